using System.Diagnostics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;

namespace Game.Album;

/// <summary>
/// "My pizzas": every delivered pizza kept as a PNG picture in the user's data folder, with the customer's
/// verdict in its file name (<see cref="AlbumEntry"/>). Newest first; only the newest <see cref="MaxPictures"/>
/// are kept. Pictures are drawn, encoded and written one after another on a worker, each written to a
/// temporary file and renamed, so the game's frames never wait and a kill never leaves half a picture.
/// A missing or damaged picture is skipped with a log line naming it; nothing here ever stops the game.
/// </summary>
public sealed class PizzaAlbum
{
    public const int MaxPictures = 100;

    private static readonly ConditionalWeakTable<World, PizzaAlbum> Albums = new();

    private readonly World _world;
    private readonly PictureCatalog _pictures;
    private readonly object _gate = new();
    private Task _writing = Task.CompletedTask;
    private DateTime _lastStamp;
    private bool _offReported, _missingReported, _failureReported;
    private volatile bool _noDecoderReported;

    private PizzaAlbum(World world, string? folder, PictureCatalog pictures)
    {
        _world = world;
        Folder = folder;
        _pictures = pictures;
    }

    /// <summary>Where the pictures are; null keeps nothing (a game started without a user, e.g. in a test).</summary>
    public string? Folder { get; }

    /// <summary>How many pictures are kept; tests lower it.</summary>
    internal int Limit { get; set; } = MaxPictures;

    /// <summary>For tests: runs between writing the temporary file and renaming it.</summary>
    internal Action<string>? BeforeCommit { get; set; }

    /// <summary>The clock the file names are stamped with; tests set their own.</summary>
    internal Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    /// <summary>The world's album, opened on <paramref name="folder"/> (in place of any earlier one).</summary>
    public static PizzaAlbum Open(World world, string? folder, PictureCatalog pictures)
    {
        var album = new PizzaAlbum(world, folder, pictures);
        Albums.AddOrUpdate(world, album);
        return album;
    }

    /// <summary>The world's album, or null before the game has set one up.</summary>
    public static PizzaAlbum? Of(World world) => Albums.TryGetValue(world, out var a) ? a : null;

    /// <summary>$XDG_DATA_HOME (or ~/.local/share, or the platform's folder)/pizza-workshop/album.</summary>
    public static string DefaultFolder() => Path.Combine(UserFolders.Data(), "pizza-workshop", "album");

    /// <summary>
    /// Keeps the game manager's made pizza with the customer's verdict: call once per delivered pizza, when the
    /// customer has reacted (before the made pizza is cleared for the next order). Returns at once.
    /// </summary>
    public static void Keep(World world, bool happy, string customerName) => Of(world)?.KeepMade(happy, customerName);

    /// <summary>Waits for the pictures still being written (the end of the game, tests); false when time ran out.</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        Task pending;
        lock (_gate) pending = _writing;
        return pending.Wait(timeout);
    }

    private Log Log => _world.Log;

    private void KeepMade(bool happy, string customerName)
    {
        var codec = _world.Images;
        if (Folder is null || codec is null)
        {
            if (!_offReported)
                Log.Info(Folder is null ? "album: no album folder, so delivered pizzas are not kept"
                    : "album: no picture encoder, so delivered pizzas are not kept");
            _offReported = true;
            return;
        }
        var shot = PizzaSnapshot.Capture(_world, _pictures, happy);
        var now = Clock();
        if (now <= _lastStamp) now = _lastStamp.AddMilliseconds(1);
        _lastStamp = now;
        // Another game on the same folder could stamp the same millisecond: the tie number tells them apart.
        string path;
        int tie = 0;
        do path = Path.Combine(Folder, AlbumEntry.NameFor(now, tie, happy, customerName ?? ""));
        while (File.Exists(path) && ++tie < 1000);
        lock (_gate)
            _writing = _writing.ContinueWith(_ => Write(shot, codec, path), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void Write(PizzaSnapshot shot, IImageCodec codec, string path)
    {
        try
        {
            var sw = Stopwatch.StartNew();
            var picture = shot.Compose();
            if (shot.Missing.Count > 0 && !_missingReported)
            {
                _missingReported = true;
                Log.Warning($"album: the kept pizza is drawn without {string.Join(", ", shot.Missing)} (their pixels could not be read)");
            }
            double drawn = sw.Elapsed.TotalMilliseconds;
            var png = codec.EncodePng(picture);
            PrivateFiles.WriteAtomically(path, png, BeforeCommit);
            Log.Info(FormattableString.Invariant(
                $"album: kept {Path.GetFileName(path)} (drawn in {drawn:0} ms, encoded and written in {sw.Elapsed.TotalMilliseconds - drawn:0} ms)"));
            _failureReported = false;
            Prune();
        }
        catch (Exception e)
        {
            // Whatever goes wrong with one picture, the game plays on; said once until a picture is kept again.
            if (!_failureReported) Log.Warning($"album: {path} could not be kept: {e.Message}");
            _failureReported = true;
        }
    }

    /// <summary>The kept pizzas, newest first (pictures are read only when asked for, see <see cref="Load"/>).</summary>
    public IReadOnlyList<AlbumEntry> Entries()
    {
        if (Folder is null || !Directory.Exists(Folder)) return Array.Empty<AlbumEntry>();
        try
        {
            var list = Directory.EnumerateFiles(Folder, AlbumEntry.Prefix + "*" + AlbumEntry.Ending)
                .Select(AlbumEntry.Parse).OfType<AlbumEntry>().ToList();
            list.Sort(AlbumEntry.NewestFirst);
            return list;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"album: the folder {Folder} could not be read ({e.Message}); showing no pizzas");
            return Array.Empty<AlbumEntry>();
        }
    }

    /// <summary>The entry's picture, or null (with a log line naming the file) when it is missing or damaged. Any thread.</summary>
    public ReadableTexture? Load(AlbumEntry entry)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(entry.Path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Warning($"album: {entry.Path} is missing; skipped");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"album: {entry.Path} could not be read ({e.Message}); skipped");
            return null;
        }
        if (_world.Images is not { } codec)
        {
            if (!_noDecoderReported) Log.Info("album: no picture decoder, so the kept pizzas cannot be shown");
            _noDecoderReported = true;
            return null;
        }
        ReadableTexture? picture;
        try
        {
            picture = codec.DecodePng(bytes, entry.FileName);
        }
        catch (Exception e)
        {
            // A decoder's own failure on a strange file is the file's damage, not the game's.
            Log.Warning($"album: {entry.Path} is damaged ({e.Message}); skipped");
            return null;
        }
        if (picture is null) Log.Warning($"album: {entry.Path} is damaged (not a picture that can be read); skipped");
        return picture;
    }

    // Only the newest pictures stay; also the leftovers of writes that a kill cut short.
    private void Prune()
    {
        var entries = Entries();
        foreach (var old in entries.Skip(Limit)) DeleteQuietly(old.Path);
        try
        {
            foreach (var tmp in Directory.EnumerateFiles(Folder!, "." + AlbumEntry.Prefix + "*" + PrivateFiles.TempEnding))
                if (File.GetLastWriteTimeUtc(tmp) < DateTime.UtcNow.AddMinutes(-1)) DeleteQuietly(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tidying up can wait for the next picture.
        }
    }

    private void DeleteQuietly(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"album: the old picture {file} could not be removed ({e.Message})");
        }
    }
}
