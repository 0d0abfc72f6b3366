/*
 * Tests the customer's portrait that watches the player at the stations and answers with a nod or
 * a tilt. Most tests set an order on GameMenager before the station opens, act through taps and
 * drags, step the host and then read the portrait's running totals, Nods and Tilts. The later
 * tests check that it leaves the log and the order check alone, takes no presses and covers no
 * control. GameMenager.instance is static, so each test sets up the order and the pizza values it
 * depends on.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Kit;
using Game.Scenes;
using Game.Stations.CheeseAndToppings;
using Game.Stations.Dough;
using Game.Stations.Oven;
using Game.Stations.Painting;
using Game.Stations.Sauce;
using Game.Tests.MakeDough;
using Game.Tests.Oven;
using Game.Tests.Support;
using Game.Tests.Toppings;

namespace Game.Tests.Kit;

public class CustomerPortraitTests
{
    /// <summary>
    /// Looks the portrait up by its path under the canvas, so a station built without one fails
    /// here at once.
    /// </summary>
    private static CustomerPortrait Portrait(World world) =>
        world.Find("Canvas/" + PortraitUi.Name)!.GetComponent<CustomerPortrait>()!;

    /// <summary>
    /// The name of the animator's current state, to be compared with the portrait's Idle, Nod and
    /// Tilt constants.
    /// </summary>
    private static string? Move(CustomerPortrait p) => p.GetComponent<Animator>()!.CurrentState;

    private static Pizza Order(Action<Pizza> fill)
    {
        var order = new Pizza { putSauceOnPizza = true }; // with sauce: no nod for "none" on arriving at the toppings
        fill(order);
        return order;
    }

    /// <summary>
    /// Opens the topping station with sauce both ordered and already on the pizza, so a nod or tilt
    /// comes from what the test itself does.
    /// </summary>
    private static CheeseStation Toppings(Action<Pizza> order) => new(before: gm =>
    {
        gm.orderedPizza = Order(order);
        gm.pizza.putSauceOnPizza = true;
    });

    // ---- what it reacts to ----

    [Fact]
    public void An_ordered_topping_gets_a_nod_and_a_sound_and_one_not_ordered_a_curious_tilt()
    {
        var s = Toppings(o => o.toppings.Add(new Topping { name = "salami" }));
        var p = Portrait(s.G.World);
        Assert.Equal(CustomerPortrait.Idle, Move(p));

        s.ChooseTopping("salami");
        s.TapPizza(0.3f, 0.2f);
        s.G.Host.Step();
        // The totals run on through the test: the salami makes (1, 0) and the mushroom later makes
        // (1, 1).
        Assert.Equal((1, 0), (p.Nods, p.Tilts));
        Assert.Equal(CustomerPortrait.Nod, Move(p));
        Assert.True(p.nodSound!.IsPlaying);
        Assert.Same(s.G.Content.Catalogues.customers[CheeseStation.Gm.charTemplateIndex].happy, p.face!.Sprite);

        // Long enough for the nod to play out and the face to change back from happy to neutral.
        s.G.Host.StepSeconds(1.5f);
        Assert.Equal(CustomerPortrait.Idle, Move(p)); // and back to watching
        Assert.Same(s.G.Content.Catalogues.customers[CheeseStation.Gm.charTemplateIndex].neutral, p.face.Sprite);

        s.ChooseTopping("mushroom");
        s.TapPizza(-0.3f, 0.2f);
        s.G.Host.Step();
        Assert.Equal((1, 1), (p.Nods, p.Tilts));
        Assert.Equal(CustomerPortrait.Tilt, Move(p));
        Assert.Empty(s.G.Faults);
    }

    [Fact]
    public void A_refused_touch_gets_neither_a_nod_nor_a_tilt()
    {
        var s = Toppings(o => o.toppings.Add(new Topping { name = "salami" }));
        var p = Portrait(s.G.World);
        s.TapPizza(); // no topping chosen yet
        s.ChooseTopping("salami");
        // Twenty units away is well outside the dough, so this touch is refused for its place,
        // while the one before was refused for lack of a topping.
        s.G.Host.Tap(s.OnPizza(0, 20f)); // far off the pizza
        s.G.Host.Step(2);
        Assert.Empty(s.Made.toppings);
        Assert.Equal((0, 0), (p.Nods, p.Tilts));

        // Walks round a circle of radius 0.5, one radian a tap, so the items land at different
        // spots on the pizza.
        for (int i = 0; i < GameMenager.MaxItemsOfOneName; i++) s.TapPizza(0.5f * MathF.Cos(i), 0.5f * MathF.Sin(i));
        s.G.Host.Step();
        // How many nods a quick run of taps earns is left open; what counts is that the refused
        // tap adds none.
        int nods = p.Nods;
        // Lets the last nod end, so that finding Idle below means the refused tap started no move.
        s.G.Host.StepSeconds(1.5f);
        s.TapPizza(0.1f, 0.1f); // one past the limit: refused
        s.G.Host.Step(2);
        Assert.Equal(GameMenager.MaxItemsOfOneName, s.Made.toppings.Count);
        Assert.Equal((nods, 0), (p.Nods, p.Tilts));
        Assert.Equal(CustomerPortrait.Idle, Move(p));
    }

    [Theory]
    [InlineData("gouda", true)]
    [InlineData("cheddar", false)]
    public void A_cheese_is_nodded_at_when_ordered_and_tilted_at_when_not(string cheese, bool nod)
    {
        var s = Toppings(o => o.cheeses.Add(new Cheese { name = "gouda" }));
        var p = Portrait(s.G.World);
        s.ToCheesePanel();
        s.ChooseCheese(cheese);
        s.TapPizza(0.2f, 0.1f);
        s.G.Host.Step();
        // Only salami-style matching by name matters here: gouda is the one cheese ordered, so
        // cheddar has to give (0, 1).
        Assert.Equal(nod ? (1, 0) : (0, 1), (p.Nods, p.Tilts));
    }

    [Fact]
    public void An_order_without_sauce_gets_its_nod_as_the_topping_station_opens_and_one_with_sauce_none()
    {
        var none = new CheeseStation(before: gm => gm.orderedPizza = new Pizza());
        none.G.Host.StepSeconds(0.5f);
        Assert.Equal((1, 0), (Portrait(none.G.World).Nods, Portrait(none.G.World).Tilts));

        // Sauce is ordered but this setup paints none, and the portrait stays still: arriving
        // without it earns no tilt.
        var missing = new CheeseStation(before: gm => gm.orderedPizza = new Pizza { putSauceOnPizza = true });
        missing.G.Host.StepSeconds(0.5f);
        Assert.Equal((0, 0), (Portrait(missing.G.World).Nods, Portrait(missing.G.World).Tilts));
    }

    [Fact]
    public void The_ordered_dough_and_shape_get_a_nod_even_when_the_last_pizza_had_them_too_and_others_a_tilt()
    {
        var d = new DoughStation(beforeOpen: g =>
        {
            var herb = g.Content.Catalogues.doughs.testa.Single(x => x.name == "Herb");
            GameMenager.instance!.orderedPizza = new Pizza { dough = herb, shape = Shapes.heart };
            // The last order's pizza: the same dough and shape.
            GameMenager.instance.pizza.dough = herb;
            // With herb and heart on the pizza beforehand, a portrait that only looked for changed
            // values would miss the player choosing them again.
            GameMenager.instance.pizza.shape = Shapes.heart;
        });
        var p = Portrait(d.World);
        d.ChooseDough("Classic");
        Assert.Equal((0, 1), (p.Nods, p.Tilts));
        d.Host.StepSeconds(1.5f);
        // Goes back to the choice of dough by switching the two panels directly, so a second dough
        // can be chosen in the same visit.
        d.C.doughMaking!.SetActive(false);
        d.C.doughType!.SetActive(true);
        d.ChooseDough("Herb");
        Assert.Equal((1, 1), (p.Nods, p.Tilts));

        d.C.GoToStretchScreen();
        // The list of shapes is opened by hand so that its buttons can be tapped.
        d.Stretch.ScrollShapes!.SetActive(true);
        d.Host.Step();
        d.Host.Tap("ShapeBtn_star");
        d.Host.Step();
        Assert.Equal((1, 2), (p.Nods, p.Tilts));
        d.Host.Tap("ShapeBtn_heart");
        d.Host.Step();
        Assert.Equal((2, 2), (p.Nods, p.Tilts));
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void Painting_sauce_is_nodded_at_when_ordered_and_tilted_at_when_not(bool ordered, int nods, int tilts)
    {
        var g = GameHarness.AtStation(PaintSceneBuilder.Name, g =>
        {
            g.ShapedDough(g.Content.Catalogues.doughs.testa[1], Shapes.star);
            GameMenager.instance!.orderedPizza = new Pizza { putSauceOnPizza = ordered };
            GameMenager.instance.pizza.putSauceOnPizza = true; // left from an earlier visit: the station starts without
        });
        var p = Portrait(g.World);
        var c = g.World.MainCamera!.GetComponent<PaintSauceSceneController>()!;
        var bowl = g.World.Find("SauceBowl")!.Transform.Find("Picture")!.GameObject;
        var dough = HeadlessHost.WorldCentreOf(c.picturePaint!);
        var from = HeadlessHost.WorldCentreOf(bowl);
        g.Host.Press(from);
        g.Host.Step();
        // Dividing by 11 makes the twelve points run from the bowl (k = 0) to exactly the dough's
        // centre (k = 11), with the pointer held down all the way.
        g.Host.MoveAlong(Enumerable.Range(0, 12).Select(k => Vector2.Lerp(from, dough, k / 11f)));
        // Twelve more moves in steps of 0.05, ending 0.55 to the right, keep the painting going
        // over many frames.
        g.Host.MoveAlong(Enumerable.Range(0, 12).Select(k => dough + new Vector2(k * 0.05f, 0)));
        g.Host.Release(dough);
        g.Host.Step(2);
        // Makes sure that sauce really reached the dough; otherwise the totals below would say
        // nothing about painting.
        Assert.True(GameMenager.instance!.pizza.putSauceOnPizza);
        Assert.Equal((nods, tilts), (p.Nods, p.Tilts)); // once for the sauce, however long the child paints
    }

    [Theory]
    [InlineData(BakedOption.light, 6, "nod")]
    [InlineData(BakedOption.hard, 9, "nod")] // passing light on the way is not judged
    [InlineData(BakedOption.hard, 6, "tilt")] // light, and the hard bake never comes
    [InlineData(BakedOption.light, 9, "nod tilt")] // light as ordered, then baked on
    public void The_bake_is_nodded_at_when_it_reaches_the_order(BakedOption ordered, int steps, string expected)
    {
        var s = new OvenStation(before: gm =>
        {
            gm.orderedPizza = new Pizza { putSauceOnPizza = true, bakedOption = ordered };
            gm.pizza.bakedOption = ordered; // the last pizza's bake: the same again must still count
        });
        var p = Portrait(s.G.World);
        var seen = new List<string>();
        int nods = 0, tilts = 0;
        // Notes each rise of the totals frame by frame, because the totals at the end couldn't
        // tell "nod tilt" from "tilt nod".
        s.G.Host.FrameDone += () =>
        {
            if (p.Nods > nods) seen.Add("nod");
            if (p.Tilts > tilts) seen.Add("tilt");
            (nods, tilts) = (p.Nods, p.Tilts);
        };
        s.Bake(steps);
        // An order for a hard bake that stops at light is tilted at only after HardBakeWait, so
        // the test has to outlast it; the half second is spare.
        s.G.Host.StepSeconds(CustomerPortrait.HardBakeWait + 0.5f);
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Theory]
    [InlineData("black pepper", true)]
    [InlineData("oregano", false)]
    public void A_seasoning_is_nodded_at_when_ordered_and_tilted_at_when_not(string jar, bool nod)
    {
        var s = new OvenStation(before: gm => gm.orderedPizza = new Pizza
        {
            putSauceOnPizza = true,
            bakedOption = BakedOption.light,
            seasoning = { new Seasoning { name = "black pepper" } },
        });
        var p = Portrait(s.G.World);
        s.Bake(6);
        s.ToSeasonings();
        s.G.Host.StepSeconds(1.5f);
        // The bake has already been judged by now, so the seasoning is measured against these
        // totals and not against zero.
        var before = (p.Nods, p.Tilts);
        s.G.Host.Tap(s.Jar(jar));
        s.G.Host.Step();
        s.TapPizza(0.1f, 0.1f);
        s.G.Host.Step();
        Assert.Equal(nod ? (before.Nods + 1, before.Tilts) : (before.Nods, before.Tilts + 1), (p.Nods, p.Tilts));
    }

    [Fact]
    public void Idle_it_breathes_and_blinks()
    {
        var s = Toppings(_ => { });
        var p = Portrait(s.G.World);
        var head = p.Transform.Find("Window/Head")!;
        var blink = head.Find("Blink")!.GameObject;
        float smallest = float.MaxValue, largest = float.MinValue;
        bool blinked = false;
        // Six seconds at sixty frames each, enough to see the scale swing and at least one blink.
        for (int i = 0; i < 6 * 60; i++)
        {
            s.G.Host.Step();
            smallest = MathF.Min(smallest, head.LocalScale.Y);
            largest = MathF.Max(largest, head.LocalScale.Y);
            blinked |= blink.ActiveSelf;
        }
        // Below 0.01 the breathing would hardly show, and above 0.1 it would be too strong.
        Assert.InRange(largest - smallest, 0.01f, 0.1f);
        Assert.True(blinked);
        Assert.True(p.blink!.Enabled);
        // The blink picture is found by the customer's name with "_blink" added, so each
        // customer's picture has to follow that naming.
        Assert.Same(s.G.Content.Pictures.Find(s.G.Content.Catalogues.customers[CheeseStation.Gm.charTemplateIndex].name + "_blink"), p.blink.Sprite);
    }

    // ---- what it never does ----

    [Fact]
    public void It_writes_no_log_line_and_changes_nothing_the_order_check_decides()
    {
        (List<string> Log, string Check, int Nods) Play(bool watching)
        {
            var s = Toppings(o => o.toppings.Add(new Topping { name = "salami" }));
            var p = Portrait(s.G.World);
            // The only difference between the two runs; with the component disabled the portrait
            // neither nods nor tilts.
            p.Enabled = watching;
            s.ChooseTopping("salami");
            s.TapPizza(0.3f, 0.2f);
            s.ChooseTopping("olive");
            s.TapPizza(-0.3f, 0.2f);
            s.G.Host.StepSeconds(2f);
            CheeseStation.Gm.check();
            // The last log line is taken after check() has run, so it holds the outcome of the
            // check. The value named Nods is nods and tilts together: one for the salami and one
            // for the unordered olive.
            return (s.G.World.Log.Lines.ToList(), s.G.World.Log.Lines[^1], p.Nods + p.Tilts);
        }

        var watched = Play(watching: true);
        var unwatched = Play(watching: false);
        Assert.Equal(2, watched.Nods);
        Assert.Equal(0, unwatched.Nods);
        // Compares the whole logs line by line, so even one extra line from the portrait would
        // show.
        Assert.Equal(unwatched.Log, watched.Log);
        Assert.Equal(unwatched.Check, watched.Check);
    }

    private static readonly string[] StationNames =
    {
        DoughSceneBuilder.Name, SauceSceneBuilder.Name, PaintSceneBuilder.Name, CheeseToppingSceneBuilder.Name, OvenSceneBuilder.Name,
    };

    public static TheoryData<string> Stations => new(StationNames);

    /// <summary>A station as reached from the one before, with a shaped dough and its painted picture.</summary>
    private static GameHarness Open(string station, int width = 1080, int height = 1920) =>
        GameHarness.AtStation(station, g =>
        {
            g.ShapedDough(g.Content.Catalogues.doughs.testa[0], Shapes.circle);
            GameMenager.instance!.textura = new ReadableTexture("painted", 80, 80);
            GameMenager.instance.TutorialEnabledOnBakingScene = false;
        }, width, height);

    /// <summary>Points over the portrait's round picture, on the screen.</summary>
    private static List<Vector2> Over(GameHarness g, GameObject portrait)
    {
        // Corners 0 and 2 are opposite each other, and taking Min and Max makes the result
        // independent of which one comes first.
        var c = portrait.GetComponent<RectTransform>()!.WorldCorners();
        var (min, max) = (Vector2.Min(c[0], c[2]), Vector2.Max(c[0], c[2]));
        var centre = (min + max) / 2;
        float r = (max.X - min.X) / 2;
        var points = new List<Vector2>();
        for (int i = 0; i <= 12; i++)
            for (int j = 0; j <= 12; j++)
            {
                var p = new Vector2(min.X + (max.X - min.X) * i / 12f, min.Y + (max.Y - min.Y) * j / 12f);
                // Keeps only the points of the 13 by 13 grid inside the circle, since the corners
                // of the rectangle lie outside the round picture. Distances are taken in world
                // units and only then converted to the screen.
                if (Vector2.Distance(p, centre) <= r) points.Add(g.Host.ToScreen(p));
            }
        return points;
    }

    [Theory]
    [MemberData(nameof(Stations))]
    public void A_tap_on_it_reaches_what_lies_under_it_or_nothing_and_it_does_not_react(string station)
    {
        var g = Open(station);
        var p = Portrait(g.World);
        var points = Over(g, p.GameObject);
        var hits = points.Select(s => g.World.Pointer.Raycast(s)).ToList();
        Assert.DoesNotContain(hits, h => h is not null && Path(h).Contains(PortraitUi.Name, StringComparison.Ordinal));
        p.GameObject.SetActive(false);
        // With the portrait hidden the same points must hit the same objects, which shows that it
        // neither takes presses nor blocks them.
        Assert.Equal(hits, points.Select(s => g.World.Pointer.Raycast(s)).ToList());
        p.GameObject.SetActive(true);
        // Something under it that takes a press gets the press.
        var background = g.World.Find("Canvas/Background")!;
        background.GetComponent<Image>()!.RaycastTarget = true;
        // This also requires that no control lies above the background at these points.
        Assert.All(points, s => Assert.Same(background, g.World.Pointer.Raycast(s)));
        // Put back so that the tap below meets the station as it was built.
        background.GetComponent<Image>()!.RaycastTarget = false;

        var log = g.World.Log.Lines.Count;
        var before = (p.Nods, p.Tilts);
        g.Host.Tap(p.GameObject);
        g.Host.Step(2);
        Assert.Equal(before, (p.Nods, p.Tilts));
        Assert.Equal(log, g.World.Log.Lines.Count);
    }

    [Theory]
    [MemberData(nameof(Shapes169And34And916))]
    public void At_every_station_and_window_shape_it_lies_inside_the_picture_over_no_control(string station, int width, int height)
    {
        var g = Open(station, width, height);
        var p = Portrait(g.World);
        var viewport = g.World.Screen.Viewport;
        // Tests the corners of the whole rectangle, which is stricter than the round picture
        // needs.
        foreach (var corner in p.GetComponent<RectTransform>()!.WorldCorners())
            Assert.True(viewport.Contains(g.Host.ToScreen(corner)), $"{station} at {width}x{height}: the portrait reaches out of the picture");

        // Every control of the station shown at once (its panels and the buttons that come later), the pop-ups aside.
        var canvas = g.World.Find("Canvas")!;
        // Pop-ups stay closed because their shades would cover the portrait and be reported as
        // controls.
        foreach (var t in All(canvas.Transform))
            if (!t.GameObject.ActiveSelf && !InPopUps(t)) t.GameObject.SetActive(true);
        g.Host.Step();
        foreach (var screen in Over(g, p.GameObject))
            if (g.World.Pointer.Raycast(screen) is { } hit)
                Assert.Fail($"{station} at {width}x{height}: the portrait lies over {Path(hit)}");
    }

    public static TheoryData<string, int, int> Shapes169And34And916()
    {
        var data = new TheoryData<string, int, int>();
        // Five stations in three window shapes make fifteen cases: 9:16, 3:4 and 16:9.
        foreach (var station in StationNames)
            foreach (var (w, h) in new[] { (720, 1280), (768, 1024), (1280, 720) })
                data.Add(station, w, h);
        return data;
    }

    /// <summary>
    /// Yields each descendant before its own children, without t itself. Children is copied first,
    /// because the caller activates objects while it is still iterating and that may alter the
    /// list.
    /// </summary>
    private static IEnumerable<Transform> All(Transform t) => t.Children.ToList().SelectMany(c => All(c).Prepend(c));

    /// <summary>
    /// Starts at t itself, so the "PopUps" object counts as being inside too.
    /// </summary>
    private static bool InPopUps(Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
            if (x.GameObject.Name == "PopUps") return true;
        return false;
    }

    private static string Path(GameObject g)
    {
        var names = new List<string>();
        // Climbs to the root and inserts each name in front, giving a path such as
        // "Canvas/Background".
        for (var t = g.Transform; t is not null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join('/', names);
    }
}
