
namespace Engine.Core;

/// <summary>
/// The scene list (by name and by build position) and scene loading. A load requested during a frame
/// is applied at the start of the next frame: every object of the old scene is destroyed except the ones
/// that live across loads, then the new scene's builder runs.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _list = new();
    private SceneDefinition? _pending;
    private SceneLoadOperation? _pendingAsync;
    private SceneDefinition? _pendingAsyncDef;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene("DontDestroyOnLoad", -1);
    }

    /// <summary>The active scene; before the first load an empty scene named "".</summary>
    public Scene ActiveScene { get; private set; } = new("", -1);

    /// <summary>The scene holding objects that live across loads.</summary>
    public Scene Persistent { get; }

    public int SceneCountInBuildSettings => _list.Count;

    public IReadOnlyList<SceneDefinition> Definitions => _list;

    /// <summary>Raised after a scene has been built and its objects started up.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Add(SceneDefinition scene)
    {
        if (_list.Any(s => s.Name == scene.Name))
            throw new ArgumentException($"scene '{scene.Name}' is in the scene list twice");
        _list.Add(scene);
    }

    public int BuildIndexOf(string name) => _list.FindIndex(s => s.Name == name);

    public string? NameAt(int buildIndex) => buildIndex >= 0 && buildIndex < _list.Count ? _list[buildIndex].Name : null;

    /// <summary>Requests a load by name; unknown names fail with an exception saying so.</summary>
    public void LoadScene(string name) => _pending = Definition(name);

    public void LoadScene(int buildIndex) => _pending = Definition(buildIndex);

    /// <summary>Loads in the background: the switch comes a frame later, and the operation says when.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var def = Definition(name);
        _pendingAsyncDef = def;
        _pendingAsync = new SceneLoadOperation(name);
        return _pendingAsync;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => LoadSceneAsync(Definition(buildIndex).Name);

    public bool HasPendingLoad => _pending is not null || _pendingAsync is not null;

    private SceneDefinition Definition(string name) =>
        _list.FirstOrDefault(s => s.Name == name)
        ?? throw new ArgumentException($"Scene '{name}' couldn't be loaded because it is not in the scene list");

    private SceneDefinition Definition(int index) =>
        index >= 0 && index < _list.Count
            ? _list[index]
            : throw new ArgumentException($"Scene with build index {index} couldn't be loaded because it is not in the scene list");

    /// <summary>
    /// Applies the load requested during the last frame: the frame step does it first. A host may call it
    /// before the first frame too, so the first scene is built on the thread that loads the game.
    /// </summary>
    public void ApplyPending()
    {
        if (_pending is null && _pendingAsync is not null && _pendingAsync.AllowSceneActivation)
        {
            if (_pendingAsync.FramesLeft-- <= 0)
            {
                var op = _pendingAsync;
                _pendingAsync = null;
                Switch(_pendingAsyncDef!);
                op.IsDone = true;
            }
            return;
        }
        if (_pending is null) return;
        var def = _pending;
        _pending = null;
        _pendingAsync = null;
        Switch(def);
    }

    private void Switch(SceneDefinition def)
    {
        var old = ActiveScene;
        old.IsLoaded = false;
        // OnDisable / OnDestroy may make objects in the closing scene; they go too (a few rounds at most).
        for (int round = 0; round < 8 && old.RootsList.Count > 0; round++)
            foreach (var root in old.RootsList.ToArray()) _world.DestroyImmediate(root);
        foreach (var root in old.RootsList.ToArray()) root.SetActive(false);
        old.RootsList.Clear();
        foreach (var template in old.TemplatesList) _world.DestroyImmediate(template);
        old.TemplatesList.Clear();

        var scene = new Scene(def.Name, _list.IndexOf(def));
        ActiveScene = scene;
        _world.Lifecycle.BeginDefer();
        try
        {
            def.Build(new SceneBuilder(_world, scene));
        }
        finally
        {
            _world.Lifecycle.EndDefer();
        }
        SceneLoaded?.Invoke(scene);
    }

    internal IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return Persistent;
    }
}
