using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Backend;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Backend.Raylib;

/// <summary>
/// Draws the world's object tree: the roots in draw order, each shown object depth first with later
/// siblings on top. Images (tint, fills, keep-aspect), raw images, texts, masks, scroll views, button
/// press scale and dimming. Outside the game's viewport the window shows a tiled border. Only reads the tree.
/// </summary>
public sealed class RaylibRenderer : IRenderer
{
    private static readonly Color Backdrop = Color.FromHex("#FFF3E0");
    private static readonly Color BorderFill = Color.FromHex("#4E342E");
    private static readonly Color Dimmed = new(0.6f, 0.6f, 0.6f, 0.8f);

    private readonly GpuDraw _gpu;
    private readonly PictureLoader _pictures;
    private readonly ConditionalWeakTable<Text, LayoutCache> _layouts = new();
    private readonly OutlineTextures _outlines = new();
    private FontAtlas? _font;
    private bool _warnedMasks;
    private readonly Vector2[] _corners = new Vector2[4];

    internal RaylibRenderer(GpuDraw gpu, PictureLoader pictures)
    {
        _gpu = gpu;
        _pictures = pictures;
    }

    /// <summary>The picture tiled in the border around the game (null: a plain colour).</summary>
    public Sprite? BorderTile { get; set; }

    /// <summary>Gives back the textures kept for outlined texts (when the window closes).</summary>
    internal void ReleaseTextures() => _outlines.Dispose();

    /// <summary>Outlined texts kept as a texture of their own.</summary>
    public int KeptOutlines => _outlines.Kept;

    /// <summary>Quads drawn in the last frame.</summary>
    public int LastQuads => _gpu.Quads;

    /// <summary>Times the last frame changed texture between quads (each costs a draw call).</summary>
    public int LastTextureSwitches => _gpu.TextureSwitches;

    internal FontAtlas? Font
    {
        get => _font;
        set => _font = value;
    }

    public void Render(World world)
    {
        var screen = world.Screen;
        _gpu.BeginFrame(screen.Width, screen.Height, Backdrop);
        var vp = screen.Viewport;
        var viewport = new PixelRect((int)MathF.Round(vp.X), (int)MathF.Round(vp.Y), (int)MathF.Round(vp.Width), (int)MathF.Round(vp.Height));
        DrawBorder(screen.Width, screen.Height, viewport);

        // World units to screen pixels: read off the world's own conversion, so the two never disagree.
        var o = world.WorldToScreen(Vector3.Zero);
        var ux = world.WorldToScreen(Vector3.UnitX) - o;
        var uy = world.WorldToScreen(Vector3.UnitY) - o;
        var toScreen = new Matrix3x2(ux.X, ux.Y, uy.X, uy.Y, o.X, o.Y);

        _gpu.PushClip(viewport);
        foreach (var (root, _) in Roots(world)) Draw(root, toScreen, Color.White);
        _gpu.PopClip();
        _gpu.EndFrame();
        _pictures.EndFrame();
        _outlines.EndFrame();
    }

    private readonly List<(GameObject Root, int Order)> _roots = new();

    // The roots scene by scene, then by their canvas's sorting order (a stable sort, so ties keep their order).
    private List<(GameObject Root, int Order)> Roots(World world)
    {
        _roots.Clear();
        foreach (var scene in new[] { world.Scenes.ActiveScene, world.Scenes.Persistent })
            foreach (var root in scene.Roots)
            {
                int order = root.GetComponent<Canvas>()?.SortingOrder ?? 0;
                int i = _roots.Count;
                while (i > 0 && _roots[i - 1].Order > order) i--;
                _roots.Insert(i, (root, order));
            }
        return _roots;
    }

    private void DrawBorder(int width, int height, PixelRect viewport)
    {
        if (viewport.X <= 0 && viewport.Y <= 0 && viewport.W >= width && viewport.H >= height) return;
        Span<PixelRect> bands = stackalloc PixelRect[2];
        bands[0] = viewport.X > 0 ? new PixelRect(0, 0, viewport.X, height) : new PixelRect(0, 0, width, viewport.Y);
        bands[1] = viewport.X > 0
            ? new PixelRect(viewport.X + viewport.W, 0, width - viewport.X - viewport.W, height)
            : new PixelRect(0, viewport.Y + viewport.H, width, height - viewport.Y - viewport.H);
        var tile = BorderTile is { } s ? _pictures.Get(s.Texture) : null;
        foreach (var band in bands)
        {
            if (band.IsEmpty) continue;
            _gpu.Fill(band, BorderFill);
            if (tile is null || BorderTile is null) continue;
            var r = BorderTile.Rect;
            // Tiles at the picture's own size, laid from the window's top left so both bands line up.
            float tw = r.Width * tile.Scale, th = r.Height * tile.Scale;
            if (tw < 4 || th < 4) continue;
            _gpu.PushClip(band);
            var uv0 = tile.Uv(r.X, r.Y);
            var uv1 = tile.Uv(r.XMax, r.YMax);
            for (float y = MathF.Floor(band.Y / th) * th; y < band.Y + band.H; y += th)
                for (float x = MathF.Floor(band.X / tw) * tw; x < band.X + band.W; x += tw)
                    _gpu.Quad(tile.TextureId, new Vector2(x, y), new Vector2(x, y + th), new Vector2(x + tw, y + th), new Vector2(x + tw, y),
                        uv0, new Vector2(uv0.X, uv1.Y), uv1, new Vector2(uv1.X, uv0.Y), Color.White);
            _gpu.PopClip();
        }
    }

