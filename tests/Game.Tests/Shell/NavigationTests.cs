/*
 * Checks the scene changes that MenuManager makes when its methods are called directly. Each test
 * opens a scene on a fresh harness, makes the call, then runs two frames before reading the active
 * scene's name. That shows where a call leads, or that a refused one leaves the scene alone.
 */
using Game.Tests.Support;

namespace Game.Tests.Shell;

public class NavigationTests
{
    [Theory]
    [InlineData("MainScene", "MainScene")]
    [InlineData("checkOrderAndDeliverPizza", "checkOrderAndDeliverPizza")]
    [InlineData("MakeSauce", "MakeDough")]
    [InlineData("BakeAndSeasonings", "CheesesAndToppings")]
    public void Going_back_stays_on_the_main_and_delivery_scenes(string scene, string after)
    {
        var g = new GameHarness().Open(scene);
        g.Menu().LoadPrevScene();
        g.Host.Step(2);
        Assert.Equal(after, g.Scene);
    }

    [Theory]
    [InlineData("MainScene", "MakeDough")]
    [InlineData("MakeDough", "MakeSauce")]
    public void Going_on_without_the_cover_loads_the_next_station(string scene, string after)
    {
        var g = new GameHarness().Open(scene);
        g.Menu().LoadNextScene();
        g.Host.Step(2);
        Assert.Equal(after, g.Scene);
    }

    [Fact]
    public void A_scene_that_is_not_there_is_refused_with_a_log_line()
    {
        var g = new GameHarness().Open("MakeDough");
        g.Menu().LoadScene("");
        g.Menu().LoadScene("NoSuchKitchen");
        g.Host.Step(2);
        Assert.Equal("MakeDough", g.Scene);
        Assert.True(g.Logged("Can't load scene: Level name to set"));
        // The refusal of an unknown name is matched by its prefix and the name alone, while the
        // empty name has a fixed line.
        Assert.Contains(g.World.Log.Lines, l => l.StartsWith("Can't load scene: ", StringComparison.Ordinal) && l.Contains("NoSuchKitchen"));
    }
}
