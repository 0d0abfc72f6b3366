/*
 * Runs a state machine whose states are keyframed clips. Enter starts a state: it zeroes
 * StateTime, applies the first frame and sends the events at 0; Play, OnEnable, Advance and
 * CheckTransitions all go through it. Advance moves StateTime on, writes the tracks' values to
 * their targets through Apply, sends the events just passed and then looks for a transition.
 * Receivers run in the middle of this and may change the state or hide the object, so the code
 * checks again after sending.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. <see cref="Play"/> restarts a state from its
/// start. Disabling the component freezes it and enabling resumes; hiding the object resets it to the
/// default state and parameter values, as showing it again starts the controller afresh.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Bools are held as 0 or 1 beside the integers, so conditions compare plain numbers; a name
    /// that is not present reads as 0.
    /// </summary>
    private Dictionary<string, int> _params = new();
    /// <summary>
    /// Play clears this, so a state chosen while the object is hidden is not replaced by the
    /// default one when it is shown.
    /// </summary>
    private bool _resetOnEnable = true;
    private bool _enteredState;

    public AnimatorController? Controller { get; set; }

    public string? CurrentState { get; private set; }

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime { get; private set; }

    public float Speed { get; set; } = 1f;

    /// <summary>The current clip has played to its end (never for a looping clip).</summary>
    public bool StateFinished =>
        CurrentState is not null && Controller?.States.GetValueOrDefault(CurrentState) is { Loop: false } c && StateTime >= c.Length;

    public void Play(string state)
    {
        if (Controller is null || !Controller.States.ContainsKey(state))
        {
            Log.Warning($"Animator on '{GameObject.Name}': state '{state}' could not be found");
            return;
        }
        _resetOnEnable = false;
        Enter(state);
    }

    public void SetBool(string name, bool value) => _params[name] = value ? 1 : 0;

    public bool GetBool(string name) => _params.TryGetValue(name, out var v) && v != 0;

    public void SetInteger(string name, int value) => _params[name] = value;

    public int GetInteger(string name) => _params.GetValueOrDefault(name);

    /// <summary>
    /// Needed beside the reset in OnEnable: if Play ran before the object was first shown, OnEnable
    /// skips its reset and the defaults would not be loaded.
    /// </summary>
    protected internal override void Awake() => ResetParams();

    protected internal override void OnEnable()
    {
        // OnDisable leaves the animator in the list, so enabling it again must not add it twice.
        if (!World.Animators.Contains(this)) World.Animators.Add(this);
        if (!_resetOnEnable) return;
        _resetOnEnable = false;
        ResetParams();
        if (Controller?.DefaultState is { } d) Enter(d);
    }

    protected internal override void OnDisable()
    {
        // Hidden (not just disabled): shown again, the controller starts afresh.
        if (!GameObject.ActiveInHierarchy) _resetOnEnable = true;
    }

    /// <summary>
    /// Copies the defaults, so that SetBool and SetInteger change this animator alone and not the
    /// controller.
    /// </summary>
    private void ResetParams() =>
        _params = Controller is null ? new() : new Dictionary<string, int>(Controller.Parameters);

    /// <summary>
    /// The frame is applied before the events go out, so receivers find the tracks' first values
    /// already in place.
    /// </summary>
    private void Enter(string state)
    {
        CurrentState = state;
        StateTime = 0;
        _enteredState = true;
        Apply();
        FireEvents(-1f, 0f);
    }

    /// <summary>Frame step: time moves on, tracks apply, events fire, transitions are checked.</summary>
    internal void Advance(float dt)
    {
        if (Controller is null) return;
        if (CurrentState is null)
        {
            if (Controller.DefaultState is null) return;
            Enter(Controller.DefaultState);
        }
        if (!_enteredState) _enteredState = true;
        var clip = Controller.States.GetValueOrDefault(CurrentState!);
        float before = StateTime;
        StateTime += dt * Speed;
        if (clip is not null)
        {
            Apply();
            if (clip.Loop)
            {
                // Events of every pass through the loop: (from, to] of each pass, and reaching a pass's
                // end starts the next one, whose events at 0 fire then.
                double a = before, b = StateTime, length = clip.Length;
                var state = CurrentState;
                // StateTime is not wrapped for a looping clip, and one step may cover several
                // passes. With length 1, going from 0.75 to 2.25 sends (0.75, 1], then 0, (0, 1],
                // 0 and (0, 0.25].
                while (a < b)
                {
                    double pass = Math.Floor(a / length);
                    // Without this step end could equal a, and the loop would not move on.
                    if ((pass + 1) * length <= a) pass++; // rounding put a at the next pass's start
                    double passStart = pass * length, passEnd = passStart + length;
                    double end = Math.Min(b, passEnd);
                    // Kept from going below 0, because FireEvents takes a negative start to mean
                    // that events at 0 are due.
                    float from = (float)Math.Max(0, a - passStart);
                    bool wrapped = end >= passEnd;
                    FireEvents(from, wrapped ? clip.Length : (float)(end - passStart));
                    if (!IsActiveAndEnabled || CurrentState != state) return;
                    if (wrapped)
                    {
                        FireEvents(-1f, 0f);
                        if (!IsActiveAndEnabled || CurrentState != state) return;
                    }
                    a = end;
                }
            }
            else FireEvents(before, Math.Min(StateTime, clip.Length + 1e-4f));
        }
        if (!IsActiveAndEnabled) return;
        CheckTransitions();
    }

    /// <summary>
    /// Takes the first transition in list order that passes, at most one per call. Parameters are
    /// left as they were, so a bool stays set until code changes it.
    /// </summary>
    private void CheckTransitions()
    {
        foreach (var t in Controller!.Transitions)
        {
            if (t.From is not null && t.From != CurrentState) continue;
            // Otherwise a from-any transition whose conditions stay true would restart its target
            // on each step.
            if (t.From is null && t.To == CurrentState) continue;
            // StateFinished is false for a looping clip and for a state with no clip, so an
            // exit-time transition does not leave either.
            if (t.HasExitTime && !StateFinished) continue;
            if (!t.Conditions.All(c => _params.GetValueOrDefault(c.Parameter) == c.Value)) continue;
            Enter(t.To);
            return;
        }
    }

    /// <summary>
    /// Sends events with from &lt; time &lt;= to, in the order they were added to the clip, not by
    /// time. Once a one-shot clip is past its end, from exceeds the capped to, so its last events
    /// are not sent again.
    /// </summary>
    private void FireEvents(float from, float to, bool inclusiveEnd = true)
    {
        var clip = CurrentState is null ? null : Controller?.States.GetValueOrDefault(CurrentState);
        if (clip is null) return;
        var state = CurrentState;
        foreach (var e in clip.Events)
        {
            bool hit = e.Time > from && (inclusiveEnd ? e.Time <= to : e.Time < to);
            if (from < 0 && e.Time <= 0) hit = to >= 0 && e.Time <= to;
            if (!hit) continue;
            SendEvent(e);
            if (CurrentState != state || !IsActiveAndEnabled) return; // an event changed the state
        }
    }

    private const System.Reflection.BindingFlags Receivers =
        System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;

    /// <summary>
    /// Add returns false for a name already here, so a looping clip does not log the same missing
    /// receiver on each pass.
    /// </summary>
    private HashSet<string>? _reportedMissing;

    private void SendEvent(AnimationEvent e)
    {
        bool received = false;
        // Walks a copy, as a receiver may add or remove components. The animator skips itself, so
        // an event "Play" with an argument cannot reach its own Play; disabled components do
        // receive events.
        foreach (var c in GameObject.Components.ToArray())
        {
            if (c == this || c.IsDestroyed) continue;
            // The signature must match exactly: no parameters when the event has no argument,
            // otherwise one string. GetMethod does not find a private method declared in a base
            // class.
            var m = c.GetType().GetMethod(e.Method, Receivers, e.Argument is null ? Type.EmptyTypes : new[] { typeof(string) });
            if (m is null) continue;
            received = true;
            try
            {
                m.Invoke(c, e.Argument is null ? null : new object[] { e.Argument });
            }
            catch (System.Reflection.TargetInvocationException ex)
            {
                Log.Error($"{c.GetType().Name}.{e.Method} (animation event on '{GameObject.Name}'): {ex.InnerException?.Message}");
            }
        }
        // A misspelt event would otherwise do nothing, silently; say so once per animator.
        if (!received && (_reportedMissing ??= new()).Add(e.Method))
            Log.Error($"Animation event '{e.Method}' of state '{CurrentState}' on '{GameObject.Name}' has no receiver");
    }

    private void Apply()
    {
        var clip = CurrentState is null ? null : Controller?.States.GetValueOrDefault(CurrentState);
        if (clip is null) return;
        // At 2.25 s a loop of length 1 samples 0.25, while a one-shot clip stays at 1.
        float t = clip.Loop ? StateTime % clip.Length : Math.Min(StateTime, clip.Length);
        // Tracks are written in list order, so a Color track after an Alpha track on the same
        // object overwrites its alpha.
        foreach (var track in clip.Tracks)
        {
            var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
            if (target is null) continue;
            var k = track.Sample(t);
            var v = k.Value;
            switch (track.Property)
            {
                case AnimProperty.Position:
                    target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimProperty.Rotation:
                    target.LocalRotation = v.X;
                    break;
                case AnimProperty.Scale:
                    target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimProperty.Color:
                    if (target.GameObject.GetComponent<Graphic>() is { } g) g.Color = new Maths.Color(v.X, v.Y, v.Z, v.W);
                    break;
                case AnimProperty.Alpha:
                    if (target.GameObject.GetComponent<Graphic>() is { } ga) ga.Color = ga.Color.WithAlpha(v.X);
                    break;
                case AnimProperty.Sprite:
                    if (target.GameObject.GetComponent<Image>() is { } img && k.Sprite is not null) img.Sprite = k.Sprite;
                    break;
                case AnimProperty.Active:
                    target.GameObject.SetActive(v.X > 0.5f);
                    break;
            }
        }
    }
}
