using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Painting;
using Game.Core;
using Game.Platform;
using Game.Stations.Painting;
using Game.Tests.Support;

namespace Game.Tests.Painting;

public class PaintingTests
{
    /// <summary>The painting station as reached from the sauce, with a star of the second dough chosen.</summary>
    private static (GameHarness g, PaintSauceSceneController c, GameObject bowl) Station()
    {
        var g = GameHarness.AtStation(PaintSceneBuilder.Name, g =>
        {
            g.ShapedDough(g.Content.Catalogues.doughs.testa[1], Shapes.star);
            GameMenager.instance!.pizza.putSauceOnPizza = true; // a leftover from an earlier visit: the station starts without sauce
        });
        return (g, g.World.MainCamera!.GetComponent<PaintSauceSceneController>()!, g.World.Find("SauceBowl")!);
    }

    private static Vector2 At(GameObject o) => HeadlessHost.WorldCentreOf(o);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static GameObject Grab(GameObject bowl) => bowl.Transform.Find("Picture")!.GameObject;

    [Fact]
    public void The_station_shows_the_chosen_shape_in_the_dough_colour_and_starts_without_sauce()
    {
        var (g, c, _) = Station();
        var gm = GameMenager.instance!;
        Assert.False(gm.pizza.putSauceOnPizza);
        Assert.Same(gm.ShapeMask, c.picturePaint!.GetComponent<Engine.UI.Image>()!.Sprite);
        Assert.Same(gm.mask, c.CanvasMachine!.Transform.Parent!.GameObject.GetComponent<Engine.UI.Image>()!.Sprite);
        var raw = c.CanvasMachine.GetComponent<Engine.UI.RawImage>()!;
        Assert.Same(c.tex2, raw.Texture);
        Assert.NotSame(c.tex, c.tex2);
        Assert.Equal(gm.pizza.dough!.color, raw.Color);
        Assert.Equal(g.World.Scenes.BuildIndexOf(PaintSceneBuilder.Name), gm.indexOfScene);
        Assert.False(gm.TutorialEnabledOnPaintScene);
    }

