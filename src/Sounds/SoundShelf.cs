using Engine.Audio;
using Engine.Diagnostics;
using Engine.Storage;

namespace Sounds;

/// <summary>
/// Renders a folder of sound recipes on background threads, each sound on its own, and hands out each
/// one as soon as it is made: nobody waits for the whole folder to have one sound. A sound asked for
/// before its turn is rendered next.
/// </summary>
public sealed class SoundShelf
{
    /// <summary>A recipe is a page of numbers; anything this big is not one.</summary>
    public const int MaxRecipeBytes = 1 << 20;

    private readonly string[] _names;
    private readonly string[] _files;
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly TaskCompletionSource<AudioClip?>[] _clips;
    private readonly SoundRecipeException?[] _errors;
    private readonly TaskCompletionSource<IReadOnlyList<SoundRecipeException>> _problems = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly object _gate = new();
    private readonly LinkedList<int> _queue = new();
    private readonly LinkedListNode<int>?[] _queued;
    private int _left;
    private Func<string, string> _read = path => BoundedFile.ReadText(path, MaxRecipeBytes);

    private SoundShelf(string[] files, bool[] folders)
    {
        _files = files;
        _names = files.Select(f => Path.GetFileNameWithoutExtension(f)).ToArray();
        _clips = files.Select(_ => new TaskCompletionSource<AudioClip?>(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();
        _errors = new SoundRecipeException?[files.Length];
        _queued = new LinkedListNode<int>?[files.Length];
        for (int i = 0; i < files.Length; i++)
        {
            _index[_names[i]] = i;
            if (folders[i]) _errors[i] = new SoundRecipeException(_names[i], "", "the sound recipe is a folder, not a file");
            else _queued[i] = _queue.AddLast(i);
        }
        _left = _queue.Count;
        for (int i = 0; i < files.Length; i++)
            if (folders[i]) _clips[i].SetResult(null);
        if (_left == 0) _problems.SetResult(Problems());
    }

    /// <summary>
    /// Lists the <c>*.json</c> recipes of <paramref name="folder"/> (a sound is named by its file name without
    /// ".json") and starts rendering them in the background.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">The folder does not exist.</exception>
    /// <exception cref="IOException">The folder cannot be listed.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be listed.</exception>
    /// <param name="folder">The folder of recipes.</param>
    /// <param name="read">How a recipe's text is read, when not from its file as usual (a test holds one back).</param>
    /// <param name="after">When given, the rendering begins once it is done (or at <see cref="Begin"/>, if sooner).</param>
    public static SoundShelf Start(string folder, Func<string, string>? read = null, Task? after = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"Sound folder not found: {folder}");
        string[] files = Directory.GetFileSystemEntries(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var shelf = new SoundShelf(files, files.Select(Directory.Exists).ToArray());
        if (read is not null) shelf._read = read;

        if (after is null) shelf.Begin();
        else after.ContinueWith(_ => shelf.Begin(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return shelf;
    }

    private int _begun;

    /// <summary>Begins the rendering now, if it is still waiting for its moment (call before waiting for a sound). Once only.</summary>
    public void Begin()
    {
        if (Interlocked.Exchange(ref _begun, 1) != 0) return;
        // Below the game's own threads, and leaving a core to them: the sounds are made while the game plays.
        // Never fewer than two, so that one slow file cannot hold up every other sound.
        int workers = Math.Min(Math.Max(2, Environment.ProcessorCount - 1), _left);
        for (int w = 0; w < workers && _left > 0; w++)
            new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sounds" }.Start();
    }

    /// <summary>The names of the sounds the folder holds a recipe for (broken ones included), in file name order.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>True when the folder holds a recipe (or something in its place) for <paramref name="name"/>.</summary>
    public bool Has(string name) => _index.ContainsKey(name);

    /// <summary>
    /// The sound <paramref name="name"/>: its clip once rendered, null when its recipe is broken or missing.
    /// Asking for a sound not yet begun renders it next.
    /// </summary>
    public Task<AudioClip?> Clip(string name)
    {
        if (!_index.TryGetValue(name, out int i)) return Task.FromResult<AudioClip?>(null);
        lock (_gate)
        {
            if (_queued[i] is { } node && node.Previous is not null)
            {
                _queue.Remove(node);
                _queue.AddFirst(node);
            }
        }
        return _clips[i].Task;
    }

    /// <summary>Why the sound <paramref name="name"/> could not be made; null while it is being made, or when it was.</summary>
    public SoundRecipeException? ErrorOf(string name) =>
        _index.TryGetValue(name, out int i) && _clips[i].Task.IsCompleted ? _errors[i] : null;

    /// <summary>Every broken or unreadable recipe, in file name order, once all are rendered.</summary>
    public Task<IReadOnlyList<SoundRecipeException>> Broken => _problems.Task;

    /// <summary>Waits for every sound and gives those that could be rendered, by name.</summary>
    public IReadOnlyDictionary<string, AudioClip> WaitForAll()
    {
        Begin();
        Broken.Wait();
        var library = new Dictionary<string, AudioClip>(_names.Length, StringComparer.Ordinal);
        foreach (var clip in _clips)
            if (clip.Task.Result is { } made) library.Add(made.Name, made);
        return library;
    }

    private void Work()
    {
        while (true)
        {
            int i;
            lock (_gate)
            {
                if (_queue.First is not { } node) return;
                i = node.Value;
                _queue.RemoveFirst();
                _queued[i] = null;
            }
            AudioClip? clip = null;
            try
            {
                clip = SoundRecipe.Render(_names[i], _read(_files[i]));
            }
            catch (SoundRecipeException e)
            {
                _errors[i] = e;
            }
            catch (Exception e) when (FileProblem.Is(e))
            {
                _errors[i] = new SoundRecipeException(_names[i], "", FileProblem.Describe(_files[i], e), e);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A fault the readers missed costs its own sound only, not the game on a thread of its own.
                _errors[i] = new SoundRecipeException(_names[i], "", "cannot be rendered (" + e.Message + ")", e);
            }
            _clips[i].SetResult(clip);
            if (Interlocked.Decrement(ref _left) == 0) _problems.SetResult(Problems());
        }
    }

    private SoundRecipeException[] Problems() => _errors.OfType<SoundRecipeException>().ToArray();
}
