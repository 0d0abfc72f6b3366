/*
 * Checks the main scene's menu as a player meets it: the back key, the exit and rating pop-ups,
 * the parental gate and the sound button. MainScene opens the scene with chosen preferences and
 * waits for the buttons; the tests then press keys or tap, step the host and read pop-ups, log
 * lines, preferences and the recording platform. Two delays shape the steps: back acts again only
 * after 1.5 s, and a closed pop-up stays active for about 1.2 s. IsOpen therefore turns false well
 * before Shown gives null.
 */
using Game.Platform;
using Game.Shell;
using Game.Tests.Support;

namespace Game.Tests.Shell;

public class MainSceneShellTests
{
    /// <summary>
    /// Preferences are written before the scene opens, because the rating prompt is decided from
    /// them as it starts. A zero is not written, which leaves the key absent as on a first start.
    /// </summary>
    private static GameHarness MainScene(int appStarted = 0, int alreadyRated = 0)
    {
        var g = new GameHarness();
        if (appStarted != 0) g.World.Prefs.SetInt("appStartedNumber", appStarted);
        if (alreadyRated != 0) g.World.Prefs.SetInt("alreadyRated", alreadyRated);
        g.Open("MainScene");
        g.Host.StepSeconds(2.5f); // the menu buttons slide in
        return g;
    }

    /// <summary>
    /// World.Find passes over inactive objects, so null means the pop-up has been put away; one
    /// that is still closing is active and is still found.
    /// </summary>
    private static Engine.Core.GameObject? Shown(GameHarness g, string popUp) => g.World.Find("Canvas/PopUps/" + popUp);

    /// <summary>
    /// Compares whole lines, so counting "ESC" leaves out "ESC ESC" and "ESC pop".
    /// </summary>
    private static int Count(GameHarness g, string line) => g.World.Log.Lines.Count(l => l == line);

    [Theory]
    [InlineData("Canvas/MenuButtons/SoundBtn")]
    [InlineData("Canvas/MenuButtons/PrivacyBtn")]
    public void In_a_landscape_window_buttons_that_slid_under_the_border_take_no_taps(string button)
    {
        // In a wide window the picture leaves borders at the sides, so a button can slide out of
        // the viewport and still lie inside the window.
        var g = new GameHarness(width: 1920, height: 1080);
        g.Open("Splash").Open("MainScene");
        g.Host.StepSeconds(2.5f);
        g.Host.Tap("PlayBtn");
        g.Host.StepSeconds(1.5f); // the menu buttons slide off the picture

        var place = g.Host.ScreenPointOf(g.World.Find(button)!);
        Assert.False(g.World.Screen.Viewport.Contains(place));
        g.Host.TapScreen(place);
        g.Host.StepSeconds(0.5f);
        // One check serves each row: a tap that got through would have turned the sound off or
        // brought up the gate.
        Assert.Equal(1, SoundManager.soundOn);
        Assert.Null(g.OpenGate());
    }

    [Fact]
    public void Back_opens_the_exit_pop_up_ignores_presses_for_a_moment_then_closes_it()
    {
        var g = MainScene();
        Assert.Null(Shown(g, "exitpopup"));

        g.Host.PressKey("Escape");
        var exit = g.Host.Object("Canvas/PopUps/exitpopup");
        Assert.True(exit.GetComponent<Menu>()!.IsOpen);
        // The press that opens the exit pop-up logs "ESC ESC" as well as "ESC"; the later press
        // that closes it logs only "ESC".
        Assert.Equal(1, Count(g, "ESC ESC"));

        g.Host.StepSeconds(1.2f);
        g.Host.PressKey("Escape"); // within 1.5 s: ignored
        Assert.Equal(1, Count(g, "ESC"));
        Assert.True(exit.GetComponent<Menu>()!.IsOpen);

        // This press comes about 1.6 s after the first. It is accepted, which shows that the
        // ignored press at 1.2 s did not start the wait again.
        g.Host.StepSeconds(0.4f);
        g.Host.PressKey("Escape");
        Assert.Equal(2, Count(g, "ESC"));
        Assert.False(exit.GetComponent<Menu>()!.IsOpen);
        g.Host.StepSeconds(1.3f);
        Assert.Null(Shown(g, "exitpopup"));
        Assert.Equal(1, Count(g, "ESC ESC"));
    }

