/*
 * Follows the game from station to station through TransitionScene, using taps, direct calls and
 * simulated time on the headless host. The tests read and set process-wide state,
 * GameMenager.instance and GlobalVariables, so values are set only after a first scene is open and
 * before the step that uses them. The first tests pin down single moves: the routing, the cover, a
 * repeated tap and the way home. The last one chains the moves into a full round and compares the
 * list of visited scenes.
 */
using Game.Core;
using Game.Shell;
using Game.Stations.Sauce;
using Game.Tests.Support;

namespace Game.Tests.Shell;

public class TransitionRoutingTests
{
    /// <summary>
    /// The last row shows that the way home wins over the stored position: MakeSauce also stores 4,
    /// yet its forward button leads to PaintWithSauce.
    /// </summary>
    [Theory]
    [InlineData(2, false, "MakeDough")]
    [InlineData(7, false, "checkOrderAndDeliverPizza")]
    [InlineData(8, false, "MainScene")]
    [InlineData(4, true, "MainScene")]
    public void The_in_between_scene_moves_on_by_the_stored_position(int indexOfScene, bool wayHome, string next)
    {
        var g = new GameHarness().Open("Splash");
        GameMenager.instance!.indexOfScene = indexOfScene;
        GameMenager.instance.MainSceneAlreadyLoadedOnce = true;
        GlobalVariables.mainSceneToBeLoaded = wayHome;
        g.Open("TransitionScene");
        // Opening already ran one frame, so about 0.97 s have passed here and the scene must still
        // be up. The next 0.1 s brings it to about 1.07 s, which brackets a wait of roughly one
        // second.
        g.Host.StepSeconds(0.95f);
        Assert.Equal("TransitionScene", g.Scene);
        g.Host.StepSeconds(0.1f);
        Assert.Equal(next, g.Scene);
        // The flag must be used up by the move, or it would send a later transition home as well.
        Assert.False(GlobalVariables.mainSceneToBeLoaded);
        // The way home arrives as a fresh start of the main scene (its menu slides in again).
        if (next == "MainScene") Assert.Equal(wayHome, g.Logged("Load all"));
    }

    /// <summary>The sauce station's forward button, shown as when the sauce is mixed.</summary>
    private static string SauceMixed(GameHarness g)
    {
        // Switches the button on directly, so no sauce has to be mixed. Call this before tapping
        // the returned path.
        g.World.MainCamera!.GetComponent<SauceSceneCotroller>()!.forwardBtnFinishedSauce!.SetActive(true);
        return "Canvas/MakeSauce/ForwardBtn";
    }

    [Fact]
    public void The_forward_button_covers_the_screen_then_the_next_station_uncovers_it()
    {
        var g = new GameHarness().Open("MakeSauce");
        Assert.Equal(4, GameMenager.instance!.indexOfScene);
        g.Host.StepSeconds(1f); // the cover is lifting; it catches taps until it is gone
        g.Host.Tap(SauceMixed(g));
        Assert.True(g.Host.RunUntil(() => g.Scene == "TransitionScene", 2f));
        Assert.True(g.Host.RunUntil(() => g.Scene == "PaintWithSauce", 2f));
        // RunUntil stops as soon as the scene's name matches, so one more frame runs before the
        // animator's state is read.
        g.Host.Step();
        var cover = g.World.Find("TransitionScreenHolder/AnimationHolder")!.GetComponent<Engine.Animation.Animator>()!;
        Assert.Equal("TransitionHide", cover.CurrentState);
        Assert.Equal(5, GameMenager.instance.indexOfScene);
    }

    [Theory]
    [InlineData(false, "PaintWithSauce")]
    [InlineData(true, "MainScene")]
    public void A_second_tap_while_the_cover_closes_keeps_it_going_and_asks_for_no_second_advert(bool thenHome, string next)
    {
        var g = Game.Tests.Shell.ShellSteps.Station("MakeSauce");
        // Gives the interstitial time to load, so that the first tap has one to show.
        g.Host.StepSeconds(Game.Platform.SimulatedAdProvider.DefaultLoadSeconds);
        var cover = g.World.Find("TransitionScreenHolder/AnimationHolder")!;
        var forward = SauceMixed(g);
        g.Host.Tap(forward);
        g.Host.StepSeconds(0.15f);
        // Taken while the cover is still coming down. One frame after the second request it must
        // be lower still, which a restart from the top would fail.
        float before = cover.Transform.LocalPosition.Y;
        // The second request may also change the goal: going home midway ends at MainScene,
        // although the forward button was tapped first.
        if (thenHome) g.Menu().GoToNextWithoutInterstitial();
        else g.Host.Tap(forward);
        g.Host.Step();
        Assert.True(cover.Transform.LocalPosition.Y < before);
        g.Host.StepSeconds(0.6f);
        Assert.Single(g.World.Log.Lines, l => l == "Ads: interstitial from first shown");
        Assert.DoesNotContain("Ads: first is loading an interstitial", g.World.Log.Lines);
        Assert.True(g.Host.RunUntil(() => g.Scene == next, 3f));
    }