    private void Draw(GameObject g, in Matrix3x2 parent, Color tint)
    {
        if (!g.ActiveInHierarchy || g.IsDestroyed) return;
        var t = g.Transform;
        var ls = t.LocalScale;
        var lp = t.LocalPosition;
        var local = Matrix3x2.CreateScale(ls.X, ls.Y) * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(lp.X, lp.Y);

        Image? image = null;
        RawImage? raw = null;
        Text? text = null;
        Mask? mask = null;
        ScrollRect? scroll = null;
        RectTransform? rect = null;
        foreach (var c in g.Components)
        {
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case RectTransform r: rect = r; break;
                case Image i when i.Enabled: image ??= i; break;
                case RawImage ri when ri.Enabled: raw ??= ri; break;
                case Text tx when tx.Enabled: text ??= tx; break;
                case Mask mk when mk.Enabled: mask = mk; break;
                case ScrollRect sr when sr.Enabled: scroll = sr; break;
                case Button b when b.Enabled:
                    // The press squash scales the whole button about its pivot; a button that cannot be used looks dimmed.
                    if (b.VisualScale != 1f) local = Matrix3x2.CreateScale(b.VisualScale) * local;
                    if (!b.Interactable) tint = Multiply(tint, Dimmed);
                    break;
            }
        }
        var m = local * parent;

        if (image is not null && (mask is null || mask.ShowMaskGraphic)) DrawImage(image, rect, m, tint);
        if (raw is not null) DrawRaw(raw, rect, m, tint);
        if (text is not null) DrawText(text, rect, m, tint);

        var children = t.Children;
        if (children.Count == 0) return;

