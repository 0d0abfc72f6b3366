/*
 * Checks the oven station: setting the dial, baking in timed ticks, the heater and temperature
 * knobs, and the way to the seasonings and back. Tests build an OvenStation, which arrives with a
 * heart-shaped pizza carrying an egg, salami and a cheese, and drive it by tapping objects by
 * name. Baking runs on the host's clock at 1.3 s a tick, so the tests step whole ticks plus a
 * little to look at a stage between light and hard. What must outlive a reload is read from the
 * pizza in the game manager, the rest from the scene controller.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Shell;
using Game.Stations.CheeseAndToppings;
using Game.Stations.Oven;
using Game.Tutorials;

namespace Game.Tests.Oven;

public class OvenTests
{
    /// <summary>
    /// Brings an angle into 0 up to 360. C#'s remainder keeps the sign, so -240 stays -240 and the
    /// added 360 makes it 120, while 360 itself becomes 0.
    /// </summary>
    private static float Turned(GameObject g) => ((g.Transform.LocalRotation % 360f) + 360f) % 360f;

    /// <summary>
    /// The rows sit on the edges of the ranges: 6 to 8 is light, 9 to 11 is hard, and the twelfth
    /// press wraps the dial round to 0, which is not baked.
    /// </summary>
    [Theory]
    [InlineData(5, "not baked", false)]
    [InlineData(6, "light baked", true)]
    [InlineData(8, "light baked", true)]
    [InlineData(9, "hard baked", true)]
    [InlineData(11, "hard baked", true)]
    [InlineData(12, "not baked", false)]
    public void The_dial_says_what_it_will_bake_and_only_light_or_more_lets_the_oven_start(int presses, string text, bool starts)
    {
        var s = new OvenStation();
        s.SetDial(presses);
        Assert.Equal(presses % 12, s.C.timerSet);
        Assert.Equal(text, s.C.clockText!.GetComponent<Text>()!.Content);
        // A press turns the arrow back by 30 degrees, so five presses leave it at 210. At 12
        // presses the expected value is 360 but Turned gives 0, so 0 is read as 360.
        Assert.Equal(360f - presses % 12 * 30f, Turned(s.C.timerArrowForChange!) is 0 ? 360f : Turned(s.C.timerArrowForChange!), 3);
        // The log line carries the value from before the last press: twelve presses log "Timer:
        // 11" although the dial then stands at 0.
        Assert.Contains($"Timer: {presses - 1}", s.G.World.Log.Lines);
        s.Press("StartBtn");
        Assert.Equal(starts, s.C.timeStarted);
        // The lamp is lit while the oven is idle and goes out once baking starts.
        Assert.Equal(!starts, s.C.lamp!.ActiveSelf);
    }

    [Fact]
    public void A_bake_of_eight_steps_ends_light_and_one_of_nine_ends_hard_having_passed_light()
    {
        var light = new OvenStation();
        light.Bake(8);
        Assert.Equal(BakedOption.light, light.Made.bakedOption);
        Assert.True(light.C.lamp!.ActiveSelf);
        Assert.Contains("Start time", light.G.World.Log.Lines);

        var hard = new OvenStation();
        hard.SetDial(9);
        hard.Press("StartBtn");
        Assert.False(hard.C.forwardBtnBakePanel!.ActiveSelf);
        // Six ticks of 1.3 s plus a margin make 7.9 s, when the pizza has just turned light. The
        // three ticks left take 3.9 s, within the 6 s allowed below.
        hard.G.Host.StepSeconds(6 * 1.3f + 0.1f);
        Assert.Equal(BakedOption.light, hard.Made.bakedOption);
        Assert.True(hard.G.Host.RunUntil(() => hard.C.forwardBtnBakePanel.ActiveSelf, 6f));
        Assert.Equal(BakedOption.hard, hard.Made.bakedOption);
        Assert.Equal(0f, Turned(hard.C.startTimeBtn!), 3); // back upright
    }

    [Fact]
    public void The_temperature_knob_cycles_and_never_changes_the_bake()
    {
        var s = new OvenStation();
        var seen = new List<(int, float)>();
        for (int i = 0; i < 6; i++)
        {
            // Recorded before the press, so six readings show the five settings and the return to
            // the first.
            seen.Add((s.C.temperature, Turned(s.C.temperatureBtn!)));
            s.Press("TemperatureBtn");
        }
        // The angle drops by 60 degrees a press until 250 stands at 120; the next press goes
        // straight back to 0. The remainder folds a rounded 360 into 0.
        Assert.Equal(new[] { (50, 0f), (100, 300f), (150, 240f), (200, 180f), (250, 120f), (50, 0f) },
            seen.Select(p => (p.Item1, MathF.Round(p.Item2) % 360)));
        s.Bake(6);
        Assert.Equal(BakedOption.light, s.Made.bakedOption);
    }

    [Fact]
    public void A_heater_tap_before_baking_blinks_the_glow_and_locks_the_knob_for_two_seconds()
    {
        var s = new OvenStation();
        var knob = s.C.heatersBtn!.GetComponent<Button>()!;
        s.Press("HeatersBtn");
        Assert.Contains("Blinking started", s.G.World.Log.Lines);
        Assert.False(knob.Interactable);
        // One tap moves the knob from heater 0 to heater 1, so it is the second glow that blinks.
        var glow = s.C.heatersImages[1].GameObject;
        s.G.Host.StepSeconds(0.6f);
        Assert.True(glow.ActiveSelf);
        // About 2.1 s since the tap, just past the two seconds of the lock.
        s.G.Host.StepSeconds(1.5f);
        Assert.True(knob.Interactable);
        Assert.False(glow.ActiveSelf);
        // The knob points at the second heater's marker.
        var d = s.C.posOfHeaters[1].Transform.Position - s.C.heatersBtn.Transform.Position;
        // Gives the anticlockwise angle from straight up, hence the negated X: a marker directly
        // above gives 0 and one directly to the right gives -90.
        Assert.Equal(MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI, s.C.heatersBtn.Transform.Rotation, 2);
    }

    [Fact]
    public void During_the_oven_hint_the_heater_knob_turns_without_blinking()
    {
        var s = new OvenStation();
        // OvenStation leaves the hint off by default, so the playing state is set by hand here.
        s.C.bakingTutorial!.GetComponent<BakingTutorial>()!.tutorialPlaying = true;
        s.Press("HeatersBtn");
        Assert.DoesNotContain("Blinking started", s.G.World.Log.Lines);
        Assert.True(s.C.heatersBtn!.GetComponent<Button>()!.Interactable);
        Assert.Equal(1, s.C.HeaterIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Baking_browns_the_pizza_and_keeps_the_sauce_or_shows_the_baked_dough_without_it(bool sauce)
    {
        var s = new OvenStation(sauce);
        var painted = CheeseStationTexture();
        Assert.Same(painted, s.Top.Texture);
        // Found before baking, because the egg is recognised by its raw picture and baking swaps
        // that for the baked one.
        var egg = s.Placed().First(o => o.GetComponent<Image>()!.Sprite == s.Made.toppings[0].OnPizzaSprite);
        s.SetDial(9);
        s.Press("StartBtn");
        s.G.Host.StepSeconds(6 * 1.3f + 0.1f);
        Assert.Same(s.C.pizza_shapesBaked[2], s.Holder.Sprite); // heart
        Assert.Equal(s.C.afterBake, s.Top.Color);
        Assert.Same(s.C.bakedEggSprite, egg.GetComponent<Image>()!.Sprite);
        if (sauce) Assert.Same(painted, s.Top.Texture);
        else Assert.NotSame(painted, Assert.IsType<ReadableTexture>(s.Top.Texture));
        var afterLight = s.Top.Texture;

        // Three more ticks complete the nine set on the dial and bring the pizza to hard.
        s.G.Host.StepSeconds(3 * 1.3f + 0.1f);
        Assert.Same(s.C.pizza_shapesMoreBaked[2], s.Holder.Sprite);
        Assert.Equal(s.C.MoreBaked, s.Top.Color);
        Assert.Same(afterLight, s.Top.Texture); // without sauce still the lightly baked dough, now darker
        // Every holder bakes, not only the one shown.
        Assert.Same(s.C.pizza_shapesMoreBaked[0], s.C.shapes[0].GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// Returns the painted texture that OvenStation put in the game manager, so it is only valid
    /// after a station has been built.
    /// </summary>
    private static Texture CheeseStationTexture() => GameMenager.instance!.textura!;

    [Fact]
    public void The_pizza_arrives_in_the_oven_with_everything_placed_so_far()
    {
        var s = new OvenStation();
        Assert.Equal("heart", s.C.pizzaParent!.Name);
        Assert.True(s.C.pizzaParent.ActiveInHierarchy);
        Assert.Same(s.C.panelBaking, s.C.pizzaParent.Transform.Parent!.GameObject);
        Assert.Equal(3, s.Placed().Count); // two toppings and a cheese, drawn in the holder
        // The toppings come first among the placed objects and the cheese after them, so the first
        // two can be matched in order with the toppings' stored positions.
        Assert.Equal(s.Made.toppings.Select(t => t.posOnPizza), s.Placed().Take(2).Select(o => o.Transform.LocalPosition));
        Assert.Equal(s.G.World.Scenes.BuildIndexOf(OvenSceneBuilder.Name), OvenStation.Gm.indexOfScene);
        Assert.Equal("TransitionHide", s.G.World.Find(MenuManager.CoverPath)!.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void Back_from_the_seasonings_restarts_the_oven_without_the_cover_and_shows_the_portions_again()
    {
        var s = new OvenStation();
        s.Bake(6);
        s.ToSeasonings();
        s.G.Host.Tap(s.Jar("oregano"));
        s.G.Host.Step();
        // Two taps at different offsets give two portions with different positions, so the
        // comparison after the reload would notice a lost or swapped one.
        s.TapPizza(0.3f, 0.2f);
        s.TapPizza(-0.3f, 0.1f);
        Assert.Equal(2, s.Made.seasoning.Count);

        s.Press("BackBtn");
        Assert.Equal(OvenSceneBuilder.Name, s.G.Scene);
        Assert.NotEqual("TransitionHide", s.G.World.Find(MenuManager.CoverPath)!.GetComponent<Animator>()!.CurrentState);
        // The dial and the bake start from nothing, while the two portions survive because they
        // are kept on the game manager's pizza.
        Assert.Equal(0, s.C.timerSet);
        Assert.False(s.C.timeStarted);
        Assert.True(s.C.panelBaking!.ActiveSelf);
        Assert.Equal(2, s.Made.seasoning.Count);

        // The way to the seasonings opens only after a finished bake, so the pizza has to be baked
        // once more.
        s.Bake(6);
        s.ToSeasonings();
        // Both portions came from the oregano jar, so the first one's picture finds the two of
        // them and leaves out the toppings and the cheese.
        var shown = s.Placed().Where(o => o.GetComponent<Image>()!.Sprite == s.Made.seasoning[0].OnPizzaSprite).ToList();
        Assert.Equal(s.Made.seasoning.Select(p => p.posOnPizza), shown.Select(o => o.Transform.LocalPosition));

        s.Press("BackBtn");
        s.Press("BackBtn"); // from the oven back to the cheeses
        Assert.Equal(CheeseToppingSceneBuilder.Name, s.G.Scene);
    }
}
