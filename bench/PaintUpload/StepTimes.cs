/*
 * Keeps raw ticks as they are added and converts to microseconds only when a figure is read;
 * without samples the figures are 0.
 */
using System.Diagnostics;

namespace PaintUpload;

/// <summary>Collected durations (Stopwatch ticks) and their summary in microseconds.</summary>
internal sealed class StepTimes
{
    private readonly List<long> _ticks = new();

    public int Count => _ticks.Count;

    public void Add(long ticks) => _ticks.Add(ticks);

    public double Median => Percentile(0.50);

    public double P95 => Percentile(0.95);

    public double Mean => _ticks.Count == 0 ? 0 : _ticks.Average() * Micro;

    public double Max => _ticks.Count == 0 ? 0 : _ticks.Max() * Micro;

    private static double Micro => 1e6 / Stopwatch.Frequency;

    private double Percentile(double p)
    {
        if (_ticks.Count == 0) return 0;
        var sorted = _ticks.Order().ToArray();
        // Nearest rank: of 10 samples, 0.50 picks index 4 and 0.95 picks index 9.
        int i = Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i] * Micro;
    }
}
