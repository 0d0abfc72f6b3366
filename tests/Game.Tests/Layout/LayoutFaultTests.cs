/*
 * Checks particular places in the layout by measuring world rectangles or converting sizes into a
 * picture's own pixels. Several tests borrow ControlsOverlapTests.Open to bring a panel to its
 * resting state; the sauce tests use SauceStation, and the name tags are read from a station
 * opened directly. Most of the pixel limits come from the drawn pictures, so a redrawn tag or
 * shelf needs new numbers here. The knife test differs in that it watches a moving object through
 * a component while the recipe is played.
 */
using Engine.Core;
using Engine.Maths;
using Engine.UI;
using Game.Core;
using Game.Stations.CheeseAndToppings;
using Game.Stations.Mixing;
using Game.Stations.Ordering;
using Game.Tests.Sauce;
using Game.Tests.Support;

namespace Game.Tests.Layout;

/// <summary>Faults found by playing in a real window, each checked at 9:16, 3:4 and 16:9.</summary>
public class LayoutFaultTests
{
    public static TheoryData<int, int> Shapes() => ControlsOverlapTests.ShapeCases();

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_take_order_tick_covers_no_picture_of_any_order(int w, int h)
    {
        var g = ControlsOverlapTests.Open("MainScene", "order", w, h);
        var cloud = g.World.Find("Canvas/order")!;
        var row = cloud.GetComponentsInChildren<OrderPictureRow>()[0];
        var tick = TouchLayout.WorldRect(g.World.Find("Canvas/order/TakeOrderBtn")!, 0.1f);
        var orders = g.Content.Catalogues.orders.orders;
        Assert.NotEmpty(orders);
        foreach (var order in orders)
        {
            // The row is refilled for the order first, because its icons and their places depend
            // on which order is shown.
            row.Show(order);
            foreach (var icon in row.Icons)
                Assert.False(TouchLayout.Overlap(tick, TouchLayout.WorldRect(icon, 0.05f)),
                    $"the tick covers {icon.Name} of the order {OrderText.Of(order).Replace('\n', '|')}");
        }
    }

