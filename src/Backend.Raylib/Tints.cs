using Engine.Maths;

namespace Backend.Raylib;

/// <summary>Colour arithmetic the drawers share.</summary>
internal static class Tints
{
    /// <summary>A colour (its channels clamped to 0..1) tinted by another.</summary>
    public static Color Multiply(Color a, Color b) => new(
        Math.Clamp(a.R, 0, 1) * b.R, Math.Clamp(a.G, 0, 1) * b.G, Math.Clamp(a.B, 0, 1) * b.B, Math.Clamp(a.A, 0, 1) * b.A);
}
