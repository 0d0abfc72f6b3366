using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Audio;
using Engine.Core;
using Engine.Maths;
using Engine.UI;
using Game.Scenes;
using Game.Shell;

namespace Game.Kit;

/// <summary>
/// The answer to a touch a station cannot take now: the thing touched wiggles (its picture turns or squashes
/// about where it stands; it never moves), a soft "not yet" sounds, and what is next may get a pulse. One of
/// these sits in every scene; a station calls <see cref="Answer"/> where it refuses a touch. It also counts,
/// for the whole run, the touches it answered and the presses that landed on nothing that catches the pointer.
/// It catches no pointer and writes no log line.
/// </summary>
public sealed class NotYet : Component
{
    public const float WiggleSeconds = 0.42f;
    public const float TurnDegrees = 9f;
    public const float SquashBy = 0.16f;
    public const float PulseSeconds = 0.8f;

    public AudioSource? sound;

    /// <summary>The ring drawn over what is next (catches no pointer).</summary>
    public Image? pulse;

    private sealed class Tally
    {
        public int Answered;
        public int Unanswered;
    }

    private static readonly ConditionalWeakTable<World, Tally> Tallies = new();

    private sealed class Wiggle
    {
        public required Transform Target;
        public bool Squash;
        public float Age;
        public float Applied;
    }

    private readonly List<Wiggle> _wiggles = new();
    private GameObject? _next;
    private float _pulseAge = PulseSeconds;
    private double _lastSound = -1;

    /// <summary>Touches answered so far in this world's run.</summary>
    public static int AnsweredIn(World world) => Tallies.GetOrCreateValue(world).Answered;

    /// <summary>Presses so far that landed on nothing that catches the pointer (no answer at all).</summary>
    public static int UnansweredIn(World world) => Tallies.GetOrCreateValue(world).Unanswered;

    /// <summary>The scene's answer-giver, made beside the shared managers.</summary>
    public static NotYet Build(SceneKit kit)
    {
        var canvas = kit.Canvas("NotYet", sortingOrder: 90);
        var answer = canvas.AddComponent<NotYet>();
        answer.sound = kit.Sound(canvas, "not_yet", volume: 0.7f);
        var ring = kit.Image("Pulse", canvas, "tap_ripple", 0, 0);
        ring.Enabled = false;
        answer.pulse = ring;
        return answer;
    }

    /// <summary>
    /// Answers a refused touch on <paramref name="touched"/>: a wiggle of its picture (a turn, or a squash for
    /// a picture that must stay lined up with what it hangs from), the sound, and a pulse on <paramref name="next"/>.
    /// </summary>
    public static void Answer(World world, GameObject? touched, GameObject? next = null, bool squash = false)
    {
        Tallies.GetOrCreateValue(world).Answered++;
        if (world.FindObjectOfType<NotYet>() is { } answer) answer.Give(touched, next, squash);
    }

    private void Give(GameObject? touched, GameObject? next, bool squash)
    {
        if (touched is not null && !touched.IsDestroyed)
        {
            var w = _wiggles.Find(x => x.Target == touched.Transform);
            if (w is null) _wiggles.Add(new Wiggle { Target = touched.Transform, Squash = squash });
            else w.Age = 0f;
        }
        if (next is not null && next.ActiveInHierarchy)
        {
            _next = next;
            _pulseAge = 0f;
        }
        // A finger hammering away hears it once, not a rattle.
        if (sound?.Clip is not null && SoundManager.soundOn == 1 && Time.Now - _lastSound > 0.3f)
        {
            _lastSound = Time.Now;
            sound.Play();
        }
    }

    protected override void Update()
    {
        if (Input.PointerWentDown)
        {
            var hit = World.Pointer.Raycast(Input.PointerPosition);
            // A button switched off for now (a step still locked, a station's own wait) answers like any refusal.
            if (hit?.GetComponentInParent<Button>() is { } button && (!button.Enabled || !button.Interactable))
                Answer(World, button.GameObject);
            // Stations that read presses on an area themselves (the pizza) make it catch the pointer, so a
            // press on nothing that catches it is one the game cannot answer at all.
            else if (hit is null) Tallies.GetOrCreateValue(World).Unanswered++;
        }

        for (int i = _wiggles.Count - 1; i >= 0; i--)
        {
            var w = _wiggles[i];
            if (w.Target.GameObject.IsDestroyed)
            {
                _wiggles.RemoveAt(i);
                continue;
            }
            w.Age += Time.DeltaTime;
            float left = MathF.Max(0f, 1f - w.Age / WiggleSeconds);
            float shape = MathF.Sin(w.Age / WiggleSeconds * MathF.PI * 3f) * left;
            Apply(w, w.Age >= WiggleSeconds ? 0f : shape);
            if (w.Age >= WiggleSeconds) _wiggles.RemoveAt(i);
        }

        UpdatePulse();
    }

    // Only what the wiggle itself added is taken back each frame, so a breathing or turning picture keeps its own motion.
    private static void Apply(Wiggle w, float shape)
    {
        var t = w.Target;
        if (w.Squash)
        {
            float was = 1f - SquashBy * w.Applied, now = 1f - SquashBy * shape;
            var s = t.LocalScale;
            t.LocalScale = new Vector3(s.X, s.Y / was * now, s.Z);
        }
        else t.LocalRotation = t.LocalRotation - TurnDegrees * w.Applied + TurnDegrees * shape;
        w.Applied = shape;
    }

    private void UpdatePulse()
    {
        if (pulse is null) return;
        if (_next is null || _next.IsDestroyed || !_next.ActiveInHierarchy || _pulseAge >= PulseSeconds)
        {
            pulse.Enabled = false;
            return;
        }
        _pulseAge += Time.DeltaTime;
        float k = MathF.Min(1f, _pulseAge / PulseSeconds);
        pulse.Enabled = true;
        pulse.Transform.Position = _next.Transform.Position;
        float size = 1.4f + 1.2f * k;
        pulse.Transform.LocalScale = new Vector3(size, size, 1f);
        pulse.Color = Color.White.WithAlpha(0.9f * (1f - k));
    }

    protected override void OnDisable()
    {
        foreach (var w in _wiggles)
            if (!w.Target.GameObject.IsDestroyed) Apply(w, 0f);
        _wiggles.Clear();
    }
}
