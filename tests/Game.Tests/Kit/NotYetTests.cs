/*
 * Plays refused touches at the sauce, oven and cheese stations and checks how they are answered.
 * Where a touch is counted, the world's counter is read before it and compared afterwards, so only
 * the difference matters. The tests also check that a refusal leaves the game's state alone, such
 * as the recipe index, the dial setting or the placed toppings. The answer is a short rotation, so
 * frames must be stepped before it shows and more before it has gone.
 */
using System.Numerics;
using Game.Core;
using Game.Kit;
using Game.Tests.Oven;
using Game.Tests.Sauce;

namespace Game.Tests.Kit;

/// <summary>A touch the station cannot take now is answered: the thing touched wiggles where it stands, and it is counted.</summary>
public class NotYetTests
{
    /// <summary>
    /// The flag is cleared in the before-open callback, so the station already finds the tutorial
    /// off when it starts.
    /// </summary>
    private static SauceStation QuietSauce() =>
        new(beforeOpen: _ => GameMenager.instance!.TutorialEnabledOnMakeSauceScene = false);

    [Fact]
    public void An_ingredient_whose_turn_has_not_come_wiggles_in_place_and_is_counted_with_no_log_line()
    {
        var s = QuietSauce();
        var oil = s.Slot(2);
        var at = oil.Transform.Position;
        int answered = NotYet.AnsweredIn(s.World), lines = s.World.Log.Lines.Count;

        s.Host.Tap(oil);
        float most = 0f;
        // Forty frames are about two thirds of a second at 60 a second. The largest angle is kept
        // because the turn is back at zero by the end.
        for (int f = 0; f < 40; f++)
        {
            s.Host.Step();
            most = MathF.Max(most, MathF.Abs(oil.Transform.LocalRotation));
            Assert.Equal(at, oil.Transform.Position);
        }

        Assert.InRange(most, 2f, NotYet.TurnDegrees);
        Assert.Equal(0f, oil.Transform.LocalRotation, 3);
        Assert.Equal(answered + 1, NotYet.AnsweredIn(s.World));
        Assert.Equal(lines, s.World.Log.Lines.Count);
        Assert.Equal(0, s.C.indexOfIngridient);
        Assert.False(s.C.cuttingPanel!.ActiveSelf);

        // A drag of it is refused the same way, and it stays where it stands.
        s.Host.Drag(oil, s.BowlCentre, 8);
        s.Host.StepSeconds(1f);
        Assert.Equal(at, oil.Transform.Position);
        Assert.Equal(answered + 2, NotYet.AnsweredIn(s.World));
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void The_pulse_on_what_is_next_never_catches_the_pointer()
    {
        var s = QuietSauce();
        s.Host.Tap(s.Slot(2));
        s.Host.Step(3);
        var pulse = s.World.FindObjectOfType<NotYet>()!.pulse!;
        Assert.True(pulse.Enabled);
        Assert.True(Vector3.Distance(s.Slot(0).Transform.Position, pulse.Transform.Position) < 1e-3f);
        // The pulse lies on the same spot as the tomato, so a raycast there could return it if it
        // took touches.
        Assert.NotEqual(pulse.GameObject, s.World.Pointer.Raycast(s.Host.ScreenPointOf(s.Slot(0))));

        // The tomato under the pulse still takes its tap: the board opens.
        s.Host.Tap(s.Slot(0));
        Assert.True(s.C.cuttingPanel!.ActiveSelf);
    }

    /// <summary>The kitchen wall left of the bowl, where nothing takes a touch.</summary>
    private static readonly Vector2 Wall = new(-2.35f, 1.55f);

    [Fact]
    public void A_press_on_nothing_that_takes_a_touch_is_counted_as_unanswered()
    {
        var s = QuietSauce();
        int before = NotYet.UnansweredIn(s.World), answered = NotYet.AnsweredIn(s.World);
        // Shows first that the point is empty; otherwise the tap could land on an object and the
        // unanswered count would prove nothing.
        Assert.Null(s.World.Pointer.Raycast(s.Host.ToScreen(Wall)));
        s.Host.Tap(Wall);
        Assert.Equal(before + 1, NotYet.UnansweredIn(s.World));
        Assert.Equal(answered, NotYet.AnsweredIn(s.World));
    }

    [Fact]
    public void The_flame_button_short_of_a_bake_and_the_dial_while_baking_answer_and_change_nothing()
    {
        var o = new OvenStation();
        int answered = NotYet.AnsweredIn(o.G.World);
        o.Press("StartBtn");
        Assert.False(o.G.Logged("Start time"));
        Assert.Equal(answered + 1, NotYet.AnsweredIn(o.G.World));

        o.SetDial(6);
        o.Press("StartBtn");
        Assert.True(o.G.Logged("Start time"));
        var dial = o.G.World.Find("clock")!;
        // Read before the refused press, so the dial can be shown to come back to this angle 0.6
        // seconds later.
        float turned = dial.Transform.LocalRotation;
        int set = o.C.timerSet;
        o.Press("clock");
        Assert.Equal(set, o.C.timerSet);
        Assert.Equal(answered + 2, NotYet.AnsweredIn(o.G.World));
        o.G.Host.StepSeconds(0.6f);
        Assert.Equal(turned, dial.Transform.LocalRotation, 3);
        Assert.Empty(o.G.Faults);
    }

    [Fact]
    public void A_tap_on_the_pizza_with_nothing_chosen_or_one_too_many_answers_and_places_nothing_more()
    {
        var s = new Game.Tests.Toppings.CheeseStation(Shapes.circle);
        var at = s.C.pizza!.Transform.Position;
        int answered = NotYet.AnsweredIn(s.G.World);
        s.TapPizza();
        Assert.Empty(s.Placed());
        Assert.Equal(answered + 1, NotYet.AnsweredIn(s.G.World));

        var salami = s.ChooseTopping("salami");
        // The taps go round a circle of radius 0.8, one radian apart: (0.8, 0), then about (0.43,
        // 0.67), and so on until the limit for one name is reached.
        for (int i = 0; i < GameMenager.MaxItemsOfOneName; i++) s.TapPizza(0.8f * MathF.Cos(i), 0.8f * MathF.Sin(i));
        int before = NotYet.AnsweredIn(s.G.World);
        s.TapPizza(0.2f, 0.1f);
        Assert.Equal(GameMenager.MaxItemsOfOneName, s.Made.toppings.Count);
        Assert.Equal(before + 1, NotYet.AnsweredIn(s.G.World));
        // The menu button of the full one wiggles; the pizza itself stays as it lies.
        s.G.Host.Step(6);
        // Six frames after the refused tap the button must still be turned; after a longer wait it
        // could be at rest again.
        Assert.NotEqual(0f, salami.Transform.LocalRotation);
        Assert.Equal(at, s.C.pizza!.Transform.Position);
        Assert.Equal(0f, s.C.pizza!.Transform.LocalRotation);
    }
}
