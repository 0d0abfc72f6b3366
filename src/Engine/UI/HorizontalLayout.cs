using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Lays its children out in a row from the left edge of its rectangle, each at its own width plus the
/// spacing, and makes its rectangle as wide as the row (so a scroll view knows how far it may scroll).
/// Children are centred on the row's height. The row is laid out again whenever its children change.
/// </summary>
public sealed class HorizontalLayout : Component
{
    public float Spacing { get; set; }

    public float Padding { get; set; }

    private int _laidOut = -1;

    protected internal override void LateUpdate()
    {
        if (Transform.ChildCount != _laidOut) Arrange();
    }

    public void Arrange()
    {
        _laidOut = Transform.ChildCount;
        if (GetComponent<RectTransform>() is not { } row) return;
        var r = row.LocalRect;
        float x = r.X + Padding, y = r.Y + r.Height / 2;
        bool first = true;
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.IsDestroyed) continue;
            var rect = child.GameObject.GetComponent<RectTransform>();
            float w = rect?.Size.X ?? 0;
            var pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
            float h = rect?.Size.Y ?? 0;
            if (!first) x += Spacing;
            first = false;
            var p = child.LocalPosition;
            child.LocalPosition = new Vector3(x + pivot.X * w, y + (pivot.Y - 0.5f) * h, p.Z);
            x += w;
        }
        // The row grows to the right (with a pivot of 0 on x its left edge stays where it is).
        float width = x + Padding - r.X;
        var size = row.Size;
        row.Size = new Vector2(Math.Max(width, 0), size.Y);
    }
}
