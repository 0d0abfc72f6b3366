using System.Numerics;
using Engine.Core;

namespace Game.Stations.Ordering;

/// <summary>
/// On a customer's figure: while the customer is carried across the screen the figure steps along with
/// a little bounce and a sway, and settles when the customer stops.
/// </summary>
public sealed class CustomerWalk : Component
{
    public float stepHeight = 22f;
    public float stepsPerUnit = 1.3f;
    public float swayDegrees = 3f;

    private Vector3 _rest;
    private Vector3 _last;
    private float _phase;
    private bool _walking;

    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        _last = Carrier;
    }

    private Vector3 Carrier => Transform.Parent?.Position ?? Vector3.Zero;

    protected override void LateUpdate()
    {
        var now = Carrier;
        float moved = Vector3.Distance(now, _last);
        _last = now;
        if (moved > 1e-4f)
        {
            _walking = true;
            _phase += moved * stepsPerUnit * MathF.PI;
            Transform.LocalPosition = _rest + new Vector3(0, MathF.Abs(MathF.Sin(_phase)) * stepHeight, 0);
            Transform.LocalRotation = MathF.Sin(_phase) * swayDegrees;
        }
        else if (_walking)
        {
            _walking = false;
            _phase = 0;
            Transform.LocalPosition = _rest;
            Transform.LocalRotation = 0;
        }
    }
}
