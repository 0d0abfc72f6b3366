using Backend.Raylib;

namespace Game.Tests.CommandLine;

public sealed class DisplayNameTests
{
    // The number names the X server's socket, which must be there before the window library is asked.
    [Theory]
    [InlineData(":0", "0")]
    [InlineData(":12", "12")]
    [InlineData(":1.0", "1")]
    [InlineData("unix:3", "3")]
    [InlineData("unix:3.1", "3")]
    [InlineData("otherhost:0", null)]   // another machine's display: no socket here to look for
    [InlineData("localhost:10.0", null)]
    [InlineData(":", null)]
    [InlineData(":x", null)]
    [InlineData(":1.", null)]
    [InlineData(":1.a", null)]
    [InlineData("0", null)]
    [InlineData("", null)]
    public void A_local_display_gives_its_number(string display, string? number) =>
        Assert.Equal(number, X11Display.LocalNumber(display));
}
