using Engine.Maths;

namespace Engine.Core;

/// <summary>The window in pixels and the part of it the game is drawn in (the rest is border).</summary>
public readonly record struct ScreenInfo(int Width, int Height, Rect Viewport, float Aspect)
{
    public const float NarrowestAspect = 9f / 16f;
    public const float WidestAspect = 3f / 4f;

    /// <summary>
    /// Between 9:16 and 3:4 the game fills the window; a wider window is pillarboxed to 3:4,
    /// a narrower one letterboxed to 9:16.
    /// </summary>
    public static ScreenInfo For(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        float raw = (float)width / height;
        if (raw > WidestAspect)
        {
            float vw = height * WidestAspect;
            return new ScreenInfo(width, height, new Rect((width - vw) / 2, 0, vw, height), WidestAspect);
        }
        if (raw < NarrowestAspect)
        {
            float vh = width / NarrowestAspect;
            return new ScreenInfo(width, height, new Rect(0, (height - vh) / 2, width, vh), NarrowestAspect);
        }
        return new ScreenInfo(width, height, new Rect(0, 0, width, height), raw);
    }
}
