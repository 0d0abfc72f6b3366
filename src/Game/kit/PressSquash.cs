using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Game.Kit;

/// <summary>Squashes a whole card while a finger presses its button, and lets it spring back on release.</summary>
public sealed class PressSquash : Component, IPointerDownHandler, IPointerUpHandler
{
    public GameObject? target;

    private bool _pressed;

    public void OnPointerDown(PointerEventData eventData) => _pressed = true;

    public void OnPointerUp(PointerEventData eventData) => _pressed = false;

    protected override void Update()
    {
        if (target is null) return;
        float want = _pressed ? 0.93f : 1f;
        float s = target.Transform.LocalScale.X;
        s += (want - s) * MathF.Min(1f, Time.DeltaTime * 18f);
        target.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable() => _pressed = false;
}
