using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Painting;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Maths.Color;

namespace PaintUpload;

/// <summary>
/// One way of getting a painted surface onto the GPU: a paint surface over a readable texture, its GPU
/// texture, and the drag that paints it. After each drag step either only the dirty rectangle is uploaded,
/// as the backend does, or the whole texture.
/// </summary>
internal sealed unsafe class SurfaceRun : IDisposable
{
    private readonly PaintSurface _surface;
    private readonly ReadableTexture _texture;
    private readonly DragPath _path;
    private Texture2D _gpu;
    private Vector2 _last;

    public SurfaceRun(World world, string name, bool wholeTexture, int size, int seed)
    {
        Name = name;
        WholeTexture = wholeTexture;
        var g = world.CreateObject(name);
        g.AddComponent<RectTransform>().Size = new Vector2(10, 10);
        g.AddComponent<RawImage>();
        _surface = g.AddComponent<PaintSurface>();
        _surface.BrushRadius = 16f;
        _surface.BrushColor = new EngineColor(0.78f, 0.16f, 0.1f, 1f);
        var dough = new ReadableTexture("dough", size, size);
        for (int i = 0; i < dough.Pixels.Length; i += 4)
        {
            dough.Pixels[i] = 240;
            dough.Pixels[i + 1] = 214;
            dough.Pixels[i + 2] = 160;
            dough.Pixels[i + 3] = 255;
        }
        _surface.SetSurface(dough);
        _texture = _surface.Texture!;
        _texture.TakeDirty(); // uploaded whole below, as the backend does the first time it meets it
        uint id;
        fixed (byte* data = _texture.Pixels) id = Rlgl.LoadTexture(data, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) throw new InvalidOperationException($"the GPU texture of {size} x {size} for '{name}' could not be made");
        _gpu = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(_gpu, TextureFilter.Bilinear);
        _path = new DragPath(size, seed);
        _last = _path.Position;
        _surface.Stamp(_last);
    }

    public string Name { get; }

    public bool WholeTexture { get; }

    /// <summary>Paint and upload: the drag step.</summary>
    public StepTimes Step { get; } = new();

    public StepTimes Paint { get; } = new();

    public StepTimes Upload { get; } = new();

    /// <summary>Drawing the texture to the window and ending the frame (steps that had a frame).</summary>
    public StepTimes Frame { get; } = new();

    /// <summary>The drag step with the frame that followed it, if one did.</summary>
    public StepTimes StepAndFrame { get; } = new();

    public List<int> UploadedPixels { get; } = new();

    /// <summary>Single dabs (Stamp), to tell how much of the painting is the brush itself.</summary>
    public StepTimes Dab { get; } = new();

    /// <summary>One drag step: paint along the path, then upload; timed when <paramref name="record"/> is set.</summary>
    public void DoStep(bool record, bool frame)
    {
        var next = _path.Next();
        long t0 = Stopwatch.GetTimestamp();
        _surface.Segment(_last, next);
        long t1 = Stopwatch.GetTimestamp();
        int uploaded = WholeTexture ? UploadWhole() : UploadDirty();
        long t2 = Stopwatch.GetTimestamp();
        long t3 = t2;
        if (frame)
        {
            DrawFrame();
            t3 = Stopwatch.GetTimestamp();
        }
        _last = next;
        if (!record) return;
        Paint.Add(t1 - t0);
        Upload.Add(t2 - t1);
        Step.Add(t2 - t0);
        if (frame) Frame.Add(t3 - t2);
        StepAndFrame.Add(t3 - t0);
        UploadedPixels.Add(uploaded);
    }

    /// <summary>Times single dabs along the path, then uploads what they painted.</summary>
    public void TimeDabs(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var at = _path.Next();
            long t0 = Stopwatch.GetTimestamp();
            _surface.Stamp(at);
            Dab.Add(Stopwatch.GetTimestamp() - t0);
            _last = at;
        }
        if (WholeTexture) UploadWhole();
        else UploadDirty();
    }

    private int UploadWhole()
    {
        fixed (byte* data = _texture.Pixels) UpdateTexture(_gpu, data);
        return _texture.Width * _texture.Height;
    }

    private int UploadDirty()
    {
        var (area, rgba) = _texture.TakeDirty();
        if (area.IsEmpty) return 0;
        // Out of bounds the update silently does nothing, and a short buffer is read past its end: check both.
        if (area.X < 0 || area.Y < 0 || area.XMax > _texture.Width || area.YMax > _texture.Height || rgba.Length < area.Width * area.Height * 4)
            throw new InvalidOperationException($"dirty rectangle {area} does not fit the {_texture.Width} x {_texture.Height} texture of '{Name}'");
        fixed (byte* data = rgba) UpdateTextureRec(_gpu, new Rectangle(area.X, area.Y, area.Width, area.Height), data);
        return area.Width * area.Height;
    }

    private void DrawFrame()
    {
        BeginDrawing();
        ClearBackground(new Color(40, 40, 40, 255));
        int side = Math.Min(GetScreenWidth(), GetScreenHeight());
        DrawTexturePro(_gpu, new Rectangle(0, 0, _gpu.Width, _gpu.Height), new Rectangle(0, 0, side, side), Vector2.Zero, 0f, Color.White);
        EndDrawing();
    }

    /// <summary>Whether the GPU texture holds exactly the painted pixels (read back from the GPU).</summary>
    public bool GpuMatchesPixels()
    {
        var image = LoadImageFromTexture(_gpu);
        try
        {
            if (image.Width != _texture.Width || image.Height != _texture.Height || image.Format != PixelFormat.UncompressedR8G8B8A8) return false;
            var gpu = new ReadOnlySpan<byte>(image.Data, _texture.Pixels.Length);
            return gpu.SequenceEqual(_texture.Pixels);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose() => UnloadTexture(_gpu);
}
