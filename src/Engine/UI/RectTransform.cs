using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element in its own local units: a size and a pivot (0..1 from the bottom left;
/// the object's position is where the pivot sits). Stretched, it takes its parent's size.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _size = new(100, 100);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private bool _stretch;

    public Vector2 Pivot
    {
        get => _pivot;
        set => SetLook(ref _pivot, value);
    }

    /// <summary>Stretch over the whole parent rectangle (both corner offsets zero).</summary>
    public bool Stretch
    {
        get => _stretch;
        set => SetLook(ref _stretch, value);
    }

    public Vector2 Size
    {
        get
        {
            if (Stretch && Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } p) return p.Size;
            return _size;
        }
        set
        {
            // A stretched child takes this size: its drawing changes too (the flag rises from here up).
            if (_size == value) return;
            _size = value;
            if (AttachedTo is not { } g) return;
            if (g.Transform.ChildCount > 0) foreach (var c in g.Transform.Children) c.GameObject.MarkLookChanged();
            else g.MarkLookChanged();
        }
    }

    /// <summary>
    /// The rectangle in local units, relative to the pivot. A stretched element at its parent's origin
    /// covers the parent's rectangle exactly, wherever the parent's pivot is.
    /// </summary>
    public Rect LocalRect
    {
        get
        {
            if (Stretch && Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } p) return p.LocalRect;
            var s = Size;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Whether a world point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsWorld(Vector2 world)
    {
        var local = Vector2.Transform(world, Transform.WorldToLocal);
        return LocalRect.Contains(local);
    }

    /// <summary>The four corners in world units: bottom left, top left, top right, bottom right.</summary>
    public Vector2[] WorldCorners()
    {
        var r = LocalRect;
        var m = Transform.LocalToWorld;
        return new[]
        {
            Vector2.Transform(new Vector2(r.X, r.Y), m),
            Vector2.Transform(new Vector2(r.X, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m),
        };
    }
}
