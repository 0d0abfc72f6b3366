using System.Diagnostics;
using System.Runtime.CompilerServices;
using Engine.Backend;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;

namespace Game.Album;

/// <summary>
/// "My pizzas": every delivered pizza kept as a PNG picture in the user's data folder, with the customer's
/// verdict in its file name (<see cref="AlbumEntry"/>). Newest first in the order they were written (a number
/// in the name, one past the highest there, so a clock set back changes nothing); only the newest
/// <see cref="MaxPictures"/> are kept, and the picture just written is never the one removed. Pictures are
/// drawn, encoded and written one after another on a worker, each written to a temporary file and renamed, so
/// the game's frames never wait and a kill never leaves half a picture.
/// A missing, damaged or refused picture (not a regular file, or larger than <see cref="MaxPictureBytes"/>) is
/// skipped with a log line naming it, once; nothing here ever stops the game.
/// </summary>
public sealed class PizzaAlbum
{
    public const int MaxPictures = 100;

    /// <summary>The largest picture file read: a kept pizza's PNG is a few hundred KB at most.</summary>
    public const int MaxPictureBytes = 4 << 20;

    private static readonly ConditionalWeakTable<World, PizzaAlbum> Albums = new();

    private readonly World _world;
    private readonly PictureCatalog _pictures;
    private readonly object _gate = new();
    private Task _writing = Task.CompletedTask;
    private DateTime _lastStamp;
    private long _lastSequence;
    private readonly HashSet<string> _skipsSaid = new();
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

    /// <summary>$XDG_DATA_HOME (or ~/.local/share)/pizza-workshop/album; null when the user has no home for it.</summary>
    public static string? DefaultFolder() =>
        UserFolders.Data is { } root ? Path.Combine(root, "pizza-workshop", "album") : null;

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
        var customer = customerName ?? "";
        lock (_gate)
            _writing = _writing.ContinueWith(_ => Write(shot, codec, now, happy, customer), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
    }

    // The name is chosen on the worker, one write after another, so each picture's number follows the last one's.
    private string NextPath(DateTime now, bool happy, string customer)
    {
        var entries = Entries();
        long sequence = Math.Min(AlbumEntry.MaxSequence, Math.Max(_lastSequence, entries.Count > 0 ? entries[0].Sequence : 0) + 1);
        _lastSequence = sequence;
        // Another game on the same folder could take the same number: the tie number tells them apart.
        string path;
        int tie = 0;
        do path = Path.Combine(Folder!, AlbumEntry.NameFor(sequence, now, tie, happy, customer));
        while (File.Exists(path) && ++tie < 1000);
        return path;
    }

    private void Write(PizzaSnapshot shot, IImageCodec codec, DateTime now, bool happy, string customer)
    {
        string path = Folder!;
        try
        {
            path = NextPath(now, happy, customer);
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
            Prune(path);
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
            bytes = BoundedFile.Read(entry.Path, MaxPictureBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Skip(entry, "is missing");
        }
        catch (FileRefusedException e)
        {
            return Skip(entry, $"is refused ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Skip(entry, $"could not be read ({e.Message})");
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
            return Skip(entry, $"is damaged ({e.Message})");
        }
        return picture ?? Skip(entry, "is damaged (not a picture that can be read)");
    }

    // Each file skipped is named once: the album scene asks for a page's pictures again whenever it is shown.
    private ReadableTexture? Skip(AlbumEntry entry, string why)
    {
        bool first;
        lock (_skipsSaid) first = _skipsSaid.Add(entry.Path + " " + why);
        if (first) Log.Warning($"album: {entry.Path} {why}; skipped");
        return null;
    }

    // Only the newest pictures stay, the one just written always among them; also the leftovers of writes that a
    // kill cut short.
    private void Prune(string written)
    {
        var others = Entries().Where(e => e.Path != written);
        foreach (var old in others.Skip(Math.Max(0, Limit - 1))) DeleteQuietly(old.Path);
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
