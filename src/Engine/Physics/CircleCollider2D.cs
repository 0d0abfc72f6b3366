using System.Numerics;

namespace Engine.Physics;

/// <summary>A circle collider; its radius grows with the larger of its object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    internal override Shape2D WorldShape()
    {
        var s = Transform.LossyScale;
        var c = Vector2.Transform(Offset, Transform.LocalToWorld);
        return Shape2D.Circle(c, Radius * Math.Max(Math.Abs(s.X), Math.Abs(s.Y)));
    }
}
