/*
 * Checks the way of an ingredient from the table into the bowl and back, and the turn counter
 * indexOfIngridient that decides which one may be dragged. A drag that touches the bowl starts the
 * pour by itself; the ingredient then flies to its pouring point, fills the bowl, returns home and
 * only then hands the turn on. Other drops lead straight home and keep the turn. Each test builds
 * its own station and chooses a dough first, since that choice sets the recipe. Where only the
 * result matters, Pour does the whole sequence; where a moment within it matters, the test drives
 * the host step by step.
 */
using System.Numerics;

namespace Game.Tests.MakeDough;

/// <summary>Ingredients go into the bowl one at a time, each with its pour; dropped elsewhere they glide home.</summary>
public class PouringTests
{
    [Fact]
    public void Only_the_ingredient_whose_turn_it_is_moves_though_any_comes_to_the_front()
    {
        var d = new DoughStation();
        d.ChooseDough("Classic");
        var second = d.Slot(1);
        var home = second.Transform.Position;

        d.Host.Press(DoughStation.At(second));
        d.Host.Step();
        d.Host.MoveAlong(new[] { new Vector2(0, -0.5f), new Vector2(0.2f, 0.3f) });
        // Compared exactly, without a tolerance: out of its turn the ingredient must not move at
        // all.
        Assert.Equal(home, second.Transform.Position);
        // The pressed ingredient becomes the last sibling but one and its label the last, so the
        // label stays in front of it.
        Assert.Equal(second.Transform.Parent!.ChildCount - 2, second.Transform.GetSiblingIndex());
        Assert.Equal(second.Transform.Parent!.ChildCount - 1, d.Drag(1).labelName!.Transform.GetSiblingIndex());
        // Even a press out of turn switches the tutorial off.
        Assert.False(d.C.Tutorial!.GetComponent<Game.Tutorials.IngridientTutorial>()!.tutorialEnabled);
        d.Release(new Vector2(0.2f, 0.3f));
        Assert.Equal(0, d.C.indexOfIngridient);
    }

    [Fact]
    public void A_drop_away_from_the_bowl_glides_home_and_keeps_the_turn_even_across_the_bowl()
    {
        var d = new DoughStation();
        d.ChooseDough("Classic");
        var first = d.Drag(0);
        var home = first.startPos;

        // Carried round the bowl and dropped above it: on its way home it crosses the bowl without pouring.
        d.Host.Press(DoughStation.At(first.GameObject));
        d.Host.Step();
        var above = d.BowlCentre + new Vector2(0, 2.3f);
        // Goes up the left side at x -2.6 and across only at the height of the drop point, so that
        // the carried ingredient never touches the bowl on the way.
        d.Host.MoveAlong(new[] { new Vector2(-2.6f, -1f), new Vector2(-2.6f, 1f), new Vector2(-2.6f, above.Y), above });
        d.Release(above);
        // One step after the release it is still gliding; a jump straight home would fail here.
        Assert.NotEqual(home, first.Transform.Position);
        Assert.True(first.returnStreightToStart);
        d.Host.StepSeconds(1.1f);
        DoughStation.Near(home, first.Transform.Position);
        Assert.False(first.returnStreightToStart);
        Assert.True(first.enabledForDrag);
        Assert.Equal(0, d.C.indexOfIngridient);
        // The way home leads through the bowl, so this missing line shows that contact is ignored
        // during the return.
        Assert.False(d.Logged("ENTERED IN BOWL"));

        // A pointer above "topy" keeps the ingredient at its height.
        float topy = d.World.Find("topy")!.Transform.Position.Y;
        d.Host.Press(DoughStation.At(first.GameObject));
        d.Host.Step();
        d.Host.MoveAlong(new[] { new Vector2(-1.5f, topy + 1f), new Vector2(-1.6f, topy + 2f) });
        // The pointer goes 1 and then 2 units above the limit, while the ingredient's height stays
        // at the limit itself.
        Assert.Equal(topy, first.Transform.Position.Y, 3);
        d.Release(new Vector2(-1.6f, topy + 2f));
    }

