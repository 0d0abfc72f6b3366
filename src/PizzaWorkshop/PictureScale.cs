namespace PizzaWorkshop;

/// <summary>
/// How big pictures are rasterised for a window: at the size the window shows them. The canvas is 1920
/// units tall in a game area as tall as the window (as wide as 9:16 of it at most, a narrower window is
/// letterboxed), in quarter steps so a slightly different window finds them in the picture cache.
/// </summary>
public static class PictureScale
{
    /// <summary>The most a picture is ever enlarged (a window taller than twice the canvas).</summary>
    public const float Max = 2f;


    public static float For(int? windowWidth, int? windowHeight)
    {
        if (windowHeight is not { } h) return 1f;
        float shown = windowWidth is { } w ? Math.Min(h, w * 16f / 9f) : h;
        return Math.Clamp(MathF.Ceiling(shown / 1920f * 4) / 4, 0.5f, Max);
    }
}
