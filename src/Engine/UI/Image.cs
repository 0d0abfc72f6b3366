using Engine.Rendering;

namespace Engine.UI;

/// <summary>A sprite drawn in the element's rectangle. A disabled image is not drawn and catches no pointer.</summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;
    private Sprite? _sprite;
    private FillMethod _fillMethod = FillMethod.None;
    private bool _fillFromEnd, _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite;
        set => SetLook(ref _sprite, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => SetLook(ref _fillMethod, value);
    }

    /// <summary>Horizontal and vertical fills start at the left / bottom unless this is set.</summary>
    public bool FillFromEnd
    {
        get => _fillFromEnd;
        set => SetLook(ref _fillFromEnd, value);
    }

    /// <summary>Portion shown, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fill;
        set => SetLook(ref _fill, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (letterboxed, centred).</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => SetLook(ref _preserveAspect, value);
    }
}
