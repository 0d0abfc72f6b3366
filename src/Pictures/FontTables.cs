using System.Buffers.Binary;
using SkiaSharp;

namespace Pictures;

/// <summary>
/// Says in words what is wrong with a font file. Skia's font engine reads it safely, but it quietly makes
/// do with a file that contradicts itself (no line height, missing widths, glyphs counted that are not
/// there): such a file is refused like any other damaged content, naming the fault. Tables are read
/// through Skia, which has already found them in bounds.
/// </summary>
internal static class FontTables
{
    /// <summary>Why Skia could not load the file at all, from its header and table directory.</summary>
    public static string Unreadable(byte[] d)
    {
        if (d.Length < 12) return "is too short to be a font";
        uint kind = BinaryPrimitives.ReadUInt32BigEndian(d);
        if (kind == 0x74746366) return "is a font collection; give a single font"; // 'ttcf'
        if (kind == 0x4F54544F) return "has PostScript (CFF) outlines that cannot be read"; // 'OTTO'
        if (kind is not (0x00010000 or 0x74727565)) return "is not a TrueType font"; // 'true'
        int count = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            if (at + 16 > d.Length) return "is cut short inside its table directory";
            string tag = System.Text.Encoding.ASCII.GetString(d, at, 4).TrimEnd();
            long end = (long)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at + 8)) + BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at + 12));
            if (end > d.Length) return $"is cut short: its '{tag}' table runs past the end of the file";
            long head = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at + 8));
            if (tag == "head" && head + 20 <= d.Length && BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan((int)head + 18)) == 0)
                return "gives 0 units per em";
        }
        return "cannot be read as a font";
    }

    /// <summary>What contradicts itself in a font Skia has loaded; null when its tables agree.</summary>
    public static string? Contradiction(SKTypeface typeface, IEnumerable<ushort> glyphsUsed)
    {
        if (Table(typeface, "head", 54, out var problem) is not { } head) return problem;
        if (Table(typeface, "maxp", 6, out problem) is not { } maxp) return problem;
        int locaFormat = BinaryPrimitives.ReadInt16BigEndian(head.AsSpan(50));
        if (locaFormat is not (0 or 1)) return $"has an unknown glyph index format ({locaFormat}) in its 'head' table";
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(maxp.AsSpan(4));
        if (glyphs == 0 || typeface.GlyphCount == 0) return "has no glyphs";

        if (Table(typeface, "cmap", 4, out problem) is null) return problem;
        if (Table(typeface, "hhea", 36, out problem) is not { } hhea) return problem;
        int lineHeight = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4)) - BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6));
        if (lineHeight <= 0) return "gives a line height of 0 (ascender and descender in its 'hhea' table)";
        int longMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea.AsSpan(34));
        if (longMetrics == 0) return "has no horizontal metrics";
        int hmtx = typeface.GetTableSize(Tag("hmtx"));
        long hmtxNeeded = 4L * longMetrics + 2L * Math.Max(0, glyphs - longMetrics);
        if (hmtx < hmtxNeeded) return $"has a 'hmtx' table of {hmtx} bytes where {glyphs} glyphs need {hmtxNeeded}";

        if (Table(typeface, "loca", 0, out problem) is not { } loca) return problem;
        int glyf = typeface.GetTableSize(Tag("glyf"));
        if (glyf <= 0) return "has no 'glyf' table";
        int step = locaFormat == 0 ? 2 : 4;
        if (loca.Length < (glyphs + 1L) * step) return $"has a 'loca' table of {loca.Length} bytes where {glyphs} glyphs need {(glyphs + 1L) * step}";
        foreach (var g in glyphsUsed)
        {
            if (g >= glyphs) return $"refers to glyph {g}, but has only {glyphs} glyphs";
            long start = Offset(loca, g, locaFormat), end = Offset(loca, g + 1, locaFormat);
            if (start > end || end > glyf) return $"has glyph {g} outside its 'glyf' table";
        }
        return null;
    }

    private static long Offset(byte[] loca, int glyph, int format) => format == 0
        ? 2L * BinaryPrimitives.ReadUInt16BigEndian(loca.AsSpan(2 * glyph))
        : BinaryPrimitives.ReadUInt32BigEndian(loca.AsSpan(4 * glyph));

    private static byte[]? Table(SKTypeface typeface, string name, int minLength, out string? problem)
    {
        problem = null;
        if (!typeface.TryGetTableData(Tag(name), out var data) || data is null)
        {
            problem = $"has no '{name}' table";
            return null;
        }
        if (data.Length < minLength)
        {
            problem = $"has a '{name}' table of {data.Length} bytes, too short";
            return null;
        }
        return data;
    }

    private static uint Tag(string name) => BinaryPrimitives.ReadUInt32BigEndian(System.Text.Encoding.ASCII.GetBytes(name.PadRight(4)));
}
