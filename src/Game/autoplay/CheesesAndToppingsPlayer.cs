using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Stations;
using Game.Stations.CheeseAndToppings;

namespace Game.Autoplay;

/// <summary>
/// The cheese and topping station: for each topping of the order, its category is opened, the list scrolled
/// until its button shows, the button tapped and a few copies spread over the pizza; then on to the cheeses,
/// the same way, and on to the oven.
/// </summary>
public sealed class CheesesAndToppingsPlayer : IStationPlayer
{
    public const int CopiesOfEach = 3;

    public string Scene => CheeseToppingSceneBuilder.Name;

    private int _spot;

    public Gesture? Next(AutoContext game)
    {
        if (game.Controller<CheeseToppingSceneController>() is not { } c || game.Target is not { } order || game.Made is not { } made)
            return null;
        if (AutoContext.Shown(c.toppingsPanel))
        {
            foreach (var name in order.toppings.Select(t => t.name).Distinct())
            {
                if (made.toppings.Count(t => t.name == name) >= Wanted(name)) continue;
                if (c.currentTopping?.name == name) return Place(game, c, $"put the {name} on the pizza");
                return ChooseTopping(game, c, name);
            }
            return game.Tap("on to the cheeses", "ForwardBtn");
        }
        if (!AutoContext.Shown(c.cheesesPanel)) return null;
        foreach (var name in order.cheeses.Select(ch => ch.name).Distinct())
        {
            if (made.cheeses.Count(ch => ch.name == name) >= CopiesOfEach) continue;
            if (c.currentCheese.name == name) return Place(game, c, $"put the {name} on the pizza");
            var button = c.cheesesOnTable.FirstOrDefault(b => b.GetComponent<CheeseController>()?.cheese.name == name);
            return game.Tap($"choose the {name}", button);
        }
        return game.Tap("on to the oven", "ForwardBtn");
    }

    private static int Wanted(string name) => name == PlacedItems.Egg ? 1 : CopiesOfEach;

    private static Gesture? ChooseTopping(AutoContext game, CheeseToppingSceneController c, string name)
    {
        var button = game.World.FindObjectsOfType<ToppingChooseFromMenuBtn>()
            .FirstOrDefault(b => b.topping.name == name && b.GameObject.ActiveInHierarchy);
        if (button is null)
        {
            var category = c.categoryBtnsToppings?.GetComponentsInChildren<ToppingCategoryBtn>()
                .FirstOrDefault(b => b.topping_category.toppings.Any(t => t.name == name));
            return category is null ? null : game.Tap($"open the list with the {name}", category.GameObject);
        }
        // Scroll the list until the button lies well inside its view.
        var view = button.Transform.Parent?.Parent?.GameObject;
        if (view?.GetComponent<RectTransform>() is not { } rect) return null;
        var corners = rect.WorldCorners();
        float left = corners[0].X, right = corners[2].X, at = button.Transform.Position.X;
        // The whole button inside the view, with a little room.
        float margin = (CheeseToppingSceneBuilder.MenuButtonSize / 2 + 10) / (Canvas.ReferenceResolution.Y / World.CameraHeight);
        var middle = AutoContext.At(view);
        if (at > right - margin || at < left + margin)
        {
            float shift = Math.Clamp((left + right) / 2 - at, -(right - left) * 0.6f, (right - left) * 0.6f);
            return Gesture.Drag($"scroll to the {name}", middle - new Vector2(shift / 2, 0), middle + new Vector2(shift / 2, 0));
        }
        return game.Tap($"choose the {name}", button.GameObject);
    }

    /// <summary>Taps spread over the middle of the pizza (clear of the points of a star).</summary>
    private Gesture? Place(AutoContext game, CheeseToppingSceneController c, string label)
    {
        if (c.touchArea is null) return null;
        return Gesture.Tap(label, AutoContext.SpreadSpot(AutoContext.At(c.touchArea.GameObject),
            CheeseToppingSceneBuilder.PizzaSize * CheeseToppingSceneBuilder.PizzaScale / 2, _spot++, ring: 12, inner: 0.12f));
    }
}
