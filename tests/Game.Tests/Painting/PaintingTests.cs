/*
 * Plays the sauce painting station headlessly: a finger presses, moves and releases in world
 * coordinates, the host steps frames, and the tests read the bowl, the paint surface, the log and
 * the pizza held by the static GameMenager.instance. Most tests start from Station(), which
 * arrives with a star of dough. Painting has to be switched on first, either by the first movement
 * of a drag on the bowl or by SauceBtn, and many tests turn on which of the two came first. The
 * rest cover pop-ups over the dough, gaps in the shape, the timing of hints and how far the brush
 * covers.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Painting;
using Engine.Rendering;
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
        // The callback chooses the dough and leaves a sauce flag behind; the components are then
        // looked up in the scene that was reached.
        var g = GameHarness.AtStation(PaintSceneBuilder.Name, g =>
        {
            g.ShapedDough(g.Content.Catalogues.doughs.testa[1], Shapes.star);
            GameMenager.instance!.pizza.putSauceOnPizza = true; // a leftover from an earlier visit: the station starts without sauce
        });
        return (g, g.World.MainCamera!.GetComponent<PaintSauceSceneController>()!, g.World.Find("SauceBowl")!);
    }

    /// <summary>
    /// Pointer calls take world positions in two dimensions, so objects are aimed at by their
    /// centre.
    /// </summary>
    private static Vector2 At(GameObject o) => HeadlessHost.WorldCentreOf(o);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The finger takes hold of the bowl by its "Picture" child, which is also the object the
    /// pointer's raycast hits, while the bowl's own transform is what moves.
    /// </summary>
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
        // Two separate textures: tex2 is the one on show, while tex is the one handed on when
        // nothing is painted.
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
        // The first movement after the press is used up by switching painting on, so the bowl must
        // still be at rest after it. The next movement is the first to carry the bowl.
        g.Host.Move(from + new Vector2(0.3f, -0.3f));
        g.Host.Step();
        Assert.True(c.btnPaintPressed);
        Assert.True(c.BrushReady);
        Assert.Equal(rest, bowl.Transform.Position);
        Assert.True(c.CanvasMachine!.GetComponent<PaintSurface>()!.PaintingEnabled);

        var low = new Vector2(0.5f, -1f);
        g.Host.Move(low);
        g.Host.Step();
        // The bowl goes to the finger itself, with no offset kept from where it was grabbed.
        Assert.Equal(low.X, bowl.Transform.Position.X, 3);
        Assert.Equal(low.Y, bowl.Transform.Position.Y, 3);
        Assert.Equal(bowlWithSaucePaint.PourTilt, bowl.Transform.LocalRotation, 3);

        g.Host.Move(new Vector2(0.5f, 4.5f)); // far above "topy"
        g.Host.Step();
        // Only the height is held at "topy"; without that limit the bowl would follow the finger
        // up to 4.5.
        Assert.Equal(g.World.Find("topy")!.Transform.Position.Y, bowl.Transform.Position.Y, 3);

        g.Host.Release(new Vector2(0.5f, 4.5f));
        // The bowl travels home over time after release, so two seconds are allowed and the
        // position is compared within 0.05, while the tilt must be exactly zero again.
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
        // Two points are needed: the first only switches painting on, the second really moves the
        // bowl, still away from the plate, so the dry stream is tested on a moving bowl.
        g.Host.MoveAlong(new[] { from + new Vector2(0.3f, 0), from + new Vector2(0.4f, 0) });
        Assert.False(stream.ActiveSelf);
        g.Host.MoveAlong(new[] { Flat(c.picturePaint!.Transform.Position), Flat(c.picturePaint.Transform.Position) + new Vector2(0.2f, 0) });
        // The extra steps give the stream time to follow the bowl's new place before it is read.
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
        // Twelve points with k / 11 run from 0 to 1 inclusive, so the path starts exactly at from
        // and ends exactly at to. The closing steps let the release be handled before anything is
        // asserted.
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
        // The drag above painted too, so the log is emptied to let the counts below start from
        // zero.
        g.World.Log.Clear();

        Stroke(At(Grab(bowl)), dough + new Vector2(0.8f, 0.5f)); // the bowl's drag paints as it goes
        Assert.Equal(1, g.World.Log.Lines.Count(l => l == "Stavljen sos"));
        Assert.True(GameMenager.instance!.pizza.putSauceOnPizza);
        // Gives the bowl time to travel home, so that the next stroke again starts from its
        // resting place instead of from over the dough.
        g.Host.StepSeconds(2f);
        Stroke(At(Grab(bowl)), dough - new Vector2(0.8f, 0.5f));
        // The total is two after two strokes: one line for each stroke, not one for each point of
        // it.
        Assert.Equal(2, g.World.Log.Lines.Count(l => l == "Stavljen sos"));

        // Taken before leaving, because the same object must be found in the game state and then
        // again on the next station.
        var painted = c.paintController!.CurrentTexture!;
        Assert.NotSame(c.tex2, painted); // the painting component works on its own copy
        g.Host.Tap("ForwardBtn");
        Assert.Same(painted, GameMenager.instance.textura);
        Assert.Same(painted, GameMenager.instance.sprite!.Texture);
        // The change of scene takes time, so the host runs until the name changes, for at most six
        // seconds.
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
        // With no stroke made it is tex that goes on, not the displayed tex2.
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
        // Kept so that a second set-up can be noticed: starting afresh would put another texture
        // in its place.
        var working = surface.Texture;

        var from = At(Grab(bowl));
        g.Host.Press(from);
        g.Host.Step();
        g.Host.Move(from + new Vector2(0.3f, -0.3f));
        g.Host.Step();
        // Painting is already on, so no movement is spent on switching it on. Compare the drag
        // without the button, where the first movement leaves the bowl at rest.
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
        // Only the order differs between the two cases; the pizza itself has no sauce in either,
        // so the label shows that the order decides.
        GameMenager.instance!.orderedPizza = new Pizza { putSauceOnPizza = sauce };
        var move = new Game.Autoplay.PaintWithSaucePlayer().Next(new Game.Autoplay.AutoContext(g.World));
        Assert.Equal(firstMove, move?.Label);
    }

    public enum Over { HomeQuestion, HomeQuestionNo, OrderBook }

    [Theory]
    [InlineData(Over.HomeQuestion)]
    [InlineData(Over.HomeQuestionNo)]
    [InlineData(Over.OrderBook)]
    public void A_tap_on_a_pop_up_lying_over_the_dough_paints_nothing_and_gives_no_sauce(Over over)
    {
        var (g, c, _) = Station();
        g.Host.Tap("SauceBtn"); // painting is on: a finger on the dough would paint
        var surface = c.CanvasMachine!.GetComponent<PaintSurface>()!;
        g.Host.Tap(over == Over.OrderBook ? "RecipeBtn" : "HomeBtn");
        // Lets the pop-up finish coming in before positions on it are measured.
        g.Host.StepSeconds(0.6f);
        var dough = Flat(c.picturePaint!.Transform.Position);
        var at = over switch
        {
            Over.HomeQuestion => dough + new Vector2(0, 0.9f), // the question's body, clear of its buttons
            Over.HomeQuestionNo => At(g.Host.Object("Canvas/PopUps/PopUpBackToHome/AnimationHolder/Body/NoBtn")),
            _ => At(g.Host.Object("OrderBook")),
        };
        // Guards the test itself: if the point missed the paint surface, the absence of paint
        // would prove nothing about the pop-up.
        Assert.NotNull(surface.ToTexture(g.Host.ToScreen(at))); // the point lies over the dough
        g.World.Log.Clear();

        g.Host.Press(at);
        g.Host.Step();
        g.Host.MoveAlong(Enumerable.Range(1, 6).Select(k => at + new Vector2(k * 0.01f, 0))); // a finger wobbles a little
        g.Host.Release(at + new Vector2(0.06f, 0));
        // Waits after the release as well, so that sauce given late, for instance while a pop-up
        // closes, would still be caught.
        g.Host.StepSeconds(0.6f);
        Assert.False(GameMenager.instance!.pizza.putSauceOnPizza);
        Assert.False(g.Logged("Stavljen sos"));
        Assert.Equal(0, surface.StrokeCount);
    }

    [Fact]
    public void A_stroke_in_a_gap_of_the_shape_paints_nothing_and_counts_nothing_and_one_on_the_dough_does()
    {
        var g = GameHarness.AtStation(PaintSceneBuilder.Name, g =>
        {
            g.ShapedDough(g.Content.Catalogues.doughs.testa[1], Shapes.star);
            // A mask whose right half is a gap, as between the points of a star.
            var tex = new ReadableTexture("half_mask", 64, 64);
            // Columns 0 to 31 become white and the rest stay unset, so the shape ends at the
            // middle of the picture.
            for (int y = 0; y < 64; y++)
                for (int x = 0; x < 32; x++) tex.SetPixel(x, y, Engine.Maths.Color.White);
            GameMenager.instance!.mask = Sprite.Whole("half_mask", tex);
        });
        var c = g.World.MainCamera!.GetComponent<PaintSauceSceneController>()!;
        g.Host.Tap("SauceBtn");
        var surface = c.CanvasMachine!.GetComponent<PaintSurface>()!;
        surface.Pattern = null; // plain grey, so that what is painted shows in the pixels here
        // A clone is needed: the surface's own array would change along with the painting and
        // always equal itself.
        var before = (byte[])surface.Texture!.Pixels.Clone();
        var dough = Flat(c.picturePaint!.Transform.Position);
        void Stroke(Vector2 from)
        {
            g.Host.Press(from);
            g.Host.Step();
            // The stroke runs straight up, by 0.02 at a time to 0.12, so it never crosses the
            // middle line between dough and gap.
            g.Host.MoveAlong(Enumerable.Range(1, 6).Select(k => from + new Vector2(0, k * 0.02f)));
            g.Host.Release(from + new Vector2(0, 0.12f));
            g.Host.Step(2);
        }

        // The gap comes first, while the pixels still match the snapshot; the mirrored stroke at
        // the end shows that the same gesture does paint on dough.
        Stroke(dough + new Vector2(1f, 0));
        Assert.Equal(before, surface.Texture.Pixels);
        Assert.Equal(0, surface.StrokeCount);
        Assert.False(GameMenager.instance!.pizza.putSauceOnPizza);
        Assert.False(g.Logged("Stavljen sos"));

        Stroke(dough - new Vector2(1f, 0));
        Assert.NotEqual(before, surface.Texture.Pixels);
        Assert.Equal(1, surface.StrokeCount);
        Assert.True(GameMenager.instance.pizza.putSauceOnPizza);
    }

    [Fact]
    public void With_adverts_on_the_painting_hint_shows_seven_seconds_after_the_advert_on_the_way_is_closed()
    {
        var g = GameHarness.AtStation(Game.Stations.Sauce.SauceSceneCotroller.SceneName,
            g => g.ShapedDough(g.Content.Catalogues.doughs.testa[1], Shapes.star));
        g.LoadAdverts();
        g.World.Find("Canvas")!.GetComponent<Game.Shell.MenuManager>()!.GoToNext();
        Assert.True(g.Host.RunUntil(() => g.Scene == PaintSceneBuilder.Name, 5f));
        var card = g.World.Find("AdsManager/InterstitialCard")!.GetComponent<AdCard>()!;
        Assert.True(card.IsShowing); // the advert that came on the way lies over the station
        // Eight seconds is longer than the hint's wait of seven, so a hint counted from arrival
        // would already be playing when the advert closes.
        g.Host.StepSeconds(8f); // a child looks at it for a while
        g.Host.Tap("AdsManager/InterstitialCard/Card/CloseBtn");
        g.Host.Step();
        Assert.False(card.IsShowing);

        var hint = g.World.MainCamera!.GetComponent<PaintSauceSceneController>()!.tutorial!;
        var anim = hint.GetComponent<Engine.Animation.Animator>()!;
        // The two waits bracket the seven seconds: nothing at 6.8, playing by 7.2.
        g.Host.StepSeconds(6.8f);
        Assert.NotEqual("PaintTutorial", anim.CurrentState);
        g.Host.StepSeconds(0.4f);
        Assert.Equal("PaintTutorial", anim.CurrentState);
        Assert.True(hint.GetComponent<Engine.UI.Image>()!.Enabled);
    }

    [Fact]
    public void Touches_on_the_home_question_are_not_touches_of_the_station_and_the_hint_counts_from_its_close()
    {
        var (g, c, _) = Station();
        g.Host.StepSeconds(2f);
        g.Host.Tap("HomeBtn");
        g.Host.StepSeconds(1f);
        g.Host.Tap(At(g.Host.Object("Canvas/PopUps/PopUpBackToHome/AnimationHolder/Body")) + new Vector2(1.1f, 0.2f)); // on the question, beside its picture
        // Together with the waits before it this makes eight seconds since arrival, so a hint that
        // ignored the open question would be due already. The tap in between must not count as
        // play either.
        g.Host.StepSeconds(5f);
        g.Host.Tap("Canvas/PopUps/PopUpBackToHome/AnimationHolder/Body/NoBtn");
        g.Host.Step();

        var anim = c.tutorial!.GetComponent<Engine.Animation.Animator>()!;
        g.Host.StepSeconds(6.8f);
        Assert.NotEqual("PaintTutorial", anim.CurrentState);
        g.Host.StepSeconds(0.4f);
        Assert.Equal("PaintTutorial", anim.CurrentState);
    }

    [Fact]
    public void The_sauce_button_makes_the_bowl_glow_and_a_hand_point_at_it_while_the_bowl_stays_put()
    {
        var (g, c, bowl) = Station();
        var cue = bowl.GetComponent<BowlCue>()!;
        var rest = bowl.Transform.Position;
        Assert.False(cue.glow!.Enabled);
        Assert.False(cue.hand!.Enabled);
        g.Host.Tap("SauceBtn");
        g.Host.StepSeconds(0.5f);
        // Enabled alone is not enough: under an inactive parent the image would still not be seen.
        Assert.True(cue.glow.Enabled && cue.glow.IsActiveAndEnabled);
        Assert.True(cue.hand.Enabled && cue.hand.IsActiveAndEnabled);
        // Neither picture may catch the pointer, or it would take the press meant for the bowl
        // beneath.
        Assert.False(cue.glow.RaycastTarget || cue.hand.RaycastTarget);
        Assert.Equal(rest, bowl.Transform.Position);
        Assert.Equal(0f, bowl.Transform.LocalRotation);
        // The cue is no obstacle: the bowl is taken through it.
        Assert.Same(bowl.Transform.Find("Picture")!.GameObject, g.World.Pointer.Raycast(g.Host.ScreenPointOf(Grab(bowl))));

        // Picking the bowl up ends it.
        var from = At(Grab(bowl));
        g.Host.Press(from);
        g.Host.Step();
        // This first movement ends the cue. SauceBtn has already switched painting on, so it moves
        // the bowl as well.
        g.Host.Move(from + new Vector2(0.3f, -0.3f));
        g.Host.Step();
        Assert.False(cue.glow.Enabled);
        Assert.False(cue.hand.Enabled);
        g.Host.Release(from + new Vector2(0.3f, -0.3f));
        g.Host.Step();
    }

    [Fact]
    public void Left_alone_the_sauce_buttons_cue_ends_after_a_few_seconds()
    {
        var (g, _, bowl) = Station();
        var cue = bowl.GetComponent<BowlCue>()!;
        g.Host.Tap("SauceBtn");
        // Read half a second before the cue's end and then half a second after it, so the test
        // follows BowlCue.Seconds if that changes.
        g.Host.StepSeconds(BowlCue.Seconds - 0.5f);
        Assert.True(cue.Showing);
        g.Host.StepSeconds(1f);
        Assert.False(cue.Showing || cue.glow!.Enabled || cue.hand!.Enabled);
    }

    [Fact]
    public void The_brush_is_a_fingertip_a_tenth_of_the_pizza_so_ten_strokes_across_cover_the_dough()
    {
        var (g, c, _) = Station();
        g.Host.Tap("SauceBtn");
        var surface = c.CanvasMachine!.GetComponent<PaintSurface>()!;
        surface.Pattern = null; // plain grey, so that what is painted shows in the pixels here
        var tex = surface.Texture!;
        Assert.Equal(TexturePaintKit.PaintedSide, tex.Width);
        Assert.Equal(TexturePaintKit.SauceBrushRadius, surface.BrushRadius);
        // Twice the radius is the brush's width, and it must be a tenth of the texture's side; ten
        // bands side by side rely on this.
        Assert.Equal(0.1f, 2 * surface.BrushRadius / tex.Width, 3);

        var dough = Flat(c.picturePaint!.Transform.Position);
        float half = PaintSceneBuilder.DoughSize / 2 / 192f; // world units
        for (int k = 0; k < 10; k++)
        {
            // The middle of band k of ten: k = 0 gives -0.9 half and k = 9 gives +0.9 half, with
            // 0.2 half between neighbours, which is one brush width.
            float y = -half + (k + 0.5f) * 2 * half / 10;
            var from = dough + new Vector2(-half, y);
            g.Host.Press(from);
            g.Host.Step();
            // Forty short moves carry the finger from the left edge to the right edge, i = 40
            // landing exactly on +half.
            g.Host.MoveAlong(Enumerable.Range(1, 40).Select(i => dough + new Vector2(-half + i * 2 * half / 40, y)));
            g.Host.Release(dough + new Vector2(half, y));
            g.Host.Step(2);
        }
        Assert.Equal(10, surface.StrokeCount);
        // Every pixel of the round dough (all but its rim) took sauce.
        int inside = 0, painted = 0;
        // A radius of 0.45 of the width, against 0.5 for the full circle, leaves the rim out of
        // the count.
        float r = tex.Width * 0.45f;
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
            {
                // Measured from the pixel's centre, hence the added half.
                float dx = x + 0.5f - tex.Width / 2f, dy = y + 0.5f - tex.Height / 2f;
                if (dx * dx + dy * dy > r * r) continue;
                inside++;
                if (tex.GetPixel(x, y).A > 0.5f) painted++;
            }
        // One pixel in a hundred may be missed, which leaves room for the seams between bands.
        Assert.True(painted >= inside * 0.99, $"{painted} of {inside} pixels painted");
    }
}
