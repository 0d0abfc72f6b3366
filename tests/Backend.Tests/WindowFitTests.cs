/*
 * Checks the window size that WindowFit.Default picks for a monitor: the 9:16 shape, the room left
 * above and below, and the fallback for a monitor without a usable size.
 */
namespace Backend.Tests;

public sealed class WindowFitTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(1366, 768)]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)] // a monitor turned upright
    [InlineData(768, 1024)]
    public void The_default_window_is_the_tallest_9_16_window_that_leaves_room_for_the_desktop(int mw, int mh)
    {
        var (w, h) = WindowFit.Default(mw, mh);
        // Width is height * 9 / 16 rounded, and one pixel of width changes this difference by 16,
        // so the range allows a rounding error of at most one pixel.
        Assert.InRange(Math.Abs(w * 16 - h * 9), 0, 16); // 9:16 to the pixel
        int room = Math.Max(96, mh / 10);
        Assert.True(h <= mh - room + 1, $"{w}x{h} leaves too little room on {mw}x{mh}");
        Assert.True(w < mw, $"{w}x{h} is wider than {mw}x{mh}");
        // Tallest: a window much taller would not leave that room, or would not fit the width.
        Assert.True(h >= mh - room - 2 || w >= mw - mw / 20 - 2, $"{w}x{h} is smaller than {mw}x{mh} allows");
    }

    [Fact]
    public void On_a_1920_by_1080_monitor_the_window_is_near_full_height()
    {
        var (w, h) = WindowFit.Default(1920, 1080);
        // A tenth of 1080 is 108, above the floor of 96, so the height is 1080 - 108 = 972 and the
        // width 972 * 9 / 16 = 546.75, rounded to 547.
        Assert.Equal((547, 972), (w, h));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 900)]
    public void A_monitor_without_a_size_gets_the_plain_default(int mw, int mh) =>
        Assert.Equal((540, 960), WindowFit.Default(mw, mh));
}
