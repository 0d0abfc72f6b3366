using Engine.Rendering;

namespace Engine.Backend;

/// <summary>
/// Turns in-memory pictures into PNG files and back, for pictures the game keeps on disk. The desktop app
/// supplies one (null on a bare world: nothing is encoded then).
/// </summary>
public interface IImageCodec
{
    /// <summary>The texture's pixels as a PNG file.</summary>
    byte[] EncodePng(ReadableTexture image);

    /// <summary>A readable texture with the picture's pixels, or null when the bytes are not a picture it can read.</summary>
    ReadableTexture? DecodePng(byte[] data, string name);
}
