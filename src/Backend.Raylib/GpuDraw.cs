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
    // Children drawn straight through a mask, with no layer: each fragment finds its place on the mask
    // from its own position (toS, toT map a target pixel to the mask quad's 0..1 axes).
    private const string DirectMaskShaderSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D mask;
        uniform float targetHeight;
        uniform vec3 toS;
        uniform vec3 toT;
        uniform vec2 uvAt;
        uniform vec2 uvS;
        uniform vec2 uvT;
        out vec4 finalColor;
        void main()
        {
            vec3 p = vec3(gl_FragCoord.x, targetHeight - gl_FragCoord.y, 1.0);
            vec2 st = vec2(dot(toS, p), dot(toT, p));
            vec2 inside = step(vec2(0.0), st) * step(st, vec2(1.0));
            float m = texture(mask, uvAt + st.x * uvS + st.y * uvT).a * inside.x * inside.y;
            finalColor = texture(texture0, fragTexCoord) * fragColor * m;
        }
        """;

    // A picture drawn at its own size, unturned: each fragment is exactly one texel, so it is read as it is,
    // which spares a software GL the filtering (about a quarter of a full-window picture's cost).
    private const string SharpShaderSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texelFetch(texture0, ivec2(fragTexCoord * vec2(textureSize(texture0, 0))), 0) * fragColor;
        }
        """;

    // Smaller pictures are not worth cutting the batch for.
    private const float SharpMinArea = 160 * 160;

    // Past the units the batch binds for shaders' own samplers, so a flush mid-way leaves the mask bound.
    private const int DirectMaskUnit = 6;

    private readonly Stack<PixelRect> _clips = new();
    private readonly Stack<RenderTexture2D> _targets = new();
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
    public bool MasksWork => DirectMasksWork;

    private Shader _directShader;
    private int _directState;
    private int _dTargetHeight, _dToS, _dToT, _dUvAt, _dUvS, _dUvT;
    private bool _directOn;

    private Shader _sharpShader;
    private int _sharpState;
    private bool _sharpOn, _solidOn;
    private bool _clearPending;
    private Engine.Maths.Color _clear;

    /// <summary>False when the shader that masks children as they are drawn could not be made (layers are used then).</summary>
    public bool DirectMasksWork
    {
        get
        {
            if (_directState == 0)
            {
                _directShader = LoadShaderFromMemory(null, DirectMaskShaderSource);
                _directState = _directShader.Id != 0 && _directShader.Id != Rlgl.GetShaderIdDefault() ? 1 : -1;
                if (_directState > 0)
                {
                    int maskLoc = GetShaderLocation(_directShader, "mask");
                    SetShaderValue(_directShader, maskLoc, DirectMaskUnit, ShaderUniformDataType.Int);
                    _dTargetHeight = GetShaderLocation(_directShader, "targetHeight");
                    _dToS = GetShaderLocation(_directShader, "toS");
                    _dToT = GetShaderLocation(_directShader, "toT");
                    _dUvAt = GetShaderLocation(_directShader, "uvAt");
                    _dUvS = GetShaderLocation(_directShader, "uvS");
                    _dUvT = GetShaderLocation(_directShader, "uvT");
                }
            }
            return _directState > 0;
        }
    }

    /// <summary>
    /// What follows is drawn only where the mask quad (corners top left, bottom left, top right; the fourth
    /// follows) is opaque, straight into the current target. No other mask may start before <see cref="EndDirectMask"/>.
    /// False when the quad has no area (nothing under it shows).
    /// </summary>
    public bool BeginDirectMask(uint maskTexture, Vector2 tl, Vector2 bl, Vector2 tr, Vector2 uvTl, Vector2 uvBl, Vector2 uvTr)
    {
        Vector2 ex = tr - tl, ey = bl - tl;
        float det = ex.X * ey.Y - ex.Y * ey.X;
        if (MathF.Abs(det) < 1e-6f) return false;
        EndSharp();
        Flush();
        var toS = new Vector3(ey.Y / det, -ey.X / det, (ey.X * tl.Y - ey.Y * tl.X) / det);
        var toT = new Vector3(-ex.Y / det, ex.X / det, (ex.Y * tl.X - ex.X * tl.Y) / det);
        SetShaderValue(_directShader, _dTargetHeight, (float)Height, ShaderUniformDataType.Float);
        SetShaderValue(_directShader, _dToS, toS, ShaderUniformDataType.Vec3);
        SetShaderValue(_directShader, _dToT, toT, ShaderUniformDataType.Vec3);
        SetShaderValue(_directShader, _dUvAt, uvTl, ShaderUniformDataType.Vec2);
        SetShaderValue(_directShader, _dUvS, uvTr - uvTl, ShaderUniformDataType.Vec2);
        SetShaderValue(_directShader, _dUvT, uvBl - uvTl, ShaderUniformDataType.Vec2);
        Rlgl.ActiveTextureSlot(DirectMaskUnit);
        Rlgl.EnableTexture(maskTexture);
        Rlgl.ActiveTextureSlot(0);
        BeginShaderMode(_directShader);
        _directOn = true;
        _boundTexture = uint.MaxValue;
        return true;
    }

    public void EndDirectMask()
    {
        Flush();
        EndShaderMode();
        _directOn = false;
        Rlgl.ActiveTextureSlot(DirectMaskUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        _boundTexture = uint.MaxValue;
    }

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
        _clear = clear;
        _clearPending = true;
    }

    public void EndFrame()
    {
        EndSharp();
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
        Vector2 uvTl, Vector2 uvBl, Vector2 uvBr, Vector2 uvTr, Engine.Maths.Color color) =>
        Quad(texture, tl, bl, br, tr, uvTl, uvBl, uvBr, uvTr, color, 0, 0);

    private void Emit(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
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

    /// <summary>
    /// As <see cref="Quad(uint, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Engine.Maths.Color)"/>,
    /// for a texture of <paramref name="pageWidth"/> × <paramref name="pageHeight"/> pixels: a big quad showing
    /// its texels one to one, unturned, is read without filtering (the same pixels, for less), and if the
    /// picture is <paramref name="opaque"/> it is written with no blending; one that covers the whole window
    /// first in a frame makes the frame's clear unneeded.
    /// </summary>
    public void Quad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        Vector2 uvTl, Vector2 uvBl, Vector2 uvBr, Vector2 uvTr, Engine.Maths.Color color, int pageWidth, int pageHeight, bool opaque = false)
    {
        bool sharp = pageWidth > 0 && !_directOn && _targets.Count == 0 && OneToOne(tl, bl, tr, uvTl, uvBl, uvTr, pageWidth, pageHeight) && SharpWorks;
        if (sharp)
        {
            // On whole pixels, so each pixel's centre falls on a texel's centre (moved less than half a pixel).
            var d = new Vector2(MathF.Round(tl.X) - tl.X, MathF.Round(tl.Y) - tl.Y);
            tl += d;
            bl += d;
            br += d;
            tr += d;
        }
        // Texels read whole and all opaque: what is under them cannot show, so blending would change nothing.
        bool solid = sharp && opaque && color.A >= 1f;
        if (_clearPending)
        {
            if (solid && Covers(tl, br)) _clearPending = false;
            else ClearNow();
        }
        SetStyle(sharp, solid);
        Emit(texture, tl, bl, br, tr, uvTl, uvBl, uvBr, uvTr, color);
    }

    // The quad (top left and bottom right corners, unturned) over every pixel of the window, and nothing clips it.
    private bool Covers(Vector2 tl, Vector2 br) =>
        _clips.All(c => c.X <= 0 && c.Y <= 0 && c.X + c.W >= Width && c.Y + c.H >= Height)
        && MathF.Min(tl.X, br.X) <= 0 && MathF.Min(tl.Y, br.Y) <= 0 && MathF.Max(tl.X, br.X) >= Width && MathF.Max(tl.Y, br.Y) >= Height;

    private void SetStyle(bool sharp, bool solid)
    {
        if (sharp == _sharpOn && solid == _solidOn) return;
        Flush();
        if (sharp != _sharpOn)
        {
            if (sharp) BeginShaderMode(_sharpShader);
            else EndShaderMode();
            _sharpOn = sharp;
        }
        if (solid != _solidOn)
        {
            if (solid) Rlgl.DisableColorBlend();
            else Rlgl.EnableColorBlend();
            _solidOn = solid;
        }
        _boundTexture = uint.MaxValue;
    }

    // The frame's clear, put off until something is drawn that does not cover the window anyway. The whole
    // window is cleared, whatever clip is in force.
    private void ClearNow()
    {
        _clearPending = false;
        if (_clips.Count > 0) Rlgl.DisableScissorTest();
        ClearBackground(ToRaylib(_clear));
        if (_clips.Count > 0) ApplyClip();
    }

    private static bool OneToOne(Vector2 tl, Vector2 bl, Vector2 tr, Vector2 uvTl, Vector2 uvBl, Vector2 uvTr, int pageWidth, int pageHeight)
    {
        float w = tr.X - tl.X, h = bl.Y - tl.Y;
        if (MathF.Abs(tr.Y - tl.Y) > 0.01f || MathF.Abs(bl.X - tl.X) > 0.01f || MathF.Abs(w * h) < SharpMinArea) return false;
        float tw = (uvTr.X - uvTl.X) * pageWidth, th = (uvBl.Y - uvTl.Y) * pageHeight;
        return MathF.Abs(MathF.Abs(w) - MathF.Abs(tw)) < 0.5f && MathF.Abs(MathF.Abs(h) - MathF.Abs(th)) < 0.5f;
    }

    private bool SharpWorks
    {
        get
        {
            if (_sharpState == 0)
            {
                _sharpShader = LoadShaderFromMemory(null, SharpShaderSource);
                _sharpState = _sharpShader.Id != 0 && _sharpShader.Id != Rlgl.GetShaderIdDefault() ? 1 : -1;
            }
            return _sharpState > 0;
        }
    }

    // Back to the plain shader and blending before another shader or target is set (or the frame ends), with
    // the frame's clear done if it is still to do (it is the screen's, not a layer's).
    private void EndSharp()
    {
        if (_clearPending) ClearNow();
        SetStyle(false, false);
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
    /// Sends what follows into <paramref name="target"/> (a layer from <see cref="LoadLayer"/>, kept between
    /// frames), cleared within <paramref name="bounds"/>. Layers nest; each is the size of the window so
    /// positions stay the same.
    /// </summary>
    public void BeginLayer(PixelRect bounds, RenderTexture2D target)
    {
        EndSharp();
        Flush();
        _targets.Push(target);
        BeginTextureMode(target);
        _clips.Push(bounds.Intersect(Clip));
        ApplyClip();
        ClearBackground(new Color(0, 0, 0, 0)); // the scissor limits the clear to the bounds
    }

    /// <summary>
    /// Keeps of the layer being drawn only what the mask quad (corners top left, bottom left, top right; the
    /// fourth follows) lets through. Kept, the layer can then be drawn again as it is with <see cref="DrawLayer"/>.
    /// </summary>
    public void MaskLayer(uint maskTexture, Vector2 tl, Vector2 bl, Vector2 tr, Vector2 uvTl, Vector2 uvBl, Vector2 uvTr)
    {
        var bounds = Clip;
        // Every pixel of the layer's bounds times the mask there (nothing outside the quad): what the layer
        // holds is then the masked drawing itself, which a plain quad shows.
        if (BeginDirectMask(maskTexture, tl, bl, tr, uvTl, uvBl, uvTr))
        {
            Rlgl.SetBlendFactors(0 /* GL_ZERO */, 0x0302 /* GL_SRC_ALPHA */, 0x8006 /* GL_FUNC_ADD */);
            BeginBlendMode(BlendMode.Custom);
            Fill(bounds, Engine.Maths.Color.White);
            Flush();
            BeginBlendMode(BlendMode.AlphaPremultiply);
            EndDirectMask();
        }
        else ClearBackground(new Color(0, 0, 0, 0)); // a mask with no area lets nothing through
    }

    /// <summary>What follows goes under what the layer holds (premultiplied "under": it shows where the layer is clear).</summary>
    public void BeginUnder()
    {
        Flush();
        Rlgl.SetBlendFactors(0x0305 /* GL_ONE_MINUS_DST_ALPHA */, 1 /* GL_ONE */, 0x8006 /* GL_FUNC_ADD */);
        BeginBlendMode(BlendMode.Custom);
    }

    public void EndUnder()
    {
        Flush();
        BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>Ends the layer and draws it.</summary>
    public void EndLayer()
    {
        var bounds = Clip;
        Flush();
        var layer = _targets.Pop();
        _clips.Pop();
        EndTextureMode();
        if (_targets.Count > 0) BeginTextureMode(_targets.Peek());
        if (_clips.Count > 0) ApplyClip();
        else Rlgl.DisableScissorTest();
        DrawLayer(layer, bounds);
    }

    /// <summary>Draws the part <paramref name="bounds"/> of a layer drawn before (its own place on the target).</summary>
    public void DrawLayer(RenderTexture2D layer, PixelRect bounds)
    {
        float w = layer.Texture.Width, h = layer.Texture.Height;
        // A render texture's rows run from the bottom.
        Vector2 tl = new(bounds.X, bounds.Y), bl = new(bounds.X, bounds.Y + bounds.H), br = new(bounds.X + bounds.W, bounds.Y + bounds.H), tr = new(bounds.X + bounds.W, bounds.Y);
        Quad(layer.Texture.Id, tl, bl, br, tr,
            new Vector2(tl.X / w, 1 - tl.Y / h), new Vector2(bl.X / w, 1 - bl.Y / h), new Vector2(br.X / w, 1 - br.Y / h), new Vector2(tr.X / w, 1 - tr.Y / h),
            Engine.Maths.Color.White, (int)w, (int)h);
    }

    /// <summary>
    /// Sends what follows into <paramref name="target"/>, cleared and with no clip, in its own pixels (origin
    /// top left); <see cref="EndOffscreen"/> goes back to the screen or layer that was being drawn.
    /// </summary>
    public void BeginOffscreen(RenderTexture2D target)
    {
        EndSharp();
        Flush();
        if (_directOn) EndShaderMode(); // an offscreen texture is drawn whole; the mask applies when it is drawn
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
        if (_directOn) BeginShaderMode(_directShader);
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
        if (_directState > 0) UnloadShader(_directShader);
        if (_sharpState > 0) UnloadShader(_sharpShader);
    }
}
