/*
 * Turns seven JSON files in one folder into a linked CatalogueSet, or throws a ContentException at
 * the first rule broken. Load makes a one-use loader, and LoadAll takes the files in a fixed
 * order: orders come after the doughs, cheeses, toppings and seasonings, because they are resolved
 * to those records by name. For each file, Read parses and vets the text, then List walks an array
 * and calls a record reader, which pulls out fields through the small typed readers. The readers
 * pass a path such as "sauces[0].ingridients[2]" downwards, and Fail joins it to the current file
 * name, which Read leaves in a shared field.
 */
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Storage;

namespace Game.Core;

/// <summary>
/// Reads the catalogue files of content/catalogues and checks them: the rules the game relies on
/// (at least one order, customer and sauce ingredient; orders naming existing items; no "#" in names)
/// and the plain faults (unknown pictures, duplicate names, wrong types). A fault stops the start with a
/// message naming the file, the entry and the rule.
/// </summary>
public sealed class CatalogueLoader
{
    /// <summary>The dough station has this many table slots.</summary>
    public const int MaxDoughIngredients = 6;

    /// <summary>Most cuts an ingredient may ask for: a child must be able to finish the sauce.</summary>
    public const int MaxCuttingTimes = 8;

    private readonly string _folder;
    private readonly PictureCatalog _pictures;
    /// <summary>
    /// The file now being checked, set by Read and put in front of the message by Fail. Finish the
    /// checks on one file before reading the next, or a fault is blamed on the wrong file.
    /// </summary>
    private string _file = "";
    /// <summary>
    /// Gathers the shown names while the records are read: Named adds to it, and LoadAll hands it
    /// to the set at the end.
    /// </summary>
    private readonly Game.Words.ItemNames _names = new();

    /// <summary>
    /// Private, so that Load is the way in and a loader, with its current file and gathered names,
    /// serves one load only.
    /// </summary>
    private CatalogueLoader(string folder, PictureCatalog pictures)
    {
        _folder = folder;
        _pictures = pictures;
    }

    public static CatalogueSet Load(string folder, PictureCatalog pictures) => new CatalogueLoader(folder, pictures).LoadAll();

    /// <summary>
    /// The order of steps matters here. A list is stored in the set before a later step looks into
    /// it, and Unique runs right after its own file's Read, while _file still names that file.
    /// </summary>
    private CatalogueSet LoadAll()
    {
        var set = new CatalogueSet();
        set.doughs.testa = List(Read("doughs.json"), "testa", ReadDough, minCount: 1);
        Unique(set.doughs.testa.Select(d => d.name), "testa", "dough");

        // The sauce's own list is read without a minimum, so a later sauce may have no
        // ingredients. The minimum of one sauce is what makes the index [0] in the next checks
        // valid.
        set.sauces.sauces = List(Read("sauces.json"), "sauces", (e, p) => new Sauce { ingridients = List(e, "ingridients", ReadIngredient, p) }, minCount: 1);
        if (set.sauces.sauces[0].ingridients.Count == 0)
            Fail("sauces[0].ingridients", "the first sauce needs at least one ingredient");
        if (set.sauces.sauces[0].ingridients.Count > Sauce.TableSlots)
            Fail("sauces[0].ingridients", $"the first sauce has {set.sauces.sauces[0].ingridients.Count} ingredients; the table holds at most {Sauce.TableSlots}");

        set.cheeses.cheeses = List(Read("cheeses.json"), "cheeses", ReadCheese);
        Unique(set.cheeses.cheeses.Select(c => c.name), "cheeses", "cheese");

        set.toppings.toppingsCatgegories = List(Read("toppings.json"), "toppingsCatgegories", (e, p) => new Topping_Category
        {
            name = Text(e, "name", p),
            toppings = List(e, "toppings", ReadTopping, p),
        });
        // Names must be unique across the categories together, not just within one, because an
        // order gives a topping's name without its category.
        Unique(set.toppings.toppingsCatgegories.SelectMany(c => c.toppings).Select(t => t.name), "toppingsCatgegories", "topping");

        set.seasonings.seasonings = List(Read("seasonings.json"), "seasonings", (e, p) => new Seasoning
        {
            name = Named(e, p, "seasoning"),
            tableSprite = Picture(e, "tableSprite", p),
            OnPizzaSprite = Picture(e, "OnPizzaSprite", p),
            video_locked = Bool(e, "video_locked", p),
        });
        Unique(set.seasonings.seasonings.Select(s => s.name), "seasonings", "seasoning");

        // ReadOrder looks names up in the set, so the doughs, cheeses, toppings and seasonings
        // must be in it by now. Read earlier, an order would be refused for naming things that do
        // exist.
        set.orders.orders = List(Read("orders.json"), "orders", (e, p) => ReadOrder(e, p, set), minCount: 1);

        set.customers = List(Read("characters.json"), "chars", (e, p) => new CustomerDefinition
        {
            name = Text(e, "name", p),
            neutral = Picture(e, "neutral", p),
            happy = Picture(e, "happy", p),
            unhappy = Picture(e, "unhappy", p),
            happyTexts = Texts(e, "happyTexts", p, 2),
            unhappyTexts = Texts(e, "unhappyTexts", p, 2),
        }, minCount: 1);
        Unique(set.customers.Select(c => c.name), "chars", "customer");
        // Comes after the last reader that calls Named, so the set gets the complete collection.
        set.names = _names;
        return set;
    }

