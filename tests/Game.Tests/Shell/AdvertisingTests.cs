/*
 * Drives the simulated adverts in a headless game and checks when a rewarded video pays out, when
 * an interstitial shows and what each advert mode allows. A test opens a scene, steps the host
 * until adverts have loaded, asks for one through the menu or AdsManager, then steps on and reads
 * the card and a counter hooked to videoRewarded. Game time moves only as the host is run, so the
 * order and length of the steps decide the result. GameMenager.instance and AdsManager.Instance
 * are static and are read after a scene has been opened.
 */
using Game.Core;
using Game.Platform;
using Game.Shell;
using Game.Tests.Support;

namespace Game.Tests.Shell;

public class AdvertisingTests
{
    /// <summary>
    /// Sets up what a rewarded video needs in order to unlock one topping: loaded adverts, a
    /// topping with video_unlocked set, and a manager whose type and currentToppingToUnlock point
    /// at it. Here true means still waiting for a video; the reward turns it to false.
    /// </summary>
    private static (GameHarness g, Topping topping) LockedToppingOffered()
    {
        var g = ShellSteps.Station("CheesesAndToppings");
        g.Host.StepSeconds(SimulatedAdProvider.DefaultLoadSeconds); // adverts load in the background
        var gm = GameMenager.instance!;
        var topping = gm.toppings!.toppingsCatgegories.SelectMany(c => c.toppings).First();
        topping.video_unlocked = true;
        gm.type = UnlockType.topping;
        gm.currentToppingToUnlock = topping;
        return (g, topping);
    }

