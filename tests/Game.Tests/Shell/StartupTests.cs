/*
 * Checks the timed way from Intro through Splash to MainScene, and that one GameMenager with its
 * state lasts across scene loads.
 */
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Shell;

public class StartupTests
{
    [Fact]
    public void Intro_then_splash_then_main_scene_on_time()
    {
        var g = new GameHarness();
        g.Host.Step();
        Assert.Equal("Intro", g.Scene);
        Assert.NotNull(GameMenager.instance);

        // Each change is caught between two looks: Intro is there at 2.45 s and gone 0.1 s later,
        // and Splash lasts through 8.9 s more but not 9.1 s.
        g.Host.StepSeconds(2.45f);
        Assert.Equal("Intro", g.Scene);
        g.Host.StepSeconds(0.1f);
        Assert.Equal("Splash", g.Scene);

        g.Host.StepSeconds(8.9f);
        Assert.Equal("Splash", g.Scene);
        g.Host.StepSeconds(0.2f);
        Assert.Equal("MainScene", g.Scene);
    }

    [Fact]
    public void The_game_manager_survives_loads_and_later_copies_remove_themselves()
    {
        var g = new GameHarness();
        g.Host.Step();
        var first = GameMenager.instance!;
        // The changed setting marks this instance, so the check after the loads shows that its
        // state was kept along with the object.
        first.TutorialEnabledOnBakingScene = false;
        g.Open("Splash").Open("MainScene");
        g.Host.Step();
        Assert.Same(first, GameMenager.instance);
        Assert.False(GameMenager.instance!.TutorialEnabledOnBakingScene);
        Assert.Single(g.World.FindObjectsOfType<GameMenager>());
    }
}
