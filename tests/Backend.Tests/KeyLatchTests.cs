/*
 * Feeds a key latch the events that arrive in each frame and compares what it lets through. A
 * release that arrives in the same frame as its press is held back to the next frame, so code that
 * looks at keys once a frame still sees the press. Later events of that key wait behind it, while
 * other events pass.
 */
using Engine.Input;

namespace Backend.Tests;

public sealed class KeyLatchTests
{
    private static readonly KeyDown EscDown = new("Escape");
    private static readonly KeyUp EscUp = new("Escape");

    /// <summary>
    /// One latch takes the arrivals in turn and carries held events from one frame to the next.
    /// ToList makes the calls happen here, in order.
    /// </summary>
    private static List<List<InputEvent>> Frames(KeyLatch latch, params InputEvent[][] arrivals) =>
        arrivals.Select(a => latch.Frame(a)).ToList();

    [Fact]
    public void A_press_and_release_between_two_frames_is_held_for_one_frame()
    {
        var latch = new KeyLatch();
        var frames = Frames(latch, new InputEvent[] { EscDown, EscUp }, Array.Empty<InputEvent>(), Array.Empty<InputEvent>());
        Assert.Equal(new InputEvent[] { EscDown }, frames[0]);
        Assert.Equal(new InputEvent[] { EscUp }, frames[1]);
        Assert.Empty(frames[2]);
        Assert.Equal(0, latch.Waiting);
    }

    [Fact]
    public void Every_press_counts_once_even_three_in_one_frame()
    {
        var latch = new KeyLatch();
        var frames = Frames(latch,
            new InputEvent[] { EscDown, EscUp, EscDown, EscUp, EscDown, EscUp },
            Array.Empty<InputEvent>(), Array.Empty<InputEvent>(), Array.Empty<InputEvent>(), Array.Empty<InputEvent>());
        // Played through the engine's key state, each frame sees the key held and newly down, three times.
        var state = new List<(bool Held, bool Down)>();
        // Down means the key went from up to held within the frame. The second frame brings a
        // release and then a press, so it counts as newly down although the key was held at the
        // end of the first.
        var held = false;
        foreach (var f in frames)
        {
            bool down = false;
            foreach (var e in f)
            {
                if (e is KeyDown) { down |= !held; held = true; }
                if (e is KeyUp) held = false;
            }
            state.Add((held, down));
        }
        Assert.Equal(new[] { (true, true), (true, true), (true, true), (false, false), (false, false) }, state);
    }

    [Fact]
    public void A_key_held_over_frames_and_other_records_pass_unchanged_and_in_order()
    {
        var latch = new KeyLatch();
        var tap = new PointerDown(new System.Numerics.Vector2(3, 4));
        var frames = Frames(latch,
            new InputEvent[] { new KeyDown("Space"), tap, EscDown, EscUp, new PointerUp(default) },
            new InputEvent[] { new KeyUp("Space") });
        // The pointer's release overtakes the held Escape release, because only the key pressed in
        // this frame is delayed.
        Assert.Equal(new InputEvent[] { new KeyDown("Space"), tap, EscDown, new PointerUp(default) }, frames[0]);
        // The release held over comes before the events that arrive in the new frame.
        Assert.Equal(new InputEvent[] { EscUp, new KeyUp("Space") }, frames[1]);
    }

    [Fact]
    public void A_release_of_a_press_from_an_earlier_frame_goes_at_once()
    {
        var latch = new KeyLatch();
        var frames = Frames(latch, new InputEvent[] { EscDown }, new InputEvent[] { EscUp, EscDown }, new InputEvent[] { EscUp });
        Assert.Equal(new InputEvent[] { EscDown }, frames[0]);
        // The release belongs to the earlier frame's press, so it need not wait, and the new press
        // can follow it in the same frame.
        Assert.Equal(new InputEvent[] { EscUp, EscDown }, frames[1]);
        Assert.Equal(new InputEvent[] { EscUp }, frames[2]);
    }
}
