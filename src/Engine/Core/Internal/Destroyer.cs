using Engine.Animation;

namespace Engine.Core.Internal;

/// <summary>
/// Takes objects and components out of the world: at once for scene unloads, at the end of the frame for
/// game code, then drops the destroyed ones from the frame's lists.
/// </summary>
internal sealed class Destroyer
{
    private readonly World _world;
    private readonly ComponentRegistry _registry;
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();
    private int _destroyedSinceCompact;

    public Destroyer(World world, ComponentRegistry registry)
    {
        _world = world;
        _registry = registry;
    }

    /// <summary>
    /// Destroys an object at the end of the frame; it leaves the lookups at once, with what lies under it.
    /// What goes at the end of the frame is its subtree as it stands then: a child moved out before that lives.
    /// </summary>
    public void Destroy(GameObject? g)
    {
        if (g is null || g.IsDestroyedSelf) return;
        g.IsDestroyed = true;
        g.MarkLookChanged();
        // Its own timers must not fire in the rest of the frame; its children's stop with them at the end
        // of the frame, unless they have been moved out by then.
        foreach (var c in g.Components) _world.Routines.DropOwner(c);
        _pendingDestroy.Add(g);
    }

    public void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        _world.Routines.DropOwner(c);
        c.GameObject.MarkLookChanged();
        _pendingComponentDestroy.Add(c);
    }

    private static void MarkDestroyed(GameObject g)
    {
        g.IsDestroyed = true;
        foreach (var c in g.Transform.Children) MarkDestroyed(c.GameObject);
    }

    /// <summary>Destroys at once (scene unloads): OnDisable, then OnDestroy, children with their parent.</summary>
    public void DestroyImmediate(GameObject g)
    {
        MarkDestroyed(g);
        _world.Lifecycle.HideTree(g);
        DestroyComponents(g);
        if (g.Transform.Parent is { } p) p.RemoveChildRaw(g.Transform);
        else g.Scene?.RootsList.Remove(g);
    }

    private void DestroyComponents(GameObject g)
    {
        foreach (var child in g.Transform.Children.ToArray()) DestroyComponents(child.GameObject);
        foreach (var c in g.Components.ToArray()) DestroyComponent(c);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed && c.RegistryIndex < 0) return;
        _world.Lifecycle.Deactivate(c, stopRoutines: true);
        _world.Routines.DropOwner(c);
        bool awoken = c.Awoken;
        c.IsDestroyed = true;
        if (awoken) _world.Guard(c, "OnDestroy", c.OnDestroy);
        _registry.Remove(c);
        _destroyedSinceCompact++;
        if (c is Animator a) _world.Animators.Remove(a);
    }

    /// <summary>Carries out the destroys asked for during the frame, and those their callbacks ask for.</summary>
    public void Flush()
    {
        while (_pendingDestroy.Count > 0 || _pendingComponentDestroy.Count > 0)
        {
            var objs = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var g in objs) DestroyImmediate(g);
            var comps = _pendingComponentDestroy.ToArray();
            _pendingComponentDestroy.Clear();
            foreach (var c in comps)
            {
                DestroyComponent(c);
                c.GameObject.RemoveComponent(c);
            }
        }
        if (_destroyedSinceCompact > 0)
        {
            _destroyedSinceCompact = 0;
            _registry.DropDestroyedHooks();
        }
        _registry.CompactIfSparse();
    }
}
