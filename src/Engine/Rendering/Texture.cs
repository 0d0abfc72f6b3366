namespace Engine.Rendering;

/// <summary>
/// A picture the backend can draw. Either it comes from a content file (rasterised by the backend at
/// <see cref="Width"/> × <see cref="Height"/> pixels) or it is a readable texture with its RGBA pixels in memory.
/// </summary>
public class Texture
{
    public Texture(string name, int width, int height, string? sourcePath = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' has no size");
        Name = name;
        Width = width;
        Height = height;
        SourcePath = sourcePath;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The picture file this texture is made from, if any.</summary>
    public string? SourcePath { get; }

    /// <summary>The backend's own handle (a GPU texture, an atlas place); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
