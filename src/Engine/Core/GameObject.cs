
namespace Engine.Core;

/// <summary>
/// A scene object: name, tag, own active flag, a transform with parent and children, and components.
/// "Shown" means active in the hierarchy: its own flag and every ancestor's.
/// Objects are made by a <see cref="World"/> (scene objects, templates, copies).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(World world, string name, Scene? scene, bool template)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        IsTemplate = template;
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>The scene holding this object; null for templates.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>True for authored templates that are only copied, never run.</summary>
    public bool IsTemplate { get; }

    private bool _destroyed;

    /// <summary>
    /// True as soon as Destroy is called on this object or on an ancestor it sits under: it is gone from
    /// lookups at once. A child moved out of a destroyed parent before the end of the frame lives on.
    /// </summary>
    public bool IsDestroyed
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject._destroyed) return true;
            return false;
        }
        internal set => _destroyed = value;
    }

    /// <summary>Destroy was called on this very object.</summary>
    internal bool IsDestroyedSelf => _destroyed;

    public bool ActiveSelf => _activeSelf;

    private bool _lookChanged = true;

    /// <summary>
    /// Something drawn at or under this object changed (a transform, a picture, a tint, a text, shown or
    /// hidden, children added or removed) since <see cref="ClearLookChanged"/>: a drawing kept of it is stale.
    /// </summary>
    public bool LookChanged => _lookChanged;

    /// <summary>Raises <see cref="LookChanged"/> here and on every ancestor (each may keep a drawing of its own).</summary>
    public void MarkLookChanged()
    {
        for (var t = Transform; t is not null; t = t.Parent) t.GameObject._lookChanged = true;
    }

    /// <summary>The renderer has drawn this object's subtree as it is now.</summary>
    public void ClearLookChanged() => _lookChanged = false;

    /// <summary>Shown: active itself and all its ancestors, in a scene, not a template.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        MarkLookChanged();
        OnHierarchyChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        MarkLookChanged();
        World.HierarchyChanged();
        World.Register(c);
        if (ActiveInHierarchy) World.Lifecycle.Activate(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of type T on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (includeHidden || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeHidden);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeHidden = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeHidden);
        return list;

        static void Collect(GameObject g, List<T> into, bool hidden)
        {
            if (!hidden && !g.ActiveInHierarchy) return;
            into.AddRange(g.GetComponents<T>());
            foreach (var c in g.Transform.Children) Collect(c.GameObject, into, hidden);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        MarkLookChanged();
        World.HierarchyChanged();
    }

    internal int RootIndex() => Scene?.RootsList.IndexOf(this) ?? 0;

    internal void SetRootIndex(int index)
    {
        if (Scene is null) return;
        var list = Scene.RootsList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    internal void DetachFromScene()
    {
        if (Transform.Parent is null) Scene?.RootsList.Remove(this);
    }

    internal void AttachAsRoot(Scene? scene)
    {
        MoveToScene(scene);
        scene?.RootsList.Add(this);
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.GameObject.MoveToScene(scene);
    }

    /// <summary>Recomputes the shown state below this object and runs the enable/disable callbacks.</summary>
    internal void OnHierarchyChanged(bool wasShown)
    {
        bool parentShown = Transform.Parent?.GameObject.ActiveInHierarchy ?? (Scene is not null && !IsTemplate);
        bool now = _activeSelf && parentShown;
        if (now == wasShown)
        {
            ActiveInHierarchy = now;
            return;
        }
        if (now) World.Lifecycle.ShowTree(this);
        else World.Lifecycle.HideTree(this);
    }

    internal void SetShownFlag(bool shown) => ActiveInHierarchy = shown;

    internal bool ComputeShown() =>
        _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? (Scene is not null && !IsTemplate));
}
