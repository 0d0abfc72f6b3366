using Engine.Core;
using Game.Platform;
using Game.Shell;

namespace Game.Autoplay;

/// <summary>
/// What can come up over any scene and must be closed first, as a grown-up would: an advert card (once its
/// close button shows), the parental gate, and the shell's pop-ups (the rating prompt, the cross promotion,
/// a message, the home and exit questions), each with its way out.
/// </summary>
public sealed class PopUpPlayer
{
    // The gentle way out of each pop-up: never rate, never leave, never watch.
    private static readonly string[] WaysOut = { "NotNowBtn", "CloseBtn", "OkBtn", "NoBtn" };

    private static readonly string[] PlatformLayers = { "AdsManager/InterstitialCard", "AdsManager/RewardedCard", "AdsManager/ParentalGate" };

    /// <summary>Something is over the scene: the station's player waits until it is gone.</summary>
    public bool InTheWay { get; private set; }

    public Gesture? Next(AutoContext game)
    {
        InTheWay = false;
        foreach (var path in PlatformLayers)
            if (game.Find(path) is { } layer) return WayOut(game, layer);
        if (game.Find("Canvas/PopUps") is { } popUps)
            foreach (var child in popUps.Transform.Children)
            {
                var popUp = child.GameObject;
                // A closing pop-up stays up a moment after its way out was pressed.
                if (!AutoContext.Shown(popUp) || popUp.GetComponent<Menu>() is { IsOpen: false }) continue;
                return WayOut(game, popUp);
            }
        return null;
    }

    private Gesture? WayOut(AutoContext game, GameObject layer)
    {
        InTheWay = true;
        // An advert's close button comes after a moment; a closed card may be waiting for its last frame.
        if (layer.GetComponent<AdCard>() is { IsShowing: false }) return null;
        foreach (var name in WaysOut)
            if (Below(layer, name) is { } button) return game.Tap($"close {layer.Name}", button);
        return null;
    }

    private static GameObject? Below(GameObject root, string name)
    {
        foreach (var t in root.Transform.Children)
        {
            if (!AutoContext.Shown(t.GameObject)) continue;
            if (t.GameObject.Name == name) return t.GameObject;
            if (Below(t.GameObject, name) is { } found) return found;
        }
        return null;
    }
}