    [Fact]
    public void The_home_button_goes_straight_home_as_a_fresh_arrival()
    {
        var g = new GameHarness().Open("MakeSauce");
        // Set to true first, so the check below proves that the button clears it. That happens
        // within the call, before any frame runs.
        GameMenager.instance!.MainSceneAlreadyLoadedOnce = true;
        g.World.Find("Main Camera")!.AddComponent<HomeBtn>().GoToMainScene();
        Assert.False(GameMenager.instance.MainSceneAlreadyLoadedOnce);
        g.Host.Step();
        Assert.Equal("MainScene", g.Scene);
    }

    [Fact]
    public void The_route_from_the_sauce_station_walks_through_every_station_and_home()
    {
        var g = new GameHarness().Open("MainScene").Open("MakeSauce"); // an order was taken at the main scene
        var route = new List<string> { g.Scene };
        // A full round ends with six entries. The limit of ten stops a route that never gets home,
        // which then fails the comparison below instead of looping forever.
        while (g.Scene != "MainScene" && route.Count < 10)
        {
            g.Host.StepSeconds(1f); // the cover lifts
            if (g.World.FindObjectOfType<Game.Platform.AdCard>() is { } ad)
            {
                // After some stations an advert comes up; the child closes it once its button shows.
                Assert.True(g.Host.RunUntil(() => ad.closeButton!.ActiveInHierarchy, 3f));
                g.Host.Tap(ad.closeButton!);
                g.Host.StepSeconds(0.5f);
            }
            if (g.Scene == "CheesesAndToppings")
            {
                // This button is tapped twice in the same scene: here it only changes the panel,
                // and the shared tap further down leaves the station.
                g.Host.Tap("Canvas/ForwardBtn"); // from the toppings on to the cheeses
                g.Host.Step();
            }
            if (g.Scene == "BakeAndSeasonings")
            {
                for (int i = 0; i < 6; i++) // a light bake, then on to the seasonings
                {
                    g.Host.Tap("clock");
                    g.Host.Step();
                }
                // The oven hint holds the flame button while it shows how the oven works.
                Assert.True(g.Host.RunUntil(() => g.World.Find("StartBtn")?.GetComponent<Engine.UI.Button>() is { Enabled: true }
                    && g.World.FindObjectOfType<Game.Tutorials.BakingTutorial>() is not { tutorialPlaying: true }, 15f));
                g.Host.Tap("StartBtn");
                Assert.True(g.Host.RunUntil(() => g.World.Find("ForwardBtnBake") is { ActiveInHierarchy: true }, 10f));
                g.Host.Tap("ForwardBtnBake");
                g.Host.Step();
            }
            if (g.Scene == "checkOrderAndDeliverPizza") // the hand-over plays by itself, then the button comes
                Assert.True(g.Host.RunUntil(() => g.World.Find("TakeAnotherOrderBtn")?.GetComponent<Engine.UI.Button>() is { Interactable: true }, 25f));
            // Only the sauce arm has a side effect, as SauceMixed switches its button on before
            // the path is tapped.
            g.Host.Tap(g.Scene switch
            {
                "MakeSauce" => SauceMixed(g),
                "BakeAndSeasonings" => "Canvas/PanelSeasoning/ForwardBtn",
                "checkOrderAndDeliverPizza" => "TakeAnotherOrderBtn",
                _ => "Canvas/ForwardBtn",
            });
            var from = g.Scene;
            // TransitionScene does not count as an arrival, so the route lists stations only. The
            // 4 s must cover both the closing cover and the in-between wait.
            Assert.True(g.Host.RunUntil(() => g.Scene != from && g.Scene != "TransitionScene", 4f), $"stuck after {from}");
            route.Add(g.Scene);
        }
        Assert.Equal(new[] { "MakeSauce", "PaintWithSauce", "CheesesAndToppings", "BakeAndSeasonings", "checkOrderAndDeliverPizza", "MainScene" }, route);
        // Home for another order: the phone rings again by itself.
        var main = g.World.FindObjectOfType<Game.Stations.Ordering.MainSceneController>()!;
        Assert.True(g.Host.RunUntil(() => main.phonepart1!.GetComponent<Engine.Animation.Animator>()!.GetBool("ringing"), 3f));
        Assert.DoesNotContain(g.World.Log.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }
}
