using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Named moments of the start-up, from any thread, for --bench: what came before the first frame and on
/// which thread. A mark costs a timestamp and a lock, so the marks stay in release builds.
/// </summary>
public static class StartupTimeline
{
    private static readonly List<(long At, string What, int Thread)> Marks = new();
    private static readonly long Origin = Stopwatch.GetTimestamp();
    // Universal time: the local one would read the time zone first, on the thread that opens the window.
    private static readonly DateTime OriginWallClock = DateTime.UtcNow;

    public static void Mark(string what)
    {
        long at = Stopwatch.GetTimestamp();
        lock (Marks) Marks.Add((at, what, Environment.CurrentManagedThreadId));
    }

    /// <summary>
    /// One line per mark, in time order: milliseconds since the process started, the thread, the moment.
    /// </summary>
    public static string Describe(DateTime processStart)
    {
        var originSinceProcessStart = OriginWallClock - processStart.ToUniversalTime();
        List<(long At, string What, int Thread)> marks;
        lock (Marks) marks = Marks.OrderBy(m => m.At).ToList();
        var text = new StringBuilder();
        foreach (var (at, what, thread) in marks)
        {
            double ms = originSinceProcessStart.TotalMilliseconds + Stopwatch.GetElapsedTime(Origin, at).TotalMilliseconds;
            text.Append(CultureInfo.InvariantCulture, $"  {ms,7:0.0} ms  [{thread,2}] {what}\n");
        }
        return text.ToString();
    }
}
