using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Game.Kit;

/// <summary>
/// Makes a tool breathe while it is the next thing to use (its <see cref="IBeckoning"/> says so) and nobody
/// holds it; at rest otherwise.
/// </summary>
public sealed class Beckon : Component, IBeginDragHandler, IEndDragHandler
{
    public float amount = 0.05f;
    public float seconds = 1.3f;

    private bool _held;
    private float _phase;

    public void OnBeginDrag(PointerEventData eventData) => _held = true;

    public void OnEndDrag(PointerEventData eventData) => _held = false;

    private bool Ready => GetComponent<IBeckoning>() is { WantsUse: true };

    protected override void Update()
    {
        float s = Transform.LocalScale.X;
        if (Ready && !_held)
        {
            _phase += Time.DeltaTime;
            s = 1f + amount * (0.5f - 0.5f * MathF.Cos(_phase * MathF.PI * 2f / seconds));
        }
        else
        {
            _phase = 0f;
            s += (1f - s) * MathF.Min(1f, Time.DeltaTime * 10f);
        }
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable() => _held = false;
}
