/*
 * Checks the main scene from arrival to the taken order: the menu sliding in, the phone ringing,
 * the hint, the customer with the order and the move on to the dough. Arrive replays the ways a
 * player gets here and leaves the flags that MainSceneController reads on opening. The tests then
 * step the host to just before and just after a moment, which pins delays without relying on exact
 * frames. The phone's state is read through the small helpers at the top, and the order and pizza
 * through GameMenager.instance.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.UI;
using Game.Core;
using Game.Shell;
using Game.Stations.Ordering;
using Game.Tests.Support;

namespace Game.Tests.Ordering;

public class MainSceneTests
{
    /// <summary>
    /// Looked up afresh on each call, so the helpers built on it follow the scene that is open now.
    /// </summary>
    private static MainSceneController Desk(GameHarness g) => g.World.FindObjectOfType<MainSceneController>()!;

    private static bool Ringing(GameHarness g) => Desk(g).phonepart1!.GetComponent<Animator>()!.GetBool("ringing");

    private static bool HintShown(GameHarness g) => Desk(g).tutorialForPhone!.ActiveInHierarchy;

    private static bool PhoneTappable(GameHarness g) => Desk(g).phonepart1!.GetComponent<Button>()!.Enabled;

    private static string? CoverState(GameHarness g) =>
        g.World.Find(MenuManager.CoverPath)!.GetComponent<Animator>()!.CurrentState;

    /// <summary>
    /// Positions count as equal within a thousandth of a unit, since objects that have slid into
    /// place carry float rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    public enum Arrival { First, AnotherOrder, CoveredWayHome }

    /// <summary>The main scene reached as the player would reach it: from the splash, after a delivery, or home through the cover.</summary>
    private static GameHarness Arrive(Arrival arrival)
    {
        var g = new GameHarness();
        if (arrival == Arrival.First) return g.Open("Splash").Open("MainScene");

        // A first visit that took an order and went on to the dough.
        g.Open("Splash").Open("MainScene").Open("MakeDough");
        // The flags are set after leaving for the dough and before the last Open, because the main
        // scene reads them as it opens. Clearing MainSceneAlreadyLoadedOnce makes the way home
        // count as a fresh arrival.
        if (arrival == Arrival.AnotherOrder) GlobalVariables.takeAnotherOrder = true;
        else GameMenager.instance!.MainSceneAlreadyLoadedOnce = false;
        return g.Open("MainScene");
    }

    [Theory]
    [InlineData(Arrival.First, false)]
    [InlineData(Arrival.CoveredWayHome, true)]
    public void Fresh_arrival_slides_the_menu_in_and_rings_only_after_play(Arrival arrival, bool uncovers)
    {
        var g = Arrive(arrival);
        var desk = Desk(g);
        // Comparing two booleans checks both directions: the cover lifts on the way home and does
        // not on the first arrival.
        Assert.Equal(uncovers, CoverState(g) == "TransitionHide");
        Assert.True(g.Logged("Load all"));

        g.Host.StepSeconds(2f);
        foreach (var b in new[] { desk.playBtn!, desk.rateBtn!, desk.soundBtn!, desk.privacyBtn! })
            AssertNear(b.GetComponent<OnMainSceneScriptForMoveObjects>()!.pointForStart!.Position, b.Transform.Position);

        // Ten seconds in all without touching play: the phone has to stay silent however long the
        // player waits.
        g.Host.StepSeconds(8f);
        Assert.False(Ringing(g));
        Assert.False(PhoneTappable(g));
        Assert.False(HintShown(g));

        g.Host.Tap(desk.playBtn!);
        // Silent at 1.9 s and ringing at 2.1 s puts the start of the ring about two seconds after
        // the tap.
        g.Host.StepSeconds(1.9f);
        Assert.False(Ringing(g));
        g.Host.StepSeconds(0.2f);
        Assert.True(Ringing(g));
        Assert.True(PhoneTappable(g));
        Assert.True(desk.phonepart1!.GetComponent<AudioSource>()!.Enabled);
        Assert.False(HintShown(g));

        // This makes 2.95 s since the tap, and the next step 3.15 s, so the hint comes about one
        // second after the ringing starts.
        g.Host.StepSeconds(0.85f);
        Assert.False(HintShown(g));
        g.Host.StepSeconds(0.2f);
        Assert.True(HintShown(g));

        // The menu and the title went away.
        g.Host.StepSeconds(2f);
        // The same component is used in opposite ways: the logo leaves towards pointForStart,
        // while the play button rests there and leaves by returning to start.
        AssertNear(desk.logo!.GetComponent<OnMainSceneScriptForMoveObjects>()!.pointForStart!.Position, desk.logo.Transform.Position);
        AssertNear(desk.playBtn!.GetComponent<OnMainSceneScriptForMoveObjects>()!.start, desk.playBtn.Transform.Position);
    }

    [Fact]
    public void Another_order_skips_the_title_and_rings_two_seconds_after_the_start_without_the_hint()
    {
        var g = Arrive(Arrival.AnotherOrder);
        var desk = Desk(g);
        Assert.Equal("TransitionHide", CoverState(g));
        Assert.True(g.Logged("Ponovo smo na main sceni 2"));
        // The flag is used up on arrival, so the next opening of the scene is not taken for
        // another order.
        Assert.False(GlobalVariables.takeAnotherOrder);
        Assert.False(desk.logo!.ActiveSelf);
        Assert.False(desk.playBtn!.ActiveSelf);
        Assert.False(desk.rateBtn!.ActiveSelf);
        Assert.False(desk.ShineLogo!.ActiveSelf);
        // No time has been stepped yet, so these two buttons must be in place at once and not
        // slide in.
        foreach (var b in new[] { desk.soundBtn!, desk.privacyBtn! })
            AssertNear(b.GetComponent<OnMainSceneScriptForMoveObjects>()!.pointForStart!.Position, b.Transform.Position);

        g.Host.StepSeconds(1.9f);
        Assert.False(Ringing(g));
        g.Host.StepSeconds(0.2f);
        Assert.True(Ringing(g));
        Assert.True(PhoneTappable(g));

        var hintSeen = false;
        for (int i = 0; i < 60 * 12; i++)
        {
            g.Host.Step();
            // Sampled after each of the 720 steps, so even a hint shown for a single frame is
            // caught.
            hintSeen |= HintShown(g);
        }
        Assert.False(hintSeen);
    }

    [Fact]
    public void A_second_quick_tap_on_play_does_not_switch_the_ringing_off_again()
    {
        var g = Arrive(Arrival.First);
        var desk = Desk(g);
        g.Host.StepSeconds(2.5f);
        g.Host.Tap(desk.playBtn!);
        g.Host.Tap(desk.playBtn!);
        // Waits past the two-second delay, so both taps have had their effect by the time the
        // ringing is read.
        g.Host.StepSeconds(2.5f);
        Assert.True(Ringing(g));
    }

    [Fact]
    public void Phone_tap_stops_the_ring_and_the_hint_and_brings_the_customer_with_the_order()
    {
        var g = Arrive(Arrival.First);
        var desk = Desk(g);
        g.Host.StepSeconds(2.5f); // the menu buttons take taps once they have slid in
        g.Host.Tap(desk.playBtn!);
        g.Host.StepSeconds(3.2f);
        Assert.True(HintShown(g));

        g.Host.Tap(desk.phonepart1!);
        // Read straight after the tap, with no further step: the ring, hint, button and sound all
        // stop at once.
        Assert.False(Ringing(g));
        Assert.False(HintShown(g));
        Assert.False(PhoneTappable(g));
        Assert.False(desk.phonepart1!.GetComponent<AudioSource>()!.Enabled);

        var order = desk.pizza!;
        Assert.Contains(order, GameMenager.instance!.orders!.orders);
        var cloud = desk.orderDialogCloud!;
        Assert.Equal("order", cloud.Name);
        Assert.Equal(OrderText.Of(order), cloud.Transform.GetChild(1).GameObject.GetComponent<Text>()!.Content);
        Assert.NotEmpty(cloud.GetComponentInChildren<OrderPictureRow>()!.Icons);

        g.Host.StepSeconds(2f);
        AssertNear(cloud.GetComponent<OnMainSceneScriptForMoveObjects>()!.destination, cloud.Transform.Position);
        var customer = desk.character!;
        AssertNear(customer.GetComponent<OnMainSceneScriptForMoveObjects>()!.destination, customer.Transform.Position);
        Assert.False(HintShown(g));
    }

    [Fact]
    public void Taking_the_order_stores_it_empties_the_made_pizza_and_reaches_the_dough()
    {
        var g = Arrive(Arrival.First);
        var desk = Desk(g);
        var gm = GameMenager.instance!;
        // The made pizza is filled beforehand, or finding it empty afterwards would prove nothing.
        // AddRange copies the items into the pizza's own lists, so emptying those leaves the order
        // intact.
        var earlier = gm.orders!.orders[0];
        gm.pizza.toppings.AddRange(earlier.toppings);
        gm.pizza.cheeses.AddRange(earlier.cheeses);
        gm.pizza.seasoning.Add(new Seasoning { name = "left over" });

        g.Host.StepSeconds(2.5f); // the menu buttons take taps once they have slid in
        g.Host.Tap(desk.playBtn!);
        g.Host.StepSeconds(2.5f);
        g.Host.Tap(desk.phonepart1!);
        g.Host.StepSeconds(2f);
        // Child 2 of the cloud is the button that takes the order; child 1 is its text.
        g.Host.Tap(desk.orderDialogCloud!.Transform.GetChild(2).GameObject);

        Assert.Same(desk.pizza, gm.orderedPizza);
        Assert.Empty(gm.pizza.toppings);
        Assert.Empty(gm.pizza.cheeses);
        Assert.Empty(gm.pizza.seasoning);
        Assert.True(g.Logged("WaitAndLOadNExT"));
        Assert.True(g.Host.RunUntil(() => g.Scene == "MakeDough", 3f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Customer_never_comes_twice_running_and_the_last_comes_only_after_the_one_before(int templates)
    {
        // Returns the indexes of 120 customers drawn in a new game with the given seed.
        // TakeRandomChar is called directly, which leaves the phone and its delays out of it.
        int[] Calls(ulong seed)
        {
            var g = new GameHarness(seed).Open("Splash").Open("MainScene");
            var desk = Desk(g);
            desk.charsTemplates = new Characters { chars = g.Content.Characters.chars.Take(templates).ToList() };
            // With -1 no customer has come before, so the first draw is not held back by an
            // earlier one.
            GameMenager.instance!.lastOneIndexOfChars = -1;
            var seen = new List<int>();
            for (int i = 0; i < 120; i++)
            {
                desk.TakeRandomChar();
                seen.Add(GameMenager.instance.charTemplateIndex);
                Assert.Equal(2, desk.character!.Transform.GetSiblingIndex());
                AssertNear(desk.PosForTemplateInst!.Transform.Position, desk.character.Transform.Position);
                g.Host.Step();
            }
            // One customer is left after 120 calls, so each new one has to replace the one before.
            Assert.Single(g.World.FindObjectsOfType<CharController>());
            return seen.ToArray();
        }

        var seen = Calls(11);
        // The same seed must give the same customers, which holds only while the draw uses the
        // world's seeded random numbers.
        Assert.Equal(seen, Calls(11));
        switch (templates)
        {
            case 1:
                Assert.All(seen, i => Assert.Equal(0, i));
                break;
            case 2:
                // With two templates the rules leave no choice: the last one, 1, needs 0 before it
                // and nobody repeats, so the run is 0, 1, 0, 1 from the start.
                Assert.Equal(Enumerable.Range(0, seen.Length).Select(i => i % 2), seen);
                break;
            default:
                for (int i = 1; i < seen.Length; i++)
                {
                    Assert.NotEqual(seen[i - 1], seen[i]);
                    // Index 2 may only follow 1. So 0, 1, 2, 0, 1 is allowed, while 0, 2 is not.
                    if (seen[i] == 2) Assert.Equal(1, seen[i - 1]);
                }
                Assert.Equal(new[] { 0, 1, 2 }, seen.Distinct().Order());
                break;
        }
    }
}
