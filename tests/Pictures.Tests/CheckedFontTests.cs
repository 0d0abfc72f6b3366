/*
 * Checks that CheckedFont.Load hands a sound font on unchanged and refuses a damaged one with a
 * FontException that starts with the path and states the fault. Each row of Damaged pairs a
 * function that alters a font with words the message must hold. Those functions find their target
 * through the font's own table directory (Entry, then Table or Length) and write into the array
 * they are given, so the shared Real bytes have to be cloned before each case.
 */
using System.Buffers.Binary;
using System.Text;
using SkiaSharp;

namespace Pictures.Tests;

/// <summary>
/// The window's glyphs are made only from a font that passed this check; each damage below is refused
/// naming the file and the fault, whether Skia cannot read the file or quietly makes do with it.
/// </summary>
public sealed class CheckedFontTests : IDisposable
{
    private static readonly byte[] Real = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Quicksand-Bold.ttf"));

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own
    /// TempFolder, disposed of when the case ends.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_bundled_font_passes_and_is_handed_on_as_read()
    {
        var file = _dir.Write("font.ttf", Real);
        var font = CheckedFont.Load(file);
        Assert.Equal(file, font.Path);
        Assert.Equal(Real, font.Bytes);
    }

    // A name, the damage done to a copy of the bundled font, and what the message must say.
    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged => new()
    {
        { "cut short", f => f[..1000], "is cut short: its 'GDEF' table runs past the end of the file" },
        { "empty", _ => [], "is too short to be a font" },
        { "garbage", _ => Encoding.ASCII.GetBytes(new string('x', 4000)), "is not a TrueType font" },
        { "a collection", f => Patch32(f, 0, 0x74746366), "is a font collection" },
        { "PostScript outlines", f => Patch32(f, 0, 0x4F54544F), "has PostScript (CFF) outlines" },
        { "no character map", f => Rename(f, "cmap", "cmaq"), "has no 'cmap' table" },
        { "zero units per em", f => Patch16(f, Table(f, "head") + 18, 0), "gives 0 units per em" },
        { "unknown glyph index format", f => Patch16(f, Table(f, "head") + 50, 7), "has an unknown glyph index format (7)" },
        { "no glyphs", f => Patch16(f, Table(f, "maxp") + 4, 0), "has no glyphs" },
        { "no line height", f => Patch16(Patch16(f, Table(f, "hhea") + 4, 0), Table(f, "hhea") + 6, 0), "gives a line height of 0" },
        { "no horizontal metrics", f => Patch16(f, Table(f, "hhea") + 34, 0), "has no horizontal metrics" },
        { "glyphs past their table", f => Fill(f, Table(f, "loca"), Length(f, "loca"), 0xFF), "outside its 'glyf' table" },
        { "more glyphs than metrics", f => Patch16(f, Table(f, "maxp") + 4, 60000), "has a 'hmtx' table of" },
        { "an empty letter A", f => EmptyGlyph(f, GlyphOf('A')), "draws nothing for the letter 'A'" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_font_is_refused_naming_the_file_and_the_fault(string what, Func<byte[], byte[]> damage, string says)
    {
        // Without the clone, one case's damage would stay in Real and reach the cases after it,
        // and GlyphOf as well.
        var file = _dir.Write("font.ttf", damage((byte[])Real.Clone()));
        var e = Assert.Throws<FontException>(() => CheckedFont.Load(file));
        Assert.StartsWith($"{file}: the font ", e.Message);
        Assert.True(e.Message.Contains(says), $"{what}: {e.Message}");
    }

    [Fact]
    public void A_missing_font_is_named()
    {
        var file = Path.Combine(_dir.Path, "none.ttf");
        Assert.Equal($"{file}: the font is missing", Assert.Throws<FontException>(() => CheckedFont.Load(file)).Message);
    }

    // ---- making damaged copies ----

    private static int Entry(byte[] f, string tag)
    {
        // The table count is a big-endian 16-bit number at byte 4, and the 16-byte table records
        // follow from byte 12, so record 2 starts at byte 44. The result is the place of the
        // record, not of the table it describes.
        int count = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
        for (int i = 0; i < count; i++)
            if (Encoding.ASCII.GetString(f, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
        throw new ArgumentException($"no table {tag}");
    }

    /// <summary>
    /// A record holds the tag, a checksum, then at byte 8 the table's offset from the start of the
    /// file, so field offsets such as head + 18 can be added to the result.
    /// </summary>
    private static int Table(byte[] f, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(Entry(f, tag) + 8));

    private static int Length(byte[] f, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(Entry(f, tag) + 12));

    /// <summary>
    /// Returns the array it was given, not a copy, so that patches can be nested as in the "no line
    /// height" row.
    /// </summary>
    private static byte[] Patch16(byte[] f, int at, int value)
    {
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(at), (ushort)value);
        return f;
    }

    private static byte[] Patch32(byte[] f, int at, uint value)
    {
        BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(at), value);
        return f;
    }

    /// <summary>
    /// Overwrites only the tag in the record; the table's data stays where it was but is no longer
    /// found by name. The new tag must be four characters, or it would run into the checksum.
    /// </summary>
    private static byte[] Rename(byte[] f, string tag, string to)
    {
        Encoding.ASCII.GetBytes(to).CopyTo(f, Entry(f, tag));
        return f;
    }

    private static byte[] Fill(byte[] f, int at, int count, byte value)
    {
        f.AsSpan(at, count).Fill(value);
        return f;
    }

    // The glyph ends where it starts: it keeps its place but has no outline.
    private static byte[] EmptyGlyph(byte[] f, int glyph)
    {
        // Glyph g runs from offset g to offset g + 1 in 'loca', so copying the first over the
        // second gives it length 0. With 2-byte entries, glyph 5 has its start at loca + 10 copied
        // to loca + 12.
        int loca = Table(f, "loca");
        // The field at byte 50 of 'head' is 0 for 2-byte 'loca' entries and 1 for 4-byte ones.
        bool shortForm = BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(Table(f, "head") + 50)) == 0;
        if (shortForm) f.AsSpan(loca + 2 * glyph, 2).CopyTo(f.AsSpan(loca + 2 * glyph + 2));
        else f.AsSpan(loca + 4 * glyph, 4).CopyTo(f.AsSpan(loca + 4 * glyph + 4));
        return f;
    }

    private static int GlyphOf(char c)
    {
        // Asks Skia about the undamaged font; the index also holds for the clone, which has the
        // same glyph order.
        using var data = SKData.CreateCopy(Real);
        using var typeface = SKTypeface.FromData(data);
        using var font = new SKFont(typeface);
        return font.GetGlyph(c);
    }
}
