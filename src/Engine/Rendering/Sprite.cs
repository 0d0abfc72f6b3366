using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture with a pivot (0..1, from the bottom left) and a pixels-per-unit figure.
/// The rectangle's pixel size is what the game measures (placed items take their size from it).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectInt rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite over a whole texture, pivot at the centre, 100 pixels per unit.</summary>
    public static Sprite Whole(string name, Texture texture) =>
        new(name, texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    public string Name { get; }

    public Texture Texture { get; }

    public RectInt Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units (pixels / pixels per unit).</summary>
    public Vector2 Bounds => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
