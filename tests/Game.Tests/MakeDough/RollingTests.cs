/*
 * Checks the stretching panel: strokes of the pin over the dough fill a slider and change the
 * pictures, then the pin gives way to the shape list, whose choice is stored for later stations.
 * OnStretching opens the scene with the dough already chosen, ReachDough brings the pin into
 * contact, and Strokes supplies numbered points, so a test can stop at an exact step. The contact
 * must come first, because the expected slider, alpha and scale values all assume that every
 * stroke counts.
 */
using System.Numerics;
using Game.Core;
using Game.Stations.Dough;

namespace Game.Tests.MakeDough;

/// <summary>The rolling pin fills its slider over the dough, then makes way for the shapes.</summary>
public class RollingTests
{
    /// <summary>Back from the sauce station with the herb dough: straight onto the stretching panel.</summary>
    private static DoughStation OnStretching(int width = 1080, int height = 1920) => new(width, height, beforeOpen: g =>
    {
        // Both values must be set before the scene opens; with them the station skips choosing,
        // pouring and stirring.
        GameMenager.instance!.pizza.dough = g.Content.Catalogues.doughs.testa.Single(x => x.name == "Herb");
        GameMenager.instance!.indexOfScene = 4;
    });

    /// <summary>
    /// Roll(0) presses the pin and moves it to the dough without any strokes, so the slider is
    /// still at zero when the contact flag comes on.
    /// </summary>
    private static void ReachDough(DoughStation d)
    {
        d.Roll(0);
        Assert.True(d.Host.RunUntil(() => d.Pin.stretchingDough, 0.2f));
    }

    /// <summary>
    /// Gives points on a curve around the dough's centre, numbered by from. Calls with adjoining
    /// ranges, such as 1 to 79 and then 80, continue the same path without repeating a point.
    /// </summary>
    private static IEnumerable<Vector2> Strokes(DoughStation d, int from, int count)
    {
        var centre = DoughStation.At(d.World.Find("DoughArea")!);
        return Enumerable.Range(from, count).Select(k => centre + new Vector2(0.4f * MathF.Sin(k * 0.7f), 0.25f * MathF.Cos(k * 0.5f)));
    }

