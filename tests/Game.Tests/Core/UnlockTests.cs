/*
 * Follows an unlock from the reward to the store and back. GameMenager.unlock() clears the pending
 * item's lock flag, appends "#name" to a stored text and hides the badge on the item's button; at
 * the next start the splash reads the texts and clears the flags again. On toppings and cheeses
 * the flag is called video_unlocked, yet true means still locked; seasonings have video_locked
 * with the same sense. The tests take the splash and the reward apart, then run both over restarts
 * on one file.
 */
using Engine.Diagnostics;
using Engine.Storage;
using Game.Core;
using Game.Tests.Support;
using Game.Tests.Toppings;

namespace Game.Tests.Core;

public class UnlockTests
{
    private static IEnumerable<Topping> AllToppings(GameMenager gm) => gm.toppings!.toppingsCatgegories.SelectMany(c => c.toppings);

    // Stored texts of toppings, cheeses and seasonings, and the locked items they unlock ("kind:name", comma-separated).
    [Theory]
    [InlineData("", "", "", "")] // a fresh installation: the three texts are absent
    [InlineData("#pepper#crab", "#blue cheese#feta", "#rosemary#chili",
        "topping:pepper,topping:crab,cheese:blue cheese,cheese:feta,seasoning:chili,seasoning:rosemary")]
    [InlineData("#peppers#crab", "#feta", "#chili", "topping:crab,cheese:feta,seasoning:chili")]
    [InlineData("#peppers#crabs", "#blue#fetax", "#chili powder#rosemary oil", "")] // longer names hold shorter ones
    [InlineData("#pe#pper", "#blue cheese feta", "##chili#", "seasoning:chili")]
    public void The_splash_restores_each_kind_from_whole_names_in_its_stored_text(
        string toppings, string cheeses, string seasonings, string unlocked)
    {
        var g = new GameHarness();
        foreach (var (key, text) in new[] { ("toppingsUnlocked", toppings), ("cheesesUnlocked", cheeses), ("seasoningsUnlocked", seasonings) })
            if (text != "") g.World.Prefs.SetString(key, text);
        g.Host.Step(); // the intro: the manager and the catalogues are there
        var gm = GameMenager.instance!;
        // Keeps functions, not values, so that the flags are read after the splash has changed
        // them.
        var locked = new Dictionary<string, Func<bool>>();
        foreach (var t in AllToppings(gm).Where(t => t.name is "pepper" or "crab"))
        {
            t.video_unlocked = true; // pepper is locked here too, beside its longer names
            locked["topping:" + t.name] = () => t.video_unlocked;
        }
        foreach (var c in gm.cheeses!.cheeses.Where(c => c.video_unlocked)) locked["cheese:" + c.name] = () => c.video_unlocked;
        foreach (var x in gm.seasonings!.seasonings.Where(x => x.video_locked)) locked["seasoning:" + x.name] = () => x.video_locked;
        // Two of each kind; a catalogue that lost or gained a locked cheese or seasoning would
        // fail here rather than blur the result below.
        Assert.Equal(6, locked.Count);

        // Opening the splash does the restoring, so texts and flags must be in place by now.
        // "#peppers#crab" gives the names peppers and crab: crab opens, pepper stays locked. In
        // "##chili#" the empty pieces are passed over.
        g.Open("Splash");

        var expected = unlocked.Split(',', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected.Order(), locked.Where(l => !l.Value()).Select(l => l.Key).Order());
        Assert.True(g.Logged("AAAA: " + toppings));
    }

    /// <summary>
    /// The scene decides first, the type second: on CheesesAndToppings a topping goes to its own
    /// text and both other types to the cheeses, on BakeAndSeasonings the seasoning opens even with
    /// type topping, and MakeDough changes nothing.
    /// </summary>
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
        // Items of all three kinds are pending at once, so a wrong choice would show as a wrong
        // flag or text.
        gm.currentToppingToUnlock = topping;
        gm.currentCheeseToUnlock = cheese;
        gm.currentSeasoningToUnlock = seasoning;
        gm.toUnlockIfCheeseOrSeasoning = button;
        // Text already there must be kept: the cheese rows expect "#mozzarella" followed by "#"
        // and the new name.
        g.World.Prefs.SetString("cheesesUnlocked", "#mozzarella");

        gm.unlock();

        var expected = new Dictionary<string, string>
        {
            ["toppingsUnlocked"] = "",
            ["cheesesUnlocked"] = "#mozzarella",
            ["seasoningsUnlocked"] = "",
        };
        string? unlockedName = key switch
        {
            "toppingsUnlocked" => topping.name,
            "cheesesUnlocked" => cheese.name,
            "seasoningsUnlocked" => seasoning.name,
            _ => null,
        };
        if (key is not null) expected[key] += "#" + unlockedName;
        foreach (var (k, v) in expected) Assert.Equal(v, g.World.Prefs.GetString(k));
        // A flag still true means still locked, so just the item whose key was written may have
        // turned false.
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
        // ToArray fixes the two toppings now; a lazy query read again after the unlocks would pass
        // over the ones just opened.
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

    [Fact]
    public void An_unlock_survives_restarts_on_the_same_store_file_and_the_next_one_is_appended()
    {
        var dir = Directory.CreateTempSubdirectory("pw-unlock-");
        try
        {
            var file = Path.Combine(dir.FullName, "prefs.json");
            var watched = new[] { "chicken", "crab" };
            // Three runs: the first finds no text and opens chicken, the second finds "#chicken"
            // and opens crab, the third finds "#chicken#crab" and stops after checking it.
            for (int run = 0; run <= watched.Length; run++)
            {
                var s = new CheeseStation(prefsFile: file);
                var before = watched.Take(run).ToArray();
                string text = string.Concat(before.Select(n => "#" + n));
                Assert.True(s.G.Logged("AAAA: " + text));
                Assert.Equal(text, s.G.World.Prefs.GetString("toppingsUnlocked"));
                foreach (var name in before)
                {
                    var button = s.ChooseTopping(name);
                    Assert.False(button.Transform.GetChild(0).GameObject.ActiveSelf);
                    Assert.Same(button.topping, s.C.currentTopping);
                }
                if (run == watched.Length) break;

                // This run watches a video for the next one and quits without a word to the store.
                s.G.LoadAdverts();
                var locked = s.ChooseTopping(watched[run]);
                Assert.True(locked.Transform.GetChild(0).GameObject.ActiveSelf);
                s.G.WatchVideo();
                Assert.False(locked.Transform.GetChild(0).GameObject.ActiveSelf);
                // Read through a second store while the run has not been closed, so the unlock
                // must already be in the file without any save at the end.
                Assert.Equal(text + "#" + watched[run], PreferencesStore.Open(file, new Log()).GetString("toppingsUnlocked"));
            }
            Assert.Single(Directory.GetFileSystemEntries(dir.FullName)); // nothing moved aside, no temporary file
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
