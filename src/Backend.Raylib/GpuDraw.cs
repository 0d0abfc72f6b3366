using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Backend.Raylib;

/// <summary>
/// Every drawing call to the GPU goes through here: textured quads in render pixels (origin top left),
/// clip rectangles, off-screen layers for masks and reading the drawn frame back. Everything drawn is
/// premultiplied (textures and vertex colours), so one blend mode serves the screen and the layers alike.
/// </summary>
internal sealed unsafe class GpuDraw : IDisposable
{
    // The layer is a copy of the target's pixels, so a fragment's own position gives its place in it.
    private const string MaskShaderSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D layer;
        uniform vec2 layerSize;
        out vec4 finalColor;
        void main()
        {
            float mask = texture(texture0, fragTexCoord).a;
            finalColor = texture(layer, gl_FragCoord.xy / layerSize) * mask;
        }
        """;

    private readonly List<RenderTexture2D> _layers = new();
    private readonly Stack<PixelRect> _clips = new();
    private readonly Stack<RenderTexture2D> _targets = new();
    private Shader _maskShader;
    private int _layerLoc, _layerSizeLoc;
    private int _layerWidth, _layerHeight;
    private uint _boundTexture = uint.MaxValue;

    /// <param name="warmUp">Build the software GL's drawing code now (worth it only in time that would be idle).</param>
    public GpuDraw(bool warmUp = true)
    {
        WhiteTexture = Rlgl.GetTextureIdDefault();
        if (warmUp) WarmUp();
    }

    /// <summary>The 1 × 1 white texture, for plain colour.</summary>
    public uint WhiteTexture { get; }

    /// <summary>False when the mask shader could not be made (masks then clip to their rectangle).</summary>
    public bool MasksWork
    {
        get
        {
            if (_maskState == 0)
            {
                // Made on first use: most scenes have no mask. A shader that did not compile silently
                // falls back to the default one, so the id tells.
                _maskShader = LoadShaderFromMemory(null, MaskShaderSource);
                _maskState = _maskShader.Id != 0 && _maskShader.Id != Rlgl.GetShaderIdDefault() ? 1 : -1;
                if (_maskState > 0)
                {
                    _layerLoc = GetShaderLocation(_maskShader, "layer");
                    _layerSizeLoc = GetShaderLocation(_maskShader, "layerSize");
                }
            }
            return _maskState > 0;
        }
    }

    private int _maskState;

    /// <summary>
    /// One hidden pixel drawn the way every frame draws (premultiplied blending, a clip), so a software
    /// GL builds its drawing code now, while the content is still loading, and not in the first frame.
    /// </summary>
    private void WarmUp()
    {
        BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        Quad(WhiteTexture, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0),
            Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Engine.Maths.Color(1, 1, 1, 0.5f));
        Flush();
        Rlgl.DisableScissorTest();
        EndBlendMode();
        _boundTexture = uint.MaxValue;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Draw calls are cut when the texture changes; counted for the frame figures.</summary>
    public int TextureSwitches { get; private set; }

    public int Quads { get; private set; }

    public PixelRect Clip => _clips.Count > 0 ? _clips.Peek() : new PixelRect(0, 0, Width, Height);

    /// <summary>Starts drawing a frame of <paramref name="width"/> × <paramref name="height"/> render pixels (inside BeginDrawing).</summary>
    public void BeginFrame(int width, int height, Engine.Maths.Color clear)
    {
        Width = width;
        Height = height;
        TextureSwitches = 0;
        Quads = 0;
        _clips.Clear();
        _targets.Clear();
        _boundTexture = uint.MaxValue;
        Rlgl.DisableBackfaceCulling(); // mirrored sprites (negative scale) must still show
        BeginBlendMode(BlendMode.AlphaPremultiply);
        ClearBackground(ToRaylib(clear));
    }

    public void EndFrame()
    {
        Flush();
        if (_clips.Count > 0) Rlgl.DisableScissorTest();
        _clips.Clear();
        EndBlendMode();
    }

    public void Flush() => Rlgl.DrawRenderBatchActive();

    // ---- quads ----

    /// <summary>
    /// A textured quad: corners top left, bottom left, bottom right, top right (as seen when not mirrored),
    /// with texture coordinates for each. The colour is straight alpha; it is clamped and premultiplied here.
    /// </summary>
    public void Quad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        Vector2 uvTl, Vector2 uvBl, Vector2 uvBr, Vector2 uvTr, Engine.Maths.Color color)
    {
        var c = Premultiplied(color);
        if (c.A == 0) return;
        Rlgl.CheckRenderBatchLimit(4);
        if (texture != _boundTexture)
        {
            TextureSwitches++;
            _boundTexture = texture;
        }
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uvTl.X, uvTl.Y);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uvBl.X, uvBl.Y);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uvBr.X, uvBr.Y);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uvTr.X, uvTr.Y);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Quads++;
    }

    /// <summary>A textured triangle (drawn as a quad with its last corner doubled, so it batches with quads).</summary>
    public void Triangle(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Engine.Maths.Color color) =>
        Quad(texture, a, b, c, c, uvA, uvB, uvC, uvC, color);

    /// <summary>A plain axis-aligned rectangle in render pixels.</summary>
    public void Fill(PixelRect r, Engine.Maths.Color color)
    {
        Vector2 tl = new(r.X, r.Y), bl = new(r.X, r.Y + r.H), br = new(r.X + r.W, r.Y + r.H), tr = new(r.X + r.W, r.Y);
        Quad(WhiteTexture, tl, bl, br, tr, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, color);
    }

    private static Color Premultiplied(Engine.Maths.Color c)
    {
        // Above 1 shows as 1, below 0 as nothing.
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Color(
            (byte)(Math.Clamp(c.R, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.G, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * a * 255f + 0.5f),
            (byte)(a * 255f + 0.5f));
    }

    public static Color ToRaylib(Engine.Maths.Color c)
    {
        var k = c.Clamped();
        return new Color((byte)(k.R * 255), (byte)(k.G * 255), (byte)(k.B * 255), (byte)(k.A * 255));
    }

    // ---- clips ----

    /// <summary>Clips what follows to <paramref name="r"/> (within the current clip). Returns false when nothing is left.</summary>
    public bool PushClip(PixelRect r)
    {
        var clip = r.Intersect(Clip);
        Flush();
        _clips.Push(clip);
        ApplyClip();
        return !clip.IsEmpty;
    }

    /// <summary>Clips to the whole window, whatever clip is in force (for what reaches past the play area).</summary>
    public void PushWindowClip()
    {
        Flush();
        _clips.Push(new PixelRect(0, 0, Width, Height));
        ApplyClip();
    }

    public void PopClip()
    {
        Flush();
        _clips.Pop();
        if (_clips.Count == 0) Rlgl.DisableScissorTest();
        else ApplyClip();
    }

    private void ApplyClip()
    {
        var c = _clips.Peek();
        Rlgl.EnableScissorTest();
        // GL counts rows from the bottom of the target.
        Rlgl.Scissor(c.X, Height - (c.Y + c.H), Math.Max(0, c.W), Math.Max(0, c.H));
    }

    // ---- layers (masks) ----

    /// <summary>
    /// Sends what follows into a clear off-screen layer, limited to <paramref name="bounds"/>.
    /// Layers nest; each is the size of the window so positions stay the same.
    /// </summary>
    public void BeginLayer(PixelRect bounds) => BeginLayer(bounds, null);

    /// <summary>As <see cref="BeginLayer(PixelRect)"/>, into <paramref name="own"/> (a layer kept between frames) when given.</summary>
    public void BeginLayer(PixelRect bounds, RenderTexture2D? own)
    {
        Flush();
        EnsureLayers(_targets.Count + 1);
        var target = own ?? _layers[_targets.Count];
        _targets.Push(target);
        BeginTextureMode(target);
        _clips.Push(bounds.Intersect(Clip));
        ApplyClip();
        ClearBackground(new Color(0, 0, 0, 0)); // the scissor limits the clear to the bounds
    }

    /// <summary>Ends the layer and draws it through the mask quad: the layer shows where the mask picture is opaque.</summary>
    public void EndLayerThroughMask(uint maskTexture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        Vector2 uvTl, Vector2 uvBl, Vector2 uvBr, Vector2 uvTr)
    {
        Flush();
        var layer = _targets.Pop();
        _clips.Pop();
        EndTextureMode();
        if (_targets.Count > 0) BeginTextureMode(_targets.Peek());
        if (_clips.Count > 0) ApplyClip();
        else Rlgl.DisableScissorTest();
        DrawLayerThroughMask(layer, maskTexture, tl, bl, br, tr, uvTl, uvBl, uvBr, uvTr);
    }

    /// <summary>Draws a layer drawn before (and kept) through the mask quad, as one quad.</summary>
    public void DrawLayerThroughMask(RenderTexture2D layer, uint maskTexture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        Vector2 uvTl, Vector2 uvBl, Vector2 uvBr, Vector2 uvTr)
    {
        Flush();
        BeginShaderMode(_maskShader);
        SetShaderValueTexture(_maskShader, _layerLoc, layer.Texture);
        SetShaderValue(_maskShader, _layerSizeLoc, new Vector2(layer.Texture.Width, layer.Texture.Height), ShaderUniformDataType.Vec2);
        _boundTexture = uint.MaxValue;
        Quad(maskTexture, tl, bl, br, tr, uvTl, uvBl, uvBr, uvTr, Engine.Maths.Color.White);
        EndShaderMode();
        _boundTexture = uint.MaxValue;
    }

    /// <summary>
    /// Sends what follows into <paramref name="target"/>, cleared and with no clip, in its own pixels (origin
    /// top left); <see cref="EndOffscreen"/> goes back to the screen or layer that was being drawn.
    /// </summary>
    public void BeginOffscreen(RenderTexture2D target)
    {
        Flush();
        BeginTextureMode(target);
        Rlgl.DisableScissorTest();
        ClearBackground(new Color(0, 0, 0, 0));
        _boundTexture = uint.MaxValue;
    }

    public void EndOffscreen()
    {
        Flush();
        EndTextureMode();
        if (_targets.Count > 0) BeginTextureMode(_targets.Peek());
        if (_clips.Count > 0) ApplyClip();
        else Rlgl.DisableScissorTest();
        _boundTexture = uint.MaxValue;
    }

    /// <summary>A window-sized layer to keep between frames (the caller gives it back with <see cref="UnloadLayer"/>).</summary>
    public RenderTexture2D LoadLayer()
    {
        var rt = LoadRenderTexture(Width, Height);
        SetTextureFilter(rt.Texture, TextureFilter.Point);
        return rt;
    }

    public static void UnloadLayer(RenderTexture2D layer) => UnloadRenderTexture(layer);

    private void EnsureLayers(int count)
    {
        if (_layerWidth != Width || _layerHeight != Height)
        {
            foreach (var l in _layers) UnloadRenderTexture(l);
            _layers.Clear();
            _layerWidth = Width;
            _layerHeight = Height;
        }
        while (_layers.Count < count)
        {
            var rt = LoadRenderTexture(Width, Height);
            SetTextureFilter(rt.Texture, TextureFilter.Point);
            _layers.Add(rt);
        }
    }

    // ---- read-back ----

    /// <summary>Saves what has been drawn so far this frame as a PNG (call before EndDrawing).</summary>
    public void SaveScreen(string path)
    {
        Flush();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, path)) throw new IOException($"{path}: the screenshot could not be written");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var l in _layers) UnloadRenderTexture(l);
        _layers.Clear();
        if (_maskState > 0) UnloadShader(_maskShader);
    }
}
