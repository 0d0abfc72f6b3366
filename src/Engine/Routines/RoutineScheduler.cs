/*
 * Steps enumerators and delayed method calls along with the world's clock and frame count. Start
 * lists a routine and Advance drives it until a yield records what it waits for; RunFrameWaits,
 * RunEndOfFrame and RunFixedStep later scan that list and call Advance on the routines whose wait
 * is over. Stopping only sets IsDone: finished entries stay listed until Compact sweeps them at
 * the end of RunFrameWaits, so indexes hold while a pass runs. Delayed calls have their own list,
 * handled after the routines in RunFrameWaits.
 */
using System.Collections;
using System.Reflection;
using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// Runs timed routines and delayed calls for one world. A routine's code up to its first yield runs
/// inside the call that starts it; afterwards it resumes at the frame step its yield asks for.
/// </summary>
internal sealed class RoutineScheduler
{
    // Seconds waits compare with a small slack so 30 frames of 1/60 s count as 0.5 s.
    private const double TimeSlack = 1e-6;

    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly List<DelayedCall> _invokes = new();
    private int _fixedSerial;

    public RoutineScheduler(World world) => _world = world;

    public int Count => _routines.Count(r => !r.IsDone);

    public Routine Start(Component owner, IEnumerator body, string? name = null)
    {
        // Checked only here: if the owner goes inactive later, its routines run on until something
        // marks them done. The handle returned below is already done, so a routine that yields it
        // carries on at once.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"Coroutine couldn't be started because the game object '{owner.GameObject.Name}' is inactive!");
            return Routine.Finished(owner);
        }
        var r = new Routine(owner, name);
        r.Stack.Push(body);
        // Listed before its first run, so StopAll or StopByName called from inside the body
        // already finds it.
        _routines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r) => r.IsDone = true;

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsDone = true;
    }

    public void StopByName(Component owner, string name)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && r.Name == name) r.IsDone = true;
    }

    public int RunningFor(Component owner) => _routines.Count(r => r.Owner == owner && !r.IsDone);

    /// <summary>Runs the routine until its next yield, following nested routines.</summary>
    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An error in a nested enumerator ends the whole routine; the outer enumerators on
                // the stack are not resumed.
                _world.Log.Error($"{r.Owner.GetType().Name} routine {r.Name ?? top.GetType().Name}: {e.Message}");
                r.IsDone = true;
                return;
            }
            if (r.IsDone) return; // stopped from inside its own body
            if (!moved)
            {
                // The parent enumerator continues in the same pass, so finishing a nested one
                // costs no frame.
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.IsDone = true;
                    return;
                }
                continue;
            }
            // RunFrameWaits skips a routine until the frame count passes this: one that yields in
            // frame 10 resumes in frame 11 at the earliest, even after a wait of 0 seconds.
            r.WakeFrame = _world.Time.FrameCount;
            switch (top.Current)
            {
                case null:
                    r.Wait = Routine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds s:
                    r.Wait = Routine.WaitKind.Seconds;
                    r.WakeTime = _world.Time.Now + s.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Wait = Routine.WaitKind.EndOfFrame;
                    r.Serial = _endSerial;
                    return;
                case WaitForFixedUpdate:
                    r.Wait = Routine.WaitKind.FixedStep;
                    r.Serial = _fixedSerial;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Wait = Routine.WaitKind.Routine;
                    r.WaitingFor = other;
                    return;
                case SceneLoadOperation load:
                    if (load.IsDone) continue;
                    r.Wait = Routine.WaitKind.SceneLoad;
                    r.WaitingForLoad = load;
                    return;
                default:
                    r.Wait = Routine.WaitKind.NextFrame;
                    return;
            }
        }
    }

    private int _endSerial;

    /// <summary>Frame step: routines waiting for the next frame, for seconds, or for another routine.</summary>
    public void RunFrameWaits()
    {
        int frame = _world.Time.FrameCount;
        double now = _world.Time.Now;
        // Routines started by a resumed body land beyond n; they have already run to their first
        // yield inside Start.
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.WakeFrame >= frame) continue;
            // List order matters for waits on another routine: if that one stands earlier and
            // finishes in this pass, the waiter resumes in the same pass, otherwise a frame later.
            bool due = r.Wait switch
            {
                Routine.WaitKind.NextFrame => true,
                Routine.WaitKind.Seconds => now + TimeSlack >= r.WakeTime,
                Routine.WaitKind.Routine => r.WaitingFor!.IsDone,
                Routine.WaitKind.SceneLoad => r.WaitingForLoad!.IsDone,
                _ => false,
            };
            if (due) Advance(r);
        }
        RunInvokes(now);
        Compact();
    }

    public void RunEndOfFrame()
    {
        // The pass takes the old number, say 5, and leaves 6. A body that yields for the end of
        // frame again during the pass is stamped 6, so it waits for the next pass.
        int serial = _endSerial++;
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Wait == Routine.WaitKind.EndOfFrame && r.Serial == serial) Advance(r);
        }
    }

    public void RunFixedStep()
    {
        // WakeFrame plays no part here, so two fixed steps within one frame can resume the same
        // routine twice.
        int serial = _fixedSerial++;
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Wait == Routine.WaitKind.FixedStep && r.Serial == serial) Advance(r);
        }
    }

    private void Compact()
    {
        // With 65 entries, 33 must be done to pass this test (65 / 2 is 32); otherwise a finished
        // last entry triggers the sweep.
        if (_routines.Count > 64 && _routines.Count(r => r.IsDone) > _routines.Count / 2)
            _routines.RemoveAll(r => r.IsDone);
        else if (_routines.Count > 0 && _routines[^1].IsDone)
            _routines.RemoveAll(r => r.IsDone);
    }

    // ---- delayed calls by name ----

    public void Invoke(Component owner, string name, float seconds)
    {
        var m = owner.FindMethod(name);
        if (m is null)
        {
            _world.Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        // The stored frame keeps even a zero delay from running before a later frame.
        _invokes.Add(new DelayedCall(owner, name, m, _world.Time.Now + seconds, _world.Time.FrameCount));
    }

    public void CancelInvoke(Component owner, string? name) =>
        _invokes.RemoveAll(c => c.Owner == owner && (name is null || c.Name == name));

    public bool IsInvoking(Component owner, string name) => _invokes.Any(c => c.Owner == owner && c.Name == name);

    private void RunInvokes(double now)
    {
        if (_invokes.Count == 0) return;
        // Copied to a list because the called methods may add or cancel delayed calls while the
        // loop runs.
        var due = _invokes.Where(c => now + TimeSlack >= c.When && c.Frame < _world.Time.FrameCount).ToList();
        foreach (var c in due)
        {
            _invokes.Remove(c);
            // Already removed above, so a call that falls due while its owner is inactive is
            // dropped, not postponed.
            if (c.Owner.IsDestroyed || !c.Owner.GameObject.ActiveInHierarchy) continue;
            _world.Guard(c.Owner, c.Name, () => c.Method.Invoke(c.Owner, null));
        }
    }

    public void DropOwner(Component owner)
    {
        StopAll(owner);
        _invokes.RemoveAll(c => c.Owner == owner);
    }

    private sealed record DelayedCall(Component Owner, string Name, MethodInfo Method, double When, int Frame);
}
