using Engine.Audio;
using Engine.Diagnostics;
using Sounds;

namespace Game;

/// <summary>
/// The sounds of a content folder, made in the background while the game plays: each clip as soon as it is
/// rendered, and a log line for each recipe that could not be (a broken one only silences its own sound).
/// </summary>
public sealed class LoadedSounds
{
    private readonly string _folder;
    private readonly SoundShelf? _shelf;
    private readonly Dictionary<string, AudioClip> _standIns = new(StringComparer.Ordinal);

    private LoadedSounds(string folder, SoundShelf? shelf, Task<IReadOnlyList<string>> problems)
    {
        _folder = folder;
        _shelf = shelf;
        Problems = problems;
    }

    /// <summary>
    /// Lists the recipes of <paramref name="folder"/> and starts making them (once <paramref name="after"/> is done,
    /// when given); a folder that cannot be listed gives one line and no sounds.
    /// </summary>
    public static LoadedSounds Start(string folder, Func<string, string>? read = null, Task? after = null)
    {
        try
        {
            var shelf = SoundShelf.Start(folder, read, after);
            return new LoadedSounds(folder, shelf, shelf.Broken.ContinueWith(
                t => (IReadOnlyList<string>)t.Result.Select(e => Line(folder, e)).ToArray(),
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default));
        }
        catch (Exception e) when (FileProblem.Is(e))
        {
            string line = $"{folder}: the sounds folder {FileProblem.DescribeFolder(folder, e)} (all sounds are off)";
            return new LoadedSounds(folder, null, Task.FromResult<IReadOnlyList<string>>([line]));
        }
    }

    /// <summary>False when the folder could not be listed (a later game tries again).</summary>
    public bool Listed => _shelf is not null;

    /// <summary>A log line for each recipe that could not be made, in file name order, once all are made.</summary>
    public Task<IReadOnlyList<string>> Problems { get; }

    /// <summary>
    /// The line for a sound asked for that has no recipe; null when it has one, or when the whole folder's
    /// line already says that every sound is off.
    /// </summary>
    public string? MissingLine(string name)
    {
        if (_shelf is null || _shelf.Has(name)) return null;
        return $"{Path.Combine(_folder, SoundRecipeException.FileNameOf(name))}: the sound recipe is missing (the sound '{name}' is off; the others play)";
    }

    /// <summary>The line for the sound <paramref name="name"/> when it has been found broken; null while it is being made, or when it was made.</summary>
    public string? BrokenLine(string name) => _shelf?.ErrorOf(name) is { } e ? Line(_folder, e) : null;

    /// <summary>The sound <paramref name="name"/> once made; waits for it. Null when it is missing or broken.</summary>
    public AudioClip? Wait(string name)
    {
        _shelf?.Begin();
        return _shelf?.Clip(name).GetAwaiter().GetResult();
    }

    /// <summary>Begins making the sounds now if they were waiting for their moment (before anyone waits for them all).</summary>
    public void Begin() => _shelf?.Begin();

    /// <summary>
    /// The sound <paramref name="name"/> without waiting: the clip when it is made, else one standing in for it
    /// that sounds once it is; null when it is missing or known to be broken.
    /// </summary>
    public AudioClip? Soon(string name)
    {
        if (_shelf is null || !_shelf.Has(name)) return null;
        var making = _shelf.Clip(name);
        if (making.IsCompleted) return making.Result;
        lock (_standIns)
        {
            // One stand-in a sound serves every source that asks for it.
            if (!_standIns.TryGetValue(name, out var standIn)) _standIns[name] = standIn = new AudioClip(name, making);
            return standIn;
        }
    }

    private static string Line(string folder, SoundRecipeException e)
    {
        var file = Path.Combine(folder, SoundRecipeException.FileNameOf(e.Sound));
        var entry = e.Entry.Length == 0 ? "" : e.Entry + ": ";
        return $"{file}: {entry}{e.Problem} (the sound '{e.Sound}' is off; the others play)";
    }
}