    [Fact]
    public void Two_hundred_steps_over_the_dough_roll_it_out_switching_to_the_rolled_picture_at_four_tenths()
    {
        var d = OnStretching();
        var rolled = d.Img(d.Stretch.Dough);
        var ball = d.Img(d.Stretch.DoughBeforeStretch);
        var herb = d.C.choosenDough!;
        var scale = d.Stretch.Dough!.Transform.LocalScale.X;
        rolled.Sprite = null; // another picture until the switch, to see it happen
        Assert.Equal(0f, rolled.Color.A);

        ReachDough(d);
        d.Host.MoveAlong(Strokes(d, 1, 79));
        // Each step adds 0.005, so 79 steps give 0.395, one short of the switch at 0.4.
        Assert.Equal(0.395f, d.Stretch.slider!.Value, 4);
        Assert.NotEqual(herb.StetchDough, rolled.Sprite);
        Assert.Equal(1f - 79 * 0.005f, ball.Color.A, 3);
        // The dough must not grow at all before the switch, hence the exact comparison.
        Assert.Equal(scale, d.Stretch.Dough.Transform.LocalScale.X);

        d.Host.MoveAlong(Strokes(d, 80, 1));
        Assert.Equal(herb.StetchDough, rolled.Sprite);
        // From the 80th step on the ball fades faster, by 0.02 instead of 0.005: 1 - 0.395 - 0.02
        // = 0.585.
        Assert.Equal(1f - 79 * 0.005f - 0.02f, ball.Color.A, 3);
        Assert.Equal(scale + 0.002f, d.Stretch.Dough.Transform.LocalScale.X, 4);

        d.Host.MoveAlong(Strokes(d, 81, 120));
        Assert.Equal(1f, d.Stretch.slider.Value);
        Assert.True(d.Pin.canDrag);
        Assert.Equal(2f, rolled.Color.A, 2);
        // Steps 80 to 200 each add 0.002 to the scale; that is 121 steps, counting the one that
        // made the switch.
        Assert.Equal(scale + 121 * 0.002f, d.Stretch.Dough.Transform.LocalScale.X, 3);

        // Full, but only the next step over the dough finishes rolling.
        d.Host.MoveAlong(Strokes(d, 201, 1));
        Assert.False(d.Pin.canDrag);
        Assert.False(d.Stretch.slider.GameObject.Shown());
        Assert.False(d.Stretch.Tutorial!.Shown());
        var pinAt = d.Pin.Transform.Position;
        d.Host.MoveAlong(Strokes(d, 202, 3));
        // Once rolling is finished the pin no longer follows the finger, even though it is still
        // pressed.
        Assert.NotEqual(Strokes(d, 204, 1).Single(), DoughStation.Flat(d.Pin.Transform.Position));
        d.Release(Strokes(d, 204, 1).Single());

        // The pin goes home; after its second the shape list takes its place.
        Assert.False(d.Stretch.ScrollShapes!.Shown());
        // Just over the one second the pin has for its way home.
        d.Host.StepSeconds(1.05f);
        Assert.False(d.Stretch.rollingPin!.Shown());
        Assert.True(d.Stretch.ScrollShapes.Shown());
        Assert.NotEqual(pinAt, d.Pin.Transform.Position);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void Rolling_beside_the_dough_moves_the_pin_and_rolls_nothing()
    {
        var d = OnStretching();
        d.Host.Press(DoughStation.At(d.Stretch.rollingPin!));
        d.Host.Step();
        d.Host.MoveAlong(Enumerable.Range(0, 30).Select(k => new Vector2(-1f + 0.05f * k, 2.5f)));
        // The last point has k = 29, so the pin must stand at x 0.45: it follows the finger
        // although nothing is rolled.
        Assert.Equal(-1f + 0.05f * 29, d.Pin.Transform.Position.X, 3);
        Assert.Equal(0f, d.Stretch.slider!.Value);
        Assert.True(d.Logged("DRAG"));
        Assert.False(d.Logged("STRETCH"));
        d.Release(new Vector2(0.5f, 2.5f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pausing_puts_the_pin_home_and_after_rolling_shows_the_shapes_at_once(bool rolledOut)
    {
        var d = OnStretching();
        ReachDough(d);
        // 201 strokes go one past the full slider and finish the rolling; 50 bring it only to
        // 0.25.
        d.Host.MoveAlong(Strokes(d, 1, rolledOut ? 201 : 50));
        d.Host.Pause();
        d.Host.Step();
        DoughStation.Near(RollingPinController.startPos, d.Pin.Transform.Position);
        // Checked one step after the pause: the second that normally passes before the shapes
        // appear is skipped.
        Assert.Equal(rolledOut, d.Stretch.ScrollShapes!.Shown());
        Assert.Equal(!rolledOut, d.Stretch.rollingPin!.Shown());
    }

    [Fact]
    public void A_chosen_shape_cuts_the_dough_and_is_handed_on_and_a_new_choice_replaces_it()
    {
        var d = OnStretching();
        ReachDough(d);
        d.Host.MoveAlong(Strokes(d, 1, 201));
        d.Release(Strokes(d, 201, 1).Single());
        d.Host.StepSeconds(1.05f);

        d.Host.Tap("ShapeBtn_heart");
        Assert.Equal(Shapes.heart, d.Gm.pizza.shape);
        Assert.Equal("dough_shape_heart", d.Gm.ShapeMask!.Name);
        Assert.Equal("mask_heart", d.Gm.mask!.Name);
        Assert.Equal("dough_shape_heart", d.Stretch.maskForShape!.Sprite!.Name);
        // The mask's first child carries the same shape picture and has to change together with
        // it.
        Assert.Equal("dough_shape_heart", d.Stretch.maskForShape.Transform.GetChild(0).GameObject.GetComponent<Engine.UI.Image>()!.Sprite!.Name);
        Assert.Equal(d.Gm.pizza.dough!.color, d.Img(d.Stretch.Dough).Color);
        Assert.True(d.C.forwardBtnStretch!.Shown());
        Assert.Equal("dough_edge_heart", d.World.Find("ShapeEdge")!.GetComponent<Engine.UI.Image>()!.Sprite!.Name);

        d.Host.Tap("ShapeBtn_heptagram");
        Assert.Equal(Shapes.heptagram, d.Gm.pizza.shape);
        Assert.Equal("mask_heptagram", d.Gm.mask!.Name);
        Assert.True(d.World.Find("ShapeBtn_heptagram")!.Transform.Find("Chosen")!.GameObject.ActiveSelf);
        // The mark moves to the new choice, so two shapes cannot look chosen at once.
        Assert.False(d.World.Find("ShapeBtn_heart")!.Transform.Find("Chosen")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(768, 1024)]
    [InlineData(1920, 1080)]
    public void Rolling_that_ends_on_a_full_slider_takes_the_rolling_hint_away_with_the_pin(int width, int height)
    {
        // The two hundredth step fills the slider; the pin is let go there, with no further step over the dough.
        var d = OnStretching(width, height);
        ReachDough(d);
        // Exactly 200 strokes: the slider is full, but the pin can still be dragged, so the
        // release has to end the rolling.
        d.Host.MoveAlong(Strokes(d, 1, 200));
        d.Release(Strokes(d, 200, 1).Single());
        Assert.Equal(1f, d.Stretch.slider!.Value);
        d.Host.StepSeconds(1.05f);
        Assert.True(d.Stretch.ScrollShapes!.Shown());
        d.Host.Tap("ShapeBtn_star");

        var hint = d.Stretch.Tutorial!;
        var hand = d.Img(hint);
        // Looks once a second for 20 s, because a hint left running could bring its hand back long
        // after the pin is gone.
        for (int s = 0; s < 20; s++)
        {
            d.Host.StepSeconds(1f);
            Assert.False(hint.Shown() && hand.Enabled, $"the rolling hint's hand shows {s + 1} s after the shape was chosen");
        }
    }
}
