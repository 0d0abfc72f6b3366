namespace PizzaWorkshop;

/// <summary>
/// How big pictures are rasterised for a window: at the size the window shows them. The canvas is 1920
/// units tall in a game area as tall as the window (as wide as 9:16 of it at most, a narrower window is
/// letterboxed), in steps of a twenty-fourth so a slightly different window finds them in the picture cache.
/// The steps fall on the common window heights (960, 1200, 1280, 1440, 1920), where a picture then shows its
/// pixels one to one: as sharp as it can be, and drawn without filtering.
/// </summary>
public static class PictureScale
{
    /// <summary>The most a picture is ever enlarged (a window taller than twice the canvas).</summary>
    public const float Max = 2f;

    private const float Steps = 24;

    public static float For(int? windowWidth, int? windowHeight)
    {
        if (windowHeight is not { } h) return 1f;
        float shown = windowWidth is { } w ? Math.Min(h, w * 16f / 9f) : h;
        // (Less a hair, so a height on a step stays on it despite rounding.)
        return Math.Clamp(MathF.Ceiling(shown / 1920f * Steps - 0.001f) / Steps, 0.5f, Max);
    }
}
