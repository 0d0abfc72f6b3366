using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.Stations.Painting;

/// <summary>
/// The answer to the sauce button: the bowl glows and a hand nods towards it for a few seconds, or until the
/// bowl is picked up. Only the glow and the hand move; the bowl stays where it rests. Neither takes a touch.
/// </summary>
public sealed class BowlCue : Component, IBeginDragHandler
{
    public const float Seconds = 5f;

    public Image? glow;
    public Image? hand;

    private float _left;
    private float _phase;
    private Vector3 _handRest;

    /// <summary>The way the hand points, in canvas units (up and to the left, at the bowl).</summary>
    private static readonly Vector3 Towards = Vector3.Normalize(new Vector3(-1f, 1f, 0f));

    public bool Showing => _left > 0f;

    protected override void Start()
    {
        if (hand is not null) _handRest = hand.Transform.LocalPosition;
        Show(false);
    }

    /// <summary>Starts the glow and the hand afresh.</summary>
    public void Play()
    {
        _left = Seconds;
        _phase = 0f;
        Show(true);
    }

    public void OnBeginDrag(PointerEventData eventData) => Stop();

    public void Stop()
    {
        _left = 0f;
        Show(false);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        if (_left <= 0f)
        {
            Stop();
            return;
        }
        _phase += Time.DeltaTime;
        float beat = 0.5f - 0.5f * MathF.Cos(_phase * MathF.PI * 2f / 0.9f); // 0..1, a beat under a second
        if (glow is not null)
        {
            glow.Color = glow.Color.WithAlpha(0.65f + 0.35f * beat);
            float s = 1f + 0.12f * beat;
            glow.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (hand is not null) hand.Transform.LocalPosition = _handRest + Towards * (28f * beat);
    }

    private void Show(bool on)
    {
        if (glow is not null) glow.Enabled = on;
        if (hand is not null)
        {
            hand.Enabled = on;
            hand.Transform.LocalPosition = _handRest;
        }
    }
}
