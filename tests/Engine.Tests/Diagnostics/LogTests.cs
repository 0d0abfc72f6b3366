/*
 * Checks that Log splits messages into lines, puts the level in front, and passes the lines to its
 * sinks even when its own memory is limited.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public class LogTests
{
    [Fact]
    public void A_message_is_kept_as_written_one_line_per_line_feed_and_copied_to_the_sinks()
    {
        var log = new Log();
        var sink = new List<string>();
        log.AddSink(sink.Add);
        log.Info("Order taken: Margherita");
        log.Warning("two\nlines");
        log.Error("broken");
        // The level is written once per message, so "lines" has no prefix, and Info adds none.
        var expected = new[] { "Order taken: Margherita", "Warning: two", "lines", "Error: broken" };
        Assert.Equal(expected, log.Lines);
        Assert.Equal(expected, sink);
        Assert.Equal(1, log.Count("lines"));
        Assert.True(log.Contains("Error: broken"));
    }

    [Fact]
    public void Memory_keeps_the_newest_lines_while_sinks_get_them_all()
    {
        var log = new Log { MemoryLimit = 3 };
        var sink = new List<string>();
        log.AddSink(sink.Add);
        for (int i = 0; i < 5; i++) log.Info($"line {i}");
        Assert.Equal(new[] { "line 2", "line 3", "line 4" }, log.Lines);
        Assert.Equal(5, sink.Count);
    }
}
