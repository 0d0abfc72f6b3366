using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class UnlockTests
{
    private static IEnumerable<Topping> AllToppings(GameMenager gm) => gm.toppings!.toppingsCatgegories.SelectMany(c => c.toppings);

    [Fact]
    public void The_splash_restores_every_kind_from_its_stored_text_also_as_part_of_a_longer_name()
    {
        var g = new GameHarness();
        g.World.Prefs.SetString("toppingsUnlocked", "#peppers#crab");
        g.World.Prefs.SetString("cheesesUnlocked", "#feta");
        g.World.Prefs.SetString("seasoningsUnlocked", "#chili");
        g.Host.Step(); // the intro: the manager and the catalogues are there
        var gm = GameMenager.instance!;
        var pepper = AllToppings(gm).Single(t => t.name == "pepper");
        var crab = AllToppings(gm).Single(t => t.name == "crab");
        pepper.video_unlocked = true; // locked until a longer stored name holds it
        crab.video_unlocked = true;
        var stillLocked = gm.cheeses!.cheeses.Single(c => c.name == "blue cheese");

        g.Open("Splash");

        Assert.False(pepper.video_unlocked);
        Assert.False(crab.video_unlocked);
        Assert.False(gm.cheeses.cheeses.Single(c => c.name == "feta").video_unlocked);
        Assert.True(stillLocked.video_unlocked);
        Assert.False(gm.seasonings!.seasonings.Single(s => s.name == "chili").video_locked);
        Assert.True(g.Logged("AAAA: #peppers#crab"));
    }

    [Theory]
    [InlineData("CheesesAndToppings", UnlockType.topping, "toppingsUnlocked")]
    [InlineData("CheesesAndToppings", UnlockType.cheese, "cheesesUnlocked")]
    [InlineData("CheesesAndToppings", UnlockType.seasoning, "cheesesUnlocked")]
    [InlineData("BakeAndSeasonings", UnlockType.topping, "seasoningsUnlocked")]
    [InlineData("MakeDough", UnlockType.topping, null)]
    public void A_reward_unlocks_the_pending_item_of_the_active_scene(string scene, UnlockType type, string? key)
    {
        var g = new GameHarness().Open(scene);
        var gm = GameMenager.instance!;
        var topping = AllToppings(gm).First(t => t.video_unlocked);
        var cheese = gm.cheeses!.cheeses.First(c => c.video_unlocked);
        var seasoning = gm.seasonings!.seasonings.First(s => s.video_locked);
        var button = g.World.CreateObject("ItemBtn");
        var badge = g.World.CreateObject("Lock", button.Transform);
        gm.type = type;
        gm.currentToppingToUnlock = topping;
        gm.currentCheeseToUnlock = cheese;
        gm.currentSeasoningToUnlock = seasoning;
        gm.toUnlockIfCheeseOrSeasoning = button;
        g.World.Prefs.SetString("cheesesUnlocked", "#mozzarella");

        gm.unlock();

        var expected = new Dictionary<string, string>
        {
            ["toppingsUnlocked"] = "", ["cheesesUnlocked"] = "#mozzarella", ["seasoningsUnlocked"] = "",
        };
        string? unlockedName = key switch
        {
            "toppingsUnlocked" => topping.name, "cheesesUnlocked" => cheese.name, "seasoningsUnlocked" => seasoning.name, _ => null,
        };
        if (key is not null) expected[key] += "#" + unlockedName;
        foreach (var (k, v) in expected) Assert.Equal(v, g.World.Prefs.GetString(k));
        Assert.Equal(key != "toppingsUnlocked", topping.video_unlocked);
        Assert.Equal(key != "cheesesUnlocked", cheese.video_unlocked);
        Assert.Equal(key != "seasoningsUnlocked", seasoning.video_locked);
        Assert.Equal(key is null, badge.ActiveSelf);
    }

    [Fact]
    public void Two_unlocks_append_in_order_and_a_button_without_badge_is_fine()
    {
        var g = new GameHarness().Open("CheesesAndToppings");
        var gm = GameMenager.instance!;
        var locked = AllToppings(gm).Where(t => t.video_unlocked).Take(2).ToArray();
        gm.type = UnlockType.topping;
        gm.toUnlockIfCheeseOrSeasoning = g.World.CreateObject("BareBtn");
        foreach (var t in locked)
        {
            gm.currentToppingToUnlock = t;
            gm.unlock();
        }
        Assert.Equal($"#{locked[0].name}#{locked[1].name}", g.World.Prefs.GetString("toppingsUnlocked"));
    }
}
