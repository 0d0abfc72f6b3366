namespace Backend.Raylib;

/// <summary>
/// One glyph in font pixels at the glyph sheet's size: its place on the sheet, its offset from the pen at
/// the line top, and its advance.
/// </summary>
internal readonly record struct Glyph(int Codepoint, float X, float Y, float W, float H, float OffsetX, float OffsetY, float Advance);
