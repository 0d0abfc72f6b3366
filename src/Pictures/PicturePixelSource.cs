using Engine.Backend;
using Engine.Rendering;

namespace Pictures;

/// <summary>
/// Gives the game the pixels of a picture texture at its own size, rasterised (or read from the cache) on
/// demand. The pixels asked for lately are kept, up to a budget: an hour of orders asks for every dough,
/// mask and baked picture of every shape (2.5 MB each), and keeping all of them for good would cost more
/// than reading one back from the picture cache (a few milliseconds) when a station needs it again.
/// </summary>
public sealed class PicturePixelSource : IPixelSource
{
    /// <summary>Bytes of pixels kept for the next request; the least recently asked for go first.</summary>
    public const long DefaultBudgetBytes = 16L << 20;

    private readonly PictureRasterizer _rasterizer;
    private readonly long _budget;
    private readonly object _gate = new();
    private readonly Dictionary<Texture, LinkedListNode<(Texture Texture, byte[]? Pixels)>> _kept = new(ReferenceEqualityComparer.Instance);
    private readonly LinkedList<(Texture Texture, byte[]? Pixels)> _recent = new();
    private long _bytes;

    public PicturePixelSource(PictureRasterizer rasterizer, long budgetBytes = DefaultBudgetBytes)
    {
        _rasterizer = rasterizer;
        _budget = budgetBytes;
    }

    /// <summary>Called with a line when a picture cannot be made (the caller then gets null).</summary>
    public Action<string>? Warn { get; set; }

    /// <summary>Bytes of pixels kept now.</summary>
    public long KeptBytes
    {
        get
        {
            lock (_gate) return _bytes;
        }
    }

    public byte[]? ReadPixels(Texture texture)
    {
        if (texture is ReadableTexture rt) return rt.Pixels;
        if (texture.SourcePath is null) return null;
        lock (_gate)
        {
            if (_kept.TryGetValue(texture, out var node))
            {
                _recent.Remove(node);
                _recent.AddFirst(node);
                return node.Value.Pixels;
            }
        }
        byte[]? pixels;
        try
        {
            pixels = _rasterizer.Rasterize(texture.SourcePath, texture.Width, texture.Height).Rgba;
        }
        catch (PictureException e)
        {
            Warn?.Invoke(e.Message);
            pixels = null;
        }
        lock (_gate)
        {
            // Another thread may have made it meanwhile: keep one.
            if (_kept.TryGetValue(texture, out var made)) return made.Value.Pixels;
            _kept[texture] = _recent.AddFirst((texture, pixels));
            _bytes += pixels?.Length ?? 0;
            while (_bytes > _budget && _recent.Count > 1)
            {
                var oldest = _recent.Last!;
                _recent.RemoveLast();
                _kept.Remove(oldest.Value.Texture);
                _bytes -= oldest.Value.Pixels?.Length ?? 0;
            }
        }
        return pixels;
    }
}
