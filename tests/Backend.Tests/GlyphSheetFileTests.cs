/*
 * Writes a glyph sheet to a scratch folder and reads it back, whole, damaged or missing. One sheet
 * made from the bundled font serves every case, while each case gets its own folder. Read answers
 * null for whatever is not a complete sheet, and the tests rely on that instead of an exception.
 */
using Pictures;

namespace Backend.Tests;

/// <summary>The glyph sheet kept for the next start reads back whole, and anything else in its place is made again.</summary>
public sealed class GlyphSheetFileTests : IDisposable
{
    private static readonly GlyphSheet Sheet = GlyphSheet.Make(CheckedFont.Load(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Quicksand-Bold.ttf")));

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_kept_sheet_reads_back_as_it_was_made()
    {
        var file = Path.Combine(_folder.Path, "glyphs.bin");
        GlyphSheetFile.Write(file, Sheet);

        var read = GlyphSheetFile.Read(file);

        Assert.NotNull(read);
        Assert.Equal((Sheet.Width, Sheet.Height, Sheet.Levels), (read.Width, read.Height, read.Levels));
        Assert.Equal(Sheet.Glyphs.All, read.Glyphs.All);
        Assert.Equal(Sheet.Pixels, read.Pixels);
        Assert.Equal(Sheet.Glyphs.Get('W'), read.Glyphs.Get('W'));
    }

    /// <summary>
    /// Each function turns the bytes of a good file into a bad one. Offsets 4 and 28 depend on the
    /// file's layout, so a change of layout must be followed here.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "cut short", b => b[..(b.Length - 100)] },
        { "longer than its pixels", b => [.. b, 0, 0, 0, 0] },
        { "another file's header", b => [.. "%PDF"u8, .. b[4..]] },
        { "an older layout", b => { var c = (byte[])b.Clone(); c[4] = 0; return c; } },
        { "a glyph off the sheet", b => { var c = (byte[])b.Clone(); BitConverter.GetBytes(1e9f).CopyTo(c, 28); return c; } },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_no_sheet(string what, Func<byte[], byte[]> damage)
    {
        var file = Path.Combine(_folder.Path, "glyphs.bin");
        GlyphSheetFile.Write(file, Sheet);
        // A valid file is written first and then replaced, so the damage is the only reason for
        // Read to refuse it.
        File.WriteAllBytes(file, damage(File.ReadAllBytes(file)));

        Assert.True(GlyphSheetFile.Read(file) is null, what);
    }

    [Fact]
    public void A_missing_file_is_no_sheet_and_a_folder_that_cannot_be_written_loses_nothing()
    {
        Assert.Null(GlyphSheetFile.Read(Path.Combine(_folder.Path, "none.bin")));
        // A plain file takes the place of the parent folder, so nothing can be created below it;
        // Write must return without throwing.
        var blocked = _folder.Write("blocker", "a file where the folder would be");
        GlyphSheetFile.Write(Path.Combine(blocked, "glyphs.bin"), Sheet);
        Assert.Null(GlyphSheetFile.Read(Path.Combine(blocked, "glyphs.bin")));
    }
}
