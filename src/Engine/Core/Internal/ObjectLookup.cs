using Engine.UI;

namespace Engine.Core.Internal;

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
    /// <remarks>
    /// Asked every frame while the pointer rests over several colliders, so it compares the two places in
    /// the tree as they stand, without listing and sorting the draw roots.
    /// </remarks>
    public bool DrawsAbove(GameObject a, GameObject b)
    {
        if (a == b) return false;
        int da = Depth(a.Transform), db = Depth(b.Transform);
        Span<int> pa = da <= 64 ? stackalloc int[da] : new int[da];
        Span<int> pb = db <= 64 ? stackalloc int[db] : new int[db];
        var ra = SiblingPath(a.Transform, pa);
        var rb = SiblingPath(b.Transform, pb);
        if (ra != rb && CompareRootPlaces(ra, rb) is var byRoot and not 0) return byRoot > 0;
        for (int i = 0; i < Math.Min(da, db); i++)
            if (pa[i] != pb[i]) return pa[i] > pb[i];
        return da > db; // a child is drawn after its parent
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (; t.Parent is not null; t = t.Parent) d++;
        return d;
    }

    // Sibling positions from below the root down to the object; returns the root.
    private static GameObject SiblingPath(Transform t, Span<int> path)
    {
        for (int i = path.Length - 1; t.Parent is not null; t = t.Parent, i--) path[i] = t.GetSiblingIndex();
        return t.GameObject;
    }

    // Two roots by their places in DrawRoots (canvas sorting order, then scene by scene in list order);
    // a root that is in no loaded scene comes before all, as if at place -1.
    private int CompareRootPlaces(GameObject a, GameObject b)
    {
        int ia = RootListIndex(a), ib = RootListIndex(b);
        if (ia < 0 || ib < 0) return ia < 0 && ib < 0 ? 0 : ia < 0 ? -1 : 1;
        int sa = a.GetComponent<Canvas>()?.SortingOrder ?? 0, sb = b.GetComponent<Canvas>()?.SortingOrder ?? 0;
        return sa != sb ? sa.CompareTo(sb) : ia.CompareTo(ib);
    }

    private int RootListIndex(GameObject root)
    {
        int offset = 0;
        foreach (var scene in _world.Scenes.LoadedScenes())
        {
            int i = scene.RootsList.IndexOf(root);
            if (i >= 0) return offset + i;
            offset += scene.RootsList.Count;
        }
        return -1;
    }

    /// <summary>Forget the cached draw order (the tree changed during pointer handling).</summary>
    public void InvalidateDrawOrder() => _treeDirty = true;
}
