namespace Backend.Raylib;

/// <summary>The window's size when none is asked for.</summary>
internal static class WindowFit
{
    public const int MinWidth = 270, MinHeight = 480;

    /// <summary>
    /// The tallest 9:16 window that fits the monitor, leaving room for the desktop's panels and the title bar
    /// (about a tenth of its height, at least 96 pixels) and, on a portrait monitor, a little at the sides.
    /// A monitor that reports no size gets 540 x 960.
    /// </summary>
    public static (int Width, int Height) Default(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (540, 960);
        int reserve = Math.Max(96, (int)Math.Round(monitorHeight * 0.1));
        int h = monitorHeight - reserve;
        int widest = monitorWidth - Math.Max(16, monitorWidth / 20);
        h = Math.Min(h, widest * 16 / 9);
        h = Math.Max(MinHeight, h);
        int w = (int)Math.Round(h * 9.0 / 16);
        return (w, h);
    }
}
