using Engine.UI;
using Game.Stations.Ordering;

namespace Game.Autoplay;

/// <summary>The order desk: play (on a first arrival), answer the phone, read the order a moment, take it.</summary>
public sealed class MainScenePlayer : IStationPlayer
{
    /// <summary>The cloud stays up this long before the order is taken, so a watcher can read it.</summary>
    public const float ReadingSeconds = 1.5f;

    private double _cloudInPlaceSince = double.NaN;

    public string Scene => MainSceneBuilder.Name;

    public Gesture? Next(AutoContext game)
    {
        if (game.Controller<MainSceneController>() is not { } desk) return null;

        if (!desk.playClicked && SettledButton(desk.playBtn) is { } play) return game.Tap("press play", play);
        if (desk.phonepart1?.GetComponent<Button>() is { Enabled: true }) return game.Tap("answer the phone", desk.phonepart1);

        var cloud = desk.orderDialogCloud;
        if (desk.pizza is null || cloud is null || cloud.GetComponent<OnMainSceneScriptForMoveObjects>() is not { } mover) return null;
        if (!AutoContext.Arrived(cloud.Transform.Position, mover.destination))
        {
            _cloudInPlaceSince = double.NaN;
            return null;
        }
        if (double.IsNaN(_cloudInPlaceSince)) _cloudInPlaceSince = game.Now;
        if (game.Now - _cloudInPlaceSince < ReadingSeconds) return null;
        var take = cloud.Transform.ChildCount > 2 ? cloud.Transform.GetChild(2).GameObject : null;
        return take?.GetComponent<Button>() is { Enabled: true } ? game.Tap("take the order", take) : null;
    }

    // A menu button can be pressed once it has slid onto the screen (it is disabled while it slides).
    private static Engine.Core.GameObject? SettledButton(Engine.Core.GameObject? button)
    {
        if (!AutoContext.Shown(button) || button!.GetComponent<Button>() is not { Enabled: true }) return null;
        var place = button.GetComponent<OnMainSceneScriptForMoveObjects>()?.pointForStart;
        return place is null || AutoContext.Arrived(button.Transform.Position, place.Position) ? button : null;
    }
}
