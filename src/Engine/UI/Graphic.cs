using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>Something drawn in a UI rectangle: a tint colour and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint with alpha; above 1 shows opaque, below 0 invisible.</summary>
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => SetLook(ref _color, value);
    }

    /// <summary>Catches the pointer (only while enabled and shown).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? Rect => GetComponent<RectTransform>();
}
