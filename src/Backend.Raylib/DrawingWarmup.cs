using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Backend.Raylib;

/// <summary>
/// A software GL (llvmpipe) builds drawing code of its own for every kind of texture it first samples: how
/// it is filtered and wrapped, whether each side is a power of two, whether it has mipmap levels, and whether
/// it draws into the window or into a texture. Each costs 10 to 45 ms, and the game meets most of them on a
/// shown frame (the intro's first frame, the main scene's first). Here one hidden pixel is drawn per call with
/// a small texture of each kind the game uses, while the window still shows its plain colour and the main
/// thread only waits for the content. Main thread, between frames.
/// </summary>
internal sealed unsafe class DrawingWarmup : IDisposable
{
    private readonly List<Action> _steps = new();
    private readonly List<uint> _textures = new();
    private RenderTexture2D _target;
    private int _next;

    /// <param name="fontTexture">The font's texture (trilinear, with mipmaps), or 0 when it is not uploaded yet.</param>
    public DrawingWarmup(uint fontTexture)
    {
        // Most wanted first: the intro's first frame (the font, its outlined title, its picture), then the
        // main scene's (the shared atlas pages), then the rest.
        if (fontTexture != 0)
        {
            _steps.Add(() => IntoTarget(fontTexture));
            _steps.Add(() => OntoWindow(fontTexture));
        }
        // Outlined texts' textures: bilinear, wrapped as made.
        _steps.Add(() => OntoWindow(Stand(3, 3, TextureFilter.Bilinear, null)));
        // Pictures of their own and the atlas pages: bilinear, clamped.
        _steps.Add(() => OntoWindow(Stand(3, 3, TextureFilter.Bilinear, TextureWrap.Clamp)));
        _steps.Add(() => OntoWindow(Stand(2, 2, TextureFilter.Bilinear, TextureWrap.Clamp)));
        _steps.Add(() => OntoWindow(Stand(2, 3, TextureFilter.Bilinear, TextureWrap.Clamp)));
        _steps.Add(() => OntoWindow(Stand(3, 2, TextureFilter.Bilinear, TextureWrap.Clamp)));
        _steps.Add(() => OntoWindow(Stand(3, 2, TextureFilter.Bilinear, null)));
        _steps.Add(() => OntoWindow(Stand(2, 3, TextureFilter.Bilinear, null)));
        _steps.Add(() => OntoWindow(Stand(2, 2, TextureFilter.Bilinear, null)));
        // Pictures drawn into layers.
        _steps.Add(() => IntoTarget(Stand(3, 3, TextureFilter.Bilinear, TextureWrap.Clamp)));
        _steps.Add(() => IntoTarget(Stand(2, 2, TextureFilter.Bilinear, TextureWrap.Clamp)));
        _steps.Add(() => IntoTarget(Stand(2, 3, TextureFilter.Bilinear, TextureWrap.Clamp)));
        _steps.Add(() => IntoTarget(Stand(3, 2, TextureFilter.Bilinear, TextureWrap.Clamp)));
    }

    /// <summary>Draws the next kind; false once all are done.</summary>
    public bool Step()
    {
        if (_next >= _steps.Count) return false;
        _steps[_next++]();
        return true;
    }

    public bool Done => _next >= _steps.Count;

    // A tiny opaque texture of one kind, kept until the warm-up is done.
    private uint Stand(int width, int height, TextureFilter filter, TextureWrap? wrap)
    {
        var pixels = new byte[width * height * 4];
        Array.Fill(pixels, (byte)255);
        uint id;
        fixed (byte* data = pixels) id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(tex, filter);
        if (wrap is { } w) SetTextureWrap(tex, w);
        _textures.Add(id);
        return id;
    }

    private static void OntoWindow(uint texture)
    {
        BeginBlendMode(BlendMode.AlphaPremultiply);
        HiddenPixel(texture);
        EndBlendMode();
    }

    private void IntoTarget(uint texture)
    {
        if (_target.Id == 0) _target = LoadRenderTexture(4, 4);
        BeginTextureMode(_target);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        HiddenPixel(texture);
        EndBlendMode();
        EndTextureMode();
    }

    // One half-transparent pixel in the corner, cleared by the next frame (as the drawing state's own warm-up).
    private static void HiddenPixel(uint texture)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(128, 128, 128, 128);
        Corner(Vector2.Zero, 0, 0);
        Corner(Vector2.Zero, 0, 1);
        Corner(Vector2.One, 1, 1);
        Corner(Vector2.One, 1, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 uv, float x, float y)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(x, y);
    }

    public void Dispose()
    {
        foreach (var id in _textures) Rlgl.UnloadTexture(id);
        _textures.Clear();
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = default;
    }
}
