using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// The templates copied onto the pizza: one per topping, cheese and seasoning of the catalogues (its
/// on-pizza template), and the plain picture template the later stations redraw placed items with.
/// Made once per game, in the pizza's own units (the pizza is 800 across).
/// </summary>
public static class FoodTemplates
{
    /// <summary>A copy's size before its scale: 1.4 times this is about a sixth of the pizza.</summary>
    public const float ItemSize = 96f;

    /// <summary>An egg is scaled by 3, so its template is a little smaller.</summary>
    public const float EggSize = 90f;

    public const float SeasoningSize = 120f;

    public static void Build(World world, GameContent content)
    {
        var cat = content.Catalogues;
        foreach (var t in cat.toppings.toppingsCatgegories.SelectMany(c => c.toppings))
            t.onPizzaTemplate = Picture(world, "Topping_" + t.name, t.name == Stations.PlacedItems.Egg ? EggSize : ItemSize);
        foreach (var c in cat.cheeses.cheeses) c.onPizzaTemplate = Picture(world, "Cheese_" + c.name, ItemSize);
        foreach (var s in cat.seasonings.seasonings) s.onPizzaTemplate = Picture(world, "Seasoning_" + s.name, SeasoningSize);
        content.PlacedItemTemplate = Picture(world, "PlacedItem", ItemSize);
    }

    private static GameObject Picture(World world, string name, float size)
    {
        var t = world.CreateTemplate(name);
        t.AddComponent<RectTransform>().Size = new Vector2(size, size);
        var image = t.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return t;
    }
}
