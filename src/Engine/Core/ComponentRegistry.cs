namespace Engine.Core;

/// <summary>
/// Every component the world knows, in creation order: all of them (a destroyed one leaves an empty slot
/// until the list is compacted), those still waiting for Start, and those with each frame hook.
/// </summary>
internal sealed class ComponentRegistry
{
    private readonly List<Component?> _all = new();
    private long _serial;

    /// <summary>All components by registry index; null where one was destroyed.</summary>
    public List<Component?> All => _all;

    /// <summary>Components not yet started; hidden or disabled ones wait here.</summary>
    public List<Component> StartQueue { get; } = new();

    public List<Component> Updaters { get; } = new();

    public List<Component> FixedUpdaters { get; } = new();

    public List<Component> LateUpdaters { get; } = new();

    public int LiveCount => _all.Count(c => c is not null);

    public void Add(Component c)
    {
        c.Serial = ++_serial;
        c.RegistryIndex = _all.Count;
        _all.Add(c);
        StartQueue.Add(c);
        // Only the components that have a frame hook are visited each frame.
        if (c.HasUpdate) Updaters.Add(c);
        if (c.HasFixedUpdate) FixedUpdaters.Add(c);
        if (c.HasLateUpdate) LateUpdaters.Add(c);
    }

    /// <summary>Empties the component's slot; its index becomes -1.</summary>
    public void Remove(Component c)
    {
        if (c.RegistryIndex >= 0 && c.RegistryIndex < _all.Count && _all[c.RegistryIndex] == c)
            _all[c.RegistryIndex] = null;
        c.RegistryIndex = -1;
    }

    /// <summary>Takes destroyed components out of the hook lists.</summary>
    public void DropDestroyedHooks()
    {
        Updaters.RemoveAll(static c => c.IsDestroyed);
        FixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        LateUpdaters.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Closes the empty slots once more than half of a long list is empty.</summary>
    public void CompactIfSparse()
    {
        if (_all.Count > 256 && _all.Count(c => c is null) > _all.Count / 2) Compact();
    }

    private void Compact()
    {
        var live = _all.Where(c => c is not null).ToList();
        _all.Clear();
        foreach (var c in live)
        {
            c!.RegistryIndex = _all.Count;
            _all.Add(c);
        }
    }
}
