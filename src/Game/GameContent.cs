using Engine.Audio;
using Engine.Rendering;
using Game.Core;

namespace Game;

/// <summary>Everything authored that the scenes are built from: pictures, catalogues, sounds.</summary>
public sealed class GameContent
{
    private readonly LoadedSounds _sounds;
    private readonly object _reportGate = new();
    private readonly HashSet<string> _written = new(StringComparer.Ordinal);

    public GameContent(string folder, PictureCatalog pictures, CatalogueSet catalogues, LoadedSounds sounds)
    {
        Folder = folder;
        Pictures = pictures;
        Catalogues = catalogues;
        _sounds = sounds;
    }

    public string Folder { get; }

    public PictureCatalog Pictures { get; }

    public CatalogueSet Catalogues { get; }

    /// <summary>Logs each broken sound recipe once, as soon as the sounds are rendered.</summary>
    public void ReportSoundProblems() =>
        _sounds.Problems.ContinueWith(t => Report(t.Result), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    /// <summary>
    /// At the end of a run: waits a bounded time for the sounds, then logs their problems, so a run that ends
    /// before they are rendered still names each broken recipe.
    /// </summary>
    public void ReportSoundProblemsBeforeExit(TimeSpan limit)
    {
        _sounds.Begin();
        ((IAsyncResult)_sounds.Problems).AsyncWaitHandle.WaitOne(limit);
        if (_sounds.Problems.IsCompletedSuccessfully) Report(_sounds.Problems.Result);
    }

    private void Report(IReadOnlyList<string> problems)
    {
        foreach (var line in problems) Write(line);
    }

    // A sound asked for with no recipe, or found broken before the others are made, is named at once.
    private void ReportOne(string name)
    {
        if ((_sounds.MissingLine(name) ?? _sounds.BrokenLine(name)) is { } line) Write(line);
    }

    // Each line once, whoever comes first: the scene asking for the sound, or the end of the rendering.
    private void Write(string line)
    {
        if (Log is not { } log) return;
        lock (_reportGate)
        {
            if (_written.Add(line)) log.Error(line);
        }
    }

    /// <summary>Where content problems found while playing are reported.</summary>
    public Engine.Diagnostics.Log? Log { get; set; }

    /// <summary>The customer figure templates, built from the customers catalogue.</summary>
    public Characters Characters { get; } = new();

    /// <summary>The pictures the first scene shows (rasterised before its first frame, while the window shows a plain colour).</summary>
    public IReadOnlyCollection<string> FirstScenePictures { get; init; } = Array.Empty<string>();

    /// <summary>The plain picture template placed items are redrawn with at the later stations.</summary>
    public Engine.Core.GameObject? PlacedItemTemplate { get; set; }

    public Sprite Sprite(string name) => Pictures.Get(name);

    /// <summary>A generated sound, waiting for it to be made; a missing or broken recipe is a silent gap, never a crash.</summary>
    public AudioClip? Sound(string name)
    {
        var clip = _sounds.Wait(name);
        ReportOne(name);
        return clip;
    }

    /// <summary>
    /// A generated sound for a scene being built. With <see cref="SoundsInBackground"/> it never waits: a sound
    /// not made yet comes as a clip that plays once it is. Null for a missing or broken recipe.
    /// </summary>
    public AudioClip? SoundSoon(string name)
    {
        var clip = SoundsInBackground ? _sounds.Soon(name) : _sounds.Wait(name);
        ReportOne(name);
        return clip;
    }

    /// <summary>See <see cref="GameOptions.SoundsInBackground"/>.</summary>
    public bool SoundsInBackground { get; set; }

    /// <summary>Waits until every sound is made (tests and tools that want them all before they play).</summary>
    public void WaitForSounds()
    {
        _sounds.Begin();
        _sounds.Problems.Wait();
    }
}