    /// <summary>Ours are a few kilobytes; a teacher's catalogue of hundreds of items still fits easily.</summary>
    public const int MaxCatalogueBytes = 4 << 20;

    private JsonElement Read(string file)
    {
        // Set before anything can fail, so that faults in opening, parsing and the later field
        // checks name this file.
        _file = file;
        var path = Path.Combine(_folder, file);
        string text;
        try
        {
            // The bound is 4 << 20, which is 4,194,304 bytes. Exceptions that FileProblem.Is does
            // not recognise pass through unchanged.
            text = BoundedFile.ReadText(path, MaxCatalogueBytes);
        }
        catch (Exception e) when (FileProblem.Is(e))
        {
            throw new ContentException($"{file}: the catalogue file {FileProblem.Describe(path, e)} ({path})");
        }
        try
        {
            // Comments and trailing commas are accepted, which strict JSON would refuse.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) Fail("(top)", "the file must hold one JSON object");
            // Must run before the readers: TryGetProperty gives back a single value and would not
            // show that a key was repeated.
            RefuseTwice(doc.RootElement, "");
            // The document is disposed on leaving this method, and its elements die with it. The
            // clone stays usable for the caller.
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so one is added to match what an editor shows.
            throw new ContentException($"{file}: not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
    }

    // The reader would quietly take one of two values given for a key; which one the author meant is unknown.
    private void RefuseTwice(JsonElement e, string p)
    {
        // Walks the whole tree, including keys no reader asks for. With p empty at the top, a
        // second "shape" in the third order is reported as "orders[2].shape".
        if (e.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in e.EnumerateArray()) RefuseTwice(item, $"{p}[{i++}]");
            return;
        }
        if (e.ValueKind != JsonValueKind.Object) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in e.EnumerateObject())
        {
            var at = p.Length == 0 ? property.Name : $"{p}.{property.Name}";
            if (!seen.Add(property.Name)) Fail(at, "appears twice");
            RefuseTwice(property.Value, at);
        }
    }

    private Dough ReadDough(JsonElement e, string p)
    {
        var d = new Dough
        {
            name = Named(e, p, "dough"),
            DoughPicture = Picture(e, "DoughPicture", p),
            StetchDough = Picture(e, "StetchDough", p),
            DoughText = Picture(e, "DoughText", p),
            color = ColorOf(e, "color", p),
            ingridients = List(e, "ingridients", ReadIngredient, p, minCount: 1),
        };
        // List has already refused an empty list, so a dough ends up with 1 to 6 ingredients.
        if (d.ingridients.Count > MaxDoughIngredients)
            Fail($"{p}.ingridients", $"a dough has at most {MaxDoughIngredients} ingredients (the table has {MaxDoughIngredients} places)");
        return d;
    }

