/*
 * Checks how GameMenager compares a made pizza with the ordered one, reading the outcome from the
 * returned bool and from the world's log. Tests take a fresh manager and world from Manager() and
 * fill the manager's fields before calling it. A comparison stops at the first mismatch, so the
 * last log line tells how far it got. The later tests cover the limit on items of one name, the
 * sprite made from the painted texture and the single static instance.
 */
using Engine.Core;
using Game.Core;

namespace Game.Tests.Core;

public class OrderCheckTests
{
    private static readonly Dough A = new() { name = "A" }, B = new() { name = "B" };

    private static Topping T(string n) => new() { name = n };
    private static Cheese C(string n) => new() { name = n };
    private static Seasoning S(string n) => new() { name = n };

    /// <summary>
    /// Statics are reset before the manager is added, because GameMenager.instance outlives a
    /// world: a manager left by an earlier test would make the new one remove itself.
    /// </summary>
    private static (GameMenager Gm, World World) Manager()
    {
        GameBootstrap.ResetStatics();
        var world = new World();
        var gm = world.CreateObject("GameMenager").AddComponent<GameMenager>();
        return (gm, world);
    }

    private static Pizza Order() => new()
    {
        dough = A,
        shape = Shapes.star,
        putSauceOnPizza = true,
        bakedOption = BakedOption.light,
        toppings = { T("A"), T("B") },
        cheeses = { C("D") },
    };

    /// <summary>
    /// Builds new objects on each call, dough included, so a match with Order() cannot rest on
    /// object identity. It carries topping A twice and an unordered C. The change runs after the
    /// lists are filled, so it can replace or empty them.
    /// </summary>
    private static Pizza Made(Action<Pizza>? change = null)
    {
        var p = new Pizza
        {
            dough = new Dough { name = "A" },
            shape = Shapes.star,
            putSauceOnPizza = true,
            bakedOption = BakedOption.light,
            toppings = { T("A"), T("A"), T("B"), T("C") },
            cheeses = { C("D") },
        };
        change?.Invoke(p);
        return p;
    }

    /// <summary>
    /// The log of a match up to the cheese: dough, shape, one line for each made topping whose name
    /// is ordered (A, A, B; C adds none), then cheese D. Matched[..5] drops the cheese line.
    /// </summary>
    private static readonly string[] Matched = { "Valja testo", "Dobar okvir", "valja toping", "valja toping", "valja toping", "valja sir" };