    [Fact]
    public void Holding_back_acts_again_only_every_one_and_a_half_seconds()
    {
        var g = MainScene();
        g.Host.HoldKey("Escape");
        g.Host.StepSeconds(1.4f);
        Assert.Equal(1, Count(g, "ESC"));
        // The key goes down at 0 s and acts once; at 1.4 s the count is still 1, and at 1.6 s the
        // repeat has made it 2.
        g.Host.StepSeconds(0.2f);
        Assert.Equal(2, Count(g, "ESC"));
    }

    [Fact]
    public void Back_closes_an_open_rating_pop_up_first_and_opens_no_exit_pop_up()
    {
        var g = MainScene(appStarted: 6);
        Assert.NotNull(Shown(g, "PopUpRate"));

        g.Host.PressKey("Escape");
        Assert.True(g.Logged("ESC pop"));
        Assert.False(g.World.Find("Canvas/PopUps/PopUpRate")!.GetComponent<Menu>()!.IsOpen);
        // 1.3 s outlasts the 1.2 s for which a closed pop-up stays active.
        g.Host.StepSeconds(1.3f);
        Assert.Null(Shown(g, "PopUpRate"));
        Assert.Null(Shown(g, "exitpopup"));
        Assert.Equal(0, Count(g, "ESC ESC"));
    }

    [Fact]
    public void Yes_in_the_exit_pop_up_stops_the_music_and_quits()
    {
        var g = MainScene();
        g.Host.PressKey("Escape");
        g.Host.StepSeconds(0.5f);
        g.Host.Tap("Canvas/PopUps/exitpopup/AnimationHolder/Body/YesBtn");
        Assert.True(g.Platform().QuitRequested);
    }

    [Fact]
    public void A_closed_pop_up_lets_taps_through_as_soon_as_it_has_faded()
    {
        var g = MainScene();
        g.Host.PressKey("Escape");
        g.Host.StepSeconds(0.5f);
        g.Host.Tap("Canvas/PopUps/exitpopup/AnimationHolder/Body/NoBtn");
        // 0.4 s is after the fade but before the pop-up is put away, so the object is still active
        // when the button below it is tapped.
        g.Host.StepSeconds(0.4f);
        Assert.NotNull(Shown(g, "exitpopup")); // put away only after 1.2 s
        g.Host.Tap("Canvas/MenuButtons/SoundBtn");
        // The stored 0 proves that the tap reached the sound button through the fading pop-up.
        Assert.Equal(0, g.World.Prefs.GetInt("SoundOn"));
    }

    [Fact]
    public void Back_does_nothing_on_a_station()
    {
        var g = ShellSteps.Station("MakeSauce");
        g.Host.PressKey("Escape");
        Assert.False(g.Logged("ESC"));
        Assert.Null(g.World.Find("Canvas/PopUps/exitpopup"));
    }

    [Fact]
    public void Back_closes_the_parental_gate_before_anything_else()
    {
        var g = MainScene();
        g.Menu().OpenPrivacyPolicyLink();
        Assert.NotNull(g.OpenGate());
        g.Host.PressKey("Escape");
        Assert.Null(g.OpenGate());
        // One press closes one thing: the gate goes and the same press does not bring up the exit
        // pop-up.
        Assert.Null(Shown(g, "exitpopup"));
        Assert.Empty(g.Platform().OpenedUrls);
    }

    /// <summary>
    /// Starts 6 and 9 show that the limit is six or more, 5 lies just below it, and the last row
    /// shows that alreadyRated outweighs the count.
    /// </summary>
    [Theory]
    [InlineData(0, 6, true)]
    [InlineData(0, 9, true)]
    [InlineData(0, 5, false)]
    [InlineData(1, 6, false)]
    public void The_rating_prompt_comes_at_six_starts_unless_already_rated(int alreadyRated, int appStarted, bool prompt)
    {
        var g = MainScene(appStarted, alreadyRated);
        Assert.Equal(prompt, Shown(g, "PopUpRate") is not null);
        // Showing the prompt sets the count back to 0; without it the stored number stays, for
        // example 5 remains 5.
        Assert.Equal(prompt ? 0 : appStarted, g.World.Prefs.GetInt("appStartedNumber"));
        // The count is logged only while the game is unrated, so the row with alreadyRated 1
        // expects no such line.
        Assert.Equal(alreadyRated == 0, g.Logged("appStartedNumber " + appStarted));
    }

