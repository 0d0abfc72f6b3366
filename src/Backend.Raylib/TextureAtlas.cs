using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Backend.Raylib;

/// <summary>
/// Texture uploads: pictures are packed onto shared pages (shelf packing) so a scene draws from few
/// textures (a <see cref="ShelfPacker"/> a page); big pictures get a texture of their own. All texture calls to Raylib live here.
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
    // Pages may be planned on a worker (the background loading plans its pictures' places there) while the
    // main thread places and uploads: the list of pages is shared, each planned page is the planner's alone.
    private readonly object _pagesGate = new();

    public int PageCount
    {
        get
        {
            lock (_pagesGate) return _pages.Count;
        }
    }

    /// <summary>Bytes of the shared pages made so far (planned pages are only as tall as their pictures need).</summary>
    public long PageBytes
    {
        get
        {
            lock (_pagesGate) return _pages.Where(p => p.HasTexture).Sum(p => (long)PageSize * p.Height * 4);
        }
    }

    /// <summary>A place kept on a page for a picture that is still being made.</summary>
    public readonly record struct Slot(Page Page, int X, int Y, int Width, int Height);

    /// <summary>
    /// Keeps places for pictures of these sizes on new pages, tallest first, before any of them is made: the
    /// packing then does not depend on the order the workers finish in, and the last page is only as tall
    /// as what is on it. Pictures too big to share a page get no place. Any thread.
    /// </summary>
    public Dictionary<TKey, Slot> Plan<TKey>(IEnumerable<(TKey Key, int Width, int Height)> pictures) where TKey : notnull
    {
        var slots = new Dictionary<TKey, Slot>();
        var fresh = new List<Page>();
        foreach (var (key, w, h) in pictures.Where(p => p.Width <= MaxPacked && p.Height <= MaxPacked)
                     .OrderByDescending(p => p.Height).ThenByDescending(p => p.Width))
        {
            int pw = w + 2 * Padding, ph = h + 2 * Padding, x = 0, y = 0;
            Page? page = null;
            foreach (var candidate in fresh)
                if (candidate.TryPlace(pw, ph, out x, out y)) { page = candidate; break; }
            if (page is null)
            {
                page = new Page();
                fresh.Add(page);
                page.TryPlace(pw, ph, out x, out y);
            }
            slots[key] = new Slot(page, x, y, w, h);
        }
        foreach (var page in fresh) page.Close();
        lock (_pagesGate) _pages.AddRange(fresh);
        return slots;
    }

    /// <summary>Uploads a picture into the place planned for it.</summary>
    public GpuPicture Add(PreparedPicture p, Slot slot)
    {
        var page = slot.Page;
        page.EnsureTexture();
        fixed (byte* data = p.Pixels)
            UpdateTextureRec(page.Texture, new Rectangle(slot.X + Padding, slot.Y + Padding, p.Width, p.Height), data);
        return new GpuPicture(page.Texture.Id, PageSize, page.Height, slot.X + Padding, slot.Y + Padding, p.Scale) { Opaque = p.Opaque };
    }

    public int OwnTextureCount => _own.Count;

    /// <summary>Uploads premultiplied RGBA pixels (<see cref="PreparedPicture"/>) and says where they went.</summary>
    public GpuPicture Add(PreparedPicture p, bool own = false)
    {
        if (own || p.Width > MaxPacked || p.Height > MaxPacked)
        {
            uint id = Upload(p.Pixels, p.Width, p.Height);
            _own.Add(id);
            return new GpuPicture(id, p.Width, p.Height, 0, 0, p.Scale) { Opaque = p.Opaque };
        }
        // The page starts clear, so the room kept round the picture is its transparent border.
        var (page, x, y) = Place(p.Width + 2 * Padding, p.Height + 2 * Padding);
        fixed (byte* data = p.Pixels)
            UpdateTextureRec(page.Texture, new Rectangle(x + Padding, y + Padding, p.Width, p.Height), data);
        return new GpuPicture(page.Texture.Id, PageSize, page.Height, x + Padding, y + Padding, p.Scale) { Opaque = p.Opaque };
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

    public bool IsOwn(GpuPicture picture) => _own.Contains(picture.TextureId);

    /// <summary>A texture of its own with pixels (premultiplied RGBA; null: left to <see cref="Update"/>), clamped at its edges.</summary>
    public static uint Upload(byte[]? pixels, int width, int height)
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
        lock (_pagesGate)
        {
            foreach (var page in _pages)
                if (page.TryPlace(w, h, out var x, out var y)) return (page, x, y);
        }
        var fresh = new Page();
        fresh.EnsureTexture();
        lock (_pagesGate) _pages.Add(fresh);
        if (!fresh.TryPlace(w, h, out var fx, out var fy))
            throw new InvalidOperationException($"a {w} x {h} picture does not fit an empty atlas page");
        return (fresh, fx, fy);
    }

    public void Dispose()
    {
        lock (_pagesGate)
            foreach (var p in _pages)
                if (p.HasTexture) UnloadTexture(p.Texture);
        foreach (var id in _own) Rlgl.UnloadTexture(id);
        lock (_pagesGate) _pages.Clear();
        _own.Clear();
    }

    internal sealed class Page
    {
        private const int ClearRows = 32;
        private static readonly byte[] ClearBand = new byte[PageSize * ClearRows * 4];

        private readonly ShelfPacker _shelves = new(PageSize, PageSize);
        private bool _closed;

        /// <summary>No more pictures: the texture, made at the first upload, is only as tall as the shelves.</summary>
        public void Close() => _closed = true;

        public bool HasTexture { get; private set; }

        public int Height { get; private set; } = PageSize;

        public Texture2D Texture { get; private set; }

        public void EnsureTexture()
        {
            if (HasTexture) return;
            if (_closed) Height = Math.Clamp((_shelves.Used + 15) / 16 * 16, 16, PageSize);
            // Clear, so the room left round each picture reads as transparent: in bands from one small
            // buffer, as one page-sized buffer would make the C heap keep every later big block to itself.
            uint id = Rlgl.LoadTexture(null, PageSize, Height, PixelFormat.UncompressedR8G8B8A8, 1);
            var band = new Texture2D { Id = id, Width = PageSize, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            fixed (byte* zero = ClearBand)
                for (int y = 0; y < Height; y += ClearRows)
                    UpdateTextureRec(band, new Rectangle(0, y, PageSize, Math.Min(ClearRows, Height - y)), zero);
            Texture = new Texture2D { Id = id, Width = PageSize, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            SetTextureFilter(Texture, TextureFilter.Bilinear);
            SetTextureWrap(Texture, TextureWrap.Clamp);
            HasTexture = true;
        }

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            x = y = 0;
            return !_closed && _shelves.TryPlace(w, h, out x, out y);
        }
    }
}
