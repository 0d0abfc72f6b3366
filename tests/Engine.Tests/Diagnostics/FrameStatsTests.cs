/*
 * Checks the count, maximum, mean and percentiles FrameStats gives for known frame times, which
 * frames it leaves out at the start, and that adding frames allocates nothing.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public class FrameStatsTests
{
    [Fact]
    public void Percentiles_come_from_the_frames_kept_to_a_hundredth_of_a_millisecond()
    {
        var s = new FrameStats();
        for (int i = 1; i <= 100; i++) s.Add(i); // 1 ms .. 100 ms
        s.Add(900); // one very slow frame: counts for the maximum and the ranks
        Assert.Equal(101, s.Count);
        // The 51st of 101 sorted frames is 51 ms. A percentile may come out up to one step higher,
        // and 1e-9 allows for rounding.
        Assert.InRange(s.Median, 51, 51 + FrameStats.StepMs + 1e-9);
        Assert.InRange(s.Percentile(95), 96, 96 + FrameStats.StepMs + 1e-9);
        Assert.Equal(900, s.Percentile(100));
        Assert.Equal(900, s.Max);
        Assert.Equal((5050 + 900) / 101.0, s.Mean, 6);
    }

    [Fact]
    public void Early_frames_are_left_out_by_count_or_by_time()
    {
        var afterTwo = new FrameStats(skipFrames: 2);
        var fromOne = new FrameStats(fromSeconds: 1);
        double[] at = { 0, 0.5, 0.9, 1.0, 1.5 };
        double[] ms = { 80, 70, 60, 5, 6 };
        for (int i = 0; i < at.Length; i++)
        {
            afterTwo.Add(ms[i], at[i]);
            fromOne.Add(ms[i], at[i]);
        }
        // Skipping two drops 80 and 70. Starting at 1 second keeps the frame at exactly 1.0,
        // leaving 5 and 6.
        Assert.Equal(3, afterTwo.Count);
        Assert.Equal(60, afterTwo.Max);
        Assert.Equal(2, fromOne.Count);
        Assert.Equal(6, fromOne.Max);
    }

    [Fact]
    public void A_run_of_any_length_keeps_the_same_memory()
    {
        var s = new FrameStats();
        // Added before measuring, so that one-time costs of the first call stay out of the count.
        s.Add(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1_000_000; i++) s.Add(i % 300 * 0.1, i / 60.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1_000_001, s.Count);
    }
}
