using System.Numerics;

namespace Backend.Raylib;

/// <summary>
/// Where a picture sits on the GPU: a texture (an atlas page or its own) and the picture's place in it.
/// Kept in the engine texture's backend handle once uploaded.
/// </summary>
internal class GpuPicture
{
    public GpuPicture(uint textureId, int pageWidth, int pageHeight, float x, float y, float scale)
    {
        TextureId = textureId;
        PageWidth = pageWidth;
        PageHeight = pageHeight;
        X = x;
        Y = y;
        Scale = scale;
    }

    public uint TextureId { get; protected set; }

    public int PageWidth { get; protected set; }

    public int PageHeight { get; protected set; }

    /// <summary>Top left corner of the picture in the page, in page pixels.</summary>
    public float X { get; }

    public float Y { get; }

    /// <summary>Page pixels per pixel of the engine texture (above 1 when rasterised bigger for a big window).</summary>
    public float Scale { get; }

    /// <summary>Every pixel of the picture fully opaque (it may be drawn with no blending).</summary>
    public bool Opaque { get; init; }

    /// <summary>The last frame that drew it (pictures not drawn for a while may be given back).</summary>
    public int LastFrame { get; set; }

    /// <summary>Texture coordinates of a point given in the engine texture's pixels (rows from the top).</summary>
    public Vector2 Uv(float x, float y) => new((X + x * Scale) / PageWidth, (Y + y * Scale) / PageHeight);
}
