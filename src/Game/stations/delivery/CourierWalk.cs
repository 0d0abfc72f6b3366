using System.Numerics;
using Engine.Core;

namespace Game.Stations.Delivery;

/// <summary>
/// On the courier's picture: the courier walks in from the side as the scene opens, and steps along with a
/// little bounce while the courier is carried across. Only the picture moves; the courier object stays where
/// the hand-over puts it.
/// </summary>
public sealed class CourierWalk : Component
{
    /// <summary>Where the picture starts, from its rest, and when and how long it walks to its rest.</summary>
    public Vector3 walkFrom = new(-1900, 0, 0);
    public float walkDelay = 0.75f;
    public float walkSeconds = 0.6f;
    public float stepHeight = 24f;
    public float stepsPerUnit = 0.012f;

    private Vector3 _rest;
    private Vector3 _last;
    private float _t;
    private float _phase;

    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        _last = Carrier;
        Transform.LocalPosition = _rest + walkFrom;
    }

    private Vector3 Carrier => Transform.Parent?.Position ?? Vector3.Zero;

    protected override void LateUpdate()
    {
        _t += Time.DeltaTime;
        float p = Math.Clamp((_t - walkDelay) / walkSeconds, 0f, 1f);
        var now = Carrier;
        float carried = Vector3.Distance(now, _last) / Math.Max(1e-6f, Transform.LossyScale.X);
        _last = now;
        bool walkingIn = p > 0 && p < 1;
        if (!walkingIn && carried < 1e-3f)
        {
            if (_phase != 0 || p >= 1 && Transform.LocalPosition != _rest)
            {
                _phase = 0;
                Transform.LocalPosition = p >= 1 ? _rest : _rest + walkFrom;
            }
            return;
        }
        float walked = walkingIn ? walkFrom.Length() * Time.DeltaTime / walkSeconds : carried;
        _phase += walked * stepsPerUnit * MathF.PI;
        float ease = 1 - (1 - p) * (1 - p);
        Transform.LocalPosition = _rest + walkFrom * (1 - ease) + new Vector3(0, MathF.Abs(MathF.Sin(_phase)) * stepHeight, 0);
    }
}
