/*
 * Plays the dough station in one long test, from the first button to the sauce scene. Each stage
 * runs until the game itself opens the next: enough stirring brings the forward button, enough
 * rolling locks the pin, and the pin's return shows the shapes. Every stage needs the state left
 * by the one before, so an early failure stops the rest.
 */
using System.Numerics;
using Game.Core;

namespace Game.Tests.MakeDough;

/// <summary>A child's whole visit, finger moves only: dough, pours, stirring, rolling, a shape, on to the sauce.</summary>
public class DoughEndToEndTests
{
    [Fact]
    public void From_the_dough_buttons_to_a_chosen_shape_and_on_to_the_sauce()
    {
        var d = new DoughStation();
        d.ChooseDough("Golden");
        for (int i = 0; i < 6; i++) d.Pour(i);

        // Stir in circles until the forward button comes.
        d.Stir(0);
        var low = d.Ladle.lowest!.Transform.Position;
        int k = 0;
        Assert.True(d.Host.RunUntil(() =>
        {
            k++;
            d.Host.Move(new Vector2(0.3f * MathF.Cos(k * 0.4f), low.Y + 0.15f + 0.08f * MathF.Sin(k * 0.4f)));
            return d.C.forwardBtn.Shown();
        }, 15f));
        // 500 counted steps of 0.002 fill the slider and one more brings the button; the slack up
        // to 520 covers frames before the stirring contact registers.
        Assert.InRange(k, 500, 520);
        d.Release(new Vector2(0, low.Y + 0.15f));
        Assert.True(d.Img(d.C.DoughShapeInBowl).Color.A >= 1f);

        d.Host.Tap(d.C.forwardBtn!);
        Assert.True(d.C.doughStretching.Shown());

        // Roll until the shapes come.
        var dough = DoughStation.At(d.World.Find("DoughArea")!);
        d.Host.Press(DoughStation.At(d.C.Stretching!.rollingPin!));
        d.Host.Step();
        k = 0;
        Assert.True(d.Host.RunUntil(() =>
        {
            k++;
            d.Host.Move(dough + new Vector2(0.5f * MathF.Sin(k * 0.5f), 0.3f * MathF.Cos(k * 0.3f)));
            return !d.Pin.canDrag;
        }, 10f));
        d.Release(dough);
        Assert.True(d.Host.RunUntil(() => d.C.Stretching!.ScrollShapes.Shown(), 1.5f));

        d.Host.Tap("ShapeBtn_star");
        Assert.Equal(Shapes.star, d.Gm.pizza.shape);
        Assert.Equal("Golden", d.Gm.pizza.dough!.name);
        Assert.True(d.C.forwardBtnStretch.Shown());

        d.Host.Tap(d.C.forwardBtnStretch!);
        Assert.True(d.Host.RunUntil(() => d.G.Scene == "MakeSauce", 5f));
        // Read again in the new scene, because the choice has to survive the change.
        Assert.Equal(Shapes.star, GameMenager.instance!.pizza.shape);
        Assert.Empty(d.Errors);
    }
}
