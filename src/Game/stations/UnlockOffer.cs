using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Shell;

namespace Game.Stations;

/// <summary>
/// The rewarded-video offer of a locked item: the pending unlock is recorded in the game manager and the
/// station's offer pop-up, showing the item's picture, opens through the menu of "Canvas".
/// </summary>
public static class UnlockOffer
{
    public static void Topping(World world, Topping item, GameObject button, GameObject? popUp) =>
        Open(world, UnlockType.topping, gm => gm.currentToppingToUnlock = item, item.MenuSprite, button, popUp);

    public static void Cheese(World world, Cheese item, GameObject button, GameObject? popUp) =>
        Open(world, UnlockType.cheese, gm => gm.currentCheeseToUnlock = item, item.MenuSprite, button, popUp);

    public static void Seasoning(World world, Seasoning item, GameObject button, GameObject? popUp) =>
        Open(world, UnlockType.seasoning, gm => gm.currentSeasoningToUnlock = item, item.tableSprite, button, popUp);

    private static void Open(World world, UnlockType type, Action<GameMenager> pending, Sprite? icon, GameObject button, GameObject? popUp)
    {
        if (GameMenager.instance is { } gm)
        {
            gm.type = type;
            pending(gm);
            gm.toUnlockIfCheeseOrSeasoning = button;
        }
        if (popUp is null) return;
        if (popUp.Transform.Find("AnimationHolder/Body/ItemIcon")?.GameObject.GetComponent<Image>() is { } shown) shown.Sprite = icon;
        world.Find("Canvas")?.GetComponent<MenuManager>()?.ShowPopUpMenu(popUp);
    }
}
