using SkiaSharp;

namespace Pictures;

/// <summary>
/// A font file read once and checked before any native font code sees it. The window's glyph
/// rasteriser trusts its input completely (a damaged file crashes the process), so it only ever gets
/// the bytes of a <see cref="CheckedFont"/>: the tables it reads are in bounds and well formed
/// (<see cref="TrueTypeCheck"/>), and a managed-safe font engine has loaded it and found outlines
/// for the basic letters.
/// </summary>
public sealed class CheckedFont
{
    // Text a child must be able to read; a font without these is no font for the game.
    private const string Basic = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private CheckedFont(string path, byte[] bytes)
    {
        Path = path;
        Bytes = bytes;
    }

    public string Path { get; }

    /// <summary>The file's bytes as they were checked (the file is not read again).</summary>
    public byte[] Bytes { get; }

    /// <summary>The characters the game shows: ASCII, Latin-1 and a few typographic ones.</summary>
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
        if (TrueTypeCheck.Problem(bytes, Characters) is { } problem)
            throw new FontException($"{path}: the font {problem}");
        if (SkiaProblem(bytes) is { } skia)
            throw new FontException($"{path}: the font {skia}");
        return new CheckedFont(path, bytes);
    }

    private static string? SkiaProblem(byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var typeface = SKTypeface.FromData(data);
        if (typeface is null) return "cannot be read as a font";
        if (typeface.UnitsPerEm <= 0) return "gives 0 units per em";
        using var font = new SKFont(typeface, 96);
        foreach (char c in Basic)
        {
            ushort glyph = font.GetGlyph(c);
            if (glyph == 0) return $"has no letter '{c}'";
            using var outline = font.GetGlyphPath(glyph);
            if (outline is null || outline.IsEmpty || outline.Bounds.Width <= 0 || outline.Bounds.Height <= 0)
                return $"draws nothing for the letter '{c}'";
        }
        return null;
    }

    private static int[] MakeCharacters()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x152, 0x153, 0x160, 0x161, 0x178, 0x17D, 0x17E, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192 });
        return list.ToArray();
    }
}
