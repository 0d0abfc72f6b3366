namespace Engine.Diagnostics;

/// <summary>
/// A summary of frame times for --bench: a histogram of 0.01 ms steps, so a run of any length keeps the
/// same 80 kilobytes. Frames before <c>skipFrames</c> or started before <c>fromSeconds</c> are left out
/// (start-up uploads).
/// </summary>
public sealed class FrameStats
{
    /// <summary>
    /// Width of one histogram step; percentiles are read to this precision. The game's own work in a frame
    /// is a tenth of a millisecond or two, too little to judge against its budget in coarser steps.
    /// </summary>
    public const double StepMs = 0.01;

    private const int Steps = 20000; // 200 ms; slower frames share the last step and only count for the maximum

    private readonly int[] _counts = new int[Steps + 1];
    private readonly int _skipFrames;
    private readonly double _fromSeconds;
    private long _seen;
    private double _sum;

    public FrameStats(int skipFrames = 0, double fromSeconds = 0)
    {
        _skipFrames = skipFrames;
        _fromSeconds = fromSeconds;
    }

    public long Count { get; private set; }

    public double Max { get; private set; }

    public double Mean => Count == 0 ? 0 : _sum / Count;

    public double Median => Percentile(50);

    /// <summary>One frame that took <paramref name="ms"/>, started <paramref name="atSeconds"/> into the run.</summary>
    public void Add(double ms, double atSeconds = 0)
    {
        _seen++;
        if (_seen <= _skipFrames || atSeconds < _fromSeconds || double.IsNaN(ms)) return;
        ms = Math.Max(0, ms);
        _counts[(int)Math.Min(Steps, ms / StepMs)]++;
        Count++;
        _sum += ms;
        Max = Math.Max(Max, ms);
    }

    /// <summary>The time at or under which <paramref name="p"/> per cent of the frames took (the upper edge of its step).</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p / 100 * Count), 1, Count);
        long seen = 0;
        for (int i = 0; i <= Steps; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return i == Steps ? Max : Math.Min(Max, (i + 1) * StepMs);
        }
        return Max;
    }

    public override string ToString() =>
        FormattableString.Invariant($"{Count} frames: median {Median:0.00} ms, 95th percentile {Percentile(95):0.00} ms, max {Max:0.00} ms");
}