    [Fact]
    public void The_first_movement_switches_painting_on_without_moving_the_bowl_then_the_bowl_tilts_and_stays_under_topy()
    {
        var (g, c, bowl) = Station();
        var rest = bowl.Transform.Position;
        var from = At(Grab(bowl));
        g.Host.Press(from);
        g.Host.Step();
        g.Host.Move(from + new Vector2(0.3f, -0.3f));
        g.Host.Step();
        Assert.True(c.btnPaintPressed);
        Assert.True(c.BrushReady);
        Assert.Equal(rest, bowl.Transform.Position);
        Assert.True(c.CanvasMachine!.GetComponent<PaintSurface>()!.PaintingEnabled);

        var low = new Vector2(0.5f, -1f);
        g.Host.Move(low);
        g.Host.Step();
        Assert.Equal(low.X, bowl.Transform.Position.X, 3);
        Assert.Equal(low.Y, bowl.Transform.Position.Y, 3);
        Assert.Equal(bowlWithSaucePaint.PourTilt, bowl.Transform.LocalRotation, 3);

        g.Host.Move(new Vector2(0.5f, 4.5f)); // far above "topy"
        g.Host.Step();
        Assert.Equal(g.World.Find("topy")!.Transform.Position.Y, bowl.Transform.Position.Y, 3);

        g.Host.Release(new Vector2(0.5f, 4.5f));
        g.Host.StepSeconds(2f);
        Assert.Equal(0f, bowl.Transform.LocalRotation);
        Assert.True(Vector3.Distance(rest, bowl.Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_stream_pours_only_while_the_bowl_is_over_the_plate()
    {
        var (g, c, bowl) = Station();
        var stream = bowl.GetComponent<bowlWithSaucePaint>()!.sauceImage!;
        var from = At(Grab(bowl));
        g.Host.Press(from);
        g.Host.Step();
        g.Host.MoveAlong(new[] { from + new Vector2(0.3f, 0), from + new Vector2(0.4f, 0) });
        Assert.False(stream.ActiveSelf);
        g.Host.MoveAlong(new[] { Flat(c.picturePaint!.Transform.Position), Flat(c.picturePaint.Transform.Position) + new Vector2(0.2f, 0) });
        g.Host.Step(2);
        Assert.True(stream.ActiveSelf);
        g.Host.MoveAlong(new[] { new Vector2(-2.5f, 4.4f), new Vector2(-2.6f, 4.4f) });
        g.Host.Step(2);
        Assert.False(stream.ActiveSelf);
        g.Host.Release(new Vector2(-2.6f, 4.4f));
        g.Host.Step();
    }

    [Fact]
    public void Each_painted_stroke_gives_the_pizza_its_sauce_and_logs_once_and_the_painted_picture_goes_on()
    {
        var (g, c, bowl) = Station();
        var dough = Flat(c.picturePaint!.Transform.Position);
        void Stroke(Vector2 from, Vector2 to)
        {
            g.Host.Press(from);
            g.Host.Step();
            g.Host.MoveAlong(Enumerable.Range(0, 12).Select(k => Vector2.Lerp(from, to, k / 11f)));
            g.Host.Release(to);
            g.Host.Step(2);
        }
        // While the finger paints, the brush is heard; once it lets go, not.
        var brush = c.CanvasMachine!.GetComponent<Engine.Audio.AudioSource>()!;
        g.Host.Press(At(Grab(bowl)));
        g.Host.Step();
        g.Host.MoveAlong(Enumerable.Range(0, 8).Select(k => dough + new Vector2(k * 0.1f, 0)));
        Assert.True(brush.Enabled);
        g.Host.Release(dough);
        g.Host.StepSeconds(0.3f);
        Assert.False(brush.Enabled);
        g.World.Log.Clear();

        Stroke(At(Grab(bowl)), dough + new Vector2(0.8f, 0.5f)); // the bowl's drag paints as it goes
        Assert.Equal(1, g.World.Log.Lines.Count(l => l == "Stavljen sos"));
        Assert.True(GameMenager.instance!.pizza.putSauceOnPizza);
        g.Host.StepSeconds(2f);
        Stroke(At(Grab(bowl)), dough - new Vector2(0.8f, 0.5f));
        Assert.Equal(2, g.World.Log.Lines.Count(l => l == "Stavljen sos"));

        var painted = c.paintController!.CurrentTexture!;
        Assert.NotSame(c.tex2, painted); // the painting component works on its own copy
        g.Host.Tap("ForwardBtn");
        Assert.Same(painted, GameMenager.instance.textura);
        Assert.Same(painted, GameMenager.instance.sprite!.Texture);
        Assert.True(g.Host.RunUntil(() => g.Scene == "CheesesAndToppings", 6f));
        // The next station shows the very same picture.
        var next = g.World.MainCamera!.GetComponent<Game.Stations.CheeseAndToppings.CheeseToppingSceneController>()!;
        Assert.Same(painted, next.pizza!.GetComponent<Engine.UI.RawImage>()!.Texture);
    }

    [Fact]
    public void Leaving_without_painting_hands_on_the_unpainted_copy_and_no_sauce()
    {
        var (g, c, _) = Station();
        g.Host.Tap("ForwardBtn");
        Assert.Same(c.tex, GameMenager.instance!.textura);
        Assert.False(GameMenager.instance.pizza.putSauceOnPizza);
        Assert.True(g.Host.RunUntil(() => g.Scene == "CheesesAndToppings", 6f));
        Assert.NotNull(GameMenager.instance.textura);
    }

    [Fact]
    public void The_sauce_button_sets_the_brush_up_itself_and_the_bowl_then_moves_from_its_first_movement()
    {
        var (g, c, bowl) = Station();
        g.Host.Tap("SauceBtn");
        Assert.True(g.Logged("PREESSED"));
        Assert.True(c.BrushReady);
        Assert.False(c.btnSauce!.GetComponent<Engine.UI.Button>()!.Enabled);
        var surface = c.CanvasMachine!.GetComponent<PaintSurface>()!;
        Assert.True(surface.PaintingEnabled);
        Assert.Equal(TexturePaintKit.SauceBrushRadius, surface.BrushRadius);
        var working = surface.Texture;

        var from = At(Grab(bowl));
        g.Host.Press(from);
        g.Host.Step();
        g.Host.Move(from + new Vector2(0.3f, -0.3f));
        g.Host.Step();
        Assert.Equal(from.X + 0.3f, bowl.Transform.Position.X, 3); // moved at once
        Assert.Same(working, surface.Texture); // and no second set-up started the painting afresh
        var dough = Flat(c.picturePaint!.Transform.Position);
        g.Host.MoveAlong(Enumerable.Range(0, 8).Select(k => dough + new Vector2(k * 0.1f, 0)));
        g.Host.Release(dough);
        g.Host.Step(2);
        Assert.True(GameMenager.instance!.pizza.putSauceOnPizza);
    }

    [Theory]
    [InlineData(true, "paint the sauce")]
    [InlineData(false, "on to the cheese and toppings")]
    public void Autoplay_paints_only_when_the_order_has_sauce(bool sauce, string firstMove)
    {
        var (g, _, _) = Station();
        GameMenager.instance!.orderedPizza = new Pizza { putSauceOnPizza = sauce };
        var move = new Game.Autoplay.PaintWithSaucePlayer().Next(new Game.Autoplay.AutoContext(g.World));
        Assert.Equal(firstMove, move?.Label);
    }
}
