using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Backend.Raylib;

/// <summary>
/// Draws what reaches past the play area to the window's edges (<see cref="WideBackdrop"/>): a backdrop's
/// edge pieces beside it, or a shade stretched over the whole window. Everything else stays clipped to the
/// play area.
/// </summary>
internal sealed class WideDraw
{
    private readonly GpuDraw _gpu;
    private readonly PictureLoader _pictures;

    public WideDraw(GpuDraw gpu, PictureLoader pictures)
    {
        _gpu = gpu;
        _pictures = pictures;
    }

    /// <summary>
    /// Draws the parts of <paramref name="image"/> outside its rectangle <paramref name="r"/> (local units);
    /// true when it drew the whole image (a stretched shade), which is then not drawn again.
    /// </summary>
    public bool Draw(Image image, WideBackdrop wide, Rect r, in Matrix3x2 m, Color color, ScreenInfo screen)
    {
        if (color.A <= 0) return false;
        var g = WideBackdrop.Grow(r, m, screen);
        if (g == r) return false;
        var sprite = image.Sprite;
        var pic = sprite is null ? null : _pictures.Get(sprite.Texture);
        if (sprite is not null && pic is null) return false; // still loading: the image waits too

        _gpu.PushWindowClip();
        bool whole = false;
        if (wide.Edge is null)
        {
            if (pic is null) Quad(_gpu.WhiteTexture, g, m, Vector2.Zero, Vector2.Zero, color);
            else
            {
                // A pixel in from the picture's edges: stretched this far, the atlas's neighbours would show as a rim.
                var sr = sprite!.Rect;
                float inset = Math.Min(1.5f, Math.Min(sr.Width, sr.Height) / 2f);
                Quad(pic.TextureId, g, m, pic.Uv(sr.X + inset, sr.Y + inset), pic.Uv(sr.XMax - inset, sr.YMax - inset), color);
            }
            whole = true;
        }
        else
        {
            // Pieces as tall as the image, laid out from its edges.
            var left = wide.LeftEdge ?? wide.Edge;
            if (Piece(left, r.Height) is { } lp)
                for (float x = r.X - lp.Width; x + lp.Width > g.X; x -= lp.Width) Column(lp.Picture, left.Rect, x, lp.Width, r, g, m, color, ends: false);
            if (Piece(wide.Edge, r.Height) is { } rp)
                for (float x = r.XMax; x < g.XMax; x += rp.Width) Column(rp.Picture, wide.Edge.Rect, x, rp.Width, r, g, m, color, ends: false);
            if (pic is not null) Column(pic, sprite!.Rect, r.X, r.Width, r, g, m, color, ends: true);
        }
        _gpu.PopClip();
        return whole;
    }

    // An edge piece's picture (null while it loads) and its width in local units at the image's height.
    private (GpuPicture Picture, float Width)? Piece(Sprite edge, float height)
    {
        if (_pictures.Get(edge.Texture) is not { } tile || edge.Rect.Height <= 0) return null;
        float width = height * edge.Rect.Width / edge.Rect.Height;
        return width > 0.01f ? (tile, width) : null;
    }

    // A column of the picture over the image's height, with its top row drawn on up to the grown top and its
    // bottom row down to the grown bottom (only those two with ends set).
    private void Column(GpuPicture pic, RectInt sr, float x, float w, Rect r, Rect g, in Matrix3x2 m, Color color, bool ends)
    {
        var uv0 = pic.Uv(sr.X, sr.Y);
        var uv1 = pic.Uv(sr.XMax, sr.YMax);
        if (!ends) Quad(pic.TextureId, new Rect(x, r.Y, w, r.Height), m, uv0, uv1, color, pic.PageWidth, pic.PageHeight, pic.Opaque);
        // Rows a pixel in from the edge, so the atlas's neighbours never bleed in.
        if (g.YMax > r.YMax)
        {
            float v = pic.Uv(0, sr.Y + 1.5f).Y;
            Quad(pic.TextureId, new Rect(x, r.YMax, w, g.YMax - r.YMax), m, new Vector2(uv0.X, v), new Vector2(uv1.X, v), color);
        }
        if (g.Y < r.Y)
        {
            float v = pic.Uv(0, sr.YMax - 1.5f).Y;
            Quad(pic.TextureId, new Rect(x, g.Y, w, r.Y - g.Y), m, new Vector2(uv0.X, v), new Vector2(uv1.X, v), color);
        }
    }

    // The rectangle (local units, y up) with uvTopLeft at its top left corner.
    private void Quad(uint tex, Rect r, in Matrix3x2 m, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color, int pageWidth = 0, int pageHeight = 0, bool opaque = false) =>
        _gpu.Quad(tex,
            Vector2.Transform(new Vector2(r.X, r.YMax), m), Vector2.Transform(new Vector2(r.X, r.Y), m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m), Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            uvTopLeft, new Vector2(uvTopLeft.X, uvBottomRight.Y), uvBottomRight, new Vector2(uvBottomRight.X, uvTopLeft.Y), color,
            pageWidth, pageHeight, opaque);
}
