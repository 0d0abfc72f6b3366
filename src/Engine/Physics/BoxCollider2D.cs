using System.Numerics;

namespace Engine.Physics;

/// <summary>A rectangle collider, rotated with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = new(1, 1);

    // Filled anew by every WorldShape: contacts and the pointer ask for the shape every step and frame,
    // and a shape is only used until the next one is asked for. A copy gets its own array.
    private readonly Vector2[] _corners = new Vector2[4];

    internal override Shape2D WorldShape()
    {
        var m = Transform.LocalToWorld;
        var h = Size / 2;
        var o = Offset;
        _corners[0] = Vector2.Transform(o + new Vector2(-h.X, -h.Y), m);
        _corners[1] = Vector2.Transform(o + new Vector2(-h.X, h.Y), m);
        _corners[2] = Vector2.Transform(o + new Vector2(h.X, h.Y), m);
        _corners[3] = Vector2.Transform(o + new Vector2(h.X, -h.Y), m);
        return Shape2D.Polygon(_corners);
    }
}
