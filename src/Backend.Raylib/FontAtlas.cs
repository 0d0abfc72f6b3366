using System.Runtime.CompilerServices;
using Pictures;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Backend.Raylib;

/// <summary>
/// The game's one font: glyphs rasterised big once (on a worker thread, before the window exists), then
/// uploaded premultiplied with mipmaps and trilinear filtering, so text stays smooth from tiny to huge.
/// All font calls to Raylib live here.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 96;
    private const int GlyphPadding = 6; // room for the smaller mipmap levels

    private readonly Dictionary<int, int> _index;
    private readonly Glyph[] _glyphs;
    private readonly int _fallback;

    private FontAtlas(Prepared p)
    {
        _glyphs = p.Glyphs;
        _index = new Dictionary<int, int>();
        for (int i = 0; i < _glyphs.Length; i++) _index[_glyphs[i].Codepoint] = i;
        _fallback = _index.GetValueOrDefault('?', 0);
        // Every mipmap level was made on the worker, so the GPU only copies.
        fixed (byte* data = p.Pixels)
            TextureId = Rlgl.LoadTexture(data, p.Width, p.Height, PixelFormat.UncompressedR8G8B8A8, p.Levels);
        var tex = new Texture2D { Id = TextureId, Width = p.Width, Height = p.Height, Mipmaps = p.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        Width = p.Width;
        Height = p.Height;
    }

    public uint TextureId { get; }

    public int Width { get; }

    public int Height { get; }

    public int Padding => GlyphPadding;

    /// <summary>
    /// Rasterises the glyphs and packs them (CPU only; any thread). The font has been checked: the
    /// rasteriser below has no defence against a damaged file.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Prepared Prepare(CheckedFont font)
    {
        var file = font.Bytes;
        var cps = CheckedFont.Characters.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cp = cps)
            glyphs = LoadFontData(data, file.Length, BaseSize, cp, cps.Length, FontType.Default);
        if (glyphs == null) throw new FontException($"{font.Path}: the font cannot be read");
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, GlyphPadding, 0);
        try
        {
            var result = new Glyph[cps.Length];
            for (int i = 0; i < cps.Length; i++)
            {
                var g = glyphs[i];
                var r = recs[i];
                result[i] = new Glyph(g.Value, r.X, r.Y, r.Width, r.Height, g.OffsetX, g.OffsetY, g.AdvanceX != 0 ? g.AdvanceX : r.Width);
            }
            // The atlas is white with coverage in alpha: premultiplied, every channel is the coverage.
            int n = atlas.Width * atlas.Height;
            var rgba = new byte[n * 4];
            var src = (byte*)atlas.Data;
            bool grayAlpha = atlas.Format == PixelFormat.UncompressedGrayAlpha;
            for (int i = 0; i < n; i++)
            {
                byte a = grayAlpha ? src[i * 2 + 1] : src[i];
                rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = rgba[i * 4 + 3] = a;
            }
            var (chain, levels) = MipChain(rgba, atlas.Width, atlas.Height);
            return new Prepared(result, chain, atlas.Width, atlas.Height, levels);
        }
        finally
        {
            UnloadImage(atlas);
            UnloadFontData(glyphs, cps.Length);
            MemFree(recs);
        }
    }

    /// <summary>The level pixels one after the other, each half the last (box filter, fine for premultiplied pixels).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (byte[], int) MipChain(byte[] level0, int w, int h)
    {
        var levels = new List<byte[]> { level0 };
        int lw = w, lh = h;
        while (lw > 1 || lh > 1)
        {
            int nw = Math.Max(1, lw / 2), nh = Math.Max(1, lh / 2);
            var prev = levels[^1];
            var next = new byte[nw * nh * 4];
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, lh - 1), y1 = Math.Min(2 * y + 1, lh - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, lw - 1), x1 = Math.Min(2 * x + 1, lw - 1);
                    int a = (y0 * lw + x0) * 4, b = (y0 * lw + x1) * 4, c = (y1 * lw + x0) * 4, d = (y1 * lw + x1) * 4;
                    int o = (y * nw + x) * 4;
                    for (int k = 0; k < 4; k++) next[o + k] = (byte)((prev[a + k] + prev[b + k] + prev[c + k] + prev[d + k] + 2) >> 2);
                }
            }
            levels.Add(next);
            lw = nw;
            lh = nh;
        }
        var all = new byte[levels.Sum(l => l.Length)];
        int at = 0;
        foreach (var l in levels)
        {
            Buffer.BlockCopy(l, 0, all, at, l.Length);
            at += l.Length;
        }
        return (all, levels.Count);
    }

    /// <summary>Uploads a prepared font (main thread, window open).</summary>
    public static FontAtlas Upload(Prepared p) => new(p);

    /// <summary>The glyph for a character, or the question mark's when the font lacks it.</summary>
    public ref readonly Glyph Get(int codepoint) =>
        ref _glyphs[_index.TryGetValue(codepoint, out var i) ? i : _fallback];

    public void Dispose() => Rlgl.UnloadTexture(TextureId);

    /// <summary>One glyph in font pixels at <see cref="BaseSize"/>: its place in the atlas, offset from the pen at the line top, advance.</summary>
    public readonly record struct Glyph(int Codepoint, float X, float Y, float W, float H, float OffsetX, float OffsetY, float Advance);

    /// <summary>Glyph metrics and atlas pixels (premultiplied RGBA, every mipmap level) ready for upload.</summary>
    public sealed record Prepared(Glyph[] Glyphs, byte[] Pixels, int Width, int Height, int Levels);
}
