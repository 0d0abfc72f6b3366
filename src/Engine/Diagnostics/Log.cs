namespace Engine.Diagnostics;

/// <summary>
/// The log: one line per message, kept in memory (tests read it) and copied to the attached sinks
/// (standard error, a file). The game's diagnostic lines are part of its behaviour, so a message is
/// written exactly as given.
/// </summary>
public sealed class Log
{
    private readonly List<string> _lines = new();
    private readonly List<Action<string>> _sinks = new();
    private readonly object _gate = new();

    /// <summary>Keep at most this many lines in memory (older ones drop off; sinks get everything).</summary>
    public int MemoryLimit { get; set; } = 100_000;

    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public void AddSink(Action<string> sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    /// <summary>Writes one message; a message with line feeds becomes several lines.</summary>
    public void Info(string message)
    {
        lock (_gate)
        {
            foreach (var line in message.Split('\n'))
            {
                _lines.Add(line);
                if (_lines.Count > MemoryLimit) _lines.RemoveRange(0, _lines.Count - MemoryLimit);
                foreach (var s in _sinks) s(line);
            }
        }
    }

    public void Warning(string message) => Info("Warning: " + message);

    public void Error(string message) => Info("Error: " + message);

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    /// <summary>How many lines equal <paramref name="line"/> exactly.</summary>
    public int Count(string line)
    {
        lock (_gate) return _lines.Count(l => l == line);
    }

    public bool Contains(string line)
    {
        lock (_gate) return _lines.Contains(line);
    }
}
