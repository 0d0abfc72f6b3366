namespace Pictures;

/// <summary>A picture file to rasterise at a pixel size.</summary>
public readonly record struct PictureRequest(string Path, int Width, int Height);
