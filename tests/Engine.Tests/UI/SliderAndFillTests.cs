/*
 * Checks sliders, image fills, scroll views and stretched rectangles on the headless rig. The
 * value and rectangle tests set properties and read the result at once, without a frame. The
 * pointer tests build a canvas, step once, then drag in screen pixels and compare the outcome with
 * the distance dragged. On the rig's 1080 by 1920 screen the canvas centre is at (540, 960).
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public class SliderAndFillTests
{
    [Theory]
    [InlineData(0, 1, -0.5f, 0, 0)]
    [InlineData(0, 1, 0.3f, 0.3f, 0.3f)]
    [InlineData(0, 1, 1.7f, 1, 1)]
    [InlineData(10, 20, 15, 15, 0.5f)]
    [InlineData(10, 20, 5, 10, 0)]
    [InlineData(10, 20, 25, 20, 1)]
    public void A_sliders_value_is_clamped_and_its_fill_shows_the_share(float min, float max, float set, float value, float fill)
    {
        var rig = new Rig();
        var g = rig.Obj("Bar");
        var image = rig.Obj("Fill", g).AddComponent<Image>();
        var slider = g.With(new Slider { MinValue = min, MaxValue = max, Fill = image });
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.Value = set;
        slider.Value = set; // no change, no second call
        Assert.Equal(value, slider.Value, 5);
        // The share is (value - min) / (max - min) after clamping: 15 between 10 and 20 gives 0.5,
        // while 25 is first cut to 20 and gives 1.
        Assert.Equal(fill, image.FillAmount, 5);
        Assert.Equal(FillMethod.Horizontal, image.FillMethod);
        // No call at all is accepted too, since a set that clamps to the value already held
        // changes nothing. Two calls would mean that the repeated set was reported.
        Assert.True(heard.Count <= 1);
        if (heard.Count == 1) Assert.Equal(value, heard[0], 5);
    }

    [Fact]
    public void A_fill_given_to_a_slider_after_it_woke_shows_the_current_value()
    {
        var rig = new Rig();
        var g = rig.Obj("Bar");
        var slider = g.AddComponent<Slider>();
        var image = rig.Obj("Fill", g).AddComponent<Image>();
        // No value is set and no frame runs after this, so the assignment itself must bring the
        // image to the slider's value of 0.
        slider.Fill = image;
        Assert.Equal(0, image.FillAmount);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(2, 1)]
    public void An_images_fill_amount_is_clamped(float set, float expected)
    {
        var image = new Rig().Obj("I").AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    [InlineData(true, 0.75f)]
    [InlineData(false, 0f)]
    public void A_slider_follows_a_drag_only_when_it_is_interactable(bool interactable, float value)
    {
        var rig = new Rig();
        var canvas = rig.Canvas();
        var g = rig.Obj("Bar", canvas);
        g.With(new RectTransform { Size = new Vector2(400, 50) });
        // The image is what catches the pointer, so the bar needs one to receive the drag.
        g.AddComponent<Image>();
        var slider = g.With(new Slider { Interactable = interactable });
        rig.Host.Step();
        // The bar is 400 wide and centred, so it spans x = 340 to 740 on the screen. The drag ends
        // at 640, which is 300 / 400 = 0.75 of the way along; a slider that is not interactable
        // must stay at 0.
        rig.Host.DragScreen(new Vector2(540 - 200, 960), new Vector2(540 + 100, 960), 4);
        Assert.Equal(value, slider.Value, 3);
    }

    [Theory]
    // The view is 1000 wide, the content 2000: its left edge may go from the view's left edge
    // (x = -500) to 1000 further left (x = -1500).
    [InlineData(-300, -800)]
    [InlineData(-5000, -1500)]
    [InlineData(300, -500)]
    public void A_scroll_view_moves_its_content_with_the_drag_and_keeps_it_over_the_view(float dragX, float contentX)
    {
        var rig = new Rig();
        var canvas = rig.Canvas();
        var view = rig.Panel("View", canvas, Vector2.Zero, new Vector2(1000, 300));
        var content = rig.Obj("Content", view);
        // With the pivot on the left edge, the content's local x is the position of that edge,
        // which the expected values refer to.
        var rect = content.With(new RectTransform { Size = new Vector2(2000, 300), Pivot = new Vector2(0, 0.5f) });
        content.Transform.LocalPosition = new Vector3(-500, 0, 0);
        view.AddComponent(new ScrollRect { Content = rect });
        rig.Host.Step();
        var from = new Vector2(540, 960);
        rig.Host.PressScreen(from);
        rig.Host.Step();
        for (int i = 1; i <= 5; i++)
        {
            // The finger moves a fifth of the way each frame, so the content is dragged over
            // several frames rather than in one jump.
            rig.Host.MoveScreen(from + new Vector2(dragX * i / 5, 0));
            rig.Host.Step();
        }
        rig.Host.Step(); // the finger rests before it lets go: no flick
        rig.Host.ReleaseScreen(from + new Vector2(dragX, 0));
        rig.Host.StepSeconds(1f);
        // A drag of -300 gives -500 - 300 = -800. A drag of -5000 would give -5500 and is held at
        // 500 - 2000 = -1500, where the right edges meet; 300 would give -200 and is held at -500.
        Assert.Equal(contentX, content.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void A_flick_glides_on_slowing_down_and_stops_at_the_end()
    {
        var rig = new Rig();
        var canvas = rig.Canvas();
        var view = rig.Panel("View", canvas, Vector2.Zero, new Vector2(1000, 300));
        var content = rig.Obj("Content", view);
        var rect = content.With(new RectTransform { Size = new Vector2(4000, 300), Pivot = new Vector2(0, 0.5f) });
        content.Transform.LocalPosition = new Vector3(-500, 0, 0);
        var scroll = view.With(new ScrollRect { Content = rect });
        rig.Host.Step();
        var from = new Vector2(700, 960);
        // Unlike the drag test above, no resting frame comes before the release, so the content
        // keeps its speed.
        rig.Host.DragScreen(from, from - new Vector2(200, 0), 4);
        float atRelease = content.Transform.LocalPosition.X;
        var xs = new List<float>();
        // 300 frames of 1/60 second are five seconds, time enough for the glide to come to rest.
        for (int i = 0; i < 300; i++)
        {
            rig.Host.Step();
            xs.Add(content.Transform.LocalPosition.X);
        }
        Assert.True(xs[0] < atRelease); // it carries on
        // Compares the distance covered in the first frame after release with that of a frame half
        // a second later.
        Assert.True(atRelease - xs[0] > xs[30] - xs[31]); // and slows down
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(xs[^2], xs[^1]);

        // A hard flick towards the end stops there.
        for (int i = 0; i < 6; i++) rig.Host.DragScreen(from, from - new Vector2(600, 0), 2);
        rig.Host.StepSeconds(3f);
        // The view's right edge is at 500 and the content is 4000 wide, so its left edge can go no
        // further than -3500. The six drags add up to 3600, more than the 3000 between start and
        // end.
        Assert.Equal(500 - 4000f, content.Transform.LocalPosition.X, 1);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.25f)]
    public void A_stretched_element_covers_its_parents_rectangle_whatever_the_parents_pivot(float px, float py)
    {
        var rig = new Rig();
        var parent = rig.Obj("Parent");
        parent.AddComponent(new RectTransform { Size = new Vector2(200, 100), Pivot = new Vector2(px, py) });
        var child = rig.Obj("Shade", parent);
        child.AddComponent(new RectTransform { Stretch = true });
        // Read before the child moves, as the reference for both checks. With a pivot of (0, 0)
        // the parent's rectangle lies wholly to one side of its origin, so a child merely centred
        // on that origin would miss it.
        var expected = parent.GetComponent<RectTransform>()!.WorldCorners();
        Assert.Equal(expected, child.GetComponent<RectTransform>()!.WorldCorners());

        child.Transform.LocalPosition = new Vector3(30, 0, 0); // moving it moves its rectangle
        Assert.Equal(expected[0].X + 30, child.GetComponent<RectTransform>()!.WorldCorners()[0].X, 3);
    }
}
