using SkiaSharp;

namespace Pictures;

/// <summary>
/// A font file read once and checked: Skia's font engine has loaded it, its tables agree with each other
/// (<see cref="FontTables"/>), it has outlines and widths for the basic letters and no glyph the game
/// shows is absurdly big. The window's glyphs are made from these bytes.
/// </summary>
public sealed class CheckedFont
{
    // Text a child must be able to read; a font without these is no font for the game.
    private const string Basic = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    // Glyphs bigger than this many line heights would make bitmaps far beyond any text the game shows.
    private const int MaxGlyphLines = 8;

    private CheckedFont(string path, byte[] bytes)
    {
        Path = path;
        Bytes = bytes;
    }

    public string Path { get; }

    /// <summary>The file's bytes as they were checked (the file is not read again).</summary>
    public byte[] Bytes { get; }

    /// <summary>The characters the game shows: ASCII, Latin-1, Latin Extended-A and a few typographic ones.</summary>
    public static IReadOnlyList<int> Characters { get; } = MakeCharacters();

    /// <summary>Reads and checks the font; a missing, unreadable or damaged file throws a <see cref="FontException"/> naming it.</summary>
    public static CheckedFont Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (Engine.Diagnostics.FileProblem.Is(e))
        {
            throw new FontException($"{path}: the font {Engine.Diagnostics.FileProblem.Describe(path, e)}");
        }
        if (Problem(bytes) is { } problem)
            throw new FontException($"{path}: the font {problem}");
        return new CheckedFont(path, bytes);
    }

    private static string? Problem(byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var typeface = SKTypeface.FromData(data);
        if (typeface is null) return FontTables.Unreadable(bytes);
        if (typeface.UnitsPerEm <= 0) return "gives 0 units per em";
        using var font = new SKFont(typeface, typeface.UnitsPerEm);
        var glyphs = new ushort[Characters.Count];
        for (int i = 0; i < glyphs.Length; i++) glyphs[i] = font.GetGlyph(Characters[i]);
        if (FontTables.Contradiction(typeface, glyphs.Where(g => g != 0)) is { } contradiction) return contradiction;

        var m = font.Metrics;
        float line = m.Descent - m.Ascent;
        if (!(line > 0)) return "gives a line height of 0";
        var widths = font.GetGlyphWidths(glyphs, out var boxes);
        for (int i = 0; i < glyphs.Length; i++)
        {
            var box = boxes[i];
            if (box.Width > MaxGlyphLines * line || box.Height > MaxGlyphLines * line || !float.IsFinite(box.Left + box.Top + widths[i]))
                return $"has glyph {glyphs[i]} with a box of {box.Width:0} x {box.Height:0} units, for lines {line:0} units high";
        }
        foreach (char c in Basic)
        {
            int i = c - 32; // the characters start with ASCII from the space on
            if (glyphs[i] == 0) return $"has no letter '{c}'";
            using var outline = font.GetGlyphPath(glyphs[i]);
            if (outline is null || outline.IsEmpty || outline.Bounds.Width <= 0 || outline.Bounds.Height <= 0)
                return $"draws nothing for the letter '{c}'";
            if (!(widths[i] > 0)) return $"gives the letter '{c}' no width";
        }
        return null;
    }

    private static int[] MakeCharacters()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Latin Extended-A: the letters of Polish, Croatian, Serbian, Czech… (ą ę ł ś ź ż, č ć đ š ž).
        for (int c = 0x100; c < 0x180; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192 });
        return list.ToArray();
    }
}
