/*
 * Pins down the timing of IdleCount.Until through a small component that lends it a counter and a
 * gate. Rig builds a world, starts the wait and hands back both host and hint, so a test can step
 * time and change the fields while the count runs.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Game.Tutorials;

namespace Game.Tests.Hints;

public class IdleCountTests
{
    private sealed class Hint : Component
    {
        public int counter;
        public bool counting = true;
        public bool shown;

        public void Wait() => StartCoroutine(Count());

        private IEnumerator Count()
        {
            // The delegates read and write the fields live, which lets a test reset the counter or
            // close the gate in mid-wait. The line after runs only once Until has finished.
            yield return IdleCount.Until(IdleCount.Seconds, () => counter, c => counter = c, () => counting);
            shown = true;
        }
    }

    private static (HeadlessHost host, Hint hint) Rig()
    {
        var world = new World(3);
        var host = new HeadlessHost(world);
        var hint = world.CreateObject("Hint").AddComponent<Hint>();
        host.Step();
        hint.Wait();
        return (host, hint);
    }

    [Fact]
    public void The_hint_shows_after_seven_seconds_left_alone()
    {
        var (host, hint) = Rig();
        host.StepSeconds(6.9f);
        Assert.Equal(6, hint.counter);
        Assert.False(hint.shown);
        host.StepSeconds(0.2f);
        Assert.True(hint.shown);
        Assert.Equal(7, hint.counter);
    }

    [Fact]
    public void A_closed_gate_holds_the_count_and_a_touch_that_zeroes_it_starts_the_wait_over()
    {
        var (host, hint) = Rig();
        host.StepSeconds(3.1f);
        hint.counting = false;
        host.StepSeconds(5f);
        Assert.Equal(3, hint.counter);

        // The seconds keep their beat: seven more of them, counted from the zero, show the hint.
        hint.counting = true;
        // The clock stands at 8.1 s. The beats at 9 to 13 make 5 by 13.9 s, and those at 14 and 15
        // make 7 by 15.2 s.
        hint.counter = 0;
        host.StepSeconds(5.8f);
        Assert.Equal(5, hint.counter);
        Assert.False(hint.shown);
        host.StepSeconds(1.3f);
        Assert.True(hint.shown);
    }
}
