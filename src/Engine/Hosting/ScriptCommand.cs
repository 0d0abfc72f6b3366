namespace Engine.Hosting;

/// <summary>
/// One parsed line of an input script. Which fields mean something depends on the verb:
/// <see cref="Target"/> for tap, drag, circle; <see cref="To"/> for drag; <see cref="Seconds"/> for wait,
/// drag, circle; <see cref="Radius"/> and <see cref="Turns"/> for circle; <see cref="Argument"/> for the key
/// name or the screenshot file.
/// </summary>
public sealed record ScriptCommand(ScriptVerb Verb, int Line, string Text)
{
    public ScriptTarget Target { get; init; }

    public ScriptTarget To { get; init; }

    public float Seconds { get; init; }

    /// <summary>Circle radius in world units.</summary>
    public float Radius { get; init; }

    public float Turns { get; init; }

    public string Argument { get; init; } = "";
}
