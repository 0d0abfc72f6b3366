using Engine.Animation;
using Engine.Input;
using Engine.UI;

namespace Engine.Core.Internal;

/// <summary>
/// The frame, in its fixed order: time, input and window events, a pending scene load, Start, physics steps,
/// pointer events, update, routines, animators, late update, draw, end of frame, deferred destroys.
/// </summary>
internal sealed class FrameLoop
{
    private readonly World _world;
    private readonly ComponentRegistry _registry;
    private readonly Destroyer _destroyer;
    private readonly List<InputEvent> _pointerEvents = new();
    private double _physicsAccumulator;
    private readonly List<Animator> _animatorsNow = new();

    public FrameLoop(World world, ComponentRegistry registry, Destroyer destroyer)
    {
        _world = world;
        _registry = registry;
        _destroyer = destroyer;
    }

    /// <summary>Runs one frame of <paramref name="frameTime"/> seconds (clamped to 0.1 s) with the frame's input records.</summary>
    public void Step(float frameTime, IReadOnlyList<InputEvent>? input)
    {
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        _world.LastRenderMs = 0;
        StepFrame(frameTime, input);
        _world.LastWorkMs = System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds - _world.LastRenderMs;
    }

    private void StepFrame(float frameTime, IReadOnlyList<InputEvent>? input)
    {
        var time = _world.Time;
        float dt = Math.Clamp(frameTime, 0f, Time.MaxFrameTime);
        time.FrameCount++;
        time.UnscaledDeltaTime = dt;
        time.DeltaTime = dt * time.TimeScale;
        time.Now += time.DeltaTime;
        time.UnscaledNow += dt;

        // 1. input and window events
        var inputState = _world.Input;
        inputState.BeginFrame();
        _pointerEvents.Clear();
        if (input is not null)
            foreach (var e in input)
            {
                if (e is ApplicationPause p)
                {
                    if (p.Paused) inputState.ReleaseAll();
                    SendPause(p.Paused);
                    if (p.Paused) _world.Pointer.CancelPress();
                    continue;
                }
                if (IsOtherFinger(e)) continue; // multi-touch off: only the first finger exists
                inputState.Apply(e);
                if (e is PointerDown or PointerMove or PointerUp) _pointerEvents.Add(e);
            }

        // 2. scene load requested during the last frame
        _world.Scenes.ApplyPending();
        FitCanvases();

        // 3. Start
        RunStarts();

        // 4. physics steps
        _physicsAccumulator += time.DeltaTime;
        int steps = 0;
        float step = time.FixedDeltaTime;
        int maxSteps = (int)Math.Round(Time.MaxFrameTime / step);
        while (_physicsAccumulator + 1e-9 >= step && steps < maxSteps)
        {
            _physicsAccumulator -= step;
            steps++;
            PhysicsStep(step, dt);
        }
        if (steps == maxSteps && _physicsAccumulator > step) _physicsAccumulator = 0;

        // 5. pointer: enter/leave, then the UI events
        if (_pointerEvents.Count == 0) _world.Pointer.FrameHover();
        foreach (var e in _pointerEvents) _world.Pointer.Process(e);

        // 6. frame update
        ForEachActive(_registry.Updaters, static c => c.Update(), "Update");

        // 7. routines and delayed calls
        _world.Routines.RunFrameWaits();

        // 8. animators
        AdvanceAnimators();

        _world.Audio.Update();

        // 9. late update, draw, end of frame, destroys
        ForEachActive(_registry.LateUpdaters, static c => c.LateUpdate(), "LateUpdate");
        FitCanvases();
        long drawing = System.Diagnostics.Stopwatch.GetTimestamp();
        _world.Renderer?.Render(_world);
        _world.LastRenderMs = System.Diagnostics.Stopwatch.GetElapsedTime(drawing).TotalMilliseconds;
        _world.Routines.RunEndOfFrame();
        _destroyer.Flush();
        _world.Prefs.Tick(time.UnscaledNow);
    }

    // Over a copy, as an animator's event may add or remove animators; the copy is kept for the next frame.
    private void AdvanceAnimators()
    {
        _animatorsNow.Clear();
        _animatorsNow.AddRange(_world.Animators);
        float dt = _world.Time.DeltaTime;
        foreach (var a in _animatorsNow)
        {
            if (!a.IsActiveAndEnabled) continue;
            try
            {
                a.Advance(dt);
            }
            catch (Exception e)
            {
                _world.ReportFault(a, "Animator", e);
            }
        }
        _animatorsNow.Clear();
    }

    private bool IsOtherFinger(InputEvent e) =>
        !_world.Input.MultiTouchEnabled && e is PointerDown { PointerId: not 0 } or PointerMove { PointerId: not 0 } or PointerUp { PointerId: not 0 };

    private void PhysicsStep(float step, float frameDt)
    {
        var time = _world.Time;
        time.InFixedStep = true;
        time.DeltaTime = step;
        ForEachActive(_registry.FixedUpdaters, static c => c.FixedUpdate(), "FixedUpdate");
        _world.Contacts.Step();
        _world.Routines.RunFixedStep();
        time.InFixedStep = false;
        time.DeltaTime = frameDt * time.TimeScale;
    }

    private void RunStarts()
    {
        // Components that became active since the last frame; started in creation order. One that a Start
        // enables lands in its place by creation order: behind the one starting now, it waits for the next
        // frame; after it, it starts in this one.
        var queue = _registry.StartQueue;
        if (queue.Count == 0) return;
        long passed = 0;
        for (int i = 0; i < queue.Count; i++)
        {
            var c = queue[i];
            if (c.Serial <= passed) continue;
            passed = c.Serial;
            if (c.Started || !c.EnabledState || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            _world.Guard(c, "Start", c.Start);
        }
        _registry.TrimStartQueue();
    }

    private void ForEachActive(List<Component> hooked, Action<Component> call, string hook)
    {
        int n = hooked.Count;
        for (int i = 0; i < n; i++)
        {
            var c = hooked[i];
            if (!c.Started || !c.Enabled || c.IsDestroyed) continue;
            if (!c.GameObject.ActiveInHierarchy) continue;
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                _world.ReportFault(c, hook, e);
            }
        }
    }

    private void SendPause(bool paused)
    {
        foreach (var c in _registry.All.ToArray())
            if (c is { IsDestroyed: false } && c.GameObject.ActiveInHierarchy && c.Awoken)
                _world.Guard(c, "OnApplicationPause", () => c.OnApplicationPause(paused));
    }

    private void FitCanvases()
    {
        foreach (var scene in _world.Scenes.LoadedScenes())
            foreach (var root in scene.RootsList)
                if (root.GetComponent<Canvas>() is { } canvas) canvas.Fit(_world.Aspect);
    }
}
