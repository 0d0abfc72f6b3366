using Engine.UI;
using Game.Stations.Delivery;

namespace Game.Autoplay;

/// <summary>The delivery plays by itself; once the take-another-order button has come to rest, it is tapped.</summary>
public sealed class DeliveryPlayer : IStationPlayer
{
    public string Scene => DeliverSceneController.SceneName;

    public Gesture? Next(AutoContext game)
    {
        var button = game.Controller<DeliverSceneController>()?.TakeAnotherOrderBtn;
        if (button?.GetComponent<Button>() is not { Interactable: true }) return null;
        return game.Tap("take another order", button);
    }
}
