/*
 * Turns images, raw images and the window border into textured quads and triangles for GpuDraw.
 * Sprites and raw textures are first looked up through PictureLoader, which gives the GPU texture
 * and the place in it; when it gives null, that picture is skipped. Image rectangles are in local
 * units with Y upwards, while texture fractions run from the top, and the two meet in QuadPart and
 * Radial, where the matrix also takes corners to render pixels. The border skips the matrix and
 * works in render pixels directly. Nothing is kept between calls, but calls belong inside a
 * GpuDraw frame, whose clip and target apply.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Backend.Raylib;

/// <summary>
/// Draws pictures: an image's sprite (tint, keep-aspect, horizontal, vertical and radial fills), a raw
/// image's part of its texture, and the tiled border round the game's viewport.
/// </summary>
internal sealed class ImageDrawer
{
    /// <summary>
    /// Laid under the tiles, so it shows through their clear parts, and is the whole border when
    /// there is no usable tile.
    /// </summary>
    private static readonly Color BorderFill = Color.FromHex("#4E342E");

    private readonly GpuDraw _gpu;
    private readonly PictureLoader _pictures;

    public ImageDrawer(GpuDraw gpu, PictureLoader pictures)
    {
        _gpu = gpu;
        _pictures = pictures;
    }

    /// <summary>
    /// Fills one pair of bands: left and right when the viewport starts right of the window's edge,
    /// otherwise above and below. In a 1920 × 1080 window with a 1440 wide viewport at X 240, the
    /// bands cover 0 to 240 and 1680 to 1920.
    /// </summary>
    public void DrawBorder(int width, int height, PixelRect viewport, Sprite? borderTile)
    {
        if (viewport.X <= 0 && viewport.Y <= 0 && viewport.W >= width && viewport.H >= height) return;
        Span<PixelRect> bands = stackalloc PixelRect[2];
        bands[0] = viewport.X > 0 ? new PixelRect(0, 0, viewport.X, height) : new PixelRect(0, 0, width, viewport.Y);
        bands[1] = viewport.X > 0
            ? new PixelRect(viewport.X + viewport.W, 0, width - viewport.X - viewport.W, height)
            : new PixelRect(0, viewport.Y + viewport.H, width, height - viewport.Y - viewport.H);
        var tile = borderTile is { } s ? _pictures.Get(s.Texture) : null;
        foreach (var band in bands)
        {
            if (band.IsEmpty) continue;
            _gpu.Fill(band, BorderFill);
            if (tile is null || borderTile is null) continue;
            var r = borderTile.Rect;
            // Tiles at the picture's own size, laid from the window's top left so both bands line up.
            float tw = r.Width * tile.Scale, th = r.Height * tile.Scale;
            // The loops below step by these sizes, so a tiny tile would cost a flood of quads and
            // a zero one would never advance; the plain fill stays instead.
            if (tw < 4 || th < 4) continue;
            // Tiles are drawn whole and overhang the band, so the clip keeps them off the
            // viewport.
            _gpu.PushClip(band);
            var uv0 = tile.Uv(r.X, r.Y);
            var uv1 = tile.Uv(r.XMax, r.YMax);
            // Starts at the last multiple of the tile size at or before the band: with 64 pixel
            // tiles, a band at 1680 starts its columns at 1664.
            for (float y = MathF.Floor(band.Y / th) * th; y < band.Y + band.H; y += th)
                for (float x = MathF.Floor(band.X / tw) * tw; x < band.X + band.W; x += tw)
                    _gpu.Quad(tile.TextureId, new Vector2(x, y), new Vector2(x, y + th), new Vector2(x + tw, y + th), new Vector2(x + tw, y),
                        uv0, new Vector2(uv0.X, uv1.Y), uv1, new Vector2(uv1.X, uv0.Y), Color.White);
            _gpu.PopClip();
        }
    }

    public static Rect RectOf(Image image, RectTransform? rect)
    {
        if (rect is not null) return rect.LocalRect;
        // No rectangle: the sprite at its own size in world units, around its pivot.
        if (image.Sprite is { } s)
        {
            // With bounds of 2 × 1 and a pivot of (0.5, 0) this gives X -1, Y 0, so the local
            // origin sits at the middle of the bottom edge.
            var b = s.Bounds;
            return new Rect(-s.Pivot.X * b.X, -s.Pivot.Y * b.Y, b.X, b.Y);
        }
        return new Rect(-0.5f, -0.5f, 1, 1);
    }

    public void DrawImage(Image img, RectTransform? rect, in Matrix3x2 m, Color tint)
    {
        var color = Tints.Multiply(img.Color, tint);
        if (color.A <= 0) return;
        var r = RectOf(img, rect);
        var sprite = img.Sprite;
        uint tex;
        // A page width of zero keeps GpuDraw off its unfiltered one-to-one path, as suits a plain
        // colour.
        int pw = 0, ph = 0;
        bool opaque = false;
        Vector2 uvMin, uvMax; // at the rectangle's top left and bottom right
        if (sprite is null)
        {
            tex = _gpu.WhiteTexture;
            uvMin = uvMax = Vector2.Zero;
        }
        else
        {
            var pic = _pictures.Get(sprite.Texture);
            if (pic is null) return;
            tex = pic.TextureId;
            (pw, ph, opaque) = (pic.PageWidth, pic.PageHeight, pic.Opaque);
            var sr = sprite.Rect;
            uvMin = pic.Uv(sr.X, sr.Y);
            uvMax = pic.Uv(sr.XMax, sr.YMax);
            // Done before the fill is worked out, so a partial fill is a share of the fitted
            // picture and not of the whole rectangle.
            if (img.PreserveAspect && sr.Width > 0 && sr.Height > 0) r = Fit(r, (float)sr.Width / sr.Height);
        }

        switch (img.FillMethod)
        {
            case FillMethod.Horizontal when img.FillAmount < 1f:
            {
                float f = img.FillAmount;
                if (f <= 0) return;
                float w = r.Width * f;
                var part = img.FillFromEnd ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
                // The texture is cut by the same share as the rectangle, so the picture is
                // uncovered, not squeezed: 0.25 from the end draws the right quarter with u from
                // 0.75 to 1.
                float u0 = img.FillFromEnd ? 1 - f : 0, u1 = img.FillFromEnd ? 1 : f;
                QuadPart(tex, part, m, uvMin, uvMax, u0, 0, u1, 1, color);
                return;
            }
            case FillMethod.Vertical when img.FillAmount < 1f:
            {
                float f = img.FillAmount;
                if (f <= 0) return;
                float h = r.Height * f;
                // Fractions of the picture from its top: a fill from the bottom shows the lower part.
                var part = img.FillFromEnd ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
                float v0 = img.FillFromEnd ? 0 : 1 - f, v1 = img.FillFromEnd ? f : 1;
                QuadPart(tex, part, m, uvMin, uvMax, 0, v0, 1, v1, color);
                return;
            }
            case FillMethod.Radial360 when img.FillAmount < 1f:
                Radial(tex, r, m, uvMin, uvMax, img.FillAmount, img.FillFromEnd, color);
                return;
            default:
                // Also takes partial methods whose amount has reached 1. Only this whole quad
                // passes the page size and opacity, which let GpuDraw skip filtering and blending.
                QuadPart(tex, r, m, uvMin, uvMax, 0, 0, 1, 1, color, pw, ph, opaque);
                return;
        }
    }

    /// <summary>
    /// Shrinks one side about the centre to reach the aspect (width over height): 200 × 100 at
    /// aspect 1 becomes 100 × 100, moved 50 to the right.
    /// </summary>
    private static Rect Fit(Rect r, float aspect)
    {
        if (r.Width <= 0 || r.Height <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.Center.X - w / 2, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Center.Y - h / 2, r.Width, h);
    }

    /// <summary>
    /// Draws <paramref name="r"/> (local units) showing the part of the picture between the fractions
    /// (u0, v0) and (u1, v1), measured from the picture's top left.
    /// </summary>
    private void QuadPart(uint tex, Rect r, in Matrix3x2 m, Vector2 uvMin, Vector2 uvMax, float u0, float v0, float u1, float v1, Color color,
        int pageWidth = 0, int pageHeight = 0, bool opaque = false)
    {
        Vector2 Uv(float u, float v) => new(uvMin.X + (uvMax.X - uvMin.X) * u, uvMin.Y + (uvMax.Y - uvMin.Y) * v);
        // YMax is the top in local units, so it pairs with v0; swapping either alone would turn
        // the picture upside down.
        _gpu.Quad(tex,
            Vector2.Transform(new Vector2(r.X, r.YMax), m), Vector2.Transform(new Vector2(r.X, r.Y), m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m), Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Uv(u0, v0), Uv(u0, v1), Uv(u1, v1), Uv(u1, v0), color, pageWidth, pageHeight, opaque);
    }

    /// <summary>A pie of the rectangle: from the bottom, clockwise (counter-clockwise when filling from the end).</summary>
    private void Radial(uint tex, Rect r, in Matrix3x2 m, Vector2 uvMin, Vector2 uvMax, float fill, bool reverse, Color color)
    {
        if (fill <= 0) return;
        var c = r.Center;
        float hw = r.Width / 2, hh = r.Height / 2;
        // The caller sends only amounts below 1, so the sweep stays short of a full turn.
        float sweep = fill * 2 * MathF.PI;
        // Direction of a sweep angle, and the angle of a direction, for the chosen turning sense.
        Vector2 Dir(float s) => reverse ? new Vector2(MathF.Sin(s), -MathF.Cos(s)) : new Vector2(-MathF.Sin(s), -MathF.Cos(s));
        float AngleOf(Vector2 d)
        {
            // Atan2 gives -π to π; negatives are moved up a turn so angles grow from 0 at the
            // bottom and can be compared with the sweep.
            float a = reverse ? MathF.Atan2(d.X, -d.Y) : MathF.Atan2(-d.X, -d.Y);
            return a < 0 ? a + 2 * MathF.PI : a;
        }
        Vector2 OnEdge(float s)
        {
            var d = Dir(s);
            // The ray stops at whichever side it meets first. A direction almost parallel to a
            // side never meets it, hence the huge distance in place of a division by nearly zero.
            float k = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            return c + d * k;
        }
        // Room for the start, up to four corners and the end.
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = 0;
        Span<float> corners = stackalloc float[4];
        corners[0] = AngleOf(new Vector2(-hw, -hh));
        corners[1] = AngleOf(new Vector2(-hw, hh));
        corners[2] = AngleOf(new Vector2(hw, hh));
        corners[3] = AngleOf(new Vector2(hw, -hh));
        // Filling in reverse meets the corners in the opposite order, and the triangles need
        // rising angles.
        corners.Sort();
        // A corner inside the sweep must be a point of its own, or the triangle across it would
        // cut it off. On a square, a fill of 0.25 gives 0, π/4 and π/2, so two triangles.
        foreach (var a in corners)
            if (a > 0 && a < sweep) angles[n++] = a;
        angles[n++] = sweep;

        Vector2 Uv(Vector2 p) => new(
            uvMin.X + (uvMax.X - uvMin.X) * ((p.X - r.X) / r.Width),
            uvMin.Y + (uvMax.Y - uvMin.Y) * ((r.YMax - p.Y) / r.Height));
        var sc = Vector2.Transform(c, m);
        var uc = Uv(c);
        for (int i = 0; i + 1 < n; i++)
        {
            Vector2 a = OnEdge(angles[i]), b = OnEdge(angles[i + 1]);
            _gpu.Triangle(tex, sc, Vector2.Transform(a, m), Vector2.Transform(b, m), uc, Uv(a), Uv(b), color);
        }
    }

    public void DrawRaw(RawImage raw, RectTransform? rect, in Matrix3x2 m, Color tint)
    {
        var color = Tints.Multiply(raw.Color, tint);
        if (color.A <= 0 || raw.Texture is not { } texture) return;
        var pic = _pictures.Get(texture);
        if (pic is null) return;
        var r = rect?.LocalRect ?? new Rect(-0.5f, -0.5f, 1, 1);
        var uv = raw.UvRect;
        // The UV rectangle counts from the bottom; texture rows count from the top.
        var uvMin = pic.Uv(uv.X * texture.Width, (1 - uv.YMax) * texture.Height);
        // For a UV rectangle with Y 0 and height 0.5 on a texture 100 high, the rows run from 50
        // to 100, its lower half.
        var uvMax = pic.Uv(uv.XMax * texture.Width, (1 - uv.Y) * texture.Height);
        QuadPart(pic.TextureId, r, m, uvMin, uvMax, 0, 0, 1, 1, color, pic.PageWidth, pic.PageHeight);
    }
}
