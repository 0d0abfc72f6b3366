namespace Backend.Raylib;

/// <summary>The widths text layout needs from a font, so it can be laid out (and tested) without a window.</summary>
internal interface IGlyphMetrics
{
    /// <summary>The font size, in pixels, that <see cref="Advance"/> is measured at.</summary>
    float BaseSize { get; }

    /// <summary>How far the pen moves after the character, in pixels at <see cref="BaseSize"/> (a missing one as the question mark).</summary>
    float Advance(int codepoint);
}
