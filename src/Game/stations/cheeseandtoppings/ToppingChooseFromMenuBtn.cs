/*
 * Labels a topping button and answers its tap, stopping the topping hint before the tap either
 * reaches the controller's Choose or ends in a video offer.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Shell;

namespace Game.Stations.CheeseAndToppings;

/// <summary>A topping button of a menu list: a tap chooses its topping, or offers a video for a locked one.</summary>
public sealed class ToppingChooseFromMenuBtn : Component
{
    public Topping topping = new();

    protected override void Start()
    {
        if (Transform.ChildCount > 1 && Transform.GetChild(1).ChildCount > 0
            && Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Text>() is { } label)
            label.Content = Game.Words.Wording.Item("topping", topping.name);
    }

    public void TakeThisTopping()
    {
        var c = World.Scenes.ActiveScene.Name == CheeseToppingSceneController.SceneName
            ? World.MainCamera?.GetComponent<CheeseToppingSceneController>()
            : null;
        c?.TutorialTopping?.GetComponent<Tutorials.ToppingTutorial>()?.stopAll();
        SoundManager.Instance?.Play_ButtonClick();
        // True means still locked. The method returns after the offer, so the earlier choice and
        // its check mark stay until an unlocked topping is tapped.
        if (topping.video_unlocked)
        {
            UnlockOffer.Topping(World, topping, GameObject, c?.PopUpVideo);
            return;
        }
        c?.Choose(topping, GameObject);
    }
}