    [Fact]
    public void Touching_the_bowl_pours_changes_the_bowl_and_hands_the_turn_on()
    {
        var d = new DoughStation();
        d.ChooseDough("Wholegrain");
        var dough = d.C.choosenDough!;
        var first = d.Drag(0);
        var content = d.C.imageAfterIngridientsInBowl!;
        Assert.False(content.Enabled);

        d.Host.Press(DoughStation.At(first.GameObject));
        d.Host.Step();
        // With k = 12 the last point is exactly the bowl centre, wherever the ingredient is by
        // then.
        d.Host.MoveAlong(Enumerable.Range(1, 12).Select(k => Vector2.Lerp(DoughStation.At(first.GameObject), d.BowlCentre, k / 12f)));
        Assert.True(d.Logged("ENTERED IN BOWL"));
        Assert.True(d.Logged("Animacije sipaj"));
        // The contact alone starts the flight and takes the ingredient from the finger, which is
        // still down at this point.
        Assert.True(first.learping);
        Assert.False(first.enabledForDrag);
        var atRelease = first.Transform.Position;
        d.Release(d.BowlCentre + new Vector2(1f, 0));
        // The finger lets go one unit to the right; an ingredient still following it would have
        // shifted by just that much.
        Assert.NotEqual(atRelease + new Vector3(1f, 0, 0), first.Transform.Position);

        // Flight to the pouring point, the pour (sound on, content reaches the bowl), then home.
        Assert.True(d.Host.RunUntil(() => first.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying, 4f));
        Assert.Equal("pour", first.GetComponent<Engine.Audio.AudioSource>()!.Clip!.Name);
        Assert.True(d.Host.RunUntil(() => content.Enabled, 2f));
        Assert.Equal(dough.ingridients[0].WhenInBowl, content.Sprite);
        Assert.True(d.Host.RunUntil(() => d.C.indexOfIngridient == 1, 3f));
        // The turn moves on only when the ingredient is back, upright and with its animator off,
        // so these hold without further waiting.
        DoughStation.Near(first.startPos, first.Transform.Position);
        Assert.Equal(0f, first.Transform.LocalRotation);
        Assert.False(first.GetComponent<Engine.Animation.Animator>()!.Enabled);
        Assert.True(d.Drag(1).enabledForDrag);
        Assert.True(d.Logged("FILLBOWLANDPREPARENEXT DOUGH"));

        // The second ingredient (a liquid) pours from higher up, with its own sound, and tints the content.
        d.Pour(1);
        Assert.Equal(dough.ingridients[1].WhenInBowl, content.Sprite);
        Assert.Equal(d.Gm.pizza.dough!.color, content.Color);
        Assert.Equal("pour_liquid", d.Drag(1).GetComponent<Engine.Audio.AudioSource>()!.Clip!.Name);
        Assert.Empty(d.Errors);
    }

    [Theory]
    [InlineData("Classic")]
    [InlineData("Herb")]
    [InlineData("Golden")]
    public void Every_pour_shows_the_ingredient_in_the_bowl_and_the_last_one_lets_mixing_begin(string name)
    {
        var d = new DoughStation();
        d.ChooseDough(name);
        var dough = d.C.choosenDough!;
        for (int i = 0; i < dough.ingridients.Count; i++)
        {
            // Checked before each pour, the last included: the slider may appear only when the
            // whole recipe is in the bowl.
            Assert.False(d.C.slider!.GameObject.ActiveSelf);
            d.Pour(i);
            Assert.Equal(dough.ingridients[i].WhenInBowl, d.C.imageAfterIngridientsInBowl!.Sprite);
        }
        Assert.True(d.Logged("Napravljeno testo"));
        Assert.True(d.C.slider!.GameObject.ActiveSelf);
        Assert.True(d.Ladle.fillreadyforMixing);
        // The pictures for the stretching panel are already set when the last pour ends, before
        // any stirring.
        Assert.Equal(dough.StetchDough, d.Img(d.Stretch.Dough).Sprite);
        Assert.Equal(dough.DoughPicture, d.Img(d.Stretch.DoughBeforeStretch).Sprite);
        Assert.Empty(d.Errors);
    }