    /// <summary>
    /// Handing the name to Named skips ItemName, so an ingredient's name may contain "#". The two
    /// optional pictures become null when left out, and a missing intCuttingTimes becomes 0.
    /// </summary>
    private Ingridient ReadIngredient(JsonElement e, string p) => new()
    {
        name = Named(e, p, "ingredient", Text(e, "name", p)),
        tableSprite = Picture(e, "tableSprite", p),
        cuttedSprite = Picture(e, "cuttedSprite", p, required: false),
        WhenInBowl = Picture(e, "WhenInBowl", p, required: false),
        intCuttingTimes = Int(e, "intCuttingTimes", p, 0, MaxCuttingTimes),
        cutHorizontal = Bool(e, "cutHorizontal", p),
        water = Bool(e, "water", p),
        oil = Bool(e, "oil", p),
        ground = Bool(e, "ground", p),
    };

    private Cheese ReadCheese(JsonElement e, string p) => new()
    {
        name = Named(e, p, "cheese"),
        MenuSprite = Picture(e, "MenuSprite", p),
        OnPizzaSprite = Picture(e, "OnPizzaSprite", p),
        video_unlocked = Bool(e, "video_unlocked", p),
    };

    private Topping ReadTopping(JsonElement e, string p) => new()
    {
        name = Named(e, p, "topping"),
        MenuSprite = Picture(e, "MenuSprite", p),
        OnPizzaSprite = Picture(e, "OnPizzaSprite", p),
        video_unlocked = Bool(e, "video_unlocked", p),
    };

    /// <summary>
    /// Resolves names to records first, then checks that the menus offer them. Repeats within a
    /// list are kept: a cheese named twice gives two entries for the same record.
    /// </summary>
    private Pizza ReadOrder(JsonElement e, string p, CatalogueSet set)
    {
        var doughName = Text(e, "dough", p);
        var pizza = new Pizza
        {
            dough = set.doughs.testa.FirstOrDefault(d => d.name == doughName)
                    ?? Fail<Dough>($"{p}.dough", $"names the dough '{doughName}', which doughs.json does not hold"),
            shape = EnumOf<Shapes>(e, "shape", p),
            putSauceOnPizza = Bool(e, "putSauceOnPizza", p),
            bakedOption = EnumOf<BakedOption>(e, "bakedOption", p),
        };
        var allToppings = set.toppings.toppingsCatgegories.SelectMany(c => c.toppings).ToList();
        pizza.toppings = Names(e, "toppings", p, allToppings, t => t.name, "topping", "toppings.json");
        pizza.cheeses = Names(e, "cheeses", p, set.cheeses.cheeses, c => c.name, "cheese", "cheeses.json");
        pizza.seasoning = Names(e, "seasoning", p, set.seasonings.seasonings, s => s.name, "seasoning", "seasonings.json");
        Reachable(pizza.toppings, "toppings", p, t => OnTheMenu(set, t), t => t.name, "topping",
            $"is in a category the menu has no list for (the menu shows the first of each of its {ToppingMenu.CategoryButtons} lists)");
        // The position in cheeses.json decides this, so reordering or inserting cheeses there can
        // make an unchanged order fail. The seasonings below work the same way.
        Reachable(pizza.cheeses, "cheeses", p, c => set.cheeses.cheeses.IndexOf(c) < Cheeses.Buttons, c => c.name, "cheese",
            $"has no button (the cheese row holds the first {Cheeses.Buttons} cheeses of cheeses.json)");
        Reachable(pizza.seasoning, "seasoning", p, s => set.seasonings.seasonings.IndexOf(s) < Seasonings.Jars, s => s.name, "seasoning",
            $"has no jar (the seasoning panel holds the first {Seasonings.Jars} seasonings of seasonings.json)");
        return pizza;
    }

    // An order the child could never make is refused: each item must have a button or jar to pick it from.
    private void Reachable<T>(List<T> items, string field, string p, Func<T, bool> onMenu, Func<T, string> name, string kind, string why)
    {
        // Names adds one record per JSON entry, so i is also the index in the file and the path
        // points at the right entry.
        for (int i = 0; i < items.Count; i++)
            if (!onMenu(items[i])) Fail($"{p}.{field}[{i}]", $"names the {kind} '{name(items[i])}', which {why}");
    }

