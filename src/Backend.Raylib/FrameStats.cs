namespace Backend.Raylib;

/// <summary>Frame times measured with a stopwatch: the work of each frame, without the wait for the next one.</summary>
public sealed class FrameStats
{
    private readonly List<double> _ms = new();

    public int Count => _ms.Count;

    public void Add(double ms) => _ms.Add(ms);

    /// <summary>Leaves out the first frames (start-up uploads) from the figures.</summary>
    public FrameStats Skip(int frames)
    {
        var s = new FrameStats();
        s._ms.AddRange(_ms.Skip(frames));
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
