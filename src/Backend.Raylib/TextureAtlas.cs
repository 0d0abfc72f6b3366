using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Backend.Raylib;

/// <summary>
/// Texture uploads: pictures are packed onto shared pages (shelf packing) so a scene draws from few
/// textures; big pictures get a texture of their own. All texture calls to Raylib live here.
/// </summary>
internal sealed unsafe class TextureAtlas : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Pictures bigger than this on a side get their own texture.</summary>
    public const int MaxPacked = 1024;
    /// <summary>Transparent pixels around each packed picture, so filtering never reads a neighbour.</summary>
    public const int Padding = 2;

    private readonly List<Page> _pages = new();
    private readonly List<uint> _own = new();

    public int PageCount => _pages.Count;

    public int OwnTextureCount => _own.Count;

    /// <summary>Uploads premultiplied RGBA pixels (<see cref="PreparedPicture"/>) and says where they went.</summary>
    public GpuPicture Add(PreparedPicture p, bool own = false)
    {
        if (own || p.Width > MaxPacked || p.Height > MaxPacked)
        {
            uint id = Upload(p.Pixels, p.Width, p.Height);
            _own.Add(id);
            return new GpuPicture(id, p.Width, p.Height, 0, 0, p.Scale);
        }
        // The page starts clear, so the room kept round the picture is its transparent border.
        var (page, x, y) = Place(p.Width + 2 * Padding, p.Height + 2 * Padding);
        fixed (byte* data = p.Pixels)
            UpdateTextureRec(page.Texture, new Rectangle(x + Padding, y + Padding, p.Width, p.Height), data);
        return new GpuPicture(page.Texture.Id, PageSize, PageSize, x + Padding, y + Padding, p.Scale);
    }

    /// <summary>
    /// Gives back a picture's own texture when it is replaced. Room on a shared page stays taken (pages are
    /// packed in shelves); pictures are made again only when the window grows a lot.
    /// </summary>
    public void Release(GpuPicture picture)
    {
        int i = _own.IndexOf(picture.TextureId);
        if (i < 0) return;
        Rlgl.UnloadTexture(picture.TextureId);
        _own.RemoveAt(i);
    }

    /// <summary>A texture of its own with pixels (premultiplied RGBA), clamped at its edges.</summary>
    public static uint Upload(byte[] pixels, int width, int height)
    {
        uint id;
        fixed (byte* data = pixels) id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(tex, TextureFilter.Bilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        return id;
    }

    /// <summary>Replaces a rectangle of a texture; <paramref name="pixels"/> holds exactly its rows, tightly packed.</summary>
    public static void Update(uint id, int texWidth, int texHeight, int x, int y, int w, int h, byte[] pixels)
    {
        if (w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > texWidth || y + h > texHeight || pixels.Length < w * h * 4)
            throw new ArgumentException($"update of {w} x {h} at {x},{y} does not fit a {texWidth} x {texHeight} texture");
        var tex = new Texture2D { Id = id, Width = texWidth, Height = texHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        fixed (byte* data = pixels) UpdateTextureRec(tex, new Rectangle(x, y, w, h), data);
    }

    public static void Unload(uint id) => Rlgl.UnloadTexture(id);

    private (Page, int X, int Y) Place(int w, int h)
    {
        foreach (var page in _pages)
            if (page.TryPlace(w, h, out var x, out var y)) return (page, x, y);
        var fresh = new Page();
        _pages.Add(fresh);
        if (!fresh.TryPlace(w, h, out var fx, out var fy))
            throw new InvalidOperationException($"a {w} x {h} picture does not fit an empty atlas page");
        return (fresh, fx, fy);
    }

    public void Dispose()
    {
        foreach (var p in _pages) UnloadTexture(p.Texture);
        foreach (var id in _own) Rlgl.UnloadTexture(id);
        _pages.Clear();
        _own.Clear();
    }

    private sealed class Page
    {
        private readonly List<(int Y, int Height, int Used)> _shelves = new();
        private int _top;

        public Page()
        {
            // Clear, so the room left round each picture reads as transparent.
            nuint bytes = (nuint)PageSize * PageSize * 4;
            void* clear = NativeMemory.AllocZeroed(bytes);
            uint id;
            try
            {
                id = Rlgl.LoadTexture(clear, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
            }
            finally
            {
                NativeMemory.Free(clear);
            }
            Texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            SetTextureFilter(Texture, TextureFilter.Bilinear);
            SetTextureWrap(Texture, TextureWrap.Clamp);
        }

        public Texture2D Texture { get; }

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            // The shortest shelf it fits on, unless that wastes more than a third of the shelf's height.
            int best = -1;
            for (int i = 0; i < _shelves.Count; i++)
            {
                var s = _shelves[i];
                if (s.Height >= h && s.Height * 2 <= h * 3 && PageSize - s.Used >= w && (best < 0 || s.Height < _shelves[best].Height))
                    best = i;
            }
            if (best >= 0)
            {
                var s = _shelves[best];
                x = s.Used;
                y = s.Y;
                _shelves[best] = (s.Y, s.Height, s.Used + w);
                return true;
            }
            if (_top + h <= PageSize && w <= PageSize)
            {
                _shelves.Add((_top, h, w));
                x = 0;
                y = _top;
                _top += h;
                return true;
            }
            x = y = 0;
            return false;
        }
    }
}
