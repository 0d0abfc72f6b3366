using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Shell;
using Game.Tutorials;

namespace Game.Stations.CheeseAndToppings;

/// <summary>A cheese button of the cheese row: a tap chooses its cheese, or offers a video for a locked one.</summary>
public sealed class CheeseController : Component
{
    public Cheese cheese = new();

    public void SetCurrentCheese()
    {
        SoundManager.Instance?.Play_ButtonClick();
        if (World.MainCamera?.GetComponent<CheeseToppingSceneController>() is not { } c) return;
        if (cheese.video_unlocked)
        {
            UnlockOffer.Cheese(World, cheese, GameObject, c.PopUpVideo);
            return;
        }
        c.currentCheese = cheese;
        c.MoveCheckOnto(GameObject);
        if (c.TutorialCheeses is { } hint)
        {
            if (hint.GetComponent<Image>() is { } hand) hand.Enabled = false;
            if (hint.ActiveSelf && hint.GetComponent<CheeseTutorial>() is { } t) t.counter = 0;
        }
    }
}
