using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Painting;

/// <summary>
/// A painting surface on a raw image. While painting is on, the held pointer stamps a round brush into the
/// working texture along its path without gaps, whatever object the finger is dragging; a stroke ends when
/// the pointer is released, and the stroke hook is called for each stroke that painted something.
/// </summary>
public sealed class PaintSurface : Component
{
    private Vector2? _last;
    private bool _strokePainted;

    /// <summary>The texture painted into (shown on the raw image of this object).</summary>
    public ReadableTexture? Texture { get; private set; }

    public bool PaintingEnabled { get; set; }

    /// <summary>Brush radius in texture pixels.</summary>
    public float BrushRadius { get; set; } = 16f;

    public Color BrushColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>When set, the brush paints this picture's pixels (tiled) instead of a plain colour.</summary>
    public ReadableTexture? Pattern
    {
        get => _pattern;
        set
        {
            _pattern = value;
            _patternOpaque = value is not null && IsOpaque(value);
        }
    }

    private ReadableTexture? _pattern;
    private bool _patternOpaque;

    private static bool IsOpaque(ReadableTexture t)
    {
        var p = t.Pixels;
        for (int i = 3; i < p.Length; i += 4)
            if (p[i] != 255) return false;
        return true;
    }

    /// <summary>When set, only pixels where this texture is not transparent are painted.</summary>
    public ReadableTexture? Mask { get; set; }

    /// <summary>
    /// Where the finger may paint, asked with its screen point; null: anywhere on the surface. A point it
    /// refuses is off the surface: nothing is painted there and the stroke's line breaks.
    /// </summary>
    public Func<Vector2, bool>? TakesPointerAt { get; set; }

    /// <summary>Called each time a painted stroke ends.</summary>
    public event Action? StrokeRecorded;

    public int StrokeCount { get; private set; }

    /// <summary>The finger moved over the surface and painted in this frame (for a painting sound).</summary>
    public bool PaintedThisFrame { get; private set; }

    /// <summary>Paints from now on into a working copy of <paramref name="source"/>, shown on the raw image.</summary>
    public void SetSurface(ReadableTexture source)
    {
        Texture = source.Copy(source.Name + " (painting)");
        if (GetComponent<RawImage>() is { } raw) raw.Texture = Texture;
    }

    protected internal override void Update()
    {
        PaintedThisFrame = false;
        if (!PaintingEnabled || Texture is null)
        {
            _last = null;
            return;
        }
        var input = Input;
        if (input.PointerHeld || input.PointerWentDown)
        {
            var p = ToTexture(input.PointerPosition);
            if (p is not null && TakesPointerAt is { } takes && !takes(input.PointerPosition)) p = null;
            if (p is { } point)
            {
                if (_last is { } from)
                {
                    if (point != from) PaintedThisFrame = true;
                    Segment(from, point);
                }
                else Stamp(point);
                _last = point;
            }
            else _last = null; // off the surface: the next touch on it starts afresh, no line across
        }
        if (!input.PointerHeld) EndStroke();
    }

    private void EndStroke()
    {
        _last = null;
        if (!_strokePainted) return;
        _strokePainted = false;
        StrokeCount++;
        StrokeRecorded?.Invoke();
    }

    /// <summary>The texture pixel under a screen point, or null when it is outside the surface.</summary>
    public Vector2? ToTexture(Vector2 screen)
    {
        if (Texture is null || GetComponent<RectTransform>() is not { } rect) return null;
        var w = World.ScreenToWorld(screen);
        var local = Vector2.Transform(new Vector2(w.X, w.Y), Transform.WorldToLocal);
        var r = rect.LocalRect;
        float u = (local.X - r.X) / r.Width, v = 1 - (local.Y - r.Y) / r.Height;
        if (u < 0 || u > 1 || v < 0 || v > 1) return null;
        return new Vector2(u * Texture.Width, v * Texture.Height);
    }

    /// <summary>Stamps dabs from one texture point to another, close enough to leave no gap.</summary>
    public void Segment(Vector2 from, Vector2 to)
    {
        float len = Vector2.Distance(from, to);
        // Half a radius apart, the band's edge between two dabs dips by under a pixel.
        float step = Math.Max(1f, BrushRadius / 2f);
        int n = Math.Max(1, (int)MathF.Ceiling(len / step));
        for (int i = 1; i <= n; i++) Stamp(Vector2.Lerp(from, to, (float)i / n));
    }

