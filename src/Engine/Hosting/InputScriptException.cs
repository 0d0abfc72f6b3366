namespace Engine.Hosting;

/// <summary>A line of an input script that cannot be understood; the message names the file and the line.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string fileName, int line, string problem)
        : base($"{fileName}:{line}: {problem}")
    {
        FileName = fileName;
        Line = line;
    }

    public string FileName { get; }

    public int Line { get; }
}
