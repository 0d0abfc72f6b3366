using System.Collections.Concurrent;
using Engine.Rendering;

namespace Pictures;

/// <summary>Gives the game the pixels of a picture texture at its own size, rasterised (or read from the cache) on demand.</summary>
public sealed class PicturePixelSource : IPixelSource
{
    private readonly PictureRasterizer _rasterizer;
    private readonly ConcurrentDictionary<Texture, byte[]?> _made = new(ReferenceEqualityComparer.Instance);

    public PicturePixelSource(PictureRasterizer rasterizer) => _rasterizer = rasterizer;

    /// <summary>Called with a line when a picture cannot be made (the caller then gets null).</summary>
    public Action<string>? Warn { get; set; }

    public byte[]? ReadPixels(Texture texture)
    {
        if (texture is ReadableTexture rt) return rt.Pixels;
        if (texture.SourcePath is null) return null;
        return _made.GetOrAdd(texture, t =>
        {
            try
            {
                return _rasterizer.Rasterize(t.SourcePath!, t.Width, t.Height).Rgba;
            }
            catch (PictureException e)
            {
                Warn?.Invoke(e.Message);
                return null;
            }
        });
    }
}
