using Engine.Core;
using Engine.Input;
using Game.Core;
using Game.Tutorials;

namespace Game.Stations.CheeseAndToppings;

/// <summary>A category button of the topping menu: opens its list; any tap also holds the topping hint back.</summary>
public sealed class ToppingCategoryBtn : Component, IPointerClickHandler
{
    public Topping_Category topping_category = new();

    public void ChangeCategory() => World.MainCamera?.GetComponent<CheeseToppingSceneController>()?.ChangeCategory(topping_category);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Hint is not { } hint) return;
        hint.StopAllCoroutines();
        hint.counter = 0;
    }

    public void stopTutorial() => Hint?.stopAll();

    private ToppingTutorial? Hint =>
        World.MainCamera?.GetComponent<CheeseToppingSceneController>()?.TutorialTopping?.GetComponent<ToppingTutorial>();
}
