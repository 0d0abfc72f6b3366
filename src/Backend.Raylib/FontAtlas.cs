using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Backend.Raylib;

/// <summary>
/// The game's one font on the GPU: a <see cref="GlyphSheet"/> uploaded premultiplied with its mipmaps and
/// trilinear filtering, so text stays smooth from tiny to huge. All font texture calls to Raylib live here.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private FontAtlas(GlyphSheet sheet)
    {
        Glyphs = sheet.Glyphs;
        // Every mipmap level was made on the worker, so the GPU only copies.
        fixed (byte* data = sheet.Pixels)
            TextureId = Rlgl.LoadTexture(data, sheet.Width, sheet.Height, PixelFormat.UncompressedR8G8B8A8, sheet.Levels);
        var tex = new Texture2D { Id = TextureId, Width = sheet.Width, Height = sheet.Height, Mipmaps = sheet.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        Width = sheet.Width;
        Height = sheet.Height;
    }

    public uint TextureId { get; }

    public int Width { get; }

    public int Height { get; }

    public GlyphTable Glyphs { get; }

    /// <summary>Transparent pixels round each glyph on the texture.</summary>
    public int Padding => GlyphSheet.Padding;

    /// <summary>Pixels a line at the glyphs' own size.</summary>
    public float BaseSize => GlyphSheet.Size;

    /// <summary>Uploads a glyph sheet (main thread, window open).</summary>
    public static FontAtlas Upload(GlyphSheet sheet) => new(sheet);

    /// <summary>The glyph for a character, or the question mark's when the font lacks it.</summary>
    public ref readonly Glyph Get(int codepoint) => ref Glyphs.Get(codepoint);

    public void Dispose() => Rlgl.UnloadTexture(TextureId);
}
