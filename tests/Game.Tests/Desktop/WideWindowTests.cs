/*
 * Checks that backdrops and pop-up shades reach the window's edges when the window's shape differs
 * from the play area's. The scene tests open a scene in a GameHarness at a given window size,
 * bring the object on screen and pass it to AssertCoversWindow, which compares the reach reported
 * by its WideBackdrop with the size of the screen. One test taps beside and inside the play area
 * to show that the widened part of a shade takes no presses. The last two tests need no scene:
 * they call WideBackdrop.Grow with a hand-built matrix from canvas units to window pixels.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.UI;
using Game.Core;
using Game.Scenes;
using Game.Tests.Support;

namespace Game.Tests.Desktop;

public sealed class WideWindowTests
{
    /// <summary>
    /// Fails with the object's name if it has no WideBackdrop, then allows half a pixel of rounding
    /// on each side. In a 2560x1080 window the reach must start at 0.5 or less on both axes and end
    /// at 2559.5 and 1079.5 or more.
    /// </summary>
    private static void AssertCoversWindow(World world, GameObject g)
    {
        var wide = g.GetComponent<WideBackdrop>();
        Assert.True(wide is not null, $"'{g.Name}' does not reach past the play area");
        var reach = wide!.ScreenReach();
        var s = world.Screen;
        Assert.True(reach.X <= 0.5f && reach.Y <= 0.5f && reach.XMax >= s.Width - 0.5f && reach.YMax >= s.Height - 0.5f,
            $"'{g.Name}' reaches {reach} in a {s.Width}x{s.Height} window");
    }

    /// <summary>
    /// Handed to AtStation as the setup for a station: a shaped dough and an order to work on. Both
    /// come from index 1, so each catalogue needs at least two entries.
    /// </summary>
    private static void Prepare(GameHarness g)
    {
        g.ShapedDough(g.Content.Catalogues.doughs.testa[1], Shapes.circle);
        GameMenager.instance!.orderedPizza = g.Content.Catalogues.orders.orders[1];
    }

    public static TheoryData<string, int, int> ScenesAndShapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in GameScenes.Names)
            foreach (var (w, h) in new[] { (2560, 1080), (720, 1600) }) // 21:9, and taller than 9:16
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndShapes))]
    public void Every_scene_s_backdrop_goes_on_to_the_window_s_edges_with_its_own_edge_picture(string scene, int width, int height)
    {
        var g = GameHarness.AtStation(scene, Prepare, width, height);
        // The in-between scene keeps its backdrop under the animated cover, so it needs a path of
        // its own.
        var path = scene == "TransitionScene" ? "TransitionScreenHolder/AnimationHolder/CoverBackground" : "Canvas/Background";
        var backdrop = g.Host.Object(path);
        var edge = backdrop.GetComponent<WideBackdrop>()?.Edge;
        Assert.NotNull(edge);
        var picture = backdrop.GetComponent<Image>()!.Sprite!.Name;
        Assert.Equal(WideBackdrops.Edges[picture], edge!.Name);
        // A picture with no entry in LeftEdges gives null here, so its backdrop must then have no
        // left edge picture either.
        Assert.Equal(WideBackdrops.LeftEdges.GetValueOrDefault(picture), backdrop.GetComponent<WideBackdrop>()!.LeftEdge?.Name);
        AssertCoversWindow(g.World, backdrop);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1600)]
    [InlineData(768, 1024)]
    public void The_shade_of_a_pop_up_dims_the_whole_window(int width, int height)
    {
        var g = new GameHarness(width: width, height: height);
        g.Open("MainScene");
        g.Host.StepSeconds(2.5f);
        g.Host.PressKey("Escape");
        g.Host.StepSeconds(0.5f);
        AssertCoversWindow(g.World, g.Host.Object("Canvas/PopUps/exitpopup/Shade"));
    }

    [Fact]
    public void The_cover_between_scenes_covers_the_whole_window_once_it_has_slid_in()
    {
        var g = new GameHarness(width: 2560, height: 1080);
        g.Open("MainScene");
        g.Host.StepSeconds(2.5f);
        g.World.Find(Game.Shell.MenuManager.CoverPath)!.GetComponent<Engine.Animation.Animator>()!.Play("TransitionShow");
        // It slides down from above the window; when it stops (here, or in the in-between scene) it covers all of it.
        const string path = "TransitionScreenHolder/AnimationHolder/CoverBackground";
        // NaN equals nothing, itself included, so the first pass can't be taken for a cover that
        // has stopped.
        float last = float.NaN;
        for (int i = 0; i < 120; i++)
        {
            g.Host.Step();
            // Looked up afresh each frame, because the scene may change during the slide and the
            // object found earlier may then no longer be the one on screen.
            float y = g.Host.Object(path).GetComponent<WideBackdrop>()!.ScreenReach().Y;
            // Two frames with the same Y mean the cover has stopped. The bound of -100 keeps a
            // cover still waiting above the window from counting as arrived. After 120 frames the
            // loop gives up and the assertion below decides.
            if (y == last && y > -100) break;
            last = y;
        }
        AssertCoversWindow(g.World, g.Host.Object("TransitionScreenHolder/AnimationHolder/CoverBackground"));
    }

    [Theory]
    [InlineData("MainScene", 6)] // its pop-ups, the two advert cards and the parental gate at least
    [InlineData("MyPizzas", 2)]  // the photo over the page, and a pop-up
    public void Every_shade_of_a_scene_and_of_the_layer_above_reaches_the_window_s_edges(string scene, int atLeast)
    {
        var g = new GameHarness(width: 1920, height: 1080);
        g.Open(scene);
        var shades = new List<GameObject>();
        // Walks the tree by Children instead of looking up one path, since several shades share
        // the name "Shade" under different parents.
        void Walk(Transform t)
        {
            if (t.GameObject.Name is "Shade" or "OrderBookShade") shades.Add(t.GameObject);
            foreach (var c in t.Children) Walk(c);
        }
        // The persistent scene holds the layer that lies above the active one, and its shades
        // count towards atLeast too.
        foreach (var loaded in new[] { g.World.Scenes.ActiveScene, g.World.Scenes.Persistent })
            foreach (var root in loaded.Roots) Walk(root.Transform);
        // Without this minimum the loop below would pass on an empty list, for instance after the
        // shades were renamed.
        Assert.True(shades.Count >= atLeast, string.Join(", ", shades.Select(s => s.Name)));
        foreach (var shade in shades)
        {
            var wide = shade.GetComponent<WideBackdrop>();
            // A shade has to widen itself as a plain dimming layer, so an edge picture on it is as
            // wrong here as a missing WideBackdrop.
            Assert.True(wide is not null && wide.Edge is null, $"{shade.Transform.Parent?.GameObject.Name}/{shade.Name} does not dim the whole window");
        }
    }

    [Fact]
    public void A_tap_beside_the_play_area_where_a_shade_reaches_is_no_tap_on_the_shade()
    {
        var g = GameHarness.AtStation("MakeDough", Prepare, 1920, 1080);
        g.Host.Tap("RecipeBtn");
        g.Host.StepSeconds(0.5f);
        var shade = g.Host.Object("OrderBookShade");
        AssertCoversWindow(g.World, shade);

        // Half of the viewport's left offset is the middle of the left margin, and 540 is half the
        // window's height.
        var side = new Vector2(g.World.Screen.Viewport.X / 2, 540);
        g.Host.TapScreen(side);
        g.Host.StepSeconds(0.5f);
        Assert.NotNull(g.World.Find("OrderBook")); // a tap on the shade would have closed the book

        // The counterpart of the tap above: 20 pixels inside the play area and 20 above the
        // window's bottom, the same shade does close the book. This shows that the first tap was
        // ignored because of where it fell.
        g.Host.TapScreen(new Vector2(g.World.Screen.Viewport.X + 20, 1060));
        g.Host.StepSeconds(0.5f);
        Assert.Null(g.World.Find("OrderBook"));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(720, 1600)]
    public void Grow_widens_a_rectangle_by_the_window_s_margins_in_its_own_units(int width, int height)
    {
        var screen = ScreenInfo.For(width, height);
        var v = screen.Viewport;
        // A canvas-like frame: 1920 units over the play area's height, y up, origin at its centre.
        float k = v.Height / 1920f;
        // The negative y scale turns the canvas's upward y into the window's downward y, and the
        // translation puts the canvas origin at the centre of the viewport.
        var toScreen = new Matrix3x2(k, 0, 0, -k, v.X + v.Width / 2, v.Y + v.Height / 2);
        var playArea = new Rect(-v.Width / 2 / k, -960, v.Width / k, 1920);
        var grown = WideBackdrop.Grow(playArea, toScreen, screen);
        // Because y is flipped, YMax maps to the top of the window: a is the top left corner on
        // screen and b the bottom right.
        var a = Vector2.Transform(new Vector2(grown.X, grown.YMax), toScreen);
        var b = Vector2.Transform(new Vector2(grown.XMax, grown.Y), toScreen);
        // The grown rectangle may overshoot the window by about a pixel but may not fall short of
        // it.
        Assert.InRange(a.X, -1.01f, 0);
        Assert.InRange(a.Y, -1.01f, 0);
        Assert.InRange(b.X, width, width + 1.01f);
        Assert.InRange(b.Y, height, height + 1.01f);
        // A play area the window fits exactly does not grow.
        var fit = ScreenInfo.For(900, 1200);
        Assert.Equal(playArea, WideBackdrop.Grow(playArea, toScreen, fit));
    }

    [Theory]
    [InlineData(720, 1600)]
    [InlineData(2560, 1080)]
    public void A_rectangle_parked_off_the_play_area_stays_unseen_and_one_sliding_in_grows_only_where_it_reaches(int width, int height)
    {
        var screen = ScreenInfo.For(width, height);
        var v = screen.Viewport;
        float k = v.Height / 1920f;
        var toScreen = new Matrix3x2(k, 0, 0, -k, v.X + v.Width / 2, v.Y + v.Height / 2);
        float w = v.Width / k;
        // Parked above, as the cover is between its slides: it does not reach into the margin above the play area.
        var parked = new Rect(-w / 2, 2100 - 960, w, 1920);
        Assert.Equal(parked, WideBackdrop.Grow(parked, toScreen, screen));
        // Half way down: it grows up and to the sides, not down past its own lower edge.
        var sliding = new Rect(-w / 2, 0, w, 1920);
        var grown = WideBackdrop.Grow(sliding, toScreen, screen);
        Assert.Equal(sliding.Y, grown.Y);
        // A window with no margin above the play area leaves nothing to grow into, so the
        // rectangle may keep its edge there; the next line allows the same for the sides.
        Assert.True(grown.YMax > sliding.YMax || v.Y == 0);
        Assert.True(grown.X < sliding.X || v.X == 0);
    }
}
