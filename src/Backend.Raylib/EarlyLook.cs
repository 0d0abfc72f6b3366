namespace Backend.Raylib;

/// <summary>
/// How the window shows while the game loads: its size (null: fitted to the monitor), full screen or not,
/// and the plain colour of the first scene's first look.
/// </summary>
public sealed record EarlyLook(int? Width, int? Height, bool Fullscreen, Engine.Maths.Color Colour);
