using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Backend.Raylib;

/// <summary>
/// Draws the world's object tree: the roots in draw order, each shown object depth first with later
/// siblings on top, handing its images to the <see cref="ImageDrawer"/> and its texts to the
/// <see cref="TextDrawer"/>; masks, scroll views, button press scale and dimming are the walk's own.
/// Outside the game's viewport the window shows a tiled border. Only reads the tree.
/// </summary>
public sealed class RaylibRenderer : IRenderer
{
    private static readonly Color Backdrop = Color.FromHex("#FFF3E0");
    private static readonly Color Dimmed = new(0.6f, 0.6f, 0.6f, 0.8f);

    private readonly GpuDraw _gpu;
    private readonly PictureLoader _pictures;
    private readonly ImageDrawer _images;
    private readonly TextDrawer _texts;
    private readonly WideDraw _wide;
    private ScreenInfo _screen;
    private bool _warnedMasks;
    private readonly Dictionary<GameObject, KeptLayer> _kept = new();
    private readonly List<GameObject> _stale = new();
    private int _frame;
    private readonly Vector2[] _corners = new Vector2[4];

    internal RaylibRenderer(GpuDraw gpu, PictureLoader pictures)
    {
        _gpu = gpu;
        _pictures = pictures;
        _images = new ImageDrawer(gpu, pictures);
        _texts = new TextDrawer(gpu);
        _wide = new WideDraw(gpu, pictures);
    }

    /// <summary>The picture tiled in the border around the game (null: a plain colour).</summary>
    public Sprite? BorderTile { get; set; }

    /// <summary>Gives back the textures kept for outlined texts (when the window closes).</summary>
    internal void ReleaseTextures()
    {
        _texts.Dispose();
        ReleaseLayers();
    }

    /// <summary>Outlined texts kept as a texture of their own.</summary>
    public int KeptOutlines => _texts.KeptOutlines;

    /// <summary>Keep masked layers while nothing under them changed (off: every layer redrawn every frame, to compare).</summary>
    public bool KeepLayers { get; set; } = true;

    /// <summary>Masked layers drawn child by child in the last frame (the rest were drawn as kept).</summary>
    public int LastLayersRedrawn { get; private set; }

    /// <summary>Masked objects whose children were drawn straight through the mask in the last frame (no layer).</summary>
    public int LastLayersDirect { get; private set; }

    /// <summary>Masked layers drawn in the last frame as they were kept, one quad each.</summary>
    public int LastLayersKept { get; private set; }

    /// <summary>Quads drawn in the last frame.</summary>
    public int LastQuads => _gpu.Quads;

    /// <summary>Times the last frame changed texture between quads (each costs a draw call).</summary>
    public int LastTextureSwitches => _gpu.TextureSwitches;

    internal FontAtlas? Font
    {
        get => _texts.Font;
        set => _texts.Font = value;
    }

    public void Render(World world)
    {
        var screen = world.Screen;
        _screen = screen;
        _gpu.BeginFrame(screen.Width, screen.Height, Backdrop);
        LastLayersRedrawn = LastLayersKept = LastLayersDirect = 0;
        var vp = screen.Viewport;
        var viewport = new PixelRect((int)MathF.Round(vp.X), (int)MathF.Round(vp.Y), (int)MathF.Round(vp.Width), (int)MathF.Round(vp.Height));
        _images.DrawBorder(screen.Width, screen.Height, viewport, BorderTile);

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
        _texts.EndFrame();
        GiveBackLayersNotDrawn();
        _frame++;
    }

    // A masked object not drawn in a frame (hidden, gone, another scene) gives its layer back.
    private void GiveBackLayersNotDrawn()
    {
        foreach (var (g, k) in _kept)
            if (k.LastFrame != _frame || k.Target is { } t && (t.Texture.Width != _gpu.Width || t.Texture.Height != _gpu.Height))
                _stale.Add(g);
        foreach (var g in _stale)
        {
            if (_kept[g].Target is { } t) GpuDraw.UnloadLayer(t);
            _kept.Remove(g);
        }
        _stale.Clear();
    }

    /// <summary>Gives back the kept layers (when the window closes).</summary>
    internal void ReleaseLayers()
    {
        foreach (var k in _kept.Values)
            if (k.Target is { } t) GpuDraw.UnloadLayer(t);
        _kept.Clear();
    }