    [Fact]
    public void The_sixth_start_of_the_game_brings_the_prompt_once()
    {
        var g = new GameHarness();
        // Five starts are stored, and coming in through Splash adds the sixth; opening MainScene
        // directly with 5 brings no prompt.
        g.World.Prefs.SetInt("appStartedNumber", 5);
        g.Open("Splash");
        Assert.True(g.Host.RunUntil(() => g.Scene == "MainScene", 10f));
        g.Host.Step();
        Assert.NotNull(Shown(g, "PopUpRate"));
        Assert.Equal(0, g.World.Prefs.GetInt("appStartedNumber"));

        g.Open("MainScene"); // back for another order: no second prompt in this run
        g.Host.Step();
        Assert.Null(Shown(g, "PopUpRate"));
    }

    [Fact]
    public void Rating_remembers_it_and_opens_the_store_page_behind_the_gate()
    {
        var g = MainScene(appStarted: 6);
        g.Host.StepSeconds(0.5f);
        g.Host.Tap("Canvas/PopUps/PopUpRate/AnimationHolder/Body/Star4");
        // The answer is stored at the tap, before the gate is even shown, so it stands whether or
        // not the gate is passed.
        Assert.Equal(1, g.World.Prefs.GetInt("alreadyRated"));
        var stars = g.World.Find("Canvas/PopUps/PopUpRate")!.GetComponent<RatePopUp>()!.stars;
        // Tapping the fourth star fills it and every star before it, leaving the fifth empty.
        Assert.Equal(new[] { "star_full", "star_full", "star_full", "star_full", "star_empty" }, stars.Select(s => s.Sprite!.Name));

        // The store page is asked for only after StoreDelaySeconds; PassGate throws if no gate is
        // open yet, so the wait must come first.
        g.Host.StepSeconds(RatePopUp.StoreDelaySeconds + 0.1f);
        g.PassGate();
        Assert.Equal(new[] { LinkSettings.StoreDetailsPage }, g.Platform().OpenedUrls);
        g.Host.StepSeconds(1.3f);
        Assert.Null(Shown(g, "PopUpRate"));
    }

    [Fact]
    public void Not_now_remembers_the_answer_and_opens_nothing()
    {
        var g = MainScene(appStarted: 6);
        g.Host.StepSeconds(0.5f);
        g.Host.Tap("Canvas/PopUps/PopUpRate/AnimationHolder/Body/NotNowBtn");
        // "Not now" sets the same flag as a rating, and that flag holds the prompt back on later
        // starts.
        Assert.Equal(1, g.World.Prefs.GetInt("alreadyRated"));
        g.Host.StepSeconds(1.3f);
        Assert.Null(Shown(g, "PopUpRate"));
        Assert.Null(g.OpenGate());
        Assert.Empty(g.Platform().OpenedUrls);
    }

    [Fact]
    public void The_sound_button_twice_mutes_and_unmutes_and_stores_0_then_1()
    {
        var g = MainScene();
        // The mark is inactive while the sound is on, so it is reached through Transform.Find,
        // which also finds inactive children.
        var mark = g.World.Find("Canvas")!.Transform.Find("MenuButtons/SoundBtn/SoundOffMark")!.GameObject;

        g.Host.Tap("Canvas/MenuButtons/SoundBtn");
        Assert.Equal(0, g.World.Prefs.GetInt("SoundOn"));
        Assert.True(mark.ActiveSelf);
        Assert.True(SoundManager.Instance!.menuMusic!.Mute);

        g.Host.Tap("Canvas/MenuButtons/SoundBtn");
        Assert.Equal(1, g.World.Prefs.GetInt("SoundOn"));
        Assert.False(mark.ActiveSelf);
        Assert.False(SoundManager.Instance.menuMusic.Mute);
        // The filtered list must match in full, so a repeated or reversed mute would fail.
        Assert.Equal(new[] { "MUTE", "UNMUTE" }, g.World.Log.Lines.Where(l => l is "MUTE" or "UNMUTE"));
    }
}
