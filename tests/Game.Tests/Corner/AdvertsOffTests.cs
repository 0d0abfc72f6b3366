/*
 * Turns the stored adverts setting off and checks what still shows: interstitials stay away, a
 * video that unlocks an item keeps working, and a choice made for the run overrides the setting.
 * Each test writes the setting before LoadAdverts, then plays a station and watches the card or
 * the item.
 */
using Game.Core;
using Game.Corner;
using Game.Platform;
using Game.Shell;
using Game.Tests.Shell;
using Game.Tests.Toppings;

namespace Game.Tests.Corner;

public class AdvertsOffTests
{
    // Every way an interstitial can come during an order: leaving the two stations, and the way back for another.
    [Theory]
    [InlineData("MakeSauce")]
    [InlineData("CheesesAndToppings")]
    public void With_the_pretend_adverts_off_no_interstitial_interrupts_an_order(string scene)
    {
        var g = ShellSteps.Station(scene);
        CornerSettings.SetAdvertsOn(g.World.Prefs, false);
        g.LoadAdverts();
        var card = g.Card("InterstitialCard");
        g.Menu().GoToNext();
        // Checked on each step, so a card shown for a moment is caught too; the log line
        // afterwards proves that an interstitial was due and held back.
        for (int i = 0; i < 120; i++)
        {
            g.Host.Step();
            Assert.False(card.IsShowing);
        }
        Assert.True(g.Logged("Ads: pretend adverts turned off by a grown-up, no interstitial"));
        // Asked straight, it still shows nothing.
        AdsManager.Instance!.ShowInterstitial();
        g.Host.Step();
        Assert.False(card.IsShowing);
    }

    [Fact]
    public void With_the_pretend_adverts_off_a_locked_item_still_offers_its_video_and_unlocks()
    {
        var s = new CheeseStation(Shapes.circle);
        CornerSettings.SetAdvertsOn(s.G.World.Prefs, false);
        s.G.LoadAdverts();
        var chicken = s.ScrollTo("chicken");
        s.G.AskToUnlock(chicken.GameObject);
        Assert.True(s.C.PopUpVideo!.ActiveSelf);
        s.G.WatchVideo();
        Assert.False(chicken.topping.video_unlocked);
        Assert.Contains("chicken", s.G.World.Prefs.GetString("toppingsUnlocked"));
    }

    [Fact]
    public void The_command_lines_ads_choice_stands_over_the_corner_for_the_run()
    {
        var g = ShellSteps.Station("MakeSauce");
        CornerSettings.SetAdvertsOn(g.World.Prefs, false);
        // Static, so it would outlast this test: the finally block clears it, or later tests could
        // get interstitials with the setting off.
        GameWorld.AdsChosenForRun = true;
        try
        {
            g.LoadAdverts();
            g.Menu().GoToNext();
            g.Host.StepSeconds(0.6f);
            Assert.True(g.Card("InterstitialCard").IsShowing);
        }
        finally
        {
            GameWorld.AdsChosenForRun = false;
        }
    }
}