    /// <summary>
    /// Baking is compared first and fails without a line; then come dough, shape, toppings,
    /// cheeses, seasoning and sauce. An ending 1 marks an ordered item the pizza lacks, an ending 2
    /// an item of a kind the order has none of.
    /// </summary>
    public static TheoryData<string, Pizza, bool, string[]> Cases => new()
    {
        { "extra and repeated items are accepted", Made(), true, Matched.Append("valja sauce").ToArray() },
        { "a missing ordered topping", Made(p => p.toppings = new() { T("A") }), false,
            new[] { "Valja testo", "Dobar okvir", "valja toping", "Ne valja topping 1" } },
        { "only the baking differs: no log line", Made(p => p.bakedOption = BakedOption.hard), false, Array.Empty<string>() },
        { "never baked against a light order", Made(p => p.bakedOption = 0), false, Array.Empty<string>() },
        { "another dough stops at once", Made(p => p.dough = B), false, new[] { "Ne valja testo" } },
        { "no dough on the pizza is a different dough", Made(p => p.dough = null), false, new[] { "Ne valja testo" } },
        { "another shape", Made(p => p.shape = Shapes.heart), false, new[] { "Valja testo", "Ne valja okvir tj oblik" } },
        { "only the sauce differs", Made(p => p.putSauceOnPizza = false), false, Matched.Append("Ne valja sauce").ToArray() },
        { "a missing cheese", Made(p => p.cheeses.Clear()), false, Matched[..5].Append("Ne valja cheeses 1").ToArray() },
        { "a seasoning the order does not want", Made(p => p.seasoning.Add(S("oregano"))), false,
            Matched.Append("Ne valja seasoning 2").ToArray() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Compares_the_made_pizza_with_the_order_and_logs_each_reason(string because, Pizza made, bool expected, string[] log)
    {
        var (gm, world) = Manager();
        gm.orderedPizza = Order();
        gm.pizza = made;
        Assert.True(expected == gm.CheckIfPizzaIsSameAsOrdered(), because);
        Assert.Equal(log, world.Log.Lines);
    }

    [Fact]
    public void An_order_without_dough_never_matches_and_never_crashes()
    {
        // Both pizzas keep the default baking, so the comparison gets past it and ends at the
        // dough, null against A.
        var (gm, world) = Manager();
        gm.orderedPizza = new Pizza();
        gm.pizza = new Pizza { dough = A };
        Assert.False(gm.CheckIfPizzaIsSameAsOrdered());
        Assert.Equal(new[] { "Ne valja testo" }, world.Log.Lines);
    }

    /// <summary>
    /// Neither pizza has sauce, and two equal settings count as a match, so the cheeseless pair
    /// runs through to "valja sauce". One cheese on the pizza ends the comparison before that.
    /// </summary>
    [Theory]
    [InlineData(false, true, "valja sauce")]
    [InlineData(true, false, "Ne valja cheeses 2")]
    public void An_order_without_cheese_wants_a_pizza_without_cheese(bool pizzaHasCheese, bool expected, string last)
    {
        var (gm, world) = Manager();
        gm.orderedPizza = new Pizza { dough = A };
        gm.pizza = new Pizza { dough = A };
        if (pizzaHasCheese) gm.pizza.cheeses.Add(C("D"));
        Assert.Equal(expected, gm.CheckIfPizzaIsSameAsOrdered());
        Assert.Equal(last, world.Log.Lines[^1]);
    }

    [Fact]
    public void An_untouched_pizza_compares_as_a_pizza_without_items_and_check_logs_the_answer()
    {
        var (gm, world) = Manager();
        gm.orderedPizza = new Pizza { dough = A };
        gm.pizza = new Pizza { dough = A };
        // Lists empty on both sides add no lines; the fourth line is the answer itself.
        gm.check();
        Assert.Equal(new[] { "Valja testo", "Dobar okvir", "valja sauce", "True" }, world.Log.Lines);
    }

    /// <summary>
    /// The count is per name and the limit holds from 20 upwards: 19 X beside 30 Y make 49 items
    /// and still do not reach it.
    /// </summary>
    [Theory]
    [InlineData(19, 0, false)]
    [InlineData(20, 0, true)]
    [InlineData(19, 30, false)]
    [InlineData(25, 0, true)]
    public void At_most_twenty_items_of_one_name(int sameName, int otherNames, bool limitReached)
    {
        var (gm, _) = Manager();
        for (int i = 0; i < otherNames; i++)
        {
            gm.pizza.toppings.Add(T("Y"));
            gm.pizza.cheeses.Add(C("Y"));
            gm.pizza.seasoning.Add(S("Y"));
        }
        for (int i = 0; i < sameName; i++)
        {
            gm.pizza.toppings.Add(T("X"));
            gm.pizza.cheeses.Add(C("X"));
            gm.pizza.seasoning.Add(S("X"));
        }
        Assert.Equal(limitReached, gm.checkIfMaxNumberOfTopping("X"));
        Assert.Equal(limitReached, gm.checkIfMaxNumberOfCheese("X"));
        Assert.Equal(limitReached, gm.checkIfMaxNumberOfSeasoning("X"));
        Assert.False(gm.checkIfMaxNumberOfTopping("x"), "names are compared exactly");
    }

    [Fact]
    public void The_painted_texture_becomes_a_whole_sprite_at_100_pixels_per_unit()
    {
        var (gm, _) = Manager();
        gm.textura = new Engine.Rendering.ReadableTexture("paint", 640, 480);
        gm.CreateSpriteFromPaintTexture(1, 2);
        Assert.Equal(new Engine.Maths.RectInt(0, 0, 640, 480), gm.sprite!.Rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), gm.sprite.Pivot);
        Assert.Equal(100f, gm.sprite.PixelsPerUnit);
        Assert.Same(gm.textura, gm.sprite.Texture);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_its_state()
    {
        var (gm, world) = Manager();
        // A mark on the first manager: reading 2 back after the step shows that the second did not
        // replace or reset it.
        gm.charTemplateIndex = 2;
        var second = world.CreateObject("GameMenager").AddComponent<GameMenager>();
        world.Step(1 / 60f);
        Assert.Same(gm, GameMenager.instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Equal(2, GameMenager.instance!.charTemplateIndex);
    }
}
