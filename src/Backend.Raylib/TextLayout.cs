using System.Text;
using Engine.Maths;
using Engine.UI;

namespace Backend.Raylib;

/// <summary>
/// Lays text out in its rectangle (local units, y up): line feeds, wrapping at the width, shrinking to
/// fit, alignment. The result is kept while the text and its rectangle stay the same.
/// </summary>
internal sealed class TextLayout
{
    private TextLayout(List<Placed> glyphs, float size, bool cut, float width, float height)
    {
        Glyphs = glyphs;
        Size = size;
        Cut = cut;
        Width = width;
        Height = height;
    }

    /// <summary>True when a word wider than the line had to be cut (shrinking to fit avoids it while it can).</summary>
    public bool Cut { get; }

    /// <summary>The widest line and the block's height, in local units.</summary>
    public float Width { get; }

    public float Height { get; }

    /// <summary>Glyphs with the pen position at their line's top, in local units.</summary>
    public List<Placed> Glyphs { get; }

    /// <summary>The font size used (smaller than asked when shrunk to fit).</summary>
    public float Size { get; }

    public readonly record struct Placed(int Codepoint, float X, float Top);

    public readonly record struct Key(string Text, float Size, float Spacing, Rect Rect, TextAlign Align, bool Wrap, bool Shrink);

    public static TextLayout Make(IGlyphMetrics font, in Key k)
    {
        float size = Math.Max(0.01f, k.Size);
        List<(string Line, float Width)> lines;
        bool cut;
        int attempts = 0;
        while (true)
        {
            lines = Break(font, k.Text, size, k.Wrap ? k.Rect.Width : float.PositiveInfinity, out cut);
            if (!k.Shrink || attempts++ > 40) break;
            float w = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
            float h = BlockHeight(lines.Count, size, k.Spacing);
            // A long word (German's are) shrinks the text rather than be cut in two.
            if ((w <= k.Rect.Width + 0.01f && h <= k.Rect.Height + 0.01f && !cut) || size <= k.Size * 0.1f) break;
            size *= 0.94f;
        }

        float block = BlockHeight(lines.Count, size, k.Spacing);
        var r = k.Rect;
        float top = k.Align switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => r.YMax,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => r.Y + block,
            _ => r.Center.Y + block / 2,
        };
        float scale = size / font.BaseSize;
        var placed = new List<Placed>();
        for (int i = 0; i < lines.Count; i++)
        {
            var (line, width) = lines[i];
            float x = k.Align switch
            {
                TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => r.X,
                TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => r.XMax - width,
                _ => r.Center.X - width / 2,
            };
            float lineTop = top - i * size * k.Spacing;
            foreach (var rune in line.EnumerateRunes())
            {
                if (rune.Value != ' ') placed.Add(new Placed(rune.Value, x, lineTop));
                x += font.Advance(rune.Value) * scale;
            }
        }
        return new TextLayout(placed, size, cut, lines.Count == 0 ? 0 : lines.Max(l => l.Width), block);
    }

    /// <summary>
    /// Spacing applies between lines only: 3 lines at size 20 and spacing 1.5 give 20 + 2 * 30 =
    /// 80.
    /// </summary>
    private static float BlockHeight(int lines, float size, float spacing) =>
        lines == 0 ? 0 : size + (lines - 1) * size * spacing;

    private static float Measure(IGlyphMetrics font, string s, float scale)
    {
        float w = 0;
        foreach (var rune in s.EnumerateRunes()) w += font.Advance(rune.Value);
        return w * scale;
    }

    private static List<(string, float)> Break(IGlyphMetrics font, string text, float size, float maxWidth, out bool cut)
    {
        cut = false;
        float scale = size / font.BaseSize;
        var lines = new List<(string, float)>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth))
            {
                lines.Add((paragraph, Measure(font, paragraph, scale)));
                continue;
            }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (Measure(font, candidate, scale) <= maxWidth || line.Length == 0 && Measure(font, word, scale) <= maxWidth)
                {
                    line.Clear().Append(candidate);
                    continue;
                }
                if (line.Length > 0)
                {
                    var done = line.ToString();
                    lines.Add((done, Measure(font, done, scale)));
                    line.Clear();
                }
                // A word wider than the line is cut where it overflows.
                var rest = word;
                while (rest.Length > 1 && Measure(font, rest, scale) > maxWidth)
                {
                    int n = 1;
                    while (n < rest.Length - 1 && Measure(font, rest[..(n + 1)], scale) <= maxWidth) n++;
                    lines.Add((rest[..n], Measure(font, rest[..n], scale)));
                    rest = rest[n..];
                    cut = true;
                }
                line.Append(rest);
            }
            var last = line.ToString();
            lines.Add((last, Measure(font, last, scale)));
        }
        return lines;
    }
}
