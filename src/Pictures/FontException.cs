namespace Pictures;

/// <summary>A font file the game cannot use; the message names the file and what is wrong with it.</summary>
public sealed class FontException : Exception
{
    public FontException(string message) : base(message) { }
}
