using System.Runtime.CompilerServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Backend.Raylib;

/// <summary>
/// Outlined texts drawn once into a texture of their own, so a frame draws each as one quad instead of a
/// ring of copies of every glyph. A text whose look changes every frame is not kept (redrawing it would
/// cost more than the ring); a texture no frame has used for a while is given back.
/// </summary>
internal sealed class OutlineTextures : IDisposable
{
    /// <summary>Frames a text must look the same before it is kept as a texture.</summary>
    private const int SteadyFrames = 3;
    private const int UnusedFrames = 120;
    private const int MaxSide = 4096;

    private readonly ConditionalWeakTable<Engine.UI.Text, Entry> _entries = new();
    private readonly List<Entry> _live = new();
    private int _frame;

    public sealed class Entry
    {
        public OutlineLook Look;
        public bool HasLook;
        public int Steady;
        public bool Ready;
        public RenderTexture2D Texture;
        public bool HasTexture;
        public int UsedFrame;
        /// <summary>The texture's part in use, in pixels, and the scale it was drawn at (pixels a local unit).</summary>
        public int Width, Height;
        public float Scale;
        public Engine.Maths.Rect Bounds;
    }

    public Entry For(Engine.UI.Text text) => _entries.GetOrCreateValue(text);

    /// <summary>
    /// Notes how the text looks this frame; true when its kept texture shows it (draw that), false when it
    /// must be drawn directly this frame, or drawn into <see cref="Prepare"/>'s texture first.
    /// </summary>
    public bool IsCurrent(Entry e, in OutlineLook look)
    {
        e.UsedFrame = _frame;
        if (!e.HasLook || e.Look != look)
        {
            e.Look = look;
            e.HasLook = true;
            e.Steady = 0;
            e.Ready = false;
        }
        return e.Ready;
    }

    /// <summary>True when the text has looked the same long enough to be worth a texture.</summary>
    public bool WorthKeeping(Entry e) => ++e.Steady >= SteadyFrames;

    /// <summary>A texture of at least <paramref name="width"/> × <paramref name="height"/> for the entry; false when too big to keep.</summary>
    public bool Prepare(Entry e, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) return false;
        if (e.HasTexture && (e.Texture.Texture.Width < width || e.Texture.Texture.Height < height
                             || e.Texture.Texture.Width * e.Texture.Texture.Height > 4 * width * height))
        {
            UnloadRenderTexture(e.Texture);
            e.HasTexture = false;
        }
        if (!e.HasTexture)
        {
            e.Texture = LoadRenderTexture(width, height);
            if (e.Texture.Id == 0) return false;
            SetTextureFilter(e.Texture.Texture, TextureFilter.Bilinear);
            e.HasTexture = true;
            _live.Add(e);
        }
        e.Width = width;
        e.Height = height;
        return true;
    }

    /// <summary>Counts the frame and gives back textures unused for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var e = _live[i];
            if (_frame - e.UsedFrame < UnusedFrames) continue;
            UnloadRenderTexture(e.Texture);
            e.HasTexture = false;
            e.Ready = false;
            e.HasLook = false;
            _live.RemoveAt(i);
        }
    }

    public int Kept => _live.Count;

    public void Dispose()
    {
        foreach (var e in _live)
        {
            UnloadRenderTexture(e.Texture);
            e.HasTexture = false;
            e.Ready = false;
        }
        _live.Clear();
    }
}
