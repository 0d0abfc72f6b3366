/*
 * Checks the sheet built from the bundled font: which characters have glyphs, how their boxes lie,
 * where letters sit on the line and how many bytes the mipmap levels take. The sheet is made once
 * and only read, so the tests share it. Pixel checks go through Coverage, which looks at the
 * full-size level at the start of the pixel data.
 */
using Pictures;

namespace Backend.Tests;

/// <summary>The game's glyphs made from the bundled font by Skia, with no window.</summary>
public sealed class GlyphSheetTests
{
    private static readonly GlyphSheet Sheet = GlyphSheet.Make(CheckedFont.Load(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Quicksand-Bold.ttf")));

    /// <summary>
    /// Pixels take four bytes, row by row, with alpha last. On a sheet 512 wide, (2, 1) would be
    /// byte (512 + 2) * 4 + 3 = 2059.
    /// </summary>
    private static byte Coverage(int x, int y) => Sheet.Pixels[(y * Sheet.Width + x) * 4 + 3];

    [Fact]
    public void Every_character_the_game_shows_is_drawn_by_its_own_glyph_or_the_question_mark()
    {
        foreach (var c in CheckedFont.Characters)
        {
            // ASCII and Latin-1 are the font's own; a typographic one it lacks is its question mark.
            if (c < 256) Assert.True(Sheet.Glyphs.Has(c), $"U+{c:X4}");
            Assert.Equal(Sheet.Glyphs.Has(c) ? c : '?', Sheet.Glyphs.Get(c).Codepoint);
        }
        // A Chinese character stands for any the font lacks: the lookup must fall back, not fail.
        Assert.Equal('?', Sheet.Glyphs.Get(0x4E2D).Codepoint);
    }

    [Fact]
    public void Glyphs_lie_apart_on_the_sheet_with_transparent_room_round_each()
    {
        // Each box is grown by the padding on all four sides, so boxes that do not overlap leave
        // twice the padding between glyphs. Glyphs of no width, which have nothing to draw, are
        // left out.
        var boxes = Sheet.Glyphs.All.Where(g => g.W > 0).Select(g => (X: (int)g.X - GlyphSheet.Padding, Y: (int)g.Y - GlyphSheet.Padding, W: (int)g.W + 2 * GlyphSheet.Padding, H: (int)g.H + 2 * GlyphSheet.Padding)).ToList();
        foreach (var b in boxes)
        {
            Assert.InRange(b.X, 0, Sheet.Width - b.W);
            Assert.InRange(b.Y, 0, Sheet.Height - b.H);
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Two boxes are apart if one ends before the other begins along either axis;
                // touching edges are allowed.
                Assert.True(a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y, $"{a} overlaps {b}");
            }
        // The padding round a letter is empty; the letter itself is drawn.
        var g = Sheet.Glyphs.Get('W');
        int x0 = (int)g.X, y0 = (int)g.Y;
        for (int x = x0 - GlyphSheet.Padding; x < x0 + g.W + GlyphSheet.Padding; x++)
        {
            Assert.Equal(0, Coverage(x, y0 - 1));
            Assert.Equal(0, Coverage(x, y0 + (int)g.H));
        }
        // Counts pixels more than half covered. Over a fifth of the box must be inked, which an
        // empty or barely drawn glyph would fail.
        int inked = 0;
        for (int y = y0; y < y0 + g.H; y++)
            for (int x = x0; x < x0 + g.W; x++)
                if (Coverage(x, y) > 128) inked++;
        Assert.True(inked > g.W * g.H / 5, $"{inked} pixels inked");
    }

    [Fact]
    public void Letters_sit_on_one_baseline_measured_from_the_line_top()
    {
        var a = Sheet.Glyphs.Get('A');
        var x = Sheet.Glyphs.Get('x');
        var p = Sheet.Glyphs.Get('p');
        // A capital starts nearer the top than a small letter; all three reach down to the baseline, and p below it.
        Assert.True(a.OffsetY < x.OffsetY);
        // The bottoms may differ by 1.5 pixels, which leaves room for rounding and soft edges.
        Assert.Equal(a.OffsetY + a.H, x.OffsetY + x.H, 1.5);
        Assert.True(p.OffsetY + p.H > a.OffsetY + a.H + 10);
        Assert.InRange(a.OffsetY + a.H, GlyphSheet.Size * 0.6, GlyphSheet.Size * 0.9);
        Assert.True(Sheet.Glyphs.Advance('m') > Sheet.Glyphs.Advance('i'));
        Assert.True(Sheet.Glyphs.Advance(' ') > 0);
    }

    [Fact]
    public void Every_mipmap_level_follows_the_full_size_pixels()
    {
        long bytes = 0;
        int w = Sheet.Width, h = Sheet.Height;
        for (int level = 0; level < Sheet.Levels; level++)
        {
            bytes += 4L * w * h;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        // The sizes must have halved down to one pixel, never below 1 a side. A 4 x 2 sheet with
        // three levels would need 4 * (8 + 2 + 1) = 44 bytes.
        Assert.Equal(1, w * h);
        Assert.Equal(bytes, Sheet.Pixels.Length);
    }
}
