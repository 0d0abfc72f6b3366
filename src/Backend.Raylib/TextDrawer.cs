using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Maths;
using Engine.UI;

namespace Backend.Raylib;

/// <summary>
/// Draws texts from the font's glyphs: each text's layout kept while it stays the same, outlines as a ring
/// of copies or, for a text that holds still, as a texture of its own drawn once.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    private readonly GpuDraw _gpu;
    private readonly ConditionalWeakTable<Text, LayoutCache> _layouts = new();
    private readonly OutlineTextures _outlines = new();
    private FontAtlas? _font;

    public TextDrawer(GpuDraw gpu) => _gpu = gpu;

    public FontAtlas? Font
    {
        get => _font;
        set => _font = value;
    }

    /// <summary>Outlined texts kept as a texture of their own.</summary>
    public int KeptOutlines => _outlines.Kept;

    /// <summary>Once a frame, after drawing: gives back kept outlines no frame has used for a while.</summary>
    public void EndFrame() => _outlines.EndFrame();

    /// <summary>Gives back the textures kept for outlined texts (when the window closes).</summary>
    public void Dispose() => _outlines.Dispose();

    public void DrawText(Text text, RectTransform? rect, in Matrix3x2 m, Color tint)
    {
        if (_font is null || string.IsNullOrEmpty(text.Content)) return;
        var color = Tints.Multiply(text.Color, tint);
        if (color.A <= 0) return;
        var r = rect?.LocalRect ?? new Rect(-500, -100, 1000, 200);
        var key = new TextLayout.Key(text.Content, text.FontSize, text.LineSpacing, r, text.Alignment, text.Wrap, text.ShrinkToFit);
        var cache = _layouts.GetOrCreateValue(text);
        if (cache.Layout is null || cache.Key != key)
        {
            cache.Key = key;
            cache.Layout = TextLayout.Make(_font.Glyphs, key);
        }
        var layout = cache.Layout;

        if (text.OutlineColor is { } oc && text.OutlineWidth > 0)
        {
            // The outline fades with its text.
            var fill = text.Color.Clamped();
            var ring = oc.Clamped() with { A = Math.Clamp(oc.A, 0, 1) * fill.A };
            if (DrawKeptOutline(text, layout, m, fill, ring, tint)) return;
            DrawOutlineRing(layout, m, text.OutlineWidth, Tints.Multiply(ring, tint));
        }
        Glyphs(layout, m, Vector2.Zero, color);
    }

    // Copies round a circle of the outline's width; more of them when the outline is wide on screen.
    private void DrawOutlineRing(TextLayout layout, in Matrix3x2 m, float width, Color color)
    {
        float wide = width * MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        int steps = wide > 6 ? 24 : wide > 2.5f ? 16 : 8;
        for (int i = 0; i < steps; i++)
        {
            float a = i * 2 * MathF.PI / steps;
            Glyphs(layout, m, new Vector2(MathF.Cos(a), MathF.Sin(a)) * width, color);
        }
    }

    /// <summary>
    /// Draws an outlined text as one quad of its kept texture, drawing the texture first when the text has
    /// changed and then stayed the same a few frames. False: draw it the direct way this frame.
    /// </summary>
    private bool DrawKeptOutline(Text text, TextLayout layout, in Matrix3x2 m, Color fill, Color ring, Color tint)
    {
        float k = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        if (!(k > 0) || !float.IsFinite(k)) return false;
        // Drawn at the next quarter octave up, so a gently pulsing text keeps its texture and is never enlarged.
        float scale = MathF.Pow(2f, MathF.Ceiling(MathF.Log2(k) * 4f) / 4f);
        var entry = _outlines.For(text);
        var look = new OutlineLook(layout, fill, ring, text.OutlineWidth, scale);
        if (!_outlines.IsCurrent(entry, look))
        {
            if (!_outlines.WorthKeeping(entry)) return false;
            if (!KeepOutline(entry, layout, fill, ring, text.OutlineWidth, scale)) return false;
        }

        var b = entry.Bounds;
        float u1 = (float)entry.Width / entry.Texture.Texture.Width;
        float vTop = 1f, vBottom = 1f - (float)entry.Height / entry.Texture.Texture.Height; // the texture's rows run bottom up
        _gpu.Quad(entry.Texture.Texture.Id,
            Vector2.Transform(new Vector2(b.X, b.YMax), m), Vector2.Transform(new Vector2(b.X, b.Y), m),
            Vector2.Transform(new Vector2(b.XMax, b.Y), m), Vector2.Transform(new Vector2(b.XMax, b.YMax), m),
            new Vector2(0, vTop), new Vector2(0, vBottom), new Vector2(u1, vBottom), new Vector2(u1, vTop), tint);
        return true;
    }

    private bool KeepOutline(OutlineTextures.Entry entry, TextLayout layout, Color fill, Color ring, float width, float scale)
    {
        var font = _font!;
        float s = layout.Size / font.BaseSize;
        float pad = font.Padding;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in layout.Glyphs)
        {
            ref readonly var g = ref font.Get(p.Codepoint);
            float x0 = p.X + (g.OffsetX - pad) * s, y0 = p.Top - (g.OffsetY - pad) * s;
            minX = Math.Min(minX, x0);
            maxX = Math.Max(maxX, x0 + (g.W + 2 * pad) * s);
            maxY = Math.Max(maxY, y0);
            minY = Math.Min(minY, y0 - (g.H + 2 * pad) * s);
        }
        if (minX > maxX) return false;
        // The ring reaches the outline's width beyond the glyphs, and a pixel more keeps the edge soft.
        float edge = width + 1f / scale;
        var bounds = new Rect(minX - edge, minY - edge, maxX - minX + 2 * edge, maxY - minY + 2 * edge);
        int pw = (int)MathF.Ceiling(bounds.Width * scale), ph = (int)MathF.Ceiling(bounds.Height * scale);
        if (!_outlines.Prepare(entry, pw, ph)) return false;
        entry.Bounds = new Rect(bounds.X, bounds.YMax - ph / scale, pw / scale, ph / scale);
        entry.Scale = scale;

        // Local units to the texture's pixels, top left at the bounds' top left.
        var toTexture = new Matrix3x2(scale, 0, 0, -scale, -bounds.X * scale, bounds.YMax * scale);
        _gpu.BeginOffscreen(entry.Texture);
        DrawOutlineRing(layout, toTexture, width, ring);
        Glyphs(layout, toTexture, Vector2.Zero, fill);
        _gpu.EndOffscreen();
        entry.Ready = true;
        return true;
    }

    private void Glyphs(TextLayout layout, in Matrix3x2 m, Vector2 offset, Color color)
    {
        var font = _font!;
        float s = layout.Size / font.BaseSize;
        float pad = font.Padding;
        float iw = 1f / font.Width, ih = 1f / font.Height;
        foreach (var p in layout.Glyphs)
        {
            ref readonly var g = ref font.Get(p.Codepoint);
            float x0 = p.X + offset.X + (g.OffsetX - pad) * s;
            float y0 = p.Top + offset.Y - (g.OffsetY - pad) * s;
            float w = (g.W + 2 * pad) * s, h = (g.H + 2 * pad) * s;
            float u0 = (g.X - pad) * iw, v0 = (g.Y - pad) * ih, u1 = (g.X + g.W + pad) * iw, v1 = (g.Y + g.H + pad) * ih;
            _gpu.Quad(font.TextureId,
                Vector2.Transform(new Vector2(x0, y0), m), Vector2.Transform(new Vector2(x0, y0 - h), m),
                Vector2.Transform(new Vector2(x0 + w, y0 - h), m), Vector2.Transform(new Vector2(x0 + w, y0), m),
                new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), color);
        }
    }

    private sealed class LayoutCache
    {
        public TextLayout.Key Key;
        public TextLayout? Layout;
    }
}
