using System.Numerics;
using Engine.Animation;
using Game.Tutorials;

namespace Game.Scenes;

/// <summary>
/// Writes the clip of an animated hint as a walk of the hand: go somewhere, tap there (a press and a ring
/// under the fingertip), stir round a point. Positions are in the hint's parent's units.
/// </summary>
public sealed class HintTour
{
    private const float TapSeconds = 0.55f;
    private readonly AnimationTrack _position = new("", AnimProperty.Position);
    private readonly AnimationTrack _scale = new("", AnimProperty.Scale);
    private readonly AnimationTrack _ripple = new("Ripple", AnimProperty.Active);
    private readonly AnimationTrack _rippleScale = new("Ripple", AnimProperty.Scale);
    private readonly AnimationTrack _rippleAlpha = new("Ripple", AnimProperty.Alpha);
    private Vector2 _at;
    private float _t;

    public HintTour(Vector2 from)
    {
        _at = from;
        _position.Key(0, new Vector3(from, 0), Ease.InOut);
        _scale.Key(0, Vector3.One);
        _ripple.Key(0, 0f, Ease.Step);
    }

    public float Seconds => _t;

    public HintTour Go(Vector2 to, float seconds)
    {
        _t += seconds;
        _position.Key(_t, new Vector3(to, 0), Ease.InOut);
        _at = to;
        return this;
    }

    public HintTour Wait(float seconds)
    {
        _t += seconds;
        _position.Key(_t, new Vector3(_at, 0), Ease.InOut);
        return this;
    }

    public HintTour Tap()
    {
        float t0 = _t;
        _scale.Key(t0, Vector3.One, Ease.Out).Key(t0 + 0.15f, new Vector3(0.86f, 0.86f, 1), Ease.Out)
            .Key(t0 + 0.32f, Vector3.One);
        _ripple.Key(t0 + 0.12f, 1f, Ease.Step).Key(t0 + TapSeconds, 0f, Ease.Step);
        _rippleScale.Key(t0 + 0.12f, new Vector3(0.4f, 0.4f, 1), Ease.Out).Key(t0 + TapSeconds, new Vector3(1.2f, 1.2f, 1));
        _rippleAlpha.Key(t0 + 0.12f, 1f).Key(t0 + TapSeconds, 0f);
        return Wait(TapSeconds);
    }

    /// <summary>Round <paramref name="centre"/> from the side the hand is on, ending where it began.</summary>
    public HintTour Stir(Vector2 centre, float radius, int turns, float seconds)
    {
        int steps = turns * 12;
        var start = _at;
        float a0 = MathF.Atan2(start.Y - centre.Y, start.X - centre.X);
        for (int i = 1; i <= steps; i++)
        {
            float a = a0 + i * MathF.Tau / 12;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.6f) * radius;
            _position.Key(_t + seconds * i / steps, new Vector3(p, 0), Ease.Linear);
        }
        _t += seconds;
        _at = _position.Keys[^1].Value is var v ? new Vector2(v.X, v.Y) : start;
        return this;
    }

    /// <summary>The clip: the hand shows at its start; at its end it hides and <paramref name="endEvent"/> runs.</summary>
    public AnimationClip Clip(string name, string endEvent, string? startEvent = null)
    {
        var clip = new AnimationClip(name, _t + 0.05f);
        clip.Tracks.AddRange(new[] { _position, _scale, _ripple, _rippleScale, _rippleAlpha });
        if (startEvent is not null) clip.Event(0, startEvent);
        clip.Event(0, nameof(HandPicture.ShowHand));
        clip.Event(_t, nameof(HandPicture.HideHand));
        clip.Event(_t + 0.05f, endEvent);
        return clip;
    }

    /// <summary>The rest state: the hand hidden at <paramref name="at"/>, no ring.</summary>
    public static AnimationClip Rest(string name, Vector2 at)
    {
        var clip = new AnimationClip(name, 0.1f);
        clip.Track("", AnimProperty.Position).Key(0, new Vector3(at, 0));
        clip.Track("", AnimProperty.Scale).Key(0, Vector3.One);
        clip.Track("Ripple", AnimProperty.Active).Key(0, 0f, Ease.Step);
        clip.Event(0, nameof(HandPicture.HideHand));
        return clip;
    }
}