    /// <summary>A topping has a button when its category is matched with a category button and is the first for its list.</summary>
    private static bool OnTheMenu(CatalogueSet set, Topping t)
    {
        var cats = set.toppings.toppingsCatgegories;
        int at = cats.FindIndex(c => c.toppings.Contains(t));
        if (at < 0 || at >= ToppingMenu.CategoryButtons) return false;
        // Two categories can lead to the same list, and the earlier one wins. If categories 0 and
        // 1 share a list, a topping in category 1 is found at 1, matches at i = 0 and counts as
        // not on the menu.
        var list = ToppingMenu.ListOf(cats[at].name);
        for (int i = 0; i < at; i++)
            if (ToppingMenu.ListOf(cats[i].name) == list) return false;
        return true;
    }

    // ---- field readers; each failure names file, entry and rule ----

    private List<T> List<T>(JsonElement e, string field, Func<JsonElement, string, T> read, string parent = "", int minCount = 0)
    {
        string p = parent.Length == 0 ? field : $"{parent}.{field}";
        // A missing field counts as an empty list unless a minimum is set. A field that is there
        // but null is refused by the next check.
        if (!e.TryGetProperty(field, out var arr)) return minCount > 0 ? Fail<List<T>>(p, "is missing") : new List<T>();
        if (arr.ValueKind != JsonValueKind.Array) Fail(p, "must be a list");
        var list = new List<T>();
        int i = 0;
        foreach (var item in arr.EnumerateArray())
        {
            var ip = $"{p}[{i++}]";
            if (item.ValueKind != JsonValueKind.Object && typeof(T) != typeof(string)) Fail(ip, "must be an object");
            list.Add(read(item, ip));
        }
        if (list.Count < minCount) Fail(p, $"must hold at least {minCount} {(minCount == 1 ? "entry" : "entries")}");
        return list;
    }

    private string Text(JsonElement e, string field, string p)
    {
        if (!e.TryGetProperty(field, out var v)) return Fail<string>($"{p}.{field}", "is missing");
        // The kind is tested first because GetString throws on a number or an object. The text is
        // returned untrimmed.
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            Fail($"{p}.{field}", "must be a non-empty text");
        return v.GetString()!;
    }

