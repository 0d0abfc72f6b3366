using Engine.Maths;
using Engine.UI;

namespace Backend.Tests;

/// <summary>Text laid out in its rectangle against a font whose every character is as wide as the size (an 'i' half that).</summary>
public sealed class TextLayoutTests
{
    private sealed class Monospace : IGlyphMetrics
    {
        public float BaseSize => 10;

        public float Advance(int codepoint) => codepoint == 'i' ? 5 : 10;
    }

    private static readonly Monospace Font = new();

    private static TextLayout Lay(string text, float size, Rect rect, bool wrap = false, bool shrink = false, TextAlign align = TextAlign.UpperLeft, float spacing = 1.2f) =>
        TextLayout.Make(Font, new TextLayout.Key(text, size, spacing, rect, align, wrap, shrink));

    // The text as laid out: one string a line, lines told apart by their top.
    private static string[] Lines(TextLayout layout) =>
        layout.Glyphs.GroupBy(g => g.Top).OrderByDescending(l => l.Key)
            .Select(l => string.Concat(l.OrderBy(g => g.X).Select(g => char.ConvertFromUtf32(g.Codepoint)))).ToArray();

    public static TheoryData<string, string, float, string[]> Wrapping => new()
    {
        { "words that fit stay on one line", "ab cd", 5, ["abcd"] },
        { "a line breaks before the word that overflows", "ab cd ef", 5.5f, ["abcd", "ef"] },
        { "line feeds always break", "ab\ncd", 100, ["ab", "cd"] },
        { "carriage returns are dropped", "ab\r\ncd", 100, ["ab", "cd"] },
        { "a word wider than the line is cut where it overflows", "abcdefg", 3, ["abc", "def", "g"] },
        { "narrow letters fit more", "iiiiii ab", 3, ["iiiiii", "ab"] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Wrapping_breaks_lines_at_the_width(string what, string text, float width, string[] lines)
    {
        var layout = Lay(text, 1, new Rect(0, 0, width, 100), wrap: true);
        Assert.True(lines.SequenceEqual(Lines(layout)), $"{what}: {string.Join(" | ", Lines(layout))}");
        Assert.Equal(1, layout.Size);
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_whole_and_spaces_are_not_drawn()
    {
        var layout = Lay("ab cd ef", 1, new Rect(0, 0, 2, 100));
        Assert.Equal(["abcdef"], Lines(layout));
        Assert.Equal(new[] { 0f, 1, 3, 4, 6, 7 }, layout.Glyphs.Select(g => g.X));
    }

    [Theory]
    [InlineData("abcdefghjk", 5f, 1f, false)] // ten wide in five: shrunk to half or less
    [InlineData("ab\ncd\nef\ngh", 10f, 2f, false)] // four lines in two of height
    [InlineData("abc", 10f, 10f, true)] // fits: kept as asked
    public void Shrinking_makes_the_text_fit_its_rectangle(string text, float width, float height, bool asAsked)
    {
        var layout = Lay(text, 1, new Rect(0, 0, width, height), shrink: true, spacing: 1);
        var lines = Lines(layout);
        float widest = lines.Max(l => l.Length) * layout.Size;
        float tall = lines.Length * layout.Size;
        Assert.True(widest <= width + 0.01f && tall <= height + 0.01f, $"{widest} x {tall} in {width} x {height}");
        if (asAsked) Assert.Equal(1, layout.Size);
        else Assert.InRange(layout.Size, 0.1f, 0.999f);
    }

    [Fact]
    public void Shrinking_with_wrapping_wraps_again_at_each_size()
    {
        // At size 1 "ab cd" needs two lines of 2 in a 4 x 1 box; smaller, it fits on one.
        var layout = Lay("ab cd", 1, new Rect(0, 0, 4, 1), wrap: true, shrink: true, spacing: 1);
        Assert.Equal(["abcd"], Lines(layout));
        Assert.True(layout.Size * 5 <= 4.01f);
    }

    [Fact]
    public void Shrinking_with_wrapping_keeps_a_long_word_whole_rather_than_cut_it()
    {
        // "Blauschimmelkäse" in a box that holds it on one line only smaller: shrunk whole, not cut in two lines.
        var layout = Lay("abcdefgh", 1, new Rect(0, 0, 4, 4), wrap: true, shrink: true, spacing: 1);
        Assert.Equal(["abcdefgh"], Lines(layout));
        Assert.False(layout.Cut);
        Assert.True(layout.Size * 8 <= 4.01f);
        Assert.True(Lay("abcdefgh", 1, new Rect(0, 0, 4, 4), wrap: true).Cut);
    }

    [Fact]
    public void Shrinking_stops_at_a_tenth_of_the_size()
    {
        var layout = Lay(new string('a', 1000), 1, new Rect(0, 0, 1, 1), shrink: true);
        Assert.InRange(layout.Size, 0.09f, 0.11f);
    }

    public static TheoryData<TextAlign, float, float> Alignments => new()
    {
        // A two-wide, one-high text in a box from (0, 0) to (10, 4): its first glyph's left and the line's top.
        { TextAlign.UpperLeft, 0, 4 },
        { TextAlign.UpperCenter, 4, 4 },
        { TextAlign.UpperRight, 8, 4 },
        { TextAlign.MiddleLeft, 0, 2.5f },
        { TextAlign.MiddleCenter, 4, 2.5f },
        { TextAlign.LowerRight, 8, 1 },
        { TextAlign.LowerLeft, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Alignment_places_the_block_in_its_rectangle(TextAlign align, float left, float top)
    {
        var layout = Lay("ab", 1, new Rect(0, 0, 10, 4), align: align);
        Assert.Equal(left, layout.Glyphs[0].X, 3);
        Assert.Equal(top, layout.Glyphs[0].Top, 3);
    }

    [Fact]
    public void Lines_are_spaced_by_the_line_spacing_and_each_is_aligned_on_its_own()
    {
        var layout = Lay("abcd\nab", 1, new Rect(0, 0, 10, 10), align: TextAlign.UpperCenter, spacing: 1.5f);
        var second = layout.Glyphs.Where(g => g.Top < 10).ToArray();
        Assert.Equal(10 - 1.5f, second[0].Top, 3);
        Assert.Equal(3, layout.Glyphs[0].X, 3); // four wide, centred in ten
        Assert.Equal(4, second[0].X, 3); // two wide
    }
}