        if (mask is not null && image is not null)
        {
            DrawMasked(g, image, rect, m, tint);
            return;
        }
        bool clipped = false;
        if (scroll is not null && rect is not null)
        {
            if (!_gpu.PushClip(PixelRect.Around(Corners(rect.LocalRect, m))))
            {
                _gpu.PopClip();
                return;
            }
            clipped = true;
        }
        for (int i = 0; i < children.Count; i++) Draw(children[i].GameObject, m, tint);
        if (clipped) _gpu.PopClip();
    }

    private void DrawMasked(GameObject g, Image maskImage, RectTransform? rect, in Matrix3x2 m, Color tint)
    {
        var r = RectOf(maskImage, rect);
        var corners = Corners(r, m).ToArray();
        var bounds = PixelRect.Around(corners).Intersect(_gpu.Clip);
        if (bounds.IsEmpty) return;
        var sprite = maskImage.Sprite;
        var pic = sprite is null ? null : _pictures.Get(sprite.Texture);
        var children = g.Transform.Children;
        if (!_gpu.MasksWork || sprite is null)
        {
            // No mask shader (or no picture): clip to the mask's rectangle at least.
            if (!_warnedMasks && !_gpu.MasksWork)
            {
                _warnedMasks = true;
                g.World.Log.Warning("Masks are drawn as rectangles: the mask shader could not be made");
            }
            _gpu.PushClip(bounds);
            for (int i = 0; i < children.Count; i++) Draw(children[i].GameObject, m, tint);
            _gpu.PopClip();
            return;
        }
        if (pic is null) return; // the mask picture is still loading: nothing to clip to yet

        _gpu.BeginLayer(bounds);
        for (int i = 0; i < children.Count; i++) Draw(children[i].GameObject, m, tint);
        var sr = sprite.Rect;
        _gpu.EndLayerThroughMask(pic.TextureId, corners[1], corners[0], corners[3], corners[2],
            pic.Uv(sr.X, sr.Y), pic.Uv(sr.X, sr.YMax), pic.Uv(sr.XMax, sr.YMax), pic.Uv(sr.XMax, sr.Y));
    }

    // ---- images ----

    private static Rect RectOf(Image image, RectTransform? rect)
    {
        if (rect is not null) return rect.LocalRect;
        // No rectangle: the sprite at its own size in world units, around its pivot.
        if (image.Sprite is { } s)
        {
            var b = s.Bounds;
            return new Rect(-s.Pivot.X * b.X, -s.Pivot.Y * b.Y, b.X, b.Y);
        }
        return new Rect(-0.5f, -0.5f, 1, 1);
    }

    private void DrawImage(Image img, RectTransform? rect, in Matrix3x2 m, Color tint)
    {
        var color = Multiply(img.Color, tint);
        if (color.A <= 0) return;
        var r = RectOf(img, rect);
        var sprite = img.Sprite;
        uint tex;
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
            var sr = sprite.Rect;
            uvMin = pic.Uv(sr.X, sr.Y);
            uvMax = pic.Uv(sr.XMax, sr.YMax);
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
                QuadPart(tex, r, m, uvMin, uvMax, 0, 0, 1, 1, color);
                return;
        }
    }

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
    private void QuadPart(uint tex, Rect r, in Matrix3x2 m, Vector2 uvMin, Vector2 uvMax, float u0, float v0, float u1, float v1, Color color)
    {
        Vector2 Uv(float u, float v) => new(uvMin.X + (uvMax.X - uvMin.X) * u, uvMin.Y + (uvMax.Y - uvMin.Y) * v);
        _gpu.Quad(tex,
            Vector2.Transform(new Vector2(r.X, r.YMax), m), Vector2.Transform(new Vector2(r.X, r.Y), m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m), Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Uv(u0, v0), Uv(u0, v1), Uv(u1, v1), Uv(u1, v0), color);
    }

    /// <summary>A pie of the rectangle: from the bottom, clockwise (counter-clockwise when filling from the end).</summary>
    private void Radial(uint tex, Rect r, in Matrix3x2 m, Vector2 uvMin, Vector2 uvMax, float fill, bool reverse, Color color)
    {
        if (fill <= 0) return;
        var c = r.Center;
        float hw = r.Width / 2, hh = r.Height / 2;
        float sweep = fill * 2 * MathF.PI;
        // Direction of a sweep angle, and the angle of a direction, for the chosen turning sense.
        Vector2 Dir(float s) => reverse ? new Vector2(MathF.Sin(s), -MathF.Cos(s)) : new Vector2(-MathF.Sin(s), -MathF.Cos(s));
        float AngleOf(Vector2 d)
        {
            float a = reverse ? MathF.Atan2(d.X, -d.Y) : MathF.Atan2(-d.X, -d.Y);
            return a < 0 ? a + 2 * MathF.PI : a;
        }
        Vector2 OnEdge(float s)
        {
            var d = Dir(s);
            float k = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            return c + d * k;
        }
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = 0;
        Span<float> corners = stackalloc float[4];
        corners[0] = AngleOf(new Vector2(-hw, -hh));
        corners[1] = AngleOf(new Vector2(-hw, hh));
        corners[2] = AngleOf(new Vector2(hw, hh));
        corners[3] = AngleOf(new Vector2(hw, -hh));
        corners.Sort();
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

    private void DrawRaw(RawImage raw, RectTransform? rect, in Matrix3x2 m, Color tint)
    {
        var color = Multiply(raw.Color, tint);
        if (color.A <= 0 || raw.Texture is not { } texture) return;
        var pic = _pictures.Get(texture);
        if (pic is null) return;
        var r = rect?.LocalRect ?? new Rect(-0.5f, -0.5f, 1, 1);
        var uv = raw.UvRect;
        // The UV rectangle counts from the bottom; texture rows count from the top.
        var uvMin = pic.Uv(uv.X * texture.Width, (1 - uv.YMax) * texture.Height);
        var uvMax = pic.Uv(uv.XMax * texture.Width, (1 - uv.Y) * texture.Height);
        QuadPart(pic.TextureId, r, m, uvMin, uvMax, 0, 0, 1, 1, color);
    }

    // ---- text ----

    private void DrawText(Text text, RectTransform? rect, in Matrix3x2 m, Color tint)
    {
        if (_font is null || string.IsNullOrEmpty(text.Content)) return;
        var color = Multiply(text.Color, tint);
        if (color.A <= 0) return;
        var r = rect?.LocalRect ?? new Rect(-500, -100, 1000, 200);
        var key = new TextLayout.Key(text.Content, text.FontSize, text.LineSpacing, r, text.Alignment, text.Wrap, text.ShrinkToFit);
        var cache = _layouts.GetOrCreateValue(text);
        if (cache.Layout is null || cache.Key != key)
        {
            cache.Key = key;
            cache.Layout = TextLayout.Make(_font, key);
        }
        var layout = cache.Layout;

        if (text.OutlineColor is { } oc && text.OutlineWidth > 0)
        {
            // The outline fades with its text.
            var fill = text.Color.Clamped();
            var ring = oc.Clamped() with { A = Math.Clamp(oc.A, 0, 1) * fill.A };
            if (DrawKeptOutline(text, layout, m, fill, ring, tint)) return;
            DrawOutlineRing(layout, m, text.OutlineWidth, Multiply(ring, tint));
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
        float s = layout.Size / FontAtlas.BaseSize;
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
        float s = layout.Size / FontAtlas.BaseSize;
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

    // ---- helpers ----

    private ReadOnlySpan<Vector2> Corners(Rect r, in Matrix3x2 m)
    {
        _corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        _corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        _corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        _corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        return _corners;
    }

    private static Color Multiply(Color a, Color b) => new(
        Math.Clamp(a.R, 0, 1) * b.R, Math.Clamp(a.G, 0, 1) * b.G, Math.Clamp(a.B, 0, 1) * b.B, Math.Clamp(a.A, 0, 1) * b.A);

    private sealed class LayoutCache
    {
        public TextLayout.Key Key;
        public TextLayout? Layout;
    }
}
