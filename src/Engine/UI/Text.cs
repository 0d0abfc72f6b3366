using Engine.Maths;

namespace Engine.UI;

/// <summary>A string (line feeds allowed) drawn with the game's font in the element's rectangle.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";

    /// <summary>Font size in the element's local units.</summary>
    public float FontSize { get; set; } = 48;

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    /// <summary>Wrap long lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font so the text fits its rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    public Color? OutlineColor { get; set; }

    public float OutlineWidth { get; set; }

    public float LineSpacing { get; set; } = 1.15f;
}
