using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.Stations.CheeseAndToppings;

/// <summary>
/// The pizza's touch area (a collider over the pizza): while the pointer is over it, the station may place
/// the chosen item. It also decides whether a tap really lands on the pizza: not on a pop-up lying over it,
/// and not in a gap of the shape.
/// </summary>
public sealed class puttingToppingsOrCheesesOnPizza : Component, IMouseEnterHandler, IMouseExitHandler
{
    public CheeseToppingSceneController? ctsc;
    public Oven.Baking_Seasoning_SceneController? bscs;

    protected override void Start()
    {
        string scene = World.Scenes.ActiveScene.Name;
        if (scene == CheeseToppingSceneController.SceneName) ctsc ??= FindController<CheeseToppingSceneController>();
        else if (scene == Oven.Baking_Seasoning_SceneController.SceneName) bscs ??= FindController<Oven.Baking_Seasoning_SceneController>();
    }

    public void OnMouseEnter()
    {
        if (World.Scenes.ActiveScene.Name == CheeseToppingSceneController.SceneName)
        {
            ctsc ??= FindController<CheeseToppingSceneController>();
            if (ctsc is null) return;
            if (ctsc.toppingsPanel is { ActiveInHierarchy: true }) ctsc.toppingsCanBePuttedOnPizza = true;
            else if (ctsc.cheesesPanel is { ActiveInHierarchy: true }) ctsc.cheeseCanBePuttedOnPizza = true;
        }
        else if (World.Scenes.ActiveScene.Name == Oven.Baking_Seasoning_SceneController.SceneName)
        {
            bscs ??= FindController<Oven.Baking_Seasoning_SceneController>();
            if (bscs?.panelSeasoning is { ActiveInHierarchy: true }) bscs.SeasoningCanBePuttedOnPizza = true;
        }
    }

    public void OnMouseExit()
    {
        if (World.Scenes.ActiveScene.Name == CheeseToppingSceneController.SceneName)
        {
            ctsc ??= FindController<CheeseToppingSceneController>();
            if (ctsc is null) return;
            ctsc.toppingsCanBePuttedOnPizza = false;
            ctsc.cheeseCanBePuttedOnPizza = false;
        }
        else if (World.Scenes.ActiveScene.Name == Oven.Baking_Seasoning_SceneController.SceneName)
        {
            bscs ??= FindController<Oven.Baking_Seasoning_SceneController>();
            if (bscs is not null) bscs.SeasoningCanBePuttedOnPizza = false;
        }
    }

    private T? FindController<T>() where T : Component => World.MainCamera?.GetComponent<T>();

    /// <summary>
    /// True when a tap at <paramref name="screen"/> lands on the pizza: the touch area is the topmost thing
    /// there (no pop-up or button over it), and the shape's mask (the image of <paramref name="pizza"/>'s
    /// parent) is not transparent at that point.
    /// </summary>
    public bool TakesTapAt(Vector2 screen, GameObject? pizza) => IsTopmostAt(screen) && InsideShapeAt(screen, pizza);

    /// <summary>The touch area is the topmost thing under the point: no pop-up or button lies over it there.</summary>
    public bool IsTopmostAt(Vector2 screen) => World.Pointer.Raycast(screen) == GameObject;

    /// <summary>The point is inside the shape's mask (the image of <paramref name="pizza"/>'s parent), not in a gap.</summary>
    public bool InsideShapeAt(Vector2 screen, GameObject? pizza) =>
        pizza?.Transform.Parent?.GameObject.GetComponent<Image>() is not { } mask || _shape.Inside(mask, World.ScreenToWorld(screen), World.Pixels);

    private readonly ShapeMaskHit _shape = new();
}
