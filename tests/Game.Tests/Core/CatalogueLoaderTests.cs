/*
 * Checks that CatalogueLoader accepts the authored catalogues and refuses damaged ones with a
 * ContentException whose message names the file, the entry and the rule. The tests that damage
 * something work on a fresh copy of the catalogue folder: they parse a file, change it as a JSON
 * tree or replace its text, write it back and load the whole folder. Only the JSON is copied;
 * picture names are checked against the pictures of the shared content. The tables Broken and
 * Unreachable hold the edits with the exact messages, and they lean on the authored data, such as
 * how many entries a list has.
 */
using System.Text.Json.Nodes;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class CatalogueLoaderTests
{
    /// <summary>
    /// The authored folder itself. Tests only read from it; whatever changes a file must go through
    /// CopyCatalogues.
    /// </summary>
    private static string CatalogueDir => Path.Combine(GameHarness.ContentDir, "catalogues");

    /// <summary>
    /// Most counts are lower bounds, so content can grow without touching this test. The cheeses
    /// must be exactly 6 and the topping categories exactly these three in this order.
    /// </summary>
    [Fact]
    public void The_authored_catalogues_load_and_orders_refer_to_the_catalogue_records()
    {
        var set = CatalogueLoader.Load(CatalogueDir, GameHarness.SharedContent.Pictures);
        Assert.True(set.doughs.testa.Count >= 3);
        Assert.All(set.doughs.testa, d => Assert.InRange(d.ingridients.Count, 4, 6));
        Assert.Equal(6, set.cheeses.cheeses.Count);
        Assert.Equal(new[] { "meat_and_eggs", "vegetables", "seafood" }, set.toppings.toppingsCatgegories.Select(c => c.name));
        Assert.All(set.toppings.toppingsCatgegories, c => Assert.True(c.toppings.Count >= 5));
        Assert.Contains(set.toppings.toppingsCatgegories.SelectMany(c => c.toppings), t => t.name == "egg");
        Assert.True(set.orders.orders.Count >= 10);
        Assert.True(set.customers.Count >= 3);
        var first = set.orders.orders[0];
        // Same instead of Equal: the order must hold the very object from the dough catalogue, not
        // a second record with the same name. Single also fails if two doughs share that name.
        Assert.Same(set.doughs.testa.Single(d => d.name == first.dough!.name), first.dough);
        Assert.Contains(first.toppings[0], set.toppings.toppingsCatgegories.SelectMany(c => c.toppings));
    }

    /// <summary>
    /// The file to change, the edit and the full message expected. Indexes in the messages count
    /// from 0, so an edit of j["orders"]![1] is reported as orders[1]. Each edit needs its entry to
    /// exist in the authored file.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Broken => new()
    {
        { "orders.json", j => j["orders"] = new JsonArray(), "orders.json: orders: must hold at least 1 entry" },
        { "orders.json", j => j["orders"]![0]!["toppings"]![0] = "salamy",
            "orders.json: orders[0].toppings[0]: names the topping 'salamy', which toppings.json does not hold" },
        { "orders.json", j => j["orders"]![1]!["dough"] = "Pancake",
            "orders.json: orders[1].dough: names the dough 'Pancake', which doughs.json does not hold" },
        { "orders.json", j => j["orders"]![0]!["shape"] = "square",
            "orders.json: orders[0].shape: 'square' is not one of circle, star, heart, heptagram" },
        { "orders.json", j => j["orders"]![0]!["cheeses"]![0] = "brie",
            "orders.json: orders[0].cheeses[0]: names the cheese 'brie', which cheeses.json does not hold" },
        { "characters.json", j => j["chars"] = new JsonArray(), "characters.json: chars: must hold at least 1 entry" },
        { "sauces.json", j => j["sauces"]![0]!["ingridients"] = new JsonArray(),
            "sauces.json: sauces[0].ingridients: the first sauce needs at least one ingredient" },
        { "sauces.json", j =>
            {
                // The first sauce must have exactly 6 ingredients as authored: list[5] needs the
                // sixth to be there, and one more gives the 7 in the message.
                var list = j["sauces"]![0]!["ingridients"]!.AsArray();
                // A JsonNode can have only one parent, so adding list[5] itself a second time
                // would throw; the clone has no parent yet.
                list.Add(list[5]!.DeepClone());
            },
            "sauces.json: sauces[0].ingridients: the first sauce has 7 ingredients; the table holds at most 6" },
        { "cheeses.json", j => j["cheeses"]![0]!["name"] = "moz#zarella",
            "cheeses.json: cheeses[0].name: 'moz#zarella' contains '#', which separates names in the stored unlock record" },
        { "cheeses.json", j => j["cheeses"]![1]!["name"] = "mozzarella", "cheeses.json: cheeses: the cheese name 'mozzarella' is used twice" },
        { "cheeses.json", j => j["cheeses"]![2]!["MenuSprite"] = "no_such_picture",
            "cheeses.json: cheeses[2].MenuSprite: names the picture 'no_such_picture', which content/pictures does not hold" },
        { "doughs.json", j => j["testa"]![0]!["color"] = "pink", "doughs.json: testa[0].color: must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\"" },
        { "toppings.json", j => j["toppingsCatgegories"]![0]!["toppings"]![0]!["video_unlocked"] = "yes",
            "toppings.json: toppingsCatgegories[0].toppings[0].video_unlocked: must be true or false" },
        { "seasonings.json", j => j["seasonings"]![0]!.AsObject().Remove("name"), "seasonings.json: seasonings[0].name: is missing" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_catalogue_is_named_with_its_entry_and_rule(string file, Action<JsonObject> breakIt, string message)
    {
        var dir = CopyCatalogues();
        var path = Path.Combine(dir, file);
        // Parse with default options rejects comments, so the catalogues edited this way must be
        // plain JSON.
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        breakIt(json);
        // The edit lives only in memory until it is written back; the loader reads the folder, not
        // this tree.
        File.WriteAllText(path, json.ToJsonString());
        var e = Assert.Throws<ContentException>(() => CatalogueLoader.Load(dir, GameHarness.SharedContent.Pictures));
        // Compares the whole message, so any change of wording in the loader has to be made in the
        // tables as well.
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Builds a record with just a name and two pictures. The pictures are borrowed from existing
    /// items, so that the load does not stop at an unknown picture before it gets to the order.
    /// Seasonings keep their menu picture under "tableSprite", hence menuField.
    /// </summary>
    private static JsonObject Item(string name, string menu, string onPizza, string menuField = "MenuSprite") =>
        new() { ["name"] = name, [menuField] = menu, ["OnPizzaSprite"] = onPizza };

    /// <summary>
    /// Each row adds an item that is well formed but lands where the player has no button for it. A
    /// cheese appended to the authored 6 is the seventh, one past the row. The third column is the
    /// place in the first order that will name the item.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> Unreachable => new()
    {
        { "cheeses.json", j => j["cheeses"]!.AsArray().Add(Item("brie", "cheese_feta_menu", "cheese_feta_pizza")),
            "cheeses[0]", "orders.json: orders[0].cheeses[0]: names the cheese 'brie', which has no button (the cheese row holds the first 6 cheeses of cheeses.json)" },
        { "seasonings.json", j => j["seasonings"]!.AsArray().Add(Item("thyme", "seas_oregano_table", "seas_oregano_pizza", "tableSprite")),
            "seasoning[0]", "orders.json: orders[0].seasoning[0]: names the seasoning 'thyme', which has no jar (the seasoning panel holds the first 6 seasonings of seasonings.json)" },
        { "toppings.json", j => j["toppingsCatgegories"]!.AsArray().Add(new JsonObject
            {
                ["name"] = "fruit", ["toppings"] = new JsonArray(Item("pineapple", "top_corn_menu", "top_corn_pizza")),
            }),
            "toppings[0]", "orders.json: orders[0].toppings[0]: names the topping 'pineapple', which is in a category the menu has no list for (the menu shows the first of each of its 3 lists)" },
        { "toppings.json", j =>
            {
                // Renames the third category, seafood as authored, so that two are called
                // vegetables and the menu's list goes to the first.
                var cats = j["toppingsCatgegories"]!.AsArray();
                cats[2]!["name"] = "vegetables"; // a second vegetable category: its list is never filled
                // Gives the hidden category a topping under a new name, which the order can then
                // ask for.
                cats[2]!["toppings"]![0]!["name"] = "pineapple";
            },
            "toppings[0]", "orders.json: orders[0].toppings[0]: names the topping 'pineapple', which is in a category the menu has no list for (the menu shows the first of each of its 3 lists)" },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_order_naming_an_item_with_no_button_to_pick_it_is_refused(string file, Action<JsonObject> addItem, string entry, string message)
    {
        // Two files of the same copy change: the catalogue gains the item, then the first order
        // asks for it. The message is about the order, so it takes both.
        var dir = CopyCatalogues();
        var path = Path.Combine(dir, file);
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        addItem(json);
        File.WriteAllText(path, json.ToJsonString());
        var ordersPath = Path.Combine(dir, "orders.json");
        var orders = JsonNode.Parse(File.ReadAllText(ordersPath))!.AsObject();
        // These names must match the ones the edits in Unreachable add. The last arm serves both
        // toppings.json rows.
        var added = file switch
        {
            "cheeses.json" => "brie",
            "seasonings.json" => "thyme",
            _ => "pineapple",
        };
        // Cuts the entry at its bracket to get the order's field: "cheeses[0]" gives "cheeses".
        // The field cannot be taken from the file name, since orders say "seasoning" where the
        // file is seasonings.json.
        var field = entry[..entry.IndexOf('[')];
        // Replaces the whole list, so the added item is at index 0, as the message says, whatever
        // the order held before.
        orders["orders"]![0]![field] = new JsonArray(added);
        File.WriteAllText(ordersPath, orders.ToJsonString());
        var e = Assert.Throws<ContentException>(() => CatalogueLoader.Load(dir, GameHarness.SharedContent.Pictures));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// The first text breaks off in the middle of an array; the second is valid JSON but has an
    /// array at the top where an object is needed.
    /// </summary>
    [Theory]
    [InlineData("{ \"orders\": [ ", "orders.json: not valid JSON (line 1)")]
    [InlineData("[1, 2]", "orders.json: (top): the file must hold one JSON object")]
    public void A_file_that_is_not_a_catalogue_is_named(string text, string start)
    {
        var dir = CopyCatalogues();
        File.WriteAllText(Path.Combine(dir, "orders.json"), text);
        var e = Assert.Throws<ContentException>(() => CatalogueLoader.Load(dir, GameHarness.SharedContent.Pictures));
        // Only the start is compared, which leaves room for further detail after it.
        Assert.StartsWith(start, e.Message);
    }

    [Fact]
    public void A_missing_catalogue_file_is_named()
    {
        var dir = CopyCatalogues();
        // The other catalogues stay in the copy, so the missing file is the only thing to complain
        // about.
        File.Delete(Path.Combine(dir, "seasonings.json"));
        var e = Assert.Throws<ContentException>(() => CatalogueLoader.Load(dir, GameHarness.SharedContent.Pictures));
        Assert.StartsWith("seasonings.json: the catalogue file is missing", e.Message);
    }

    /// <summary>
    /// Copies the files directly inside the catalogue folder, without subfolders, and returns the
    /// path of the copy.
    /// </summary>
    private static string CopyCatalogues()
    {
        // The new GUID gives each call its own folder, so cases cannot see each other's edits,
        // even when test classes run side by side.
        var dir = Path.Combine(Path.GetTempPath(), "pw-cat-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(CatalogueDir)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        return dir;
    }
}