    private readonly List<(GameObject Root, int Order)> _roots = new();

    // The roots scene by scene, then by their canvas's sorting order (a stable sort, so ties keep their order).
    private List<(GameObject Root, int Order)> Roots(World world)
    {
        _roots.Clear();
        AddRoots(world.Scenes.ActiveScene);
        AddRoots(world.Scenes.Persistent);
        return _roots;
    }

    private void AddRoots(Scene scene)
    {
        var roots = scene.Roots;
        for (int n = 0; n < roots.Count; n++)
        {
            var root = roots[n];
            int order = root.GetComponent<Canvas>()?.SortingOrder ?? 0;
            int i = _roots.Count;
            while (i > 0 && _roots[i - 1].Order > order) i--;
            _roots.Insert(i, (root, order));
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
        WideBackdrop? wide = null;
        var components = g.Components; // by index: a foreach over the interface would allocate per object
        for (int ci = 0; ci < components.Count; ci++)
        {
            var c = components[ci];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case RectTransform r: rect = r; break;
                case WideBackdrop w when w.Enabled: wide = w; break;
                case Image i when i.Enabled: image ??= i; break;
                case RawImage ri when ri.Enabled: raw ??= ri; break;
                case Text tx when tx.Enabled: text ??= tx; break;
                case Mask mk when mk.Enabled: mask = mk; break;
                case ScrollRect sr when sr.Enabled: scroll = sr; break;
                case Button b when b.Enabled:
                    // The press squash scales the whole button about its pivot; a button that cannot be used looks dimmed.
                    if (b.VisualScale != 1f) local = Matrix3x2.CreateScale(b.VisualScale) * local;
                    if (!b.Interactable) tint = Tints.Multiply(tint, Dimmed);
                    break;
            }
        }
        var m = local * parent;

        var children = t.Children;
        // A mask over nothing shown (a crust's edge with its looks switched off) costs a pass for nothing.
        bool masking = mask is not null && image is not null && children.Count > 0 && ShowsAnything(children);
        bool drawn = image is not null && wide is not null && _wide.Draw(image, wide, ImageDrawer.RectOf(image, rect), m, Tints.Multiply(image.Color, tint), _screen);
        // A mask's own picture, shown, goes into its kept layer (under what it masks) when nothing else is drawn between.
        bool graphicInLayer = masking && !drawn && mask!.ShowMaskGraphic && raw is null && text is null;
        if (image is not null && !drawn && (mask is null || mask.ShowMaskGraphic) && !graphicInLayer) _images.DrawImage(image, rect, m, tint);
        if (raw is not null) _images.DrawRaw(raw, rect, m, tint);
        if (text is not null) _texts.DrawText(text, rect, m, tint);

        if (children.Count == 0) return;

        if (mask is not null && image is not null)
        {
            if (masking) DrawMasked(g, image, rect, m, tint, graphicInLayer);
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

    private void DrawMasked(GameObject g, Image maskImage, RectTransform? rect, in Matrix3x2 m, Color tint, bool graphic)
    {
        var r = ImageDrawer.RectOf(maskImage, rect);
        // Its own copy: a mask under this one uses the shared corners while this one's children are drawn.
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(r, m).CopyTo(corners);
        var bounds = PixelRect.Around(corners).Intersect(_gpu.Clip);
        if (bounds.IsEmpty) return;
        var sprite = maskImage.Sprite;
        var pic = sprite is null ? null : _pictures.Get(sprite.Texture);
        var children = g.Transform.Children;
        if (!_gpu.MasksWork || sprite is null || pic is null)
        {
            if (graphic) _images.DrawImage(maskImage, rect, m, tint);
        }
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

        var sr = sprite.Rect;
        Vector2 uvTl = pic.Uv(sr.X, sr.Y), uvBl = pic.Uv(sr.X, sr.YMax), uvTr = pic.Uv(sr.XMax, sr.Y);

        var outer = _pictures.Seen;
        if (_kept.TryGetValue(g, out var old) && old.Target is { } t && (t.Texture.Width != _gpu.Width || t.Texture.Height != _gpu.Height))
        {
            // The window changed size: a layer is the window's size, so this one is made again.
            GpuDraw.UnloadLayer(t);
            old.Target = null;
            old.Whole = false;
        }
        if (!_kept.TryGetValue(g, out var kept))
        {
            kept = new KeptLayer();
            _kept.Add(g, kept);
        }
        kept.LastFrame = _frame;
        bool still = KeepLayers && !g.LookChanged && kept.Matrix == m && kept.Tint == tint && kept.Bounds == bounds && kept.WithGraphic == graphic
                     && StillDrawn(kept);
        if (still && kept.Whole && kept.Target is { } layer)
        {
            // Nothing under the mask changed: the layer as kept, as one quad. Its pictures are asked for so
            // they count as in use (and an outer layer notes them too).
            _pictures.Seen = outer;
            foreach (var (p, _, _) in kept.Used) _pictures.Get(p);
            _gpu.DrawLayer(layer, bounds);
            LastLayersKept++;
            return;
        }

        kept.Used.Clear();
        _pictures.Seen = kept.Used;
        g.ClearLookChanged(); // before the children: a change made while drawing (none should be) shows next frame
        // Changing from frame to frame (an animated face, a stroke of paint): drawn straight through the mask,
        // which spares the switch to a layer and back. Once it holds still for a frame, the layer is drawn and kept.
        if (KeepLayers && !still && !_drawingDirect && _gpu.DirectMasksWork && NoMaskUnder(g))
        {
            if (graphic) _images.DrawImage(maskImage, rect, m, tint);
            if (_gpu.PushClip(bounds) && _gpu.BeginDirectMask(pic.TextureId, corners[1], corners[0], corners[2], uvTl, uvBl, uvTr))
            {
                _drawingDirect = true;
                for (int i = 0; i < children.Count; i++) Draw(children[i].GameObject, m, tint);
                _drawingDirect = false;
                _gpu.EndDirectMask();
            }
            _gpu.PopClip();
            kept.Whole = false;
            LastLayersDirect++;
        }
        else
        {
            kept.Target ??= _gpu.LoadLayer();
            _gpu.BeginLayer(bounds, kept.Target.Value);
            for (int i = 0; i < children.Count; i++) Draw(children[i].GameObject, m, tint);
            _gpu.MaskLayer(pic.TextureId, corners[1], corners[0], corners[2], uvTl, uvBl, uvTr);
            if (graphic)
            {
                _gpu.BeginUnder();
                _images.DrawImage(maskImage, rect, m, tint);
                _gpu.EndUnder();
            }
            _gpu.EndLayer();
            kept.Whole = kept.Used.TrueForAll(u => u.Handle is not null);
            LastLayersRedrawn++;
        }
        _pictures.Seen = outer;
        outer?.AddRange(kept.Used);
        kept.Matrix = m;
        kept.Tint = tint;
        kept.Bounds = bounds;
        kept.WithGraphic = graphic;
    }

    // Set while children are drawn straight through a mask (only one such mask at a time).
    private bool _drawingDirect;

    // Whether anything under these children is drawn at all: a picture, a raw image or a text that is on.
    private static bool ShowsAnything(IReadOnlyList<Engine.Core.Transform> children)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            if (!c.ActiveInHierarchy || c.IsDestroyed) continue;
            var components = c.Components;
            for (int k = 0; k < components.Count; k++)
                if (components[k] is Image { Enabled: true } or RawImage { Enabled: true } or Text { Enabled: true }) return true;
            if (ShowsAnything(c.Transform.Children)) return true;
        }
        return false;
    }

    // Whether no other mask is shown under the object (masks drawn straight through do not nest).
    private static bool NoMaskUnder(GameObject g)
    {
        var children = g.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            if (!c.ActiveInHierarchy || c.IsDestroyed) continue;
            var mk = c.GetComponent<Mask>();
            if (mk is not null && mk.Enabled) return false;
            if (!NoMaskUnder(c)) return false;
        }
        return true;
    }

    // Every picture in the layer is still the one drawn (not made again, not given back), painted ones unpainted since.
    private static bool StillDrawn(KeptLayer k)
    {
        foreach (var (t, handle, version) in k.Used)
            if (t.BackendHandle != handle || (t is ReadableTexture rt && rt.Version != version)) return false;
        return true;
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
}
