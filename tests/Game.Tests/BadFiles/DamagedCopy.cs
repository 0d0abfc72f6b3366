using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;
using Game.Album;
using Game.Tests.Support;
using Pictures;

namespace Game.Tests.BadFiles;

/// <summary>
/// Everything the game reads, in a scratch folder a test may damage: a copy of the content, a preferences file
/// holding a child's progress and an album of three kept pizzas. Runs the game on it and tells what was kept.
/// </summary>
public sealed class DamagedCopy : IDisposable
{
    /// <summary>The progress in the preferences file before the run.</summary>
    public const string Progress = "{\"ints\": {\"appStartedNumber\": 5, \"alreadyRated\": 1}, \"strings\": {\"toppingsUnlocked\": \"#crab\"}}";

    private readonly CommandLineRun _run = new();

    public DamagedCopy()
    {
        File.WriteAllText(Prefs, Progress);
        Directory.CreateDirectory(Album);
        var codec = new SkiaImageCodec();
        for (int i = 0; i < 3; i++)
        {
            var picture = new ReadableTexture("kept" + i, 8, 8);
            Array.Fill(picture.Pixels, (byte)(60 * i + 40));
            File.WriteAllBytes(Path.Combine(Album, AlbumEntry.NameFor(i + 1, new DateTime(2025, 5, 1, 9, i, 0, DateTimeKind.Utc), 0, true, "kid" + i)),
                codec.EncodePng(picture));
        }
    }

    public string Folder => _run.Folder;

    public string Prefs => _run.Prefs;

    public string Album => Path.Combine(Folder, "data", "pizza-workshop", "album");

    /// <summary>The album's pictures, newest first.</summary>
    public string[] AlbumPictures => Directory.GetFiles(Album).Order(StringComparer.Ordinal).Reverse().ToArray();

    /// <summary>A path below the content copy.</summary>
    public string In(string relative) => _run.In(relative);

    /// <summary>Changes one catalogue (or sound recipe) of the copy as JSON.</summary>
    public void Edit(string relative, Action<JsonObject> change)
    {
        var json = JsonNode.Parse(File.ReadAllText(In(relative)), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        change(json);
        File.WriteAllText(In(relative), json.ToJsonString());
    }

    /// <summary>
    /// Every file of the scratch folder but the preferences (the game may write those) with a hash of what it holds;
    /// for a link, where it leads, for a named pipe only that it is one (reading either could never end), and for
    /// a device or a huge file why it is not read.
    /// </summary>
    public Dictionary<string, string> Snapshot() =>
        Directory.GetFiles(Folder, "*", SearchOption.AllDirectories)
            .Where(f => !Path.GetFileName(f).StartsWith("prefs.json", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(Folder, f), f =>
                new FileInfo(f).LinkTarget is { } target ? "link to " + target
                : _pipes.Contains(f) ? "named pipe"
                : Held(f));

    private readonly HashSet<string> _pipes = new();

    /// <summary>Puts a named pipe at <paramref name="path"/> (POSIX only), which nothing ever writes to.</summary>
    public void MakePipe(string path)
    {
        PosixFiles.MakePipe(path);
        _pipes.Add(path);
    }

    private static string Held(string file)
    {
        try
        {
            return Convert.ToHexString(SHA256.HashData(PictureFile.ReadAll(file)));
        }
        catch (PictureException e)
        {
            return e.Message;
        }
    }

    /// <summary>The game headless for a few frames through its command line, the album in the copy; more options may follow.</summary>
    public (int Code, string[] Lines) RunGame(params string[] more) => RunGameFor(3, more);

    /// <summary>The game headless for <paramref name="frames"/> frames, as <see cref="RunGame"/>.</summary>
    public (int Code, string[] Lines) RunGameFor(int frames, params string[] more)
    {
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Folder, "data"));
        try
        {
            return _run.Run(["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--prefs", Prefs, "--content", _run.Content, .. more]);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }

    /// <summary>The game headless for a few frames on the copy's content with another preferences file.</summary>
    public (int Code, string[] Lines) RunGameWithPrefs(string prefs) =>
        _run.Run("--headless", "--frames", "3", "--prefs", prefs, "--content", _run.Content);

    /// <summary>Plays an input script written into the copy (named demo.script).</summary>
    public (int Code, string[] Lines) RunScript(string text)
    {
        File.WriteAllText(Script, text);
        return RunGame("--script", Script);
    }

    public string Script => Path.Combine(Folder, "demo.script");

    /// <summary>The pizzas the album scene showed on its first page, after <see cref="OpenAlbum"/>.</summary>
    public List<AlbumEntry> Shown { get; } = new();

    /// <summary>
    /// Opens the album scene on the copy's album and waits for its pictures: they are read on a worker, which a
    /// headless run of the command line does not wait for.
    /// </summary>
    public (int Code, string[] Lines) OpenAlbum()
    {
        var g = new GameHarness();
        g.World.Images = new SkiaImageCodec();
        PizzaAlbum.Open(g.World, Album, g.Content.Pictures);
        g.Open(AlbumSceneBuilder.Name);
        var album = g.World.MainCamera!.GetComponent<AlbumSceneController>()!;
        Assert.True(album.WaitForPictures(TimeSpan.FromSeconds(30)));
        g.Host.Step();
        Shown.AddRange(album.ShownEntries);
        return (0, g.World.Log.Lines.ToArray());
    }

    /// <summary>What the preferences file holds now, and whatever reading it logged.</summary>
    public (PreferencesStore Store, IReadOnlyList<string> Log) StoredProgress()
    {
        var log = new Log();
        return (PreferencesStore.Open(Prefs, log), log.Lines);
    }

    public void Dispose() => _run.Dispose();
}
