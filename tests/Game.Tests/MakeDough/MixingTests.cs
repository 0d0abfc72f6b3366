/*
 * Checks how moves of the ladle turn into progress on the slider, and how the bowl's content
 * changes meanwhile. Most tests start from Filled, since the ladle stays put until the pouring is
 * done. They then call Stir(0) to press and carry the ladle to the bowl, wait for the contact
 * flag, and feed exact numbers of Circle points through the host. That wait matters: only moves
 * made after the contact are counted, so the expected slider values depend on it.
 */
using System.Numerics;
using Engine.Audio;

namespace Game.Tests.MakeDough;

/// <summary>The ladle: stirring steps inside the bowl fill the slider, the bowl's content cycles and fades.</summary>
public class MixingTests
{
    /// <summary>
    /// Runs a new station through all the Classic pours, which is the state that makes the ladle
    /// respond to a drag.
    /// </summary>
    private static DoughStation Filled()
    {
        var d = new DoughStation();
        d.ChooseDough("Classic");
        d.PourAll();
        return d;
    }

    [Fact]
    public void The_ladle_does_not_move_before_every_ingredient_is_in()
    {
        var d = new DoughStation();
        d.ChooseDough("Classic");
        var ladle = d.C.ladle!;
        var home = ladle.Transform.Position;
        d.Host.Drag(ladle, d.BowlCentre, 10);
        DoughStation.Near(home, ladle.Transform.Position);
        Assert.Equal(0f, d.C.slider!.Value);
    }

