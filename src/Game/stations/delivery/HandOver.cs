using System.Numerics;
using Engine.Core;

namespace Game.Stations.Delivery;

/// <summary>
/// Stages the hand-over as a cartoon without touching the sequence: once the pizza rides on the courier, the
/// courier is drawn in front of the customer (so the pizza is too); as the customer steps up to the courier the
/// pizza passes from the tray to the customer's hands, and the customer holds it from then on.
/// </summary>
public sealed class HandOver : Component
{
    public DeliverSceneController? scene;

    /// <summary>The customer's hands, from the feet of the customer's figure, in the figure's own units.</summary>
    public Vector3 hands = new(0, 430, 0);

    private float _held;

    /// <summary>How far the pizza has passed to the customer (0 on the tray, 1 in the customer's hands).</summary>
    public float Held => _held;

    protected override void LateUpdate()
    {
        var c = scene;
        if (c?.deliveryPizza is not { IsDestroyed: false } pizza || c.deliveryChar is not { } courier || c.Character is not { IsDestroyed: false } customer)
            return;
        if (pizza.Transform.Parent != courier.Transform) return;
        if (courier.Transform.Parent == customer.Transform.Parent && courier.Transform.GetSiblingIndex() < customer.Transform.GetSiblingIndex())
            courier.Transform.SetSiblingIndex(customer.Transform.GetSiblingIndex());
        if (!c.Checked || c.startPosOfCharacter is null || c.startPosOfDeliveryChar is null || c.deliveryCharPizzaPos is null) return;

        var home = c.startPosOfCharacter.Transform.Position;
        float step = Vector3.Distance(home, c.startPosOfDeliveryChar.Transform.Position);
        float p = c.ReactionShown ? 1f : step > 1e-6f ? Vector3.Distance(customer.Transform.Position, home) / step : 0f;
        _held = Math.Max(_held, Math.Clamp(p, 0f, 1f));
        if (_held <= 0) return;
        var figure = customer.Transform.Find("Figure") ?? customer.Transform;
        var at = figure.TransformPoint(hands);
        var tray = c.deliveryCharPizzaPos.Transform.Position;
        pizza.Transform.Position = Vector3.Lerp(tray, at, _held);
    }
}
