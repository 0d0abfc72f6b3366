namespace Backend.Raylib;

/// <summary>Frame times measured with a stopwatch: the work of each frame, without the wait for the next one.</summary>
public sealed class FrameStats
{
    private readonly List<double> _ms = new();
    private readonly List<double> _at = new();

    public int Count => _ms.Count;

    /// <summary>One frame that took <paramref name="ms"/>, started <paramref name="atSeconds"/> into the run.</summary>
    public void Add(double ms, double atSeconds = 0)
    {
        _ms.Add(ms);
        _at.Add(atSeconds);
    }

    /// <summary>Leaves out the first frames (start-up uploads) from the figures.</summary>
    public FrameStats Skip(int frames)
    {
        var s = new FrameStats();
        for (int i = frames; i < _ms.Count; i++) s.Add(_ms[i], _at[i]);
        return s;
    }

    /// <summary>Only the frames started at or after <paramref name="seconds"/> into the run.</summary>
    public FrameStats From(double seconds)
    {
        var s = new FrameStats();
        for (int i = 0; i < _ms.Count; i++)
            if (_at[i] >= seconds) s.Add(_ms[i], _at[i]);
        return s;
    }

    public double Percentile(double p)
    {
        if (_ms.Count == 0) return 0;
        var sorted = _ms.OrderBy(x => x).ToArray();
        int i = (int)Math.Clamp(Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    public double Median => Percentile(50);

    public double Max => _ms.Count == 0 ? 0 : _ms.Max();

    public double Mean => _ms.Count == 0 ? 0 : _ms.Average();

    public override string ToString() =>
        FormattableString.Invariant($"{Count} frames: median {Median:0.00} ms, 95th percentile {Percentile(95):0.00} ms, max {Max:0.00} ms");
}
