/*
 * Checks how presses, moves, releases and keys given to the host become taps, drags, hover and
 * held input. The tests build a Rig, usually with a canvas and square targets, queue input and
 * step the host so that it is handled. Probes on the targets write lines such as 'A.down' to
 * rig.Trace, and the tests compare that list, so the order of events matters as much as their
 * number. The trace keeps growing through a test unless it is cleared.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Input;

/// <summary>At 1080 × 1920 one canvas unit is one screen pixel, and the canvas centre is the screen centre.</summary>
public class PointerTests
{
    private static readonly Vector2 Centre = new(540, 960);

    private static (Rig rig, GameObject canvas) Ui()
    {
        var rig = new Rig();
        return (rig, rig.Canvas());
    }

    /// <summary>
    /// Makes a 200 × 200 panel, which reaches 100 pixels to each side of its centre. A TapProbe
    /// writes down, up and tap; a DragProbe writes begin, drag and end. Without a DragProbe the
    /// panel does not handle drags itself.
    /// </summary>
    private static GameObject Target(Rig rig, GameObject parent, string name, Vector2 at, bool taps = true, bool drags = false)
    {
        var g = rig.Panel(name, parent, at, new Vector2(200, 200));
        if (taps) rig.Add(g, new TapProbe());
        if (drags) rig.Add(g, new DragProbe());
        return g;
    }

    [Theory]
    // pixels moved while pressed: up to 10 is still a tap, beyond it a drag (and no tap)
    [InlineData(0, true)]
    [InlineData(6, true)]
    [InlineData(10, true)]
    [InlineData(10.5f, false)]
    [InlineData(40, false)]
    public void A_press_moved_within_ten_pixels_taps_and_beyond_drags(float moved, bool tap)
    {
        var (rig, canvas) = Ui();
        Target(rig, canvas, "T", Vector2.Zero, drags: true);
        rig.Host.Step();
        // The factors 0.6 and 0.8 make a slanted move of exactly the wanted length: 10 becomes (6,
        // 8), and 10.5 becomes (6.3, 8.4). The second is a drag though neither axis passes 10, so
        // it is the distance that counts, not x or y alone.
        var to = Centre + new Vector2(moved * 0.6f, moved * 0.8f);
        rig.Host.PressScreen(Centre);
        rig.Host.Step();
        rig.Host.MoveScreen(to);
        rig.Host.Step();
        rig.Host.ReleaseScreen(to);
        rig.Host.Step();

        var expected = tap
            ? new[] { "T.down", "T.up", "T.tap" }
            : new[] { "T.down", "T.begin", "T.drag", "T.up", "T.end" };
        Assert.Equal(expected, rig.Trace);
    }

    [Fact]
    public void No_tap_after_a_drag_even_when_released_where_it_was_pressed()
    {
        var (rig, canvas) = Ui();
        Target(rig, canvas, "T", Vector2.Zero, drags: true);
        rig.Host.Step();
        rig.Host.DragScreen(Centre, Centre + new Vector2(60, 0), 3);
        rig.Host.DragScreen(Centre, Centre + new Vector2(60, 0), 1);
        rig.Host.PressScreen(Centre);
        rig.Host.Step();
        // Goes 50 pixels away, which starts a drag. Coming back to the pressed point must not turn
        // it into a tap again.
        rig.Host.MoveScreen(Centre + new Vector2(0, 50));
        rig.Host.Step();
        rig.Host.MoveScreen(Centre);
        rig.Host.Step();
        rig.Host.ReleaseScreen(Centre);
        rig.Host.Step();
        Assert.Empty(rig.Seen("T.tap"));
        Assert.Equal(3, rig.Seen("T.end").Count);
    }

    [Fact]
    public void Drag_moves_and_the_end_go_to_the_pressed_object_after_it_leaves_its_rectangle()
    {
        var (rig, canvas) = Ui();
        Target(rig, canvas, "A", Vector2.Zero, drags: true);
        // Canvas y points up and screen y down, so B at -600 lies 600 pixels below the centre on
        // the screen, just where the drag ends.
        Target(rig, canvas, "B", new Vector2(0, -600), drags: true);
        rig.Host.Step();
        rig.Host.DragScreen(Centre, Centre + new Vector2(0, 600), 6);

        // B gets nothing at all, not even the release that happens on top of it.
        Assert.DoesNotContain(rig.Trace, t => t.StartsWith("B.", StringComparison.Ordinal));
        Assert.Equal(6, rig.Seen("A.drag").Count);
        Assert.Equal(new[] { "A.up", "A.end" }, rig.Trace.TakeLast(2));
    }

    [Fact]
    public void Drag_positions_and_deltas_are_in_screen_pixels()
    {
        var (rig, canvas) = Ui();
        var g = Target(rig, canvas, "A", Vector2.Zero, drags: true);
        var deltas = new List<Vector2>();
        g.GetComponent<DragProbe>()!.OnDragDo = e => deltas.Add(e.Delta);
        rig.Host.Step();
        rig.Host.DragScreen(Centre, Centre + new Vector2(90, 0), 3);
        Assert.Equal(3, deltas.Count);
        // 90 pixels in 3 steps is 30 a step. The first delta is 30 as well, so the distance needed
        // to start the drag is not taken off it.
        Assert.All(deltas, d => Assert.True(Vector2.Distance(d, new Vector2(30, 0)) < 0.01f, $"delta {d}"));
    }

    [Theory]
    [InlineData(false, "Parent")] // a plain child hands its drag to the nearest ancestor that handles drags
    [InlineData(true, "Child")]   // one that handles drags keeps it
    public void A_drag_goes_to_the_nearest_object_up_the_tree_that_handles_drags(bool childDrags, string dragged)
    {
        var (rig, canvas) = Ui();
        var grand = Target(rig, canvas, "Grand", Vector2.Zero, taps: false, drags: true);
        // Parent and Grand get no TapProbe, so the trace shows their drag events only. All three
        // panels lie on the same spot, and Grand must stay silent in both cases.
        var parent = Target(rig, grand, "Parent", Vector2.Zero, taps: false, drags: true);
        Target(rig, parent, "Child", Vector2.Zero, drags: childDrags);
        rig.Host.Step();
        rig.Host.DragScreen(Centre, Centre + new Vector2(50, 0), 2);

        Assert.Equal(new[] { "Child.down", $"{dragged}.begin", $"{dragged}.drag", $"{dragged}.drag", "Child.up", $"{dragged}.end" }, rig.Trace);
    }

    [Fact]
    public void Clearing_the_drag_from_code_ends_its_events()
    {
        var (rig, canvas) = Ui();
        var g = Target(rig, canvas, "A", Vector2.Zero, drags: true);
        // Clears the drag during its first event. The three moves left bring no more drag events,
        // and the release gives up but neither end nor tap.
        g.GetComponent<DragProbe>()!.OnDragDo = _ => rig.World.Pointer.ClearDrag();
        rig.Host.Step();
        rig.Host.DragScreen(Centre, Centre + new Vector2(0, 90), 4);
        Assert.Equal(new[] { "A.down", "A.begin", "A.drag", "A.up" }, rig.Trace);
        Assert.False(rig.World.Pointer.IsPressed);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_still_tap_and_the_frame_sees_the_button_go_down()
    {
        var (rig, canvas) = Ui();
        Target(rig, canvas, "T", Vector2.Zero);
        bool sawDown = false;
        // The flag is gathered with |= because the button counts as going down in one frame only;
        // later updates would otherwise overwrite it with false.
        rig.Add(rig.Obj("Watcher"), new LifeProbe { OnUpdateDo = p => sawDown |= p.World.Input.GetMouseButtonDown(0) });
        rig.Host.Step();
        // Both events are queued before one step, so the whole press has to be handled within that
        // frame.
        rig.Host.Enqueue(new PointerDown(Centre));
        rig.Host.Enqueue(new PointerUp(Centre));
        rig.Host.Step();
        // The watcher's LifeProbe writes to the same trace, so only the lines of T are compared.
        Assert.Equal(new[] { "T.down", "T.up", "T.tap" }, rig.Trace.Where(t => t.StartsWith("T.", StringComparison.Ordinal)));
        Assert.True(sawDown);
        Assert.False(rig.World.Input.GetMouseButton(0));
    }

    [Theory]
    [InlineData("", "Top")]
    [InlineData("top image disabled", "Bottom")]
    [InlineData("top not a pointer target", "Bottom")]
    [InlineData("top hidden", "Bottom")]
    [InlineData("bottom moved last", "Bottom")]
    [InlineData("top clipped by its mask", "Bottom")]
    public void The_topmost_element_that_catches_the_pointer_gets_the_tap(string change, string tapped)
    {
        var (rig, canvas) = Ui();
        var bottom = Target(rig, canvas, "Bottom", Vector2.Zero);
        var mask = rig.Panel("Mask", canvas, Vector2.Zero, new Vector2(400, 400));
        // The mask lies over Bottom and would catch the pointer itself; with this off, only Top
        // and Bottom compete.
        mask.GetComponent<Image>()!.RaycastTarget = false;
        mask.AddComponent<Mask>();
        var top = Target(rig, mask, "Top", Vector2.Zero);
        switch (change)
        {
            case "top image disabled": top.GetComponent<Image>()!.Enabled = false; break;
            case "top not a pointer target": top.GetComponent<Image>()!.RaycastTarget = false; break;
            case "top hidden": top.SetActive(false); break;
            // Last among the siblings means drawn last, so Bottom now lies above Mask and the Top
            // inside it.
            case "bottom moved last": bottom.Transform.SetAsLastSibling(); break;
            // The mask moves right to cover 100 to 500, so the tap at 0 falls outside it. Top
            // moves back by the same 300 and stays under the tap, which leaves the clipping as the
            // only reason it is missed.
            case "top clipped by its mask": mask.Transform.LocalPosition = new Vector3(300, 0, 0); top.Transform.LocalPosition = new Vector3(-300, 0, 0); break;
        }
        rig.Host.Step();
        rig.Host.TapScreen(Centre);
        Assert.Equal(new[] { $"{tapped}.tap" }, rig.Seen($"{tapped}.tap"));
        Assert.DoesNotContain(rig.Trace, t => t.EndsWith(".tap", StringComparison.Ordinal) && !t.StartsWith(tapped, StringComparison.Ordinal));
    }

    [Fact]
    public void A_canvas_sorted_higher_is_hit_first_and_ui_comes_before_colliders()
    {
        var rig = new Rig();
        var world = rig.Box("Thing", Vector2.Zero, new Vector2(3, 3));
        rig.Add(world.GameObject, new TapProbe());
        var high = rig.Canvas("High");
        // High is made before Low, so it wins by its sorting order and not by being the later
        // canvas.
        high.GetComponent<Canvas>()!.SortingOrder = 5;
        var low = rig.Canvas("Low");
        Target(rig, high, "OnHigh", Vector2.Zero);
        Target(rig, low, "OnLow", Vector2.Zero);
        rig.Host.Step();
        rig.Host.TapScreen(Centre);
        Assert.Equal(new[] { "OnHigh.tap" }, rig.Trace.Where(t => t.EndsWith(".tap", StringComparison.Ordinal)));

        // With both canvases hidden, the same tap reaches the box behind them. The trace was not
        // cleared, hence the look at the last tap only.
        high.SetActive(false);
        low.SetActive(false);
        rig.Host.TapScreen(Centre);
        Assert.Equal("Thing.tap", rig.Trace.Where(t => t.EndsWith(".tap", StringComparison.Ordinal)).Last());
    }

    [Fact]
    public void A_release_away_from_the_pressed_object_is_no_tap_for_either()
    {
        var (rig, canvas) = Ui();
        Target(rig, canvas, "A", Vector2.Zero);
        Target(rig, canvas, "B", new Vector2(0, 400));
        rig.Host.Step();
        rig.Host.DragScreen(Centre, Centre - new Vector2(0, 400), 2);
        // A gets the release because it was pressed, but no tap, as the pointer had left it. B saw
        // no press, so it gets nothing.
        Assert.Equal(new[] { "A.down", "A.up" }, rig.Trace);
    }

    /// <summary>
    /// In the landscape window the canvas reaches 720 units to each side, and a target at 900
    /// covers 800 to 1000. In the tall one it reaches 960 up and down, and a target at 1100 covers
    /// 1000 to 1200. Both lie wholly past the edge.
    /// </summary>
    [Theory]
    // A landscape window is pillarboxed to 3:4 (canvas 1440 wide), a very tall one letterboxed to 9:16
    // (canvas 1920 tall): targets moved past the picture's edge sit under the border, unseen.
    [InlineData(1920, 1080, 900, 0)]
    [InlineData(1920, 1080, -900, 300)]
    [InlineData(720, 1800, 0, -1100)]
    [InlineData(720, 1800, 200, 1100)]
    public void Nothing_outside_the_drawn_picture_takes_a_press_a_tap_or_a_drag(int width, int height, float x, float y)
    {
        var rig = new Rig(width: width, height: height);
        var canvas = rig.Canvas();
        var under = Target(rig, canvas, "Under", new Vector2(x, y), drags: true);
        // The box is large enough to lie behind the border too, so it would take the press if only
        // the UI were cut off at the picture's edge.
        var collider = rig.Box("Col", Vector2.Zero, new Vector2(40, 40));
        rig.Add(collider.GameObject, new TapProbe());
        var button = under.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        rig.Host.Step();

        var at = rig.Host.ScreenPointOf(under);
        // Makes sure the point really is under the border; otherwise the checks below would prove
        // nothing.
        Assert.False(rig.World.Screen.Viewport.Contains(at));
        rig.Host.Tap(under);
        rig.Host.DragScreen(at, at + new Vector2(0, 60), 4);
        rig.Host.Step();
        Assert.Equal(0, clicks);
        // The button must not look pressed either: its drawn scale stays at 1.
        Assert.Equal(1f, button.VisualScale);
        Assert.DoesNotContain(rig.Trace, t => t.StartsWith("Under.", StringComparison.Ordinal) || t.StartsWith("Col.", StringComparison.Ordinal));
        Assert.Null(rig.World.Pointer.Raycast(at));

        // The same target moved into the picture works again.
        under.Transform.LocalPosition = Vector3.Zero;
        rig.Host.Step();
        rig.Host.Tap(under);
        // One click in total, so the earlier attempts did not count late.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pointer_enter_and_leave_follow_the_topmost_collider_under_the_pointer()
    {
        var rig = new Rig();
        var under = rig.Box("Under", Vector2.Zero, new Vector2(2, 2));
        // Under covers x from -1 to 1 and Over from 0 to 2. The pointer at -0.5 meets Under alone,
        // at 0.5 both, where Over wins, and at 2.5 neither.
        var over = rig.Box("Over", new Vector2(1, 0), new Vector2(2, 2));
        rig.Add(under.GameObject, new HoverProbe());
        rig.Add(over.GameObject, new HoverProbe());
        rig.Host.Step();

        rig.Host.Move(new Vector2(-0.5f, 0));
        rig.Host.Step();
        rig.Host.Move(new Vector2(0.5f, 0));
        rig.Host.Step();
        rig.Host.Move(new Vector2(2.5f, 0)); // beside both, still on the screen (2.8 units either side)
        rig.Host.Step();
        Assert.Equal(new[] { "Under.enter", "Under.exit", "Over.enter", "Over.exit" }, Hover(rig));

        // Something moving under a still pointer enters too.
        rig.Trace.Clear();
        // Under now covers 2 to 4 and so slides beneath the pointer resting at 2.5. Hover has to
        // be worked out again each step, not just when the pointer moves.
        under.Transform.LocalPosition = new Vector3(3, 0, 0);
        rig.Host.Step();
        Assert.Equal(new[] { "Under.enter" }, Hover(rig));
    }

    /// <summary>
    /// Keeps only the hover lines of the trace, in their order.
    /// </summary>
    private static IEnumerable<string> Hover(Rig rig) => rig.Trace.Where(t => t.EndsWith(".enter", StringComparison.Ordinal) || t.EndsWith(".exit", StringComparison.Ordinal));

    [Fact]
    public void A_button_that_is_not_interactable_or_disabled_ignores_taps()
    {
        var (rig, canvas) = Ui();
        var g = rig.Panel("B", canvas, Vector2.Zero, new Vector2(200, 200));
        var button = g.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        rig.Host.Step();
        rig.Host.Tap(g);
        button.Interactable = false;
        rig.Host.Tap(g);
        // Switched back on before the button is disabled, so that the last tap tests Enabled
        // alone.
        button.Interactable = true;
        button.Enabled = false;
        rig.Host.Tap(g);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void With_multi_touch_off_a_second_finger_changes_nothing()
    {
        var (rig, canvas) = Ui();
        Target(rig, canvas, "A", Vector2.Zero, drags: true);
        Target(rig, canvas, "B", new Vector2(0, 400));
        rig.World.Input.MultiTouchEnabled = false;
        rig.Host.Step();
        var b = Centre - new Vector2(0, 400);

        rig.Host.PressScreen(Centre);
        rig.Host.Step();
        rig.Host.MoveScreen(Centre + new Vector2(40, 0));
        rig.Host.Step();
        // The second argument is the finger; the calls without it use the first one. This finger
        // goes down on B and up again while the first is still dragging A.
        rig.Host.Enqueue(new PointerDown(b, 1));
        rig.Host.Step();
        rig.Host.Enqueue(new PointerUp(b, 1));
        rig.Host.Step();
        // Lifting the ignored finger must not release the button or end the drag of the first.
        Assert.True(rig.World.Input.GetMouseButton(0));
        Assert.True(rig.World.Pointer.IsDragging);
        rig.Host.MoveScreen(Centre + new Vector2(80, 0));
        rig.Host.Step();
        rig.Host.ReleaseScreen(Centre + new Vector2(80, 0));
        rig.Host.Step();

        Assert.Equal(new[] { "A.down", "A.begin", "A.drag", "A.drag", "A.up", "A.end" }, rig.Trace);
    }

    [Fact]
    public void With_multi_touch_on_every_finger_counts_as_held_but_the_first_one_drives_the_pointer()
    {
        var (rig, canvas) = Ui();
        Target(rig, canvas, "A", Vector2.Zero, drags: true);
        Target(rig, canvas, "B", new Vector2(0, 400));
        rig.Host.Step();
        var b = Centre - new Vector2(0, 400);

        rig.Host.PressScreen(Centre);
        rig.Host.Enqueue(new PointerDown(b, 1));
        rig.Host.Step();
        Assert.Equal(2, rig.World.Input.TouchCount);
        rig.Host.ReleaseScreen(Centre);
        rig.Host.Step();
        // The second finger is still down, so the button counts as held, although the press on A
        // has already ended with its tap.
        Assert.True(rig.World.Input.GetMouseButton(0));
        // The position stays where the first finger left it and does not jump to the second one at
        // b.
        Assert.Equal(Centre, rig.World.Input.PointerPosition);
        rig.Host.Enqueue(new PointerUp(b, 1));
        rig.Host.Step();
        Assert.False(rig.World.Input.GetMouseButton(0));
        // The button goes up only when the last finger does.
        Assert.True(rig.World.Input.GetMouseButtonUp(0));
        Assert.Equal(new[] { "A.down", "A.up", "A.tap" }, rig.Trace);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_focus_ends_the_press_without_a_tap_and_later_moves_go_nowhere(bool dragging)
    {
        var (rig, canvas) = Ui();
        Target(rig, canvas, "A", Vector2.Zero, drags: true);
        rig.Host.Step();
        rig.Host.PressScreen(Centre);
        rig.Host.Step();
        if (dragging)
        {
            rig.Host.MoveScreen(Centre + new Vector2(30, 0));
            rig.Host.Step();
        }
        // Pausing lets go of the press: the object gets up, and end if it was being dragged, but
        // no tap although the pointer is still over it.
        rig.Host.Pause();
        rig.Host.Step();
        Assert.False(rig.World.Pointer.IsPressed);
        rig.Host.Resume();
        // The press is gone, so neither this move nor the release adds to the trace.
        rig.Host.MoveScreen(Centre + new Vector2(60, 0));
        rig.Host.Step();
        rig.Host.ReleaseScreen(Centre);
        rig.Host.Step();

        Assert.Equal(dragging ? new[] { "A.down", "A.begin", "A.drag", "A.up", "A.end" } : new[] { "A.down", "A.up" }, rig.Trace);
        rig.Trace.Clear();
        // A new tap must work as usual, which shows that nothing of the interrupted press is left
        // behind.
        rig.Host.TapScreen(Centre);
        Assert.Equal(new[] { "A.down", "A.up", "A.tap" }, rig.Trace);
    }

    [Fact]
    public void Keys_are_held_until_released_and_went_down_for_one_frame()
    {
        var rig = new Rig();
        var downs = new List<bool>();
        // Asks for 'escape' while the key is held as 'Escape', so key names must match without
        // regard to case.
        rig.Add(rig.Obj("K"), new LifeProbe { OnUpdateDo = p => downs.Add(p.World.Input.GetKeyDown("escape")) });
        rig.Host.HoldKey("Escape");
        rig.Host.Step(3);
        Assert.True(rig.World.Input.GetKey("Escape"));
        rig.Host.ReleaseKey("Escape");
        rig.Host.Step();
        Assert.False(rig.World.Input.GetKey("Escape"));
        // Four updates ran, three while the key was held and one after its release; only the first
        // sees it go down.
        Assert.Equal(new[] { true, false, false, false }, downs);
    }
}