    [Theory]
    [InlineData("Classic")]
    [InlineData("Herb")]
    [InlineData("Wholegrain")]
    public void Only_the_oil_spreads_its_sheen_in_the_bowl_as_it_pours(string name)
    {
        var d = new DoughStation();
        d.ChooseDough(name);
        var dough = d.C.choosenDough!;
        var sheen = d.World.Find("OilInBowl")!;
        var animator = sheen.GetComponent<Engine.Animation.Animator>()!;
        Assert.Equal(0f, d.Img(sheen).Color.A);
        bool oilIn = false;
        for (int i = 0; i < dough.ingridients.Count; i++)
        {
            bool oil = dough.ingridients[i].oil;
            int before = d.C.indexOfIngridient;
            // Drags directly instead of calling Pour, which returns only after the turn has moved
            // on and would skip the moment the oil is still pouring.
            d.Host.Drag(d.Slot(i), d.BowlCentre, 12);
            // The sheen spreads while the oil is still pouring, before the bottle goes home.
            if (oil)
            {
                Assert.True(d.Host.RunUntil(() => animator.CurrentState == "bowl", 6f));
                // Still in flight and still playing its own pouring animation, so the sheen has
                // not waited for the bottle's return.
                Assert.True(d.Drag(i).learping);
                Assert.Equal("action", d.Slot(i).GetComponent<Engine.Animation.Animator>()!.CurrentState);
            }
            Assert.True(d.Host.RunUntil(() => d.C.indexOfIngridient == before + 1, 10f));
            oilIn |= oil;
            // Holds after each pour: no sheen before the oil, and once spread it stays while later
            // ingredients go in. With oil as the second ingredient, oilIn would run false, true,
            // true.
            Assert.Equal(oilIn, animator.CurrentState == "bowl");
        }
        // Makes sure the recipes really cover both cases; without it, a recipe that lost its oil
        // would pass unnoticed.
        Assert.Equal(name != "Wholegrain", oilIn);
        Assert.Equal(oilIn ? 1f : 0f, d.Img(sheen).Color.A, 3);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void The_last_table_slot_leaves_the_bowl_picture_as_it_is()
    {
        var d = new DoughStation();
        d.ChooseDough("Classic");
        // One real pour first, so that the bowl has a picture that could be wrongly replaced.
        d.Pour(0);
        var content = d.C.imageAfterIngridientsInBowl!;
        var shown = content.Sprite;
        var last = d.Drag(d.C.ingridientsOnTable.Count - 1);
        last.index = d.C.ingridientsOnTable.Count - 1;
        // Called directly with the index set by hand, so only the filling step runs, with no drag
        // or flight.
        last.fillBowl();
        Assert.Same(shown, content.Sprite);
        Assert.False(d.C.Tutorial!.Shown());
    }

    [Fact]
    public void The_ingredient_whose_turn_it_is_breathes_and_the_poured_ones_wear_a_check()
    {
        var d = new DoughStation();
        d.ChooseDough("Classic");
        // The breathing is sampled at this single moment, so the 0.65 s must fall where the scale
        // is above 1.03; a change to its rhythm affects this test.
        d.Host.StepSeconds(0.65f);
        Assert.True(d.Slot(0).Transform.LocalScale.X > 1.03f);
        Assert.Equal(1f, d.Slot(1).Transform.LocalScale.X);
        Assert.False(d.Slot(0).Transform.Find("Done")!.GameObject.ActiveSelf);

        d.Pour(0);
        d.Host.StepSeconds(0.65f);
        Assert.True(d.Slot(0).Transform.Find("Done")!.GameObject.ActiveSelf);
        Assert.True(d.Slot(1).Transform.LocalScale.X > 1.03f);
        // Compared to two decimals, since this slot was breathing before its pour, while slot 1
        // above had never started and is compared exactly.
        Assert.Equal(1f, d.Slot(0).Transform.LocalScale.X, 2);
    }

    [Fact]
    public void Pausing_during_a_drag_puts_the_ingredient_home_at_once()
    {
        var d = new DoughStation();
        d.ChooseDough("Classic");
        var first = d.Drag(0);
        d.Host.Press(DoughStation.At(first.GameObject));
        d.Host.Step();
        d.Host.MoveAlong(new[] { new Vector2(-1f, -2f), new Vector2(-1.2f, -1.9f) });
        Assert.NotEqual(first.startPos, first.Transform.Position);
        d.Host.Pause();
        d.Host.Step();
        // One step after the pause it is already home, where a normal drop would take about a
        // second to glide.
        DoughStation.Near(first.startPos, first.Transform.Position);
        Assert.True(first.returnStreightToStart);
    }
}

/// <summary>
/// A null object counts as not shown, so a check that something is hidden also passes when it is
/// missing, while a check that it is shown fails.
/// </summary>
internal static class ObjectChecks
{
    /// <summary>Shown by its own flag (whatever its parents are).</summary>
    public static bool Shown(this Engine.Core.GameObject? g) => g is { ActiveSelf: true };
}
