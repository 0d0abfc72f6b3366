namespace Engine.Core.Internal;

/// <summary>
/// Runs Awake / OnEnable / OnDisable as objects are shown and hidden. While a scene is being built or a
/// template copied, the calls wait until the whole tree exists (its authored fields set), then run in tree order.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private int _deferDepth;
    private readonly List<GameObject> _deferred = new();

    public Lifecycle(World world) => _world = world;

    public bool Deferring => _deferDepth > 0;

    public void BeginDefer() => _deferDepth++;

    public void EndDefer()
    {
        if (--_deferDepth > 0) return;
        var pending = _deferred.ToArray();
        _deferred.Clear();
        foreach (var g in pending)
            if (g.ActiveInHierarchy && !g.IsDestroyed)
                ActivateObject(g);
    }

    /// <summary>Marks a freshly shown tree; runs its callbacks unless deferred.</summary>
    public void ShowTree(GameObject root)
    {
        if (!root.ComputeShown())
        {
            root.SetShownFlag(false);
            return;
        }
        root.SetShownFlag(true);
        if (Deferring) _deferred.Add(root);
        else ActivateObject(root);
        foreach (var child in root.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf && !child.GameObject.ActiveInHierarchy)
                ShowTree(child.GameObject);
    }

    public void HideTree(GameObject root)
    {
        if (!root.ActiveInHierarchy) return;
        root.SetShownFlag(false);
        foreach (var c in root.Components.ToArray())
            Deactivate(c, stopRoutines: true);
        foreach (var child in root.Transform.Children.ToArray())
            HideTree(child.GameObject);
    }

    private void ActivateObject(GameObject g)
    {
        foreach (var c in g.Components.ToArray())
        {
            if (!g.ActiveInHierarchy) return; // a callback hid it again
            Activate(c);
        }
    }

    /// <summary>Awake once, then OnEnable if enabled; the component waits for its Start.</summary>
    public void Activate(Component c)
    {
        if (Deferring)
        {
            if (!_deferred.Contains(c.GameObject)) _deferred.Add(c.GameObject);
            return;
        }
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            _world.Guard(c, "Awake", c.Awake);
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledState)
        {
            c.EnabledState = true;
            _world.QueueForStart(c);
            _world.Guard(c, "OnEnable", c.OnEnable);
        }
    }

    public void Deactivate(Component c, bool stopRoutines)
    {
        if (stopRoutines) _world.Routines.StopAll(c);
        if (!c.EnabledState) return;
        c.EnabledState = false;
        _world.Guard(c, "OnDisable", c.OnDisable);
    }
}
