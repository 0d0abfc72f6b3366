/*
 * Builds the glyph sheet from the bundled font and looks up the characters of each language file
 * in it, gathering the misses so that one run lists them all.
 */
using Backend.Raylib;
using Game.Tests.Support;
using Game.Words;
using Pictures;

namespace Game.Tests.Words;

/// <summary>A letter the bundled font lacks would be a box on a child's screen.</summary>
public sealed class FontCoverageTests
{
    [Fact]
    public void The_glyph_sheet_draws_every_character_of_every_language_file()
    {
        var sheet = GlyphSheet.Make(CheckedFont.Load(Path.Combine(GameHarness.ContentDir, "fonts", "Quicksand-Bold.ttf")));
        var missing = new List<string>();
        // Text is walked by rune, so a character made of two chars is looked up whole. A newline
        // only breaks the line and needs no glyph.
        foreach (var file in Directory.GetFiles(Path.Combine(GameHarness.ContentDir, Wording.FolderName), "*.json"))
            foreach (var (key, text) in Wording.Read(file))
                foreach (var rune in text.EnumerateRunes())
                    if (rune.Value != '\n' && !sheet.Glyphs.Has(rune.Value))
                        missing.Add($"{Path.GetFileName(file)} \"{key}\": '{rune}' U+{rune.Value:X4}");
        Assert.True(missing.Count == 0, string.Join("\n", missing.Distinct()));
        // With no files the loops would find nothing missing and pass.
        Assert.True(Directory.GetFiles(Path.Combine(GameHarness.ContentDir, Wording.FolderName), "*.json").Length >= 10);
    }
}
