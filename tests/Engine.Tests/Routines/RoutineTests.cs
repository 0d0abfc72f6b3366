/*
 * Pins down when coroutines advance, what ends them and what happens when one fails, in a world
 * stepped by hand. Setup gives a started LifeProbe on an object named R with an empty trace. Tests
 * start routines on it, step a chosen number of frames and read the trace, whose entries carry the
 * object's name, as in R.a0. Steps writes a numbered entry around each wait, while the probe's
 * Every repeats one entry after each wait. Tests that depend on timing choose the frame time, so
 * the frame on which a wait ends can be worked out.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Tests.Support;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    private static (Rig rig, LifeProbe p) Setup(float frameTime = 1f / 60f)
    {
        var rig = new Rig(frameTime);
        var p = rig.Add(rig.Obj("R"), new LifeProbe());
        rig.Host.Step(); // started
        // Drops the entries of the starting frame, so that tests can compare the whole trace.
        rig.Trace.Clear();
        return (rig, p);
    }

    /// <summary>
    /// Writes name0 when first advanced, then name1, name2 and so on as each wait ends. With two
    /// waits the entries are a0, a1 and a2, and the routine finishes in the same advance that
    /// writes a2.
    /// </summary>
    private static IEnumerator Steps(LifeProbe p, string name, params object?[] waits)
    {
        p.Noted($"{name}0");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            p.Noted($"{name}{i + 1}");
        }
    }

    [Fact]
    public void The_first_segment_runs_inside_the_start_call_and_two_starts_run_two()
    {
        var (rig, p) = Setup();
        p.StartCoroutine(Steps(p, "a", null, null));
        Assert.Equal(new[] { "R.a0" }, rig.Trace);
        p.StartCoroutine(Steps(p, "a", null, null));
        Assert.Equal(new[] { "R.a0", "R.a0" }, rig.Trace);

        rig.Host.Step();
        Assert.Equal(2, rig.Trace.Count(t => t == "R.a1"));
        rig.Host.Step();
        Assert.Equal(2, rig.Trace.Count(t => t == "R.a2"));
        Assert.Equal(0, rig.World.RunningRoutines);
    }

    [Theory]
    // frame time, seconds waited, frames until it resumes (the first frame at or after the time)
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(1f / 60f, 0.51f, 31)]
    [InlineData(0.1f, 0.25f, 3)]
    [InlineData(0.1f, 0.3f, 3)]
    [InlineData(0.05f, 0f, 1)]
    public void Seconds_resume_on_the_first_frame_at_or_after_the_time(float frameTime, float seconds, int frames)
    {
        var (rig, p) = Setup(frameTime);
        p.StartCoroutine(Steps(p, "s", new WaitForSeconds(seconds)));
        // Stops one frame short, so the two checks pin the exact frame. For 0.25 s at 0.1 s a
        // frame, two frames reach 0.2 and the third reaches 0.3. For a wait of zero this steps no
        // frames, and the resume still needs one.
        rig.Host.Step(frames - 1);
        Assert.DoesNotContain("R.s1", rig.Trace);
        rig.Host.Step();
        Assert.Contains("R.s1", rig.Trace);
    }

    [Fact]
    public void Seconds_follow_scaled_time()
    {
        var (rig, p) = Setup(0.1f);
        rig.World.Time.TimeScale = 0.5f;
        p.StartCoroutine(Steps(p, "s", new WaitForSeconds(0.5f)));
        // At half speed each 0.1 s frame adds 0.05 s of scaled time, so 0.5 s is reached on the
        // tenth frame.
        rig.Host.Step(9);
        Assert.DoesNotContain("R.s1", rig.Trace);
        rig.Host.Step();
        Assert.Contains("R.s1", rig.Trace);
    }

    [Fact]
    public void End_of_frame_runs_after_the_frame_update_and_late_update()
    {
        var (rig, p) = Setup();
        p.StartCoroutine(Steps(p, "e", WaitForEndOfFrame.Instance, WaitForEndOfFrame.Instance));
        rig.Host.Step();
        // The e0 entry comes from the start call, before the frame. FixedUpdate is left out
        // because the number of physics steps in a frame depends on the frame time.
        Assert.Equal(new[] { "R.e0", "R.Update", "R.LateUpdate", "R.e1" }, rig.Trace.Where(t => t != "R.FixedUpdate"));
        rig.Host.Step();
        Assert.Equal("R.e2", rig.Trace[^1]);
    }

    [Theory]
    // Physics-step waits come once per 0.02 s step: frames of 0.05 s give 2, 3, 2, 3... steps.
    [InlineData(1f / 60f, 6, 5)]
    [InlineData(0.05f, 4, 10)]
    [InlineData(0.02f, 5, 5)]
    public void Physics_step_waits_advance_in_fixed_steps(float frameTime, int frames, int resumes)
    {
        var (rig, p) = Setup(frameTime);
        var stepTimes = new List<float>();
        p.StartCoroutine(Fixed());
        // Six frames of 1/60 s make 0.1 s, which holds five steps of 0.02 s; four of 0.05 s make
        // 0.2 s, hence ten.
        rig.Host.Step(frames);
        Assert.Equal(resumes, stepTimes.Count);
        Assert.All(stepTimes, dt => Assert.Equal(0.02f, dt));

        IEnumerator Fixed()
        {
            while (true)
            {
                yield return WaitForFixedUpdate.Instance;
                stepTimes.Add(rig.World.Time.DeltaTime); // inside a step the frame time reads as the step
            }
        }
    }

    [Fact]
    public void Stop_all_ends_every_routine_of_the_component_only()
    {
        var (rig, p) = Setup();
        var other = rig.Add(rig.Obj("O"), new LifeProbe());
        p.StartCoroutine(p.Every("a", () => null));
        p.StartCoroutine(p.Every("b", () => new WaitForSeconds(0.01f)));
        other.StartCoroutine(other.Every("c", () => null));
        rig.Host.Step();
        p.StopAllCoroutines();
        // The routines could still write in the frame before the stop, so those entries are
        // cleared before checking.
        rig.Trace.Clear();
        rig.Host.Step(3);
        Assert.Empty(rig.Seen("R.a").Concat(rig.Seen("R.b")));
        Assert.Equal(3, rig.Seen("O.c").Count);
    }

    [Fact]
    public void Stop_by_handle_and_by_name_end_only_that_routine()
    {
        var (rig, p) = Setup();
        var a = p.StartCoroutine(p.Every("a", () => null));
        p.StartCoroutine(p.Every("b", () => null));
        p.StartCoroutine(nameof(LifeProbe.Ticking));
        p.StartCoroutine(nameof(LifeProbe.Ticking));
        p.StopCoroutine(a);
        rig.Host.Step();
        p.StopCoroutine(nameof(LifeProbe.Ticking));
        rig.Host.Step();
        // The first frame runs b and both named routines, as a is already stopped. The single stop
        // by name ends both of those, leaving b alone in the second frame.
        Assert.Equal(new[] { "R.b", "R.tick", "R.tick", "R.b" }, rig.Trace.Where(t => t is "R.a" or "R.b" or "R.tick"));
        Assert.True(a.IsDone);

        p.StartCoroutine("NoSuchRoutine");
        Assert.Contains(rig.Log, l => l.StartsWith("Warning:", StringComparison.Ordinal) && l.Contains("NoSuchRoutine"));
    }

    [Theory]
    [InlineData("self")]
    [InlineData("parent")]
    [InlineData("grandparent")]
    public void Hiding_the_object_or_an_ancestor_ends_its_routines_and_showing_it_resumes_nothing(string hide)
    {
        var rig = new Rig();
        var top = rig.Obj("Top");
        var mid = rig.Obj("Mid", top);
        var leaf = rig.Add(rig.Obj("Leaf", mid), new LifeProbe());
        rig.Host.Step();
        leaf.StartCoroutine(leaf.Every("tick", () => null));
        var target = hide switch { "self" => leaf.GameObject, "parent" => mid, _ => top };

        // No frame runs between hiding and showing, so the hiding itself has to end the routine; a
        // later frame would find the object active again.
        target.SetActive(false);
        target.SetActive(true);
        rig.Trace.Clear();
        rig.Host.Step(3);
        Assert.Empty(rig.Seen("Leaf.tick"));
        Assert.Equal(0, rig.World.RunningRoutines);
    }

    [Fact]
    public void Disabling_the_component_keeps_its_routines_going()
    {
        var (rig, p) = Setup();
        p.StartCoroutine(p.Every("tick", () => null));
        p.Enabled = false;
        rig.Host.Step(2);
        // Every writes nothing until its first wait ends, so two frames give exactly two entries.
        Assert.Equal(2, rig.Seen("R.tick").Count);
        Assert.Empty(rig.Seen("R.Update"));
    }

    [Fact]
    public void Starting_on_a_hidden_object_starts_nothing_and_warns()
    {
        var (rig, p) = Setup();
        p.GameObject.SetActive(false);
        // A bare null would be taken as the params array itself, which has no length to read; the
        // explicit array holds one null wait.
        var r = p.StartCoroutine(Steps(p, "h", new object?[] { null }));
        Assert.True(r.IsDone);
        Assert.DoesNotContain("R.h0", rig.Trace);
        Assert.Contains(rig.Log, l => l.StartsWith("Warning:", StringComparison.Ordinal) && l.Contains("'R'"));
    }

    [Fact]
    public void Destroying_the_object_ends_its_routines()
    {
        var (rig, p) = Setup();
        p.StartCoroutine(p.Every("tick", () => null));
        rig.World.Destroy(p.GameObject);
        rig.Host.Step(3);
        Assert.Empty(rig.Seen("R.tick"));
    }

    [Fact]
    public void A_nested_routine_runs_inside_its_caller_and_the_caller_goes_on_after_it()
    {
        var (rig, p) = Setup();
        p.StartCoroutine(Outer());
        Assert.Equal(new[] { "R.outer0", "R.inner0" }, rig.Trace);
        rig.Host.Step();
        // The caller resumes in the same frame in which the yielded enumerator ends, with no extra
        // frame between.
        Assert.Equal(new[] { "R.outer0", "R.inner0", "R.inner1", "R.outer1" }, rig.Trace.Where(t => !t.Contains("Update")));

        IEnumerator Outer()
        {
            p.Noted("outer0");
            yield return Steps(p, "inner", new object?[] { null });
            p.Noted("outer1");
        }
    }

    [Fact]
    public void Waiting_for_a_started_routine_resumes_the_frame_after_it_ends()
    {
        var (rig, p) = Setup(0.1f);
        p.StartCoroutine(Outer());
        rig.Host.Step(2);
        Assert.DoesNotContain("R.after", rig.Trace);
        // The child's 0.3 s is up on the third frame, and the fourth lets the waiting caller go
        // on.
        rig.Host.Step(2);
        Assert.Contains("R.after", rig.Trace);
        Assert.True(rig.Trace.IndexOf("R.child1") < rig.Trace.IndexOf("R.after"));

        IEnumerator Outer()
        {
            yield return p.StartCoroutine(Steps(p, "child", new WaitForSeconds(0.3f)));
            p.Noted("after");
        }
    }

    [Fact]
    public void A_fault_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        var (rig, p) = Setup();
        p.StartCoroutine(p.Every("ok", () => null));
        p.StartCoroutine(Faulty());
        // The fault comes in the first frame, after the yield; the second frame shows that the
        // other routine still advances.
        rig.Host.Step(2);
        Assert.Equal(2, rig.Seen("R.ok").Count);
        Assert.Contains(rig.Log, l => l.StartsWith("Error:", StringComparison.Ordinal) && l.Contains("boom"));

        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Invoke_calls_the_method_after_the_delay_and_cancel_prevents_it()
    {
        var (rig, p) = Setup(0.1f);
        var c = rig.Add(rig.Obj("I"), new Invoked());
        c.Invoke(nameof(Invoked.Ring), 0.25f);
        c.Invoke(nameof(Invoked.Other), 0.25f);
        c.CancelInvoke(nameof(Invoked.Other));
        // The 0.25 s delay is still running at 0.2 s and has passed at 0.3 s, so the call comes on
        // the third frame.
        rig.Host.Step(2);
        Assert.Equal(0, c.Rings);
        rig.Host.Step();
        Assert.Equal(1, c.Rings);
        Assert.Equal(0, c.Others);
        // A single call uses up the request, so nothing is left pending.
        Assert.False(c.IsInvoking(nameof(Invoked.Ring)));
    }

    public sealed class Invoked : Component
    {
        public int Rings, Others;
        public void Ring() => Rings++;
        public void Other() => Others++;
    }
}
