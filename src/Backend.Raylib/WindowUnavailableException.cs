namespace Backend.Raylib;

/// <summary>No window can be opened here (no display, or the display refused one).</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message) { }
}
