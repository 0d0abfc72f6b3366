using Game.Core;

namespace Game.Autoplay;

/// <summary>
/// The one thing the autoplayer gets wrong on purpose in an order (when asked to): another topping in place
/// of an ordered one (or one where none was ordered), another dough, another shape, or the other bake. The pizza it means to make is the
/// order with that one change.
/// </summary>
public static class Mistake
{
    public static readonly string[] Kinds = { "topping", "dough", "shape", "bake" };

    /// <summary>
    /// The order with the mistake of kind <paramref name="kind"/> made in it, and what it is in words; the other
    /// dough is one of <paramref name="doughs"/> (at least two).
    /// </summary>
    public static (Pizza Target, string What) Make(Pizza order, string kind, Toppings toppings, IReadOnlyList<Dough> doughs)
    {
        var target = new Pizza
        {
            dough = order.dough,
            shape = order.shape,
            putSauceOnPizza = order.putSauceOnPizza,
            bakedOption = order.bakedOption,
            toppings = new List<Topping>(order.toppings),
            cheeses = new List<Cheese>(order.cheeses),
            seasoning = new List<Seasoning>(order.seasoning),
        };
        switch (kind)
        {
            case "topping":
                var extra = toppings.toppingsCatgegories.Take(ToppingMenu.CategoryButtons).SelectMany(c => c.toppings)
                    .First(t => !t.video_unlocked && !order.toppings.Contains(t));
                target.toppings.Add(extra);
                if (order.toppings.Count == 0) return (target, $"a {extra.name} that was not ordered");
                // Extra toppings are welcome; a missing one is not.
                target.toppings.Remove(order.toppings[0]);
                return (target, $"a {extra.name} instead of the {order.toppings[0].name}");
            case "dough":
                target.dough = doughs.First(d => d != order.dough);
                return (target, $"the {target.dough.name} dough instead of the {order.dough?.name}");
            case "shape":
                target.shape = order.shape == Shapes.circle ? Shapes.heart : Shapes.circle;
                return (target, $"a {target.shape} instead of a {order.shape}");
            default:
                target.bakedOption = order.bakedOption == BakedOption.hard ? BakedOption.light : BakedOption.hard;
                return (target, $"baked {target.bakedOption} instead of {order.bakedOption}");
        }
    }
}
