using PizzaWorkshop;

namespace Game.Tests.CommandLine;

public sealed class PictureScaleTests
{
    // The game area is as tall as the window unless the window is narrower than 9:16; pictures follow it,
    // rounded up to twenty-fourths (the last column), which the usual heights fall on exactly.
    [Theory]
    [InlineData(1080, 1920, 24)]   // the canvas itself
    [InlineData(720, 1280, 16)]    // a small 9:16 window: two thirds, one to one
    [InlineData(900, 1200, 15)]    // 3:4, as tall as the window
    [InlineData(768, 1024, 13)]    // 12.8 rounded up
    [InlineData(1920, 1080, 14)]   // a landscape monitor: the game is a pillar 1080 tall, not 1920 wide
    [InlineData(2560, 1440, 18)]
    [InlineData(600, 1920, 14)]    // narrower than 9:16: letterboxed, as tall as 16:9 of its width
    [InlineData(1240, 2200, 28)]   // a tall monitor
    [InlineData(4000, 6000, 48)]   // never more than twice
    [InlineData(200, 300, 12)]     // never less than half
    public void Pictures_are_made_at_the_size_the_window_shows_the_game(int width, int height, int twentyFourths) =>
        Assert.Equal(twentyFourths / 24f, PictureScale.For(width, height));

    [Fact]
    public void Without_a_known_window_the_pictures_keep_their_own_size() =>
        Assert.Equal(1f, PictureScale.For(null, null));
}
