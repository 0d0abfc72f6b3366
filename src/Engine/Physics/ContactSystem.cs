using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Finds trigger contacts at each physics step: pairs that start overlapping get "contact start" on both
/// sides; pairs that stop overlapping, or where a side was disabled, hidden or destroyed, get "contact end".
/// </summary>
public sealed class ContactSystem
{
    private readonly World _world;
    private readonly List<Collider2D> _colliders = new();
    private readonly HashSet<Collider2D> _known = new();
    private HashSet<(Collider2D, Collider2D)> _touching = new();
    private HashSet<(Collider2D, Collider2D)> _next = new();

    private readonly List<Entry> _live = new();

    internal ContactSystem(World world) => _world = world;

    private readonly record struct Entry(Collider2D Collider, Shape2D Shape, Engine.Maths.Rect Bounds);

    public int ColliderCount => _colliders.Count;

    /// <summary>Every collider that was ever enabled and is not destroyed yet (check their state).</summary>
    internal List<Collider2D> Registered => _colliders;

    internal void Register(Collider2D c)
    {
        if (_known.Add(c)) _colliders.Add(c);
    }

    internal void Step()
    {
        // Destroyed colliders leave once their contacts have been ended.
        bool anyDestroyed = false;
        foreach (var c in _colliders)
            if (c.IsDestroyed) { anyDestroyed = true; break; }
        if (anyDestroyed)
            _colliders.RemoveAll(c =>
            {
                bool gone = c.IsDestroyed && !_touching.Any(p => p.Item1 == c || p.Item2 == c);
                if (gone) _known.Remove(c);
                return gone;
            });

        _live.Clear();
        foreach (var c in _colliders)
            if (!c.IsDestroyed && !c.GameObject.IsDestroyed && c.InPhysics)
            {
                var shape = c.WorldShape();
                _live.Add(new Entry(c, shape, shape.Bounds));
            }

        // Sweep along x: only shapes whose bounds overlap on x are tested further.
        _live.Sort(static (a, b) => a.Bounds.X != b.Bounds.X ? a.Bounds.X.CompareTo(b.Bounds.X) : a.Collider.Serial.CompareTo(b.Collider.Serial));
        _next.Clear();
        var live = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_live);
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var ea = ref live[i];
            var a = ea.Collider;
            float xMax = ea.Bounds.XMax;
            for (int j = i + 1; j < live.Length; j++)
            {
                ref readonly var eb = ref live[j];
                if (eb.Bounds.X > xMax) break;
                var b = eb.Collider;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (eb.Bounds.Y > ea.Bounds.YMax || ea.Bounds.Y > eb.Bounds.YMax) continue;
                if (a.GameObject == b.GameObject) continue;
                if (!ea.Shape.OverlapsWithin(eb.Shape)) continue;
                _next.Add(Key(a, b));
            }
        }

        // Ends first, then starts, each in the order the colliders were made, so a run always tells
        // the same story whatever order the sweep found the pairs in.
        _changes.Clear();
        foreach (var pair in _touching)
            if (!_next.Contains(pair)) _changes.Add(pair);
        SendAll(enter: false);
        _changes.Clear();
        foreach (var pair in _next)
            if (!_touching.Contains(pair)) _changes.Add(pair);
        SendAll(enter: true);
        (_touching, _next) = (_next, _touching);
    }

    private readonly List<(Collider2D, Collider2D)> _changes = new();

    private void SendAll(bool enter)
    {
        if (_changes.Count == 0) return;
        _changes.Sort(static (x, y) => x.Item1.Serial != y.Item1.Serial
            ? x.Item1.Serial.CompareTo(y.Item1.Serial)
            : x.Item2.Serial.CompareTo(y.Item2.Serial));
        foreach (var (a, b) in _changes)
        {
            Send(a, b, enter);
            Send(b, a, enter);
        }
    }

    /// <summary>Whether the two colliders are in contact as of the last physics step.</summary>
    public bool AreTouching(Collider2D a, Collider2D b) => _touching.Contains(Key(a, b));

    private static (Collider2D, Collider2D) Key(Collider2D a, Collider2D b) =>
        a.Serial <= b.Serial ? (a, b) : (b, a);

    private void Send(Collider2D self, Collider2D other, bool enter)
    {
        var g = self.GameObject;
        if (g.IsDestroyed || !g.ActiveInHierarchy) return;
        foreach (var comp in g.Components.ToArray())
        {
            if (comp.IsDestroyed) continue;
            if (enter && comp is ITriggerEnterHandler e)
                _world.Guard(comp, "OnTriggerEnter2D", () => e.OnTriggerEnter2D(other));
            else if (!enter && comp is ITriggerExitHandler x)
                _world.Guard(comp, "OnTriggerExit2D", () => x.OnTriggerExit2D(other));
        }
    }
}
