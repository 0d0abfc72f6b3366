using Engine.Rendering;

namespace Engine.Backend;

/// <summary>
/// Reads the pixels of a picture texture (straight-alpha RGBA, rows from the top), so the game can copy a
/// sprite into a readable texture. The desktop app supplies one that rasterises our pictures.
/// </summary>
public interface IPixelSource
{
    /// <summary>The texture's pixels at its own size, or null when they cannot be had.</summary>
    byte[]? ReadPixels(Texture texture);
}
