/*
 * Pins down the exact text that OrderText.Of makes of a pizza, including its spaces and line ends.
 * The cases cover a filled order, an untouched pizza and the comma rule for lists that hold the
 * same record more than once.
 */
using Game.Core;
using Game.Stations.Ordering;

namespace Game.Tests.Ordering;

public class OrderTextTests
{
    [Fact]
    public void Example_order_keeps_every_trailing_space()
    {
        var order = new Pizza
        {
            dough = new Dough { name = "A" },
            shape = Shapes.star,
            putSauceOnPizza = true,
            toppings = { new Topping { name = "B" }, new Topping { name = "C" } },
            cheeses = { new Cheese { name = "D" } },
            bakedOption = BakedOption.light,
        };

        Assert.Equal(
            "Dough: A   \nShape: star \nSauce: With sauce  \nToppings: B, C \nCheeses: D \nBaked: light \nSeasoning:  \n",
            OrderText.Of(order));
    }

    [Fact]
    public void Untouched_pizza_prints_empty_lists_and_unset_values_as_zero()
    {
        // The zeros are enum values that were never set and have no name to print.
        Assert.Equal(
            "Dough:    \nShape: 0 \nSauce: Without sauce  \nToppings:  \nCheeses:  \nBaked: 0 \nSeasoning:  \n",
            OrderText.Of(new Pizza()));
    }

    // The pool holds B, C and a second record also named B: the comma rule looks at records, not names.
    [Theory]
    [InlineData(new[] { 0 }, "B")]
    [InlineData(new[] { 0, 1 }, "B, C")]
    [InlineData(new[] { 0, 1, 0 }, "B, C, B, ")]
    [InlineData(new[] { 0, 0 }, "B, B, ")]
    [InlineData(new[] { 1, 0, 0 }, "C, B, B, ")]
    [InlineData(new[] { 0, 2 }, "B, B")]
    public void A_record_first_met_before_the_end_is_always_followed_by_a_comma(int[] picks, string names)
    {
        var pool = new[] { new Seasoning { name = "B" }, new Seasoning { name = "C" }, new Seasoning { name = "B" } };
        var order = new Pizza();
        // Picks 0, 1, 0 add the first B twice. Its first place isn't the last, so both entries get
        // a comma: "B, C, B, ". Picks 0, 2 end on a different record first met there, hence "B,
        // B".
        foreach (var i in picks) order.seasoning.Add(pool[i]);

        Assert.EndsWith("Seasoning: " + names + " \n", OrderText.Of(order));
    }
}
