using Engine.Rendering;

namespace Engine.UI;

/// <summary>A sprite drawn in the element's rectangle. A disabled image is not drawn and catches no pointer.</summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Horizontal and vertical fills start at the left / bottom unless this is set.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Portion shown, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (letterboxed, centred).</summary>
    public bool PreserveAspect { get; set; }
}
