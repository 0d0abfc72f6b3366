/*
 * Opens the game's stations in a chosen state and compares the rectangles of their touchable
 * controls in pairs. Open does the preparation: it lets the station settle, shows a single panel,
 * brings out the controls that normally appear later, and steps a frame before anything is
 * measured. The 13 views and three screen shapes give 39 cases for the main test. The panel and
 * shape lists here drive the cases, and Open and ShapeCases also serve other layout tests, so a
 * change to them reaches beyond this class.
 */
using Engine.Core;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Layout;

/// <summary>
/// At every station, on each of its panels, at 9:16, 3:4 and 16:9: nothing the child touches overlaps
/// another control, with the controls that come later (the way on, the stirring bar) shown as well.
/// </summary>
public class ControlsOverlapTests
{
    /// <summary>A station and the one panel of it shown (null: the station as it opens).</summary>
    private static readonly (string Scene, string? Panel)[] Views =
    {
        ("MainScene", null), ("MainScene", "order"),
        ("MakeDough", "DoughType"), ("MakeDough", "DoughMaking"), ("MakeDough", "DoughStretching"),
        ("MakeSauce", "MakeSauce"), ("MakeSauce", "PanelCut"),
        ("PaintWithSauce", null),
        ("CheesesAndToppings", "ToppingsPanel"), ("CheesesAndToppings", "CheesesPanel"),
        ("BakeAndSeasonings", "PanelBaking"), ("BakeAndSeasonings", "PanelSeasoning"),
        ("checkOrderAndDeliverPizza", null),
    };

    /// <summary>
    /// Width and height in pixels: 9:16, 3:4 and 16:9, in that order.
    /// </summary>
    public static readonly (int W, int H)[] Shapes = { (1080, 1920), (1440, 1920), (1920, 1080) };

    /// <summary>
    /// A view without a panel is passed on as an empty string, which Open takes to mean that the
    /// panels stay as the station shows them.
    /// </summary>
    public static TheoryData<string, string, int, int> Cases()
    {
        var d = new TheoryData<string, string, int, int>();
        foreach (var (scene, panel) in Views)
            foreach (var (w, h) in Shapes)
                d.Add(scene, panel ?? "", w, h);
        return d;
    }

    /// <summary>Opens the station with only <paramref name="panel"/> shown and every later control brought out.</summary>
    internal static GameHarness Open(string scene, string panel, int w, int h)
    {
        var g = GameHarness.AtStation(scene, null, w, h);
        g.Host.StepSeconds(3f);
        var canvas = g.World.Find("Canvas")!;
        if (panel == "order")
        {
            // The cloud where it comes to rest, the menu gone.
            var cloud = canvas.Transform.Find("order")!;
            // The first child marks the resting place. Its position is read before the cloud is
            // moved, as the child then moves along with its parent.
            cloud.Position = cloud.GetChild(0).Position;
            canvas.Transform.Find("MenuButtons")!.GameObject.SetActive(false);
        }
        else if (panel != "")
        {
            var shown = canvas.Transform.Find(panel)!.GameObject;
            // Only stretched children named in IsPanel are hidden, so backgrounds, buttons and the
            // pop-up layer remain and are still measured where they hold controls.
            foreach (var child in canvas.Transform.Children)
                if (child.GameObject.GetComponent<RectTransform>() is { Stretch: true } && child.GameObject != shown
                    && child.GameObject.Name != "PopUps" && IsPanel(child.GameObject))
                    child.GameObject.SetActive(false);
            shown.SetActive(true);
        }
        // Hidden objects are searched too, since these are the controls not yet out. One is shown
        // only under an active parent, so this has to follow the choice of panel; a slider in a
        // hidden panel stays out of the comparison.
        foreach (var o in canvas.GetComponentsInChildren<Transform>(includeHidden: true).Select(t => t.GameObject))
            if ((o.Name.StartsWith("ForwardBtn", StringComparison.Ordinal) || o.Name.EndsWith("Slider", StringComparison.Ordinal))
                && o.Transform.Parent is { } p && p.GameObject.ActiveInHierarchy)
                o.SetActive(true);
        g.Host.Step();
        return g;
    }

    /// <summary>
    /// These names must match the panels in Views other than "order", which has its own branch. A
    /// panel missing here would stay visible beside the chosen one and add its controls to the
    /// check.
    /// </summary>
    private static bool IsPanel(GameObject g) =>
        g.Name is "DoughType" or "DoughMaking" or "DoughStretching" or "MakeSauce" or "PanelCut" or "ToppingsPanel"
            or "CheesesPanel" or "PanelBaking" or "PanelSeasoning";

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_a_child_touches_overlaps_another_control(string scene, string panel, int w, int h)
    {
        var g = Open(scene, panel, w, h);
        var screen = TouchLayout.Screen(g.World);
        var controls = TouchLayout.Controls(g.World)
            .Select(c => (c, r: TouchLayout.Visible(c, screen)))
            .Where(x => x.r is not null)
            .Select(x => (x.c, r: x.r!.Value))
            .ToList();
        // With no controls there would be no pairs, and the test would pass without having
        // compared anything.
        Assert.NotEmpty(controls);
        var faults = new List<string>();
        // Starting b after a takes a pair once and never a control with itself: three controls
        // give (0,1), (0,2) and (1,2).
        for (int a = 0; a < controls.Count; a++)
            for (int b = a + 1; b < controls.Count; b++)
            {
                var (ca, ra) = controls[a];
                var (cb, rb) = controls[b];
                // A control inside another is bound to share its area, so parent and child pairs
                // are left out.
                if (TouchLayout.IsAncestor(ca, cb) || TouchLayout.IsAncestor(cb, ca)) continue;
                if (TouchLayout.Overlap(ra, rb)) faults.Add($"{TouchLayout.PathOf(ca)} overlaps {TouchLayout.PathOf(cb)}");
            }
        Assert.Empty(faults);
    }

    /// <summary>The shelves that hold a station's items: the way on must stand clear of them.</summary>
    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void The_way_on_stands_clear_of_the_topping_and_cheese_shelves(int w, int h)
    {
        foreach (var (panel, shelf) in new[] { ("ToppingsPanel", "MenuShelf"), ("CheesesPanel", "CheeseTable") })
        {
            var g = Open("CheesesAndToppings", panel, w, h);
            var forward = TouchLayout.WorldRect(g.World.Find("Canvas/ForwardBtn")!, 0.1f);
            var frame = TouchLayout.WorldRect(g.World.Find($"Canvas/{panel}/{shelf}")!);
            Assert.False(TouchLayout.Overlap(forward, frame), $"the arrow overlaps the {shelf} at {w}x{h}");
        }
    }

    public static TheoryData<int, int> ShapeCases()
    {
        var d = new TheoryData<int, int>();
        foreach (var (w, h) in Shapes) d.Add(w, h);
        return d;
    }
}
