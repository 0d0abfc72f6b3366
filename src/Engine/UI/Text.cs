using Engine.Maths;

namespace Engine.UI;

/// <summary>A string (line feeds allowed) drawn with the game's font in the element's rectangle.</summary>
public sealed class Text : Graphic
{
    private string _content = "";
    private float _fontSize = 48;
    private TextAlign _alignment = TextAlign.MiddleCenter;
    private bool _wrap = true, _shrinkToFit;
    private Color? _outlineColor;
    private float _outlineWidth;
    private float _lineSpacing = 1.15f;

    public Text() => RaycastTarget = false;

    public string Content
    {
        get => _content;
        set => SetLook(ref _content, value);
    }

    /// <summary>Font size in the element's local units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetLook(ref _fontSize, value);
    }

    public TextAlign Alignment
    {
        get => _alignment;
        set => SetLook(ref _alignment, value);
    }

    /// <summary>Wrap long lines at the rectangle's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => SetLook(ref _wrap, value);
    }

    /// <summary>Shrinks the font so the text fits its rectangle.</summary>
    public bool ShrinkToFit
    {
        get => _shrinkToFit;
        set => SetLook(ref _shrinkToFit, value);
    }

    public Color? OutlineColor
    {
        get => _outlineColor;
        set => SetLook(ref _outlineColor, value);
    }

    public float OutlineWidth
    {
        get => _outlineWidth;
        set => SetLook(ref _outlineWidth, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetLook(ref _lineSpacing, value);
    }
}
