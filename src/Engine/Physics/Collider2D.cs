using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A 2D collider in its object's local units, rotated and scaled with it. Pairs where at least one side
/// is a trigger report contact start and end at physics steps.
/// </summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; } = true;

    public Vector2 Offset { get; set; }

    // The nearest body up the tree, looked for again only once the tree has changed: contacts and the
    // pointer ask for it every physics step and every frame.
    private Rigidbody2D? _body;
    private long _bodyFoundAt;

    /// <summary>Takes part in contacts: enabled, shown, and its body (if any) in physics.</summary>
    public bool InPhysics => IsActiveAndEnabled && (Body is not { } body || body.Simulated);

    private Rigidbody2D? Body
    {
        get
        {
            long now = World.HierarchyVersion;
            if (_bodyFoundAt != now)
            {
                _body = GetComponentInParent<Rigidbody2D>();
                _bodyFoundAt = now;
            }
            return _body;
        }
    }

    /// <summary>The shape in world units.</summary>
    internal abstract Shape2D WorldShape();

    public bool OverlapPoint(Vector2 world) => WorldShape().Contains(world);

    public bool Overlaps(Collider2D other) => WorldShape().Overlaps(other.WorldShape());

    protected internal override void OnEnable() => World.Contacts.Register(this);
}
