/*
 * Builds a row inside a scrolling view on the headless rig, steps a frame so the layout runs, and
 * compares the children's positions and the row's width with sums of widths, spacing and padding.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public class HorizontalLayoutTests
{
    [Fact]
    public void A_row_lays_its_children_out_from_its_left_edge_and_grows_to_hold_them_when_more_come()
    {
        var rig = new Rig();
        var canvas = rig.Canvas();
        var view = rig.Panel("View", canvas, Vector2.Zero, new Vector2(1000, 300));
        var row = rig.Obj("Row", view);
        row.With(new RectTransform { Size = new Vector2(10, 300), Pivot = new Vector2(0, 0.5f) });
        row.Transform.LocalPosition = new Vector3(-500, 0, 0);
        row.AddComponent(new HorizontalLayout { Spacing = 20, Padding = 30 });
        var scroll = view.With(new ScrollRect { Content = row.GetComponent<RectTransform>() });
        foreach (var (w, pivot) in new[] { (200f, 0.5f), (100f, 0f), (300f, 0.5f) })
            rig.Obj("Item", row).AddComponent(new RectTransform { Size = new Vector2(w, 100), Pivot = new Vector2(pivot, 0.5f) });
        rig.Host.Step();

        var xs = row.Transform.Children.Select(t => t.LocalPosition.X).ToArray();
        // The row's pivot is on its left edge, so positions count from there. The second item has
        // pivot 0 and is placed by its left edge, 250; the others are placed by their centres, 130
        // and 520.
        Assert.Equal(new[] { 30 + 100f, 30 + 200 + 20f, 30 + 200 + 20 + 100 + 20 + 150f }, xs);
        Assert.Equal(30 + 200 + 20 + 100 + 20 + 300 + 30f, row.GetComponent<RectTransform>()!.Size.X);

        // Two more make the row longer than the view, so it can scroll.
        for (int i = 0; i < 2; i++) rig.Obj("More", row).AddComponent(new RectTransform { Size = new Vector2(200, 100) });
        rig.Host.Step();
        // The 700 from before plus two times 20 + 200.
        Assert.Equal(1140f, row.GetComponent<RectTransform>()!.Size.X);
        row.Transform.LocalPosition = new Vector3(-2000, 0, 0);
        scroll.Clamp();
        // The right edges of row and view meet: -640 + 1140 = 500.
        Assert.Equal(500 - 1140f, row.Transform.LocalPosition.X, 2);
    }
}
