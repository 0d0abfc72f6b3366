/*
 * Checks the play-time limit: when it runs out, when the break scene comes and what lets play go
 * on. TimeIsUp stores a limit and sets the played time just past it, so no test has to play for
 * minutes. The tests then follow the two ways into a new order, from a finished delivery and from
 * the home screen's play button. The clock is a static instance, so a harness must be started
 * before it is used.
 */
using Engine.UI;
using Game.Corner;
using Game.Shell;
using Game.Stations.Delivery;
using Game.Tests.Shell;
using Game.Tests.Support;

namespace Game.Tests.Corner;

public class PlayTimeTests
{
    /// <summary>
    /// SetPlayed takes seconds: 15 minutes become 15 x 60 + 1 = 901, one second past the limit. The
    /// last line confirms that the clock agrees before the test goes on.
    /// </summary>
    private static void TimeIsUp(GameHarness g, int minutes = 15)
    {
        CornerSettings.SetPlayMinutes(g.World.Prefs, minutes);
        PlayClock.Instance!.SetPlayed(minutes * 60 + 1);
        Assert.True(PlayClock.IsUp(g.World));
    }

    // The pizza in hand, made as ordered, arriving at the delivery.
    private static void Deliver(GameHarness g) => g.DeliverTheFirstOrder();

    [Fact]
    public void When_the_time_is_up_the_pizza_in_hand_is_finished_and_the_break_comes_instead_of_the_next_order()
    {
        var g = ShellSteps.Station("PaintWithSauce");
        TimeIsUp(g);
        CornerSettings.SetAdvertsOn(g.World.Prefs, false); // no advert card over the break's button
        GlobalVariables.mainsceneloaded = true; // as a game that came through the home screen
        // In the middle of the pizza: the way on goes on to the next station.
        g.Menu().GoToNext();
        // TransitionScene is passed over, so the wait ends at the scene the game was really
        // heading for.
        Assert.True(g.Host.RunUntil(() => g.Scene is not ("PaintWithSauce" or "TransitionScene"), 4f));
        Assert.Equal("CheesesAndToppings", g.Scene);
        // The limit has already passed here, yet no break may be called while the pizza is
        // unfinished.
        Assert.False(g.Logged("Play time is up: time for a break"));

        Deliver(g);
        var c = g.World.MainCamera!.GetComponent<DeliverSceneController>()!;
        Assert.True(g.Host.RunUntil(() => c.TakeAnotherOrderBtn!.GetComponent<Button>()!.Interactable, 25f));
        Assert.True(c.Checked); // the customer saw the pizza
        g.Host.Tap(c.TakeAnotherOrderBtn!);
        Assert.True(g.Host.RunUntil(() => g.Scene is not ("checkOrderAndDeliverPizza" or "TransitionScene"), 6f));
        Assert.Equal(BreakSceneBuilder.Name, g.Scene);
        Assert.True(g.Logged("Play time is up: time for a break"));
        Assert.Contains(g.World.Log.Lines, l => l == "Time for a break");

        // The calm tune and the waving chef; only the gate lets play go on, to the order that was coming.
        g.Host.StepSeconds(3f);
        Assert.Equal(BreakSceneBuilder.Name, g.Scene);
        Assert.True(g.World.FindObjectOfType<BreakSceneController>()!.tune!.IsPlaying);
        g.Host.Tap("Canvas/GrownUpsBtn");
        g.Host.Step();
        g.PassGate();
        g.Host.Step();
        Assert.Equal("MainScene", g.Scene);
        // Passing the gate must also start the count again, or the next order would run straight
        // into another break.
        Assert.False(PlayClock.IsUp(g.World));
        var main = g.World.FindObjectOfType<Game.Stations.Ordering.MainSceneController>()!;
        // The ringing phone shows that the order the break held back does arrive.
        Assert.True(g.Host.RunUntil(() => main.phonepart1!.GetComponent<Engine.Animation.Animator>()!.GetBool("ringing"), 5f));
        Assert.Empty(g.Faults);
    }

    [Fact]
    public void The_play_button_brings_the_break_once_the_time_is_up_and_a_closed_gate_keeps_it()
    {
        var g = CornerSteps.Home();
        TimeIsUp(g, 30);
        g.Host.Tap("Canvas/MenuButtons/PlayBtn");
        g.Host.Step();
        Assert.Equal(BreakSceneBuilder.Name, g.Scene);
        g.Host.Tap("Canvas/GrownUpsBtn");
        g.Host.Step();
        g.Host.Tap("AdsManager/ParentalGate/Panel/CloseBtn");
        g.Host.StepSeconds(2f);
        Assert.Equal(BreakSceneBuilder.Name, g.Scene);
        // The play button's request must not leave an order waiting behind the break.
        Assert.False(GlobalVariables.takeAnotherOrder);
    }

    [Fact]
    public void Play_is_counted_outside_the_corner_and_the_break_and_a_new_day_starts_afresh()
    {
        var g = CornerSteps.Home();
        var clock = PlayClock.Instance!;
        double before = clock.Played;
        g.Host.StepSeconds(20f);
        // The range allows for time being added frame by frame, which need not sum to exactly 20.
        Assert.InRange(clock.Played - before, 19.9, 20.1);

        g.Open(ParentsCornerBuilder.Name);
        before = clock.Played;
        g.Host.StepSeconds(20f);
        Assert.Equal(before, clock.Played);

        TimeIsUp(g, 45);
        // Moves the clock's idea of now one day on. The next frame has to notice the new day and
        // drop the 45 minutes already played.
        PlayClock.Now = () => DateTime.Now.AddDays(1);
        g.Host.Step();
        Assert.False(PlayClock.IsUp(g.World));
        // Not exactly 0, as the frame that starts the new day may itself be counted.
        Assert.True(clock.Played < 1);
    }

    [Fact]
    public void Without_a_limit_the_time_is_never_up()
    {
        var g = CornerSteps.Home();
        // Ten hours, or 36,000 seconds, with no limit stored.
        PlayClock.Instance!.SetPlayed(10 * 60 * 60);
        Assert.False(PlayClock.IsUp(g.World));
        // Ten hours is far past 7 minutes, so IsUp stays false because the stored number is not
        // one of the choices and counts as no limit.
        g.World.Prefs.SetInt(CornerSettings.PlayMinutesKey, 7); // not a choice the corner offers
        Assert.False(PlayClock.IsUp(g.World));
    }
}