    [Fact]
    public void The_order_text_is_big_enough_for_a_parent_to_read_at_720_wide()
    {
        var g = ControlsOverlapTests.Open("MainScene", "order", 720, 1280);
        var text = g.World.Find("Canvas/order/OrderText")!.GetComponent<Text>()!;
        var rect = text.GameObject.GetComponent<RectTransform>()!;
        // The canvas is 1920 units high, so a unit is two thirds of a pixel here and the 26 pixel
        // limit means 39 units of text.
        float pixelsPerUnit = 1280f / 1920f;
        foreach (var order in g.Content.Catalogues.orders.orders)
        {
            // The lines a written order takes (it ends in a line feed) and the size they shrink to in their box.
            int lines = OrderText.Of(order).Split('\n').Length;
            // The first line takes the font size and each further one the font size times the
            // spacing. With size 60, spacing 1 and five lines the block is 300; in a box 200 high
            // the text shrinks to 40 units, about 26.7 pixels, and passes.
            float block = text.FontSize + (lines - 1) * text.FontSize * text.LineSpacing;
            float size = text.FontSize * MathF.Min(1f, rect.Size.Y / block);
            Assert.True(size * pixelsPerUnit >= 26f, $"the order text is only {size * pixelsPerUnit:0} px");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_knife_never_crosses_the_house_button(int w, int h)
    {
        var s = new SauceStation(w, h);
        var home = TouchLayout.WorldRect(s.World.Find("Canvas/HomeBtn")!, 0.1f);
        var watch = s.C.knife!.AddComponent<CrossingWatch>();
        // The watcher counts nothing while its picture is null, so both fields are filled in
        // before the recipe is played.
        watch.picture = s.C.knife!.Transform.Find("Picture")!.GameObject;
        watch.other = home;
        s.MakeAll(); // every cut object of the recipe, in turn
        // No crossings would also be the result if the knife had never been shown, so enough
        // watched frames are demanded first.
        Assert.True(watch.frames > 100, "the knife was never watched at work");
        Assert.Equal(0, watch.crossings);
    }

    /// <summary>Counts the frames in which a picture overlaps a rectangle.</summary>
    private sealed class CrossingWatch : Component
    {
        public GameObject? picture;
        public Rect other;
        public int frames, crossings;

        protected override void LateUpdate()
        {
            // Frames with the knife picture hidden are left out of both counts, so the total
            // speaks only of the knife at work.
            if (picture is null || !picture.ActiveInHierarchy) return;
            frames++;
            if (TouchLayout.Overlap(TouchLayout.WorldRect(picture, 0.02f), other)) crossings++;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_raised_sauce_slot_takes_its_shadow_along(int w, int h)
    {
        var s = new SauceStation(w, h);
        for (int i = 0; i < s.Recipe.Count; i++)
        {
            var slot = s.Slot(i);
            var shadow = slot.GetComponent<IngredientLook>()!.shadow!;
            // The gap is the same 140 units for the raised slot and the others. If a slot were
            // lifted without its shadow, its gap would grow by the lift.
            float below = slot.Transform.LocalPosition.Y - shadow.Transform.LocalPosition.Y;
            Assert.Equal(140f, below, 1);
            Assert.Equal(slot.Transform.LocalPosition.X, shadow.Transform.LocalPosition.X, 1);
        }
    }

    /// <summary>The "label_tag" picture is 260 x 90: its string hole ends at 44 from the left, its face runs to 248, from 12 to 66 down.</summary>
    [Theory]
    [InlineData("MakeDough")]
    [InlineData("MakeSauce")]
    public void Every_name_fits_its_tag_clear_of_the_hole(string scene)
    {
        var g = GameHarness.AtStation(scene);
        var tags = g.World.Find("Canvas")!.GetComponentsInChildren<Image>(includeHidden: true)
            .Where(i => i.Sprite == g.Content.Sprite("label_tag")).ToList();
        Assert.NotEmpty(tags);
        foreach (var tag in tags)
        {
            // Single throws when a tag has no text or more than one, so a tag without its name
            // cannot slip through.
            var text = tag.GameObject.GetComponentsInChildren<Text>(includeHidden: true).Single();
            Assert.True(text.ShrinkToFit, $"{TouchLayout.PathOf(tag.GameObject)} does not shrink its name");
            var size = tag.GameObject.GetComponent<RectTransform>()!.Size;
            var r = text.GameObject.GetComponent<RectTransform>()!;
            // In the picture's own pixels, from its top left.
            float sx = 260f / size.X, sy = 90f / size.Y;
            float left = (r.Transform.LocalPosition.X - r.Size.X / 2 + size.X / 2) * sx;
            float right = (r.Transform.LocalPosition.X + r.Size.X / 2 + size.X / 2) * sx;
            float top = (size.Y / 2 - r.Transform.LocalPosition.Y - r.Size.Y / 2) * sy;
            float bottom = (size.Y / 2 - r.Transform.LocalPosition.Y + r.Size.Y / 2) * sy;
            // The left limit of 46 keeps the name two picture pixels clear of the hole's end at
            // 44.
            Assert.True(left >= 46 && right <= 248 && top >= 12 && bottom <= 66,
                $"the name on {TouchLayout.PathOf(tag.GameObject)} spans {left:0}..{right:0} x {top:0}..{bottom:0} of its tag");
        }
    }

    /// <summary>The shelf picture is 1040 x 330 with its cream face at 40..1000 x 38..286.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_cheese_names_sit_inside_the_table_not_on_its_frame(int w, int h)
    {
        var g = ControlsOverlapTests.Open("CheesesAndToppings", "CheesesPanel", w, h);
        var table = TouchLayout.WorldRect(g.World.Find("Canvas/CheesesPanel/CheeseTable")!);
        // The picture is measured from its top but the rectangle from its bottom, so the face
        // starts 330 - 286 = 44 up. It is 1000 - 40 = 960 wide and 286 - 38 = 248 high, scaled to
        // the table's size in the world.
        var face = new Rect(table.X + table.Width * 40 / 1040, table.Y + table.Height * (330 - 286) / 330,
            table.Width * 960 / 1040, table.Height * 248 / 330);
        var c = g.World.MainCamera!.GetComponent<CheeseToppingSceneController>()!;
        // A full set of labels is required first, so a missing name fails here and is not simply
        // skipped by the loop.
        Assert.Equal(Cheeses.Buttons, c.cheesesLabelsNames.Count);
        foreach (var item in c.cheesesLabelsNames.Concat(c.cheesesOnTable))
        {
            var r = TouchLayout.WorldRect(item, item.Name.StartsWith("Cheese", StringComparison.Ordinal) ? 0.08f : 0f);
            Assert.True(r.X >= face.X && r.XMax <= face.XMax && r.Y >= face.Y && r.YMax <= face.YMax,
                $"{item.Name} ({r}) is not inside the table's face ({face})");
        }
    }
}
