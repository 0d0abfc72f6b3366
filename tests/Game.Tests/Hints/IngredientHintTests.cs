using System.Numerics;
using Engine.Core;
using Game.Tests.MakeDough;
using Game.Tests.Sauce;
using Game.Tutorials;

namespace Game.Tests.Hints;

/// <summary>The ingredient hint: its count, the choice of hint, the drag hint's timing, and the faults mended in it.</summary>
public sealed class IngredientHintTests
{
    private static DoughStation DoughChosen()
    {
        var d = new DoughStation();
        d.ChooseDough(d.G.Content.Catalogues.doughs.testa[0].name);
        return d;
    }

    private static IngridientTutorial Hint(DoughStation d) => d.C.Tutorial!.GetComponent<IngridientTutorial>()!;

    private static int Shows(World w) => w.Log.Lines.Count(l => l == "SHOWTUTORIAL");

    private static bool HandShown(IngridientTutorial h) => h.image is { Enabled: true };

    [Fact]
    public void The_drag_hint_rests_a_second_on_the_ingredient_moves_to_the_bowl_and_rests_there()
    {
        var d = DoughChosen(); // choosing the dough shows the drag hint at once
        var h = Hint(d);
        var start = h.startPoint;
        var end = d.C.fillPoint!.Transform.Position;
        Assert.Equal(1, Shows(d.World));
        d.Host.StepSeconds(0.9f);
        Assert.True(HandShown(h));
        DoughStation.Near(start, h.Transform.Position);
        d.Host.StepSeconds(0.1f + 0.7f); // 1.5 × 0.7 ≥ 1: there
        DoughStation.Near(end, h.Transform.Position);
        d.Host.StepSeconds(0.6f); // still resting at the bowl, 1.4 s into the move
        Assert.True(HandShown(h));
        DoughStation.Near(end, h.Transform.Position);
        d.Host.StepSeconds(0.3f);
        Assert.False(HandShown(h));
        // Then it counts 7 s and shows the hint again.
        d.Host.StepSeconds(6.8f);
        Assert.Equal(1, Shows(d.World));
        d.Host.StepSeconds(0.4f);
        Assert.Equal(2, Shows(d.World));
    }

    /// <summary>A count started afresh, then <c>counter</c> set by a caller (or the gate closed): when the hint comes.</summary>
    [Theory]
    [InlineData(0, true, 7.05f, 1)]   // the plain count
    [InlineData(5, true, 2.05f, 1)]   // 5: two seconds later
    [InlineData(6, true, 1.05f, 1)]   // 6: one second later
    [InlineData(5, true, 1.9f, 0)]    // ... and not before
    [InlineData(8, true, 12f, 0)]     // above the limit: the count ends with no hint
    [InlineData(0, false, 12f, 0)]    // gate closed: the count waits
    public void A_count_shows_the_hint_at_exactly_seven(int counter, bool gateOpen, float seconds, int hints)
    {
        var d = DoughChosen();
        var h = Hint(d);
        h.StopAllCoroutines();
        int before = Shows(d.World);
        h.StartCoroutine(nameof(IngridientTutorial.waitFor7sec));
        h.counter = counter;
        h.tutorialEnabled = gateOpen;
        d.Host.StepSeconds(seconds);
        Assert.Equal(hints, Shows(d.World) - before);
    }

    [Fact]
    public void Two_counts_on_one_hint_add_two_a_second_and_hiding_the_hint_ends_them()
    {
        var d = DoughChosen();
        var h = Hint(d);
        h.StopAllCoroutines();
        h.StartCoroutine(nameof(IngridientTutorial.waitFor7sec));
        h.StartCoroutine(nameof(IngridientTutorial.waitFor7sec));
        d.Host.StepSeconds(2.05f);
        Assert.Equal(4, h.counter);
        h.GameObject.SetActive(false);
        h.GameObject.SetActive(true);
        int before = h.counter;
        d.Host.StepSeconds(3f);
        Assert.Equal(before, h.counter);
    }

    /// <summary>The hint chosen when a count reaches 7.</summary>
    [Theory]
    [InlineData(true, true, false, "MakeSauce", "Click tut")]
    [InlineData(true, false, false, "MakeSauce", "startDragSaltPepper222")]
    [InlineData(false, true, true, "MakeSauce", "Click tut")]
    [InlineData(false, false, false, "MakeSauce", "Click tut")]
    [InlineData(false, false, false, "MakeDough", "SHOWTUTORIAL")]
    [InlineData(false, false, true, "MakeSauce", "SHOWTUTORIAL")]
    public void The_hint_chosen_at_seven(bool saltPepperOnStart, bool saltPepper, bool cuttingFinished, string scene, string line)
    {
        World world;
        IngridientTutorial h;
        Action<float> step;
        if (scene == "MakeDough")
        {
            var d = DoughChosen();
            (world, h, step) = (d.World, Hint(d), d.Host.StepSeconds);
        }
        else
        {
            var s = new SauceStation();
            (world, h, step) = (s.World, s.C.Tutorial!.GetComponent<IngridientTutorial>()!, s.Host.StepSeconds);
        }
        h.StopAllCoroutines();
        h.stopTutorial = false;
        h.salt_pepperOnStart = saltPepperOnStart;
        h.salt_pepper = saltPepper;
        h.cuttingFinished = cuttingFinished;
        int before = world.Log.Lines.Count(l => l == line);
        h.StartCoroutine(nameof(IngridientTutorial.waitFor7sec));
        h.counter = 6;
        step(1.05f);
        Assert.Equal(before + 1, world.Log.Lines.Count(l => l == line));
    }

    [Fact]
    public void An_ingredient_dropped_short_of_the_bowl_gets_its_hint_again_two_seconds_later()
    {
        var d = DoughChosen();
        d.Host.StepSeconds(0.5f); // the drag begins during the hint
        var h = Hint(d);
        var slot = DoughStation.At(d.Slot(0));
        d.Host.Drag(d.Slot(0), slot + new Vector2(0.9f, -1.2f), 8); // let go on the table, below, away from the bowl
        int before = Shows(d.World);
        d.Host.StepSeconds(1.9f);
        Assert.Equal(before, Shows(d.World));
        d.Host.StepSeconds(0.3f);
        Assert.Equal(before + 1, Shows(d.World));
        Assert.False(h.stopTutorial);
    }

    [Fact]
    public void Starting_the_hint_opens_its_gate()
    {
        var d = DoughChosen();
        var h = Hint(d);
        h.tutorialEnabled = false;
        h.stopTutorial = true;
        h.startTutorial();
        Assert.True(h.tutorialEnabled);
        Assert.False(h.stopTutorial);
    }

    [Fact]
    public void A_cut_ingredient_opened_by_a_drag_gets_its_drag_hint_a_second_after_cutting()
    {
        var s = new SauceStation();
        s.Host.Drag(s.Slot(0), s.BowlCentre, 12); // the tomato: the drag opens the board
        s.CutAll();
        int before = s.Count("SHOWTUTORIAL");
        s.Host.StepSeconds(1.2f);
        Assert.Equal(before + 1, s.Count("SHOWTUTORIAL"));
    }
}