    /// <summary>One round dab with a soft one-pixel edge.</summary>
    public void Stamp(Vector2 centre)
    {
        var tex = Texture!;
        float r = BrushRadius;
        int x0 = Math.Max(0, (int)(centre.X - r - 1)), x1 = Math.Min(tex.Width - 1, (int)(centre.X + r + 1));
        int y0 = Math.Max(0, (int)(centre.Y - r - 1)), y1 = Math.Min(tex.Height - 1, (int)(centre.Y + r + 1));
        if (x1 < x0 || y1 < y0) return;
        float outer = r + 0.5f, outer2 = outer * outer;
        float inner = Math.Max(0f, r - 0.5f), inner2 = inner * inner;
        var plain = BrushColor.Clamped();
        bool opaque = Mask is null && (Pattern is null ? plain.A >= 1f : _patternOpaque);
        for (int y = y0; y <= y1; y++)
        {
            float dy = y + 0.5f - centre.Y, dy2 = dy * dy;
            if (dy2 >= outer2) continue;
            // Only the pixels of this row that the dab's edge reaches are looked at.
            float wo = MathF.Sqrt(outer2 - dy2);
            int xs = Math.Max(x0, (int)MathF.Floor(centre.X - 0.5f - wo)), xe = Math.Min(x1, (int)MathF.Ceiling(centre.X - 0.5f + wo));
            // Inside the edge an opaque brush simply replaces the pixels: most of every dab, copied as a run.
            int i0 = xe + 1, i1 = xe;
            if (opaque && dy2 < inner2)
            {
                float w = MathF.Sqrt(inner2 - dy2);
                i0 = Math.Max(xs, (int)MathF.Ceiling(centre.X - 0.5f - w));
                i1 = Math.Min(xe, (int)MathF.Floor(centre.X - 0.5f + w));
                if (i1 >= i0) Fill(tex, y, i0, i1, plain);
                else (i0, i1) = (xe + 1, xe);
            }
            for (int x = xs; x < i0; x++) BlendPixel(tex, x, y, centre, inner2, outer, outer2, dy2, plain);
            for (int x = Math.Max(xs, i1 + 1); x <= xe; x++) BlendPixel(tex, x, y, centre, inner2, outer, outer2, dy2, plain);
        }
        tex.MarkDirty(new RectInt(x0, y0, x1 - x0 + 1, y1 - y0 + 1));
        GameObject.MarkLookChanged();
        _strokePainted = true;
    }

    /// <summary>Pixels <paramref name="from"/>..<paramref name="to"/> of row <paramref name="y"/> take the brush's own colour or pattern.</summary>
    private void Fill(ReadableTexture tex, int y, int from, int to, Color plain)
    {
        var px = tex.Pixels;
        int i = (y * tex.Width + from) * 4;
        if (Pattern is not { } pattern)
        {
            byte r = ToByte(plain.R), g = ToByte(plain.G), b = ToByte(plain.B);
            for (int x = from; x <= to; x++, i += 4)
            {
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = 255;
            }
            return;
        }
        // The pattern tiles: copy it in runs up to its right edge.
        int prow = (y % pattern.Height) * pattern.Width;
        for (int x = from; x <= to;)
        {
            int px0 = x % pattern.Width;
            int run = Math.Min(to - x + 1, pattern.Width - px0);
            Buffer.BlockCopy(pattern.Pixels, (prow + px0) * 4, px, i, run * 4);
            i += run * 4;
            x += run;
        }
    }

    private void BlendPixel(ReadableTexture tex, int x, int y, Vector2 centre, float inner2, float outer, float outer2, float dy2, Color plain)
    {
        float dx = x + 0.5f - centre.X, d2 = dx * dx + dy2;
        if (d2 >= outer2) return;
        if (Mask is not null && Mask.GetPixel(x * Mask.Width / tex.Width, y * Mask.Height / tex.Height).A <= 0) return;
        byte sr, sg, sb, sa;
        if (Pattern is { } pattern)
        {
            int j = ((y % pattern.Height) * pattern.Width + x % pattern.Width) * 4;
            sr = pattern.Pixels[j];
            sg = pattern.Pixels[j + 1];
            sb = pattern.Pixels[j + 2];
            sa = pattern.Pixels[j + 3];
        }
        else
        {
            sr = ToByte(plain.R);
            sg = ToByte(plain.G);
            sb = ToByte(plain.B);
            sa = ToByte(plain.A);
        }
        float cover = d2 <= inner2 ? 1f : Math.Clamp(outer - MathF.Sqrt(d2), 0f, 1f);
        float a = sa / 255f * cover;
        if (a <= 0) return;
        // Source over destination, straight alpha.
        var px = tex.Pixels;
        int i = (y * tex.Width + x) * 4;
        float da = px[i + 3] / 255f;
        float oa = a + da * (1 - a);
        if (oa <= 0) return;
        px[i] = Blend(sr, px[i], a, da, oa);
        px[i + 1] = Blend(sg, px[i + 1], a, da, oa);
        px[i + 2] = Blend(sb, px[i + 2], a, da, oa);
        px[i + 3] = (byte)(oa * 255f + 0.5f);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private static byte Blend(byte source, byte dest, float a, float da, float oa) =>
        (byte)((source / 255f * a + dest / 255f * da * (1 - a)) / oa * 255f + 0.5f);
}
