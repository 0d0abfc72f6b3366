using Engine.Audio;
using Engine.Rendering;
using Game.Core;

namespace Game;

/// <summary>Everything authored that the scenes are built from: pictures, catalogues, sounds.</summary>
public sealed class GameContent
{
    private readonly Task<LoadedSounds> _sounds;
    private readonly object _reportGate = new();
    private bool _problemsReported;

    public GameContent(string folder, PictureCatalog pictures, CatalogueSet catalogues, Task<LoadedSounds> sounds)
    {
        Folder = folder;
        Pictures = pictures;
        Catalogues = catalogues;
        _sounds = sounds;
    }

    public string Folder { get; }

    public PictureCatalog Pictures { get; }

    public CatalogueSet Catalogues { get; }

    /// <summary>The generated sounds (rendered in the background at start; the first scene asks for none).</summary>
    public IReadOnlyDictionary<string, AudioClip> Sounds
    {
        get
        {
            var loaded = _sounds.GetAwaiter().GetResult();
            Report(loaded);
            return loaded.Clips;
        }
    }

    /// <summary>Logs each broken sound recipe once, as soon as the sounds are rendered (or first asked for).</summary>
    public void ReportSoundProblems() =>
        _sounds.ContinueWith(t => Report(t.Result), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    /// <summary>
    /// At the end of a run: waits a bounded time for the sounds, then logs their problems, so a run that ends
    /// before they are rendered still names each broken recipe.
    /// </summary>
    public void ReportSoundProblemsBeforeExit(TimeSpan limit)
    {
        ((IAsyncResult)_sounds).AsyncWaitHandle.WaitOne(limit);
        if (_sounds.IsCompletedSuccessfully) Report(_sounds.Result);
    }

    private void Report(LoadedSounds loaded)
    {
        if (Log is not { } log || loaded.Problems.Count == 0 || Volatile.Read(ref _problemsReported)) return;
        // Under the lock, so whoever comes second finds the lines already written.
        lock (_reportGate)
        {
            if (_problemsReported) return;
            foreach (var line in loaded.Problems) log.Error(line);
            Volatile.Write(ref _problemsReported, true);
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

    /// <summary>A generated sound; a missing recipe is a silent gap, never a crash.</summary>
    public AudioClip? Sound(string name) => Sounds.GetValueOrDefault(name);
}
