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
    public ReadableTexture? Pattern { get; set; }

    /// <summary>When set, only pixels where this texture is not transparent are painted.</summary>
    public ReadableTexture? Mask { get; set; }

    /// <summary>Called each time a painted stroke ends.</summary>
    public event Action? StrokeRecorded;

    public int StrokeCount { get; private set; }

    /// <summary>Paints from now on into a working copy of <paramref name="source"/>, shown on the raw image.</summary>
    public void SetSurface(ReadableTexture source)
    {
        Texture = source.Copy(source.Name + " (painting)");
        if (GetComponent<RawImage>() is { } raw) raw.Texture = Texture;
    }

    protected internal override void Update()
    {
        if (!PaintingEnabled || Texture is null)
        {
            _last = null;
            return;
        }
        var input = Input;
        if (input.PointerHeld || input.PointerWentDown)
        {
            var p = ToTexture(input.PointerPosition);
            if (p is { } point)
            {
                if (_last is { } from) Segment(from, point);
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
        float step = Math.Max(1f, BrushRadius / 3f);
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
        var px = tex.Pixels;
        for (int y = y0; y <= y1; y++)
        {
            float dy = y + 0.5f - centre.Y;
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - centre.X;
                float cover = Math.Clamp(r + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (cover <= 0) continue;
                if (Mask is not null && Mask.GetPixel(x * Mask.Width / tex.Width, y * Mask.Height / tex.Height).A <= 0) continue;
                var c = Pattern is null ? BrushColor : Pattern.GetPixel(x % Pattern.Width, y % Pattern.Height);
                float a = Math.Clamp(c.A, 0, 1) * cover;
                int i = (y * tex.Width + x) * 4;
                // Source over destination, straight alpha.
                float da = px[i + 3] / 255f;
                float oa = a + da * (1 - a);
                if (oa <= 0) continue;
                for (int k = 0; k < 3; k++)
                {
                    float sc = Math.Clamp(k == 0 ? c.R : k == 1 ? c.G : c.B, 0, 1);
                    float dc = px[i + k] / 255f;
                    px[i + k] = (byte)((sc * a + dc * da * (1 - a)) / oa * 255f + 0.5f);
                }
                px[i + 3] = (byte)(oa * 255f + 0.5f);
            }
        }
        tex.MarkDirty(new RectInt(x0, y0, x1 - x0 + 1, y1 - y0 + 1));
        _strokePainted = true;
    }
}
