using Engine.Core;

namespace Game.Core;

/// <summary>The authored orders a customer can phone in.</summary>
public sealed class OrdersCombinations
{
    public List<Pizza> orders = new();

    /// <summary>The random source draws come from (the world's, so a seed replays a game).</summary>
    public RandomSource random = new(1);

    /// <summary>
    /// One order drawn uniformly from the whole list, so every authored order can come
    /// (with one order, that order). The returned record is the catalogue entry itself.
    /// </summary>
    public Pizza returnRandomPizza() => orders[random.Range(0, orders.Count)];
}
