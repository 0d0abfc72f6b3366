using Engine.UI;

namespace Engine.Core;

/// <summary>
/// Finds shown objects by name, path, tag or component type, and knows the draw order (cached for the
/// frame) and the main camera.
/// </summary>
internal sealed class ObjectLookup
{
    private readonly World _world;
    private List<GameObject>? _drawOrder;
    private int _drawOrderFrame = -1;
    private bool _treeDirty = true;

    public ObjectLookup(World world) => _world = world;

    /// <summary>Enabled cameras on shown objects.</summary>
    public List<Camera> Cameras { get; } = new();

    /// <summary>The first shown camera tagged "MainCamera" (first in the tree when there are several).</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? main = null;
            foreach (var c in Cameras)
                if (c.GameObject.Tag == "MainCamera" && c.IsActiveAndEnabled && !c.GameObject.IsDestroyed
                    && (main is null || DrawsAbove(main.GameObject, c.GameObject)))
                    main = c;
            return main;
        }
    }

    /// <summary>
    /// A shown object by name in the loaded scenes; a name with slashes is a path from a root ("A/B/C").
    /// Hidden and destroyed objects are not found.
    /// </summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var path = nameOrPath.TrimStart('/');
            int slash = path.IndexOf('/');
            string rootName = slash < 0 ? path : path[..slash];
            foreach (var scene in _world.Scenes.LoadedScenes())
                foreach (var root in scene.RootsList)
                {
                    if (root.Name != rootName || root.IsDestroyed) continue;
                    var t = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                    if (t is { GameObject.ActiveInHierarchy: true, GameObject.IsDestroyed: false }) return t.GameObject;
                }
            return null;
        }
        foreach (var g in AllShown())
            if (g.Name == nameOrPath) return g;
        return null;
    }

    public IEnumerable<GameObject> FindAllWithTag(string tag)
    {
        foreach (var g in AllShown())
            if (g.Tag == tag) yield return g;
    }

    /// <summary>The first component of the type on a shown object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var g in AllShown())
            if (g.GetComponent<T>() is { } c) return c;
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var g in AllShown()) list.AddRange(g.GetComponents<T>());
        return list;
    }

    /// <summary>Every shown object of the loaded scenes, depth first, in sibling order.</summary>
    public IEnumerable<GameObject> AllShown()
    {
        foreach (var scene in _world.Scenes.LoadedScenes())
            foreach (var root in scene.RootsList.ToArray())
                foreach (var g in Walk(root))
                    yield return g;

        static IEnumerable<GameObject> Walk(GameObject g)
        {
            if (!g.ActiveInHierarchy || g.IsDestroyed) yield break;
            yield return g;
            foreach (var c in g.Transform.Children.ToArray())
                foreach (var x in Walk(c.GameObject))
                    yield return x;
        }
    }

    /// <summary>The roots in draw order: scene by scene, then by their canvas sorting order.</summary>
    public List<GameObject> DrawRoots()
    {
        var roots = new List<GameObject>();
        foreach (var scene in _world.Scenes.LoadedScenes()) roots.AddRange(scene.RootsList);
        return roots.Select((g, i) => (g, i))
            .OrderBy(x => x.g.GetComponent<Canvas>()?.SortingOrder ?? 0).ThenBy(x => x.i)
            .Select(x => x.g).ToList();
    }

    /// <summary>Shown objects in draw order (later ones on top); cached for the frame.</summary>
    public List<GameObject> DrawOrder()
    {
        int frame = _world.Time.FrameCount;
        if (_drawOrder is not null && _drawOrderFrame == frame && !_treeDirty) return _drawOrder;
        var list = new List<GameObject>();
        foreach (var root in DrawRoots()) Collect(root, list);
        _drawOrder = list;
        _drawOrderFrame = frame;
        _treeDirty = false;
        return list;

        static void Collect(GameObject g, List<GameObject> into)
        {
            if (!g.ActiveInHierarchy || g.IsDestroyed) return;
            into.Add(g);
            foreach (var c in g.Transform.Children) Collect(c.GameObject, into);
        }
    }

    /// <summary>Whether <paramref name="a"/> is drawn after (above) <paramref name="b"/>; both shown.</summary>
    public bool DrawsAbove(GameObject a, GameObject b)
    {
        if (a == b) return false;
        var pa = DrawPath(a);
        var pb = DrawPath(b);
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i] > pb[i];
        return pa.Count > pb.Count; // a child is drawn after its parent
    }

    // Sibling positions from the root down, the root's place among the draw roots first.
    private List<int> DrawPath(GameObject g)
    {
        var path = new List<int>();
        var t = g.Transform;
        for (; t.Parent is not null; t = t.Parent) path.Add(t.GetSiblingIndex());
        path.Add(DrawRoots().IndexOf(t.GameObject));
        path.Reverse();
        return path;
    }

    /// <summary>Forget the cached draw order (the tree changed during pointer handling).</summary>
    public void InvalidateDrawOrder() => _treeDirty = true;
}
