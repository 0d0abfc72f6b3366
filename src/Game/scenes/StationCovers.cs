using Engine.Core;
using Game.Shell;

namespace Game.Scenes;

/// <summary>
/// What lies over a station and takes the child's touches instead of it: an advert, the parental gate, a
/// shell pop-up (the home question and the like) or the open order book. A touch there is not a touch of
/// the station.
/// </summary>
public static class StationCovers
{
    public static bool AnyShown(World world)
    {
        if (AdsManager.Instance?.service is { IsShowing: true }) return true;
        if (world.Find("AdsManager/ParentalGate") is { ActiveInHierarchy: true }) return true;
        if (world.Find("OrderBook") is { ActiveInHierarchy: true }) return true;
        if (world.Find("Canvas/PopUps") is not { } popUps) return false;
        foreach (var child in popUps.Transform.Children)
        {
            var popUp = child.GameObject;
            // A pop-up whose way out was pressed stays a moment while it shrinks away; it is closed already.
            if (popUp.ActiveInHierarchy && popUp.GetComponent<Menu>() is not { IsOpen: false }) return true;
        }
        return false;
    }
}