    [Fact]
    public void A_video_watched_to_the_end_rewards_exactly_once()
    {
        var (g, topping) = LockedToppingOffered();
        int rewards = 0;
        AdsManager.Instance!.videoRewarded.AddListener(() => rewards++);

        g.Menu().watchVideoYes();
        var card = g.Card("RewardedCard");
        Assert.True(card.IsShowing);
        // The two steps end at 4.9 s and 5.1 s, so they pin the reward to about five seconds
        // without resting on one exact frame.
        g.Host.StepSeconds(4.9f);
        Assert.Equal(0, rewards);
        g.Host.StepSeconds(0.2f);
        Assert.Equal(1, rewards);
        Assert.False(topping.video_unlocked);
        Assert.Equal("#" + topping.name, g.World.Prefs.GetString("toppingsUnlocked"));

        g.Host.StepSeconds(2f);
        g.Host.Tap("AdsManager/RewardedCard/Card/CloseBtn");
        Assert.False(card.IsShowing);
        // Closing the card after the reward must not pay again, or the counter would read 2.
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_video_closed_early_rewards_nothing_and_the_item_stays_locked()
    {
        var (g, topping) = LockedToppingOffered();
        int rewards = 0;
        AdsManager.Instance!.videoRewarded.AddListener(() => rewards++);

        g.Menu().watchVideoYes();
        g.Host.StepSeconds(2f);
        g.Host.Tap("AdsManager/RewardedCard/Card/CloseBtn");
        // The card was closed at 2 s; six more seconds bring the total to 8 s, past the
        // five-second reward, so a timer still running after the close would be caught here.
        g.Host.StepSeconds(6f);
        Assert.Equal(0, rewards);
        Assert.True(topping.video_unlocked);
        Assert.Equal("", g.World.Prefs.GetString("toppingsUnlocked"));
    }

    [Theory]
    [InlineData(AdsModes.NoFill)]
    [InlineData(AdsModes.Off)]
    public void With_no_advert_to_give_nothing_is_shown_or_rewarded(string mode)
    {
        var g = ShellSteps.Station("CheesesAndToppings", mode);
        g.Host.StepSeconds(5f);
        int rewards = 0;
        AdsManager.Instance!.videoRewarded.AddListener(() => rewards++);
        g.Menu().watchVideoYes();
        AdsManager.Instance.ShowInterstitial();
        // Six seconds is longer than a video needs to pay out, so a reward given without any
        // visible card would be counted too.
        g.Host.StepSeconds(6f);
        Assert.False(g.Card("RewardedCard").IsShowing);
        Assert.False(g.Card("InterstitialCard").IsShowing);
        Assert.Equal(0, rewards);
    }

    [Theory]
    [InlineData("fill", true, true)]
    [InlineData("nofill", true, false)]
    [InlineData("off", false, false)]
    public void The_command_line_choice_reaches_the_advertising_service(string mode, bool service, bool fills)
    {
        // The world is built by hand so that the mode enters through GameOptions.Ads;
        // ShellSteps.Station sets GameWorld.AdsMode itself and would bypass the path under test.
        var world = new Engine.Core.World(1);
        var host = new Engine.Hosting.HeadlessHost(world);
        GameBootstrap.Setup(world, new GameOptions { ContentDir = GameHarness.ContentDir, Ads = mode });
        world.Scenes.LoadScene("MakeDough");
        host.Step();
        var ads = AdsManager.Instance!;
        // The mode "off" leaves no service at all, while "nofill" keeps a service whose providers
        // report Fills as false, so the providers are looked at only when a service exists.
        Assert.Equal(service, ads.service is not null);
        if (ads.service is { } s) Assert.All(s.providers, p => Assert.Equal(fills, p.Fills));
    }

    [Fact]
    public void The_rewarded_video_comes_from_the_second_provider_first()
    {
        var (g, _) = LockedToppingOffered();
        g.Menu().watchVideoYes();
        Assert.Equal("Rocket Bunny", g.Card("RewardedCard").title!.Content);
    }

    /// <summary>
    /// All four rows must reach TransitionScene within two seconds; only the first two bring an
    /// advert on the way.
    /// </summary>
    [Theory]
    [InlineData("MakeSauce", true)]
    [InlineData("CheesesAndToppings", true)]
    [InlineData("MakeDough", false)]
    [InlineData("PaintWithSauce", false)]
    public void An_interstitial_comes_half_a_second_after_leaving_some_stations(string scene, bool advert)
    {
        var g = ShellSteps.Station(scene);
        g.Host.StepSeconds(SimulatedAdProvider.DefaultLoadSeconds);
        var card = g.Card("InterstitialCard");

        g.Menu().GoToNext(); // the forward button shows only once the station is done
        // The looks at 0.45 s and 0.55 s lie on either side of the half second; in the rows
        // without an advert the card stays hidden at both.
        g.Host.StepSeconds(0.45f);
        Assert.False(card.IsShowing);
        g.Host.StepSeconds(0.1f);
        Assert.Equal(advert, card.IsShowing);
        // The way on goes on under the card.
        Assert.True(g.Host.RunUntil(() => g.Scene == "TransitionScene", 2f));
        Assert.Equal(advert, card.IsShowing);
    }

    [Fact]
    public void The_first_interstitial_asked_for_before_any_loaded_only_starts_the_loading()
    {
        var g = ShellSteps.Station("MakeSauce");
        var ads = AdsManager.Instance!;
        // Station has already stepped one second, so the first request comes after about 1.5 s of
        // game time.
        g.Host.StepSeconds(0.5f); // still loading
        ads.ShowInterstitial();
        Assert.False(g.Card("InterstitialCard").IsShowing);
        // A full load time is waited after the first request, so an advert is ready whether its
        // loading began with the scene or with that request.
        g.Host.StepSeconds(SimulatedAdProvider.DefaultLoadSeconds);
        ads.ShowInterstitial();
        var card = g.Card("InterstitialCard");
        Assert.True(card.IsShowing);
        g.Host.Step();
        // The close button is held back at first and is there two seconds later, so the tap on it
        // has to come after that wait.
        Assert.False(card.closeButton!.ActiveSelf);
        g.Host.StepSeconds(2f);
        Assert.True(card.closeButton.ActiveSelf);
        g.Host.Tap("AdsManager/InterstitialCard/Card/CloseBtn");
        Assert.False(card.IsShowing);
    }
}
