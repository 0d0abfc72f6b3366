using System.Runtime.InteropServices;
using Engine.Backend;
using Engine.Rendering;
using SkiaSharp;

namespace Pictures;

/// <summary>PNG files for the game's kept pictures, through SkiaSharp. Safe to call from several threads at once.</summary>
public sealed class SkiaImageCodec : IImageCodec
{
    /// <summary>Pictures bigger than this on a side are refused when read: ours are far smaller.</summary>
    public const int MaxSide = 4096;

    public byte[] EncodePng(ReadableTexture image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(image.Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), image.Width * 4);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                             ?? throw new IOException($"the picture '{image.Name}' could not be encoded as PNG");
            return data.ToArray();
        }
        finally
        {
            handle.Free();
        }
    }

    public ReadableTexture? DecodePng(byte[] data, string name)
    {
        if (data.Length < 8 || data[0] != 0x89 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') return null;
        using var codec = SKCodec.Create(new MemoryStream(data, writable: false));
        if (codec is null) return null;
        var size = codec.Info;
        if (size.Width <= 0 || size.Height <= 0 || size.Width > MaxSide || size.Height > MaxSide) return null;
        var tex = new ReadableTexture(name, size.Width, size.Height);
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(tex.Pixels, GCHandleType.Pinned);
        try
        {
            // A file cut short decodes only in part: that is a damaged picture, not one to show.
            var result = codec.GetPixels(info, handle.AddrOfPinnedObject());
            if (result != SKCodecResult.Success) return null;
        }
        finally
        {
            handle.Free();
        }
        tex.MarkDirty(new Engine.Maths.RectInt(0, 0, tex.Width, tex.Height));
        return tex;
    }
}
