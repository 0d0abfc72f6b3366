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

    /// <summary>The stronger, quicker pulse while the tool <see cref="IBeckoning.Urges"/>.</summary>
    public float urgentAmount = 0.14f;
    public float urgentSeconds = 0.7f;

    private bool _held;
    private float _phase;

    public void OnBeginDrag(PointerEventData eventData) => _held = true;

    public void OnEndDrag(PointerEventData eventData) => _held = false;

    private IBeckoning? Tool => GetComponent<IBeckoning>();

    protected override void Update()
    {
        float s = Transform.LocalScale.X;
        var tool = Tool;
        if (tool is { WantsUse: true } && !_held)
        {
            bool urges = tool.Urges;
            float a = urges ? urgentAmount : amount, period = urges ? urgentSeconds : seconds;
            _phase += Time.DeltaTime;
            s = 1f + a * (0.5f - 0.5f * MathF.Cos(_phase * MathF.PI * 2f / period));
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
