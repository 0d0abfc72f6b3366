using System.Numerics;

namespace Engine.Physics;

/// <summary>A rectangle collider, rotated with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = new(1, 1);

    internal override Shape2D WorldShape()
    {
        var m = Transform.LocalToWorld;
        var h = Size / 2;
        var o = Offset;
        return Shape2D.Polygon(new[]
        {
            Vector2.Transform(o + new Vector2(-h.X, -h.Y), m),
            Vector2.Transform(o + new Vector2(-h.X, h.Y), m),
            Vector2.Transform(o + new Vector2(h.X, h.Y), m),
            Vector2.Transform(o + new Vector2(h.X, -h.Y), m),
        });
    }
}
