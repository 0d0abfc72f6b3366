/*
 * Checks that a random order can be any listed one and nothing else, and that the index of the
 * next customer returns to 0 after the last.
 */
using Engine.Core;
using Game.Core;

namespace Game.Tests.Core;

public class RandomChoiceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(12)]
    public void Every_authored_order_can_come_and_nothing_else(int n)
    {
        var cat = new OrdersCombinations { random = new RandomSource(3) };
        for (int i = 0; i < n; i++) cat.orders.Add(new Pizza());
        var seen = new HashSet<Pizza>(ReferenceEqualityComparer.Instance);
        // With 12 orders this makes 600 draws, so missing one is very unlikely, and the fixed seed
        // keeps the outcome repeatable.
        for (int i = 0; i < 50 * n; i++) seen.Add(cat.returnRandomPizza());
        Assert.Equal(n, seen.Count);
        Assert.All(seen, p => Assert.Contains(p, cat.orders));
    }

    [Theory]
    [InlineData(3, 0, 1)]
    [InlineData(3, 1, 2)]
    [InlineData(3, 2, 0)]
    [InlineData(1, 0, 0)]
    public void The_next_customer_wraps_to_the_first(int count, int current, int next)
    {
        var chars = new Characters();
        var world = new World();
        for (int i = 0; i < count; i++) chars.chars.Add(world.CreateTemplate("c" + i));
        Assert.Equal(next, chars.returnNext(current));
    }
}
