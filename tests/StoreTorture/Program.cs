using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;

namespace StoreTorture;

/// <summary>
/// Keeps changing the store in the given file until it is killed, and says on standard output what it did:
/// "start N" (the changes found in the file), "changed N T" (change N made right after the store's tick at
/// T seconds of this process's clock), "saved N" (the store reported changes up to N written), "log L".
/// The second argument, "often", adds a save after every change so kills land in the middle of a write more
/// often; otherwise only the store's own schedule writes. It holds the store's lock, as the game does. With "signal", SIGTERM or Ctrl+C ends the loop the
/// way the game's does: the store is saved ("saved N"), "stopped" is said and the exit code is 0.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length < 1) return 2;
        bool often = args.Length > 1 && args[1] == "often";
        using var signals = args.Length > 1 && args[1] == "signal" ? new StopSignals() : null;
        var log = new Log();
        log.AddSink(line => Say("log " + line));
        // Like the game: one writer per file, and what a killed one left is cleared by the next.
        using var held = StoreLock.Take(args[0], out _);
        var store = PreferencesStore.Open(args[0], log, held);
        int n = store.GetInt("count");
        string changes = store.GetString("changes");
        Say($"start {n}");
        var random = new Random();
        // A bigger file makes each write last long enough to be cut into by the kill.
        var filler = new char[64 * 1024];
        Array.Fill(filler, 'x');
        var clock = Stopwatch.StartNew();
        while (signals?.Requested != true)
        {
            double now = clock.Elapsed.TotalSeconds;
            bool wasDirty = store.IsDirty;
            store.Tick(now);
            if (wasDirty && !store.IsDirty) Say($"saved {n}");

            n++;
            changes += "#" + n;
            filler[random.Next(filler.Length)] = (char)('a' + random.Next(26));
            store.SetString("changes", changes);
            store.SetString("filler", new string(filler));
            store.SetInt("count", n);
            Say(string.Create(CultureInfo.InvariantCulture, $"changed {n} {now:R}"));
            if (often && store.Save()) Say($"saved {n}");
            Thread.Sleep(random.Next(4));
        }
        if (store.Save()) Say($"saved {n}");
        Say("stopped");
        return 0;
    }

    private static void Say(string line) => Console.Out.WriteLine(line);
}
