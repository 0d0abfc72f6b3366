using Engine.Backend;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A texture whose RGBA pixels (straight alpha, rows from the top) live in memory. Changes mark a dirty
/// rectangle; the backend uploads only that rectangle and then clears it.
/// </summary>
public sealed class ReadableTexture : Texture
{
    public ReadableTexture(string name, int width, int height) : base(name, width, height)
    {
        Pixels = new byte[width * height * 4];
    }

    public byte[] Pixels { get; }

    /// <summary>Grows with every change, so a backend can tell that it must upload.</summary>
    public int Version { get; private set; }

    public RectInt Dirty { get; private set; }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        var k = c.Clamped();
        Pixels[i] = (byte)(k.R * 255 + 0.5f);
        Pixels[i + 1] = (byte)(k.G * 255 + 0.5f);
        Pixels[i + 2] = (byte)(k.B * 255 + 0.5f);
        Pixels[i + 3] = (byte)(k.A * 255 + 0.5f);
        MarkDirty(new RectInt(x, y, 1, 1));
    }

    /// <summary>Records that the pixels in <paramref name="area"/> changed (clipped to the texture).</summary>
    public void MarkDirty(RectInt area)
    {
        var clipped = area.Intersect(new RectInt(0, 0, Width, Height));
        if (clipped.IsEmpty) return;
        Dirty = Dirty.Union(clipped);
        Version++;
    }

    /// <summary>The changed rectangle since the last take, cleared (the caller reads the rows from <see cref="Pixels"/>).</summary>
    public RectInt TakeDirtyArea()
    {
        var d = Dirty;
        Dirty = default;
        return d;
    }

    /// <summary>The changed rectangle's pixels, tightly packed, and the rectangle is clean again.</summary>
    public (RectInt Area, byte[] Rgba) TakeDirty()
    {
        var d = TakeDirtyArea();
        if (d.IsEmpty) return (d, Array.Empty<byte>());
        var buf = new byte[d.Width * d.Height * 4];
        for (int row = 0; row < d.Height; row++)
            Buffer.BlockCopy(Pixels, ((d.Y + row) * Width + d.X) * 4, buf, row * d.Width * 4, d.Width * 4);
        return (d, buf);
    }

    /// <summary>
    /// A new readable texture of the size of the sprite's rectangle holding a copy of its pixels
    /// (transparent where the source cannot be read).
    /// </summary>
    public static ReadableTexture FromSprite(Sprite sprite, IPixelSource? source, string? name = null)
    {
        var r = sprite.Rect;
        var tex = new ReadableTexture(name ?? sprite.Name + " (copy)", Math.Max(1, r.Width), Math.Max(1, r.Height));
        byte[]? pixels = sprite.Texture is ReadableTexture rt ? rt.Pixels : source?.ReadPixels(sprite.Texture);
        if (pixels is not null && pixels.Length >= sprite.Texture.Width * sprite.Texture.Height * 4)
            tex.CopyFrom(pixels, sprite.Texture.Width, r);
        else tex.MarkDirty(new RectInt(0, 0, tex.Width, tex.Height));
        return tex;
    }

    /// <summary>A separate copy of this texture's pixels.</summary>
    public ReadableTexture Copy(string? name = null)
    {
        var tex = new ReadableTexture(name ?? Name + " (copy)", Width, Height);
        Buffer.BlockCopy(Pixels, 0, tex.Pixels, 0, Pixels.Length);
        tex.MarkDirty(new RectInt(0, 0, Width, Height));
        return tex;
    }

    /// <summary>Copies the pixels of another texture's rectangle into this one at (0, 0).</summary>
    public void CopyFrom(byte[] rgba, int srcWidth, RectInt src)
    {
        for (int row = 0; row < Math.Min(src.Height, Height); row++)
        {
            int n = Math.Min(src.Width, Width) * 4;
            Buffer.BlockCopy(rgba, ((src.Y + row) * srcWidth + src.X) * 4, Pixels, row * Width * 4, n);
        }
        MarkDirty(new RectInt(0, 0, Width, Height));
    }
}
