namespace Engine.Hosting;

/// <summary>What one line of an input script does.</summary>
public enum ScriptVerb
{
    Wait,
    Tap,
    Drag,
    Circle,
    Key,
    Hold,
    Release,
    Pause,
    Resume,
    Screenshot,
    Dump,
    Quit,
}
