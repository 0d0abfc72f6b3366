namespace Engine.Core.Internal;

/// <summary>
/// Every component the world knows, in creation order: all of them (a destroyed one leaves an empty slot
/// until the list is compacted), those still waiting for Start, and those with each frame hook.
/// </summary>
internal sealed class ComponentRegistry
{
    private readonly List<Component?> _all = new();
    private long _serial;
    private int _empty; // slots of destroyed components, counted so the frame need not count them

    /// <summary>All components by registry index; null where one was destroyed.</summary>
    public List<Component?> All => _all;

    /// <summary>
    /// Components enabled and shown but not started yet, in creation order. Those made hidden join only
    /// when first shown, so the frame does not look through every hidden one again and again.
    /// </summary>
    public List<Component> StartQueue { get; } = new();

    public List<Component> Updaters { get; } = new();

    public List<Component> FixedUpdaters { get; } = new();

    public List<Component> LateUpdaters { get; } = new();

    public int LiveCount => _all.Count - _empty;

    public void Add(Component c)
    {
        c.Serial = ++_serial;
        c.RegistryIndex = _all.Count;
        _all.Add(c);
        // Only the components that have a frame hook are visited each frame.
        if (c.HasUpdate) Updaters.Add(c);
        if (c.HasFixedUpdate) FixedUpdaters.Add(c);
        if (c.HasLateUpdate) LateUpdaters.Add(c);
    }

    /// <summary>Queues a component that was just enabled for its Start, in its place by creation order.</summary>
    public void QueueForStart(Component c)
    {
        if (c.Started || c.InStartQueue) return;
        c.InStartQueue = true;
        var q = StartQueue;
        int i = q.Count;
        if (i > 0 && q[i - 1].Serial > c.Serial)
        {
            // Shown again after a later one: rare, and the queue is short.
            int lo = 0, hi = q.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (q[mid].Serial < c.Serial) lo = mid + 1;
                else hi = mid;
            }
            i = lo;
        }
        q.Insert(i, c);
    }

    /// <summary>Takes the started, destroyed and no longer enabled ones out (these come back when enabled again).</summary>
    public void TrimStartQueue() =>
        StartQueue.RemoveAll(static c =>
        {
            if (!c.Started && !c.IsDestroyed && c.EnabledState) return false;
            c.InStartQueue = false;
            return true;
        });

    /// <summary>Empties the component's slot; its index becomes -1.</summary>
    public void Remove(Component c)
    {
        if (c.RegistryIndex >= 0 && c.RegistryIndex < _all.Count && _all[c.RegistryIndex] == c)
        {
            _all[c.RegistryIndex] = null;
            _empty++;
        }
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
        if (_all.Count > 256 && _empty > _all.Count / 2) Compact();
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
        _empty = 0;
    }
}