    [Fact]
    public void Five_hundred_steps_inside_the_bowl_fill_the_slider_and_none_outside_count()
    {
        var d = Filled();
        var ladle = d.Ladle;
        var slider = d.C.slider!;

        // Steps far from the bowl move the ladle but stir nothing.
        d.Host.Press(DoughStation.At(ladle.GameObject));
        d.Host.Step();
        // The points run from y 2.4 down to 1.41 while x saws between -2.2 and -2.14, so the
        // pointer moves in each step yet stays well left of the bowl.
        d.Host.MoveAlong(Enumerable.Range(0, 100).Select(k => new Vector2(-2.2f + 0.01f * (k % 7), 2.4f - 0.01f * k)));
        Assert.Equal(0f, slider.Value);
        Assert.False(ladle.fillMixing);
        d.Release(new Vector2(-2.2f, 1.5f));
        DoughStation.Near(ladle.startPos, ladle.Transform.Position);
        d.Host.StepSeconds(2f); // released away from the bowl, it is held at home for 2 s

        // Into the bowl, wait for the contact, then stir.
        d.Stir(0);
        // Stir(0) adds no circles, and holding still adds nothing to the slider, so the count
        // below starts from exactly zero.
        Assert.True(d.Host.RunUntil(() => ladle.fillMixing, 0.2f));
        d.Host.MoveAlong(Enumerable.Range(1, 499).Select(k => Circle(d, k)));
        // Each counted step is worth 0.002: 499 of them give 0.998, and the 500th gives 1.
        Assert.Equal(0.998f, slider.Value, 4);
        d.Host.MoveAlong(new[] { Circle(d, 500) });
        Assert.Equal(1f, slider.Value);
        Assert.False(d.C.forwardBtn!.Shown());
        Assert.True(ladle.fillreadyforMixing);

        // The next step finds the slider full: forward button, ladle parked at home for good.
        d.Host.MoveAlong(new[] { Circle(d, 501) });
        Assert.True(d.C.forwardBtn!.Shown());
        Assert.False(ladle.fillreadyforMixing);
        Assert.False(d.C.LadleTutorial!.Shown());
        d.Host.Step(2);
        DoughStation.Near(ladle.startPos, ladle.Transform.Position);
        d.Release(Circle(d, 502));
        d.Host.Drag(ladle.GameObject, d.BowlCentre, 10);
        DoughStation.Near(ladle.startPos, ladle.Transform.Position);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void A_full_bar_without_the_arrow_yet_makes_the_spoon_pulse_for_the_last_stir()
    {
        var d = Filled();
        var ladle = d.Ladle;
        d.Stir(0);
        Assert.True(d.Host.RunUntil(() => ladle.fillMixing, 0.2f));
        // Stops at exactly 500 steps: a 501st would bring the arrow and end the state this test is
        // about.
        d.Host.MoveAlong(Enumerable.Range(1, 500).Select(k => Circle(d, k)));
        Assert.Equal(1f, d.C.slider!.Value);
        d.Release(Circle(d, 500));
        d.Host.StepSeconds(2f); // home again

        // Full, but the arrow waits for the next stir: the spoon pulses well beyond its gentle breathing.
        Assert.False(d.C.forwardBtn!.Shown());
        Assert.True(ladle.WaitsForLastStir);
        float biggest = 0;
        for (int i = 0; i < 60; i++)
        {
            d.Host.Step();
            // The scale swings up and down, so the largest value over 60 frames is kept instead of
            // trusting one frame to hit the peak.
            biggest = MathF.Max(biggest, ladle.Transform.LocalScale.X);
        }
        Assert.True(biggest > 1.1f, $"the spoon grew only to {biggest}");

        // The last stir brings the arrow and the spoon settles.
        d.Stir(3);
        // There is no wait for the contact here; of the moves made by Stir(3) only one has to
        // count.
        Assert.True(d.C.forwardBtn!.Shown());
        Assert.False(ladle.WaitsForLastStir);
        d.Host.StepSeconds(1f);
        Assert.Equal(1f, ladle.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void While_the_bar_fills_the_spoon_only_breathes()
    {
        var d = Filled();
        Assert.False(d.Ladle.WaitsForLastStir);
        float biggest = 0;
        for (int i = 0; i < 60; i++)
        {
            d.Host.Step();
            biggest = MathF.Max(biggest, d.Ladle.Transform.LocalScale.X);
        }
        // The lower bound proves that the spoon moves at all. The upper one stays below the 1.1
        // that the last-stir pulse must exceed, so the two signals cannot be confused.
        Assert.InRange(biggest, 1.01f, 1.06f);
    }

    /// <summary>
    /// Gives point k of a flat ellipse, 0.35 wide and 0.1 high to each side, centred 0.15 above the
    /// ladle's lowest point. At 0.3 radians a step one round takes about 21 steps.
    /// </summary>
    private static Vector2 Circle(DoughStation d, int k)
    {
        var low = d.Ladle.lowest!.Transform.Position;
        return new Vector2(0.35f * MathF.Cos(k * 0.3f), low.Y + 0.15f + 0.1f * MathF.Sin(k * 0.3f));
    }

    [Fact]
    public void Held_still_in_the_bowl_the_content_cycles_every_three_tenths_and_fades_into_the_dough()
    {
        var d = Filled();
        var ladle = d.Ladle;
        var content = d.C.imageAfterIngridientsInBowl!;
        var doughInBowl = d.Img(d.C.DoughShapeInBowl);
        d.Stir(0);
        Assert.True(d.Host.RunUntil(() => ladle.mixing, 0.2f));
        float startAlpha = content.Color.A;
        var seen = new List<string>();
        for (int pass = 0; pass < 5; pass++)
        {
            var before = content.Sprite;
            // The 0.35 s limit leaves a little slack over the 0.3 s between two pictures.
            Assert.True(d.Host.RunUntil(() => content.Sprite != before, 0.35f), $"no change in pass {pass}");
            seen.Add(content.Sprite!.Name);
        }
        // Five passes over four pictures, so the last one shows the cycle wrapping round to mix_1.
        Assert.Equal(new[] { "mix_1", "mix_2", "mix_3", "mix_4", "mix_1" }, seen);
        Assert.Equal(0f, d.C.slider!.Value);
        // Each change of picture takes 0.035 off the alpha, 0.175 after five.
        Assert.Equal(startAlpha - 5 * 0.035f, content.Color.A, 3);
        Assert.True(doughInBowl.Color.A >= 1f);

        // Leaving the region stops the cycle and the stirring sound at once.
        var stir = ladle.GetComponent<AudioSource>()!;
        // A move inside the bowl comes first, so that the sound is known to be on before leaving
        // turns it off.
        d.Host.MoveAlong(new[] { DoughStation.Flat(ladle.lowest!.Transform.Position) + new Vector2(0.3f, 0.2f) });
        Assert.True(stir.Enabled);
        d.Host.MoveAlong(new[] { new Vector2(-2.3f, 2.5f), new Vector2(-2.3f, 2.45f) });
        Assert.False(ladle.mixing);
        Assert.False(stir.Enabled);
        var shown = content.Sprite;
        // 0.7 s would be enough for two more changes if the cycle were still running.
        d.Host.StepSeconds(0.7f);
        Assert.Same(shown, content.Sprite);
        d.Release(new Vector2(-2.3f, 2.45f));
    }
}