    // The item's own name (what the game reads and logs), with its optional shown names per language:
    // "names": { "de": "Tomate", "fr": "tomate" }.
    private string Named(JsonElement e, string p, string kind, string? name = null)
    {
        // Only a name that was not passed in goes through the "#" check.
        name ??= ItemName(e, p);
        if (!e.TryGetProperty("names", out var names)) return name;
        if (names.ValueKind != JsonValueKind.Object) return Fail<string>($"{p}.names", "must be an object of language codes and names, e.g. { \"de\": \"Tomate\" }");
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var n in names.EnumerateObject())
        {
            if (n.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(n.Value.GetString()))
                Fail($"{p}.names.{n.Name}", "must be a name (a text that is not empty)");
            // Cannot overwrite an earlier entry, since RefuseTwice has already refused repeated
            // language codes.
            map[n.Name] = n.Value.GetString()!;
        }
        _names.Add(kind, name, map);
        return name;
    }

    private string ItemName(JsonElement e, string p)
    {
        var name = Text(e, "name", p);
        if (name.Contains('#')) Fail($"{p}.name", $"'{name}' contains '#', which separates names in the stored unlock record");
        return name;
    }

    private List<string> Texts(JsonElement e, string field, string p, int min)
    {
        if (!e.TryGetProperty(field, out var arr) || arr.ValueKind != JsonValueKind.Array)
            return Fail<List<string>>($"{p}.{field}", "must be a list of texts");
        var list = arr.EnumerateArray().Select((x, i) =>
            x.ValueKind == JsonValueKind.String ? x.GetString()! : Fail<string>($"{p}.{field}[{i}]", "must be a text")).ToList();
        // Only the count and the type are checked, so an empty text is accepted here, unlike in
        // Text.
        if (list.Count < min) Fail($"{p}.{field}", $"must hold at least {min} texts");
        return list;
    }

    private bool Bool(JsonElement e, string field, string p)
    {
        if (!e.TryGetProperty(field, out var v)) return false;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => Fail<bool>($"{p}.{field}", "must be true or false"),
        };
    }

    private int Int(JsonElement e, string field, string p, int fallback, int max)
    {
        if (!e.TryGetProperty(field, out var v)) return fallback;
        // TryGetInt32 turns down fractions and numbers too large for an int, so 2.5 and 3000000000
        // get this message, as does -1. With a max of 8, 9 passes here and is refused below.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n < 0)
            return Fail<int>($"{p}.{field}", "must be a whole number, 0 or more");
        if (n > max) Fail($"{p}.{field}", $"is {n}; at most {max}, so that a child can finish it");
        return n;
    }

    private Sprite? Picture(JsonElement e, string field, string p, bool required = true)
    {
        // An explicit null counts as left out. Optional covers absence only: a name that is given
        // must exist in the picture catalogue even when the field is not required.
        if (!e.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null)
            return required ? Fail<Sprite>($"{p}.{field}", "is missing (a picture name)") : null;
        if (v.ValueKind != JsonValueKind.String) Fail($"{p}.{field}", "must be a picture name");
        var name = v.GetString()!;
        return _pictures.Find(name) ?? Fail<Sprite>($"{p}.{field}", $"names the picture '{name}', which content/pictures does not hold");
    }

    private Color ColorOf(JsonElement e, string field, string p)
    {
        // A missing colour means white. A value that is not text makes GetString throw
        // InvalidOperationException, which gets the same message as a malformed colour.
        if (!e.TryGetProperty(field, out var v)) return Color.White;
        try
        {
            return Color.FromHex(v.GetString() ?? "");
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException)
        {
            return Fail<Color>($"{p}.{field}", "must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
    }

    private T EnumOf<T>(JsonElement e, string field, string p) where T : struct, Enum
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.String)
            return Fail<T>($"{p}.{field}", $"must be one of {string.Join(", ", Enum.GetNames<T>())}");
        var s = v.GetString()!;
        // TryParse also takes numbers and comma lists. For BakedOption, "1" would pass as light
        // but for the int test, and "light, hard" combines to 3, which IsDefined refuses. Case
        // must match, so "Light" fails.
        if (Enum.TryParse<T>(s, ignoreCase: false, out var r) && Enum.IsDefined(r) && !int.TryParse(s, out _)) return r;
        return Fail<T>($"{p}.{field}", $"'{s}' is not one of {string.Join(", ", Enum.GetNames<T>())}");
    }

    private List<T> Names<T>(JsonElement e, string field, string p, List<T> catalogue, Func<T, string> name, string kind, string where)
    {
        if (!e.TryGetProperty(field, out var arr)) return new List<T>();
        if (arr.ValueKind != JsonValueKind.Array) Fail($"{p}.{field}", "must be a list of names");
        var list = new List<T>();
        int i = 0;
        foreach (var x in arr.EnumerateArray())
        {
            var ip = $"{p}.{field}[{i++}]";
            if (x.ValueKind != JsonValueKind.String) Fail(ip, "must be a name");
            var n = x.GetString()!;
            // The order refers to the catalogue records themselves.
            list.Add(catalogue.FirstOrDefault(c => name(c) == n) ?? Fail<T>(ip, $"names the {kind} '{n}', which {where} does not hold"));
        }
        return list;
    }

    private void Unique(IEnumerable<string> names, string p, string kind)
    {
        // Compares exactly, so names that differ only in case count as different, just as they do
        // when orders are matched.
        var seen = new HashSet<string>();
        foreach (var n in names)
            if (!seen.Add(n)) Fail(p, $"the {kind} name '{n}' is used twice");
    }

    private void Fail(string entry, string rule) => throw new ContentException($"{_file}: {entry}: {rule}");

    /// <summary>
    /// Never returns. The type parameter lets it stand where a value is expected, as after ?? or in
    /// a conditional; the void one serves as a plain statement.
    /// </summary>
    private T Fail<T>(string entry, string rule) => throw new ContentException($"{_file}: {entry}: {rule}");
}
