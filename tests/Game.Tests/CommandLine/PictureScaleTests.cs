using PizzaWorkshop;

namespace Game.Tests.CommandLine;

public sealed class PictureScaleTests
{
    // The game area is as tall as the window unless the window is narrower than 9:16; pictures follow it.
    [Theory]
    [InlineData(1080, 1920, 1.0f)]   // the canvas itself
    [InlineData(720, 1280, 0.75f)]   // a small 9:16 window: 0.67 rounded up
    [InlineData(900, 1200, 0.75f)]   // 3:4, as tall as the window
    [InlineData(1920, 1080, 0.75f)]  // a landscape monitor: the game is a pillar 1080 tall, not 1920 wide
    [InlineData(2560, 1440, 0.75f)]
    [InlineData(600, 1920, 0.75f)]   // narrower than 9:16: letterboxed, as tall as 16:9 of its width
    [InlineData(1240, 2200, 1.25f)]  // a tall monitor
    [InlineData(4000, 6000, 2.0f)]   // never more than twice
    [InlineData(200, 300, 0.5f)]     // never less than half
    public void Pictures_are_made_at_the_size_the_window_shows_the_game(int width, int height, float scale) =>
        Assert.Equal(scale, PictureScale.For(width, height));

    [Fact]
    public void Without_a_known_window_the_pictures_keep_their_own_size() =>
        Assert.Equal(1f, PictureScale.For(null, null));
}
