namespace Engine.Hosting;

/// <summary>A script command that could not be carried out when it ran (its object was not there).</summary>
public sealed class ScriptRunException : Exception
{
    public ScriptRunException(string fileName, int line, string problem)
        : base($"{fileName}:{line}: {problem}")
    {
        FileName = fileName;
        Line = line;
    }

    public string FileName { get; }

    public int Line { get; }
}
