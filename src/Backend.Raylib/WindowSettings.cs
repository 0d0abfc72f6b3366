using Pictures;

namespace Backend.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    /// <summary>Window size in pixels; null: the tallest 9:16 window the monitor has room for.</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool Fullscreen { get; init; }

    public string Title { get; init; } = "Pizza Workshop";

    /// <summary>The game's font, read and checked.</summary>
    public required CheckedFont Font { get; init; }

    /// <summary>Scales every sound: 0 is --mute.</summary>
    public float MasterVolume { get; init; } = 1f;
}
