namespace Game.Core;

/// <summary>Broken authored content; the message names the file, the entry and the rule.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
}
