namespace Engine.Rendering;

/// <summary>A missing or broken picture; the message names the file.</summary>
public sealed class PictureException : Exception
{
    public PictureException(string message) : base(message) { }
}
