/*
 * Checks the translation files against each other, the fallback to English, the choice of language
 * from the system, and the names a catalogue gives its items. Wording is static, so its loaded
 * texts, current language, log and item names are shared by the tests. The test runner makes a new
 * instance per test: the constructor loads the shipped texts, and Dispose loads them again and
 * drops the log. Tests that need odd files write them to a temporary folder or edit a copy of the
 * content, then load from there.
 */
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Game.Core;
using Game.Stations.Ordering;
using Game.Tests.BadFiles;
using Game.Tests.Support;
using Game.Words;

namespace Game.Tests.Words;

/// <summary>The translation files: complete, named in themselves, falling back to English one line at a time.</summary>
public sealed class LanguageFileTests : IDisposable
{
    /// <summary>
    /// Gives the rows for the key check and also stands as the list of languages on offer when the
    /// system's language is picked.
    /// </summary>
    public static readonly string[] Shipped = { "en", "de", "fr", "es", "it", "pt", "nl", "pl", "hr", "sr" };

    public LanguageFileTests() => Wording.Load(GameHarness.ContentDir);

    public void Dispose()
    {
        Wording.Load(GameHarness.ContentDir);
        Wording.Log = null;
    }

    public static TheoryData<string> Codes() => new(Shipped);

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_language_has_every_key_of_English_and_no_other(string code)
    {
        var english = Wording.All(Wording.English);
        var texts = Wording.All(code);
        // The two directions catch different slips: first a key the translation lacks, then one
        // that English does not have.
        Assert.Empty(english.Keys.Except(texts.Keys));
        Assert.Empty(texts.Keys.Except(english.Keys));
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t.Value), $"{code}: \"{t.Key}\" is empty"));
        // The order lines are written label then value: the labels keep the space English ends them with.
        Assert.All(texts.Where(t => t.Key.StartsWith("order.", StringComparison.Ordinal) && english[t.Key].EndsWith(' ')),
            t => Assert.True(t.Value.EndsWith(' '), $"{code}: \"{t.Key}\" lost its trailing space"));
    }

    [Fact]
    public void Each_shipped_language_is_offered_under_its_own_name()
    {
        var names = Wording.Languages.ToDictionary(l => l.Code, l => l.OwnName);
        Assert.Equal("en", Wording.Languages[0].Code);
        foreach (var (code, own) in new[] { ("en", "English"), ("de", "Deutsch"), ("fr", "Français"), ("es", "Español"), ("it", "Italiano"),
                     ("pt", "Português"), ("nl", "Nederlands"), ("pl", "Polski"), ("hr", "Hrvatski"), ("sr", "Srpski") })
            Assert.Equal(own, names[code]);
    }

    [Fact]
    public void A_missing_key_is_shown_in_English_with_one_log_line_and_switching_is_at_once()
    {
        using var folder = new TempContent();
        folder.Write("en.json", "{ \"language\": \"English\", \"hi\": \"Hello\", \"bye\": \"Bye\" }");
        folder.Write("xx.json", "{ \"language\": \"Xx\", \"hi\": \"Hallo\" }");
        Wording.Load(folder.Path);
        var log = new Log();
        Wording.Log = log;
        int changes = 0;
        void Count() => changes++;
        // Changed is a static event, so the handler comes off again in the finally block;
        // otherwise it would go on counting for later tests.
        Wording.Changed += Count;
        try
        {
            Assert.True(Wording.Use("xx"));
            Assert.Equal(1, changes);
            Assert.Equal("Hallo", Wording.Of("hi"));
            Assert.Equal("Bye", Wording.Of("bye"));
            // Asked twice on purpose: the fallback is given both times, but the log below may hold
            // just one line for the key.
            Assert.Equal("Bye", Wording.Of("bye"));
            Assert.Equal("languages/xx.json: no text for \"bye\"; shown in English", Assert.Single(log.Lines));
            // An unknown code is refused with false and leaves the current language as it was.
            Assert.False(Wording.Use("zz"));
            Assert.Equal("xx", Wording.Current);
            Assert.True(Wording.Use("en"));
            Assert.Equal("Hello", Wording.Of("hi"));
        }
        finally
        {
            Wording.Changed -= Count;
        }
    }

    [Fact]
    public void A_new_language_shows_on_the_open_screen_at_the_next_frame()
    {
        var g = new GameHarness(options: new GameOptions { ContentDir = GameHarness.ContentDir, Lang = "fr" });
        g.Open("MainScene");
        var logo = g.World.Find("Canvas")!.GetComponentsInChildren<Engine.UI.Text>(includeHidden: true).First(t => t.GameObject.Name == "LogoText");
        Assert.Equal("L'atelier pizza", logo.Content);
        Wording.Use("hr");
        // The open text takes the new language when the next frame runs, so a step is needed
        // between Use and the check.
        g.Host.Step();
        Assert.Equal("Radionica pizza", logo.Content);
        Wording.Use("en");
        g.Host.Step();
        Assert.Equal("Pizza Workshop", logo.Content);
    }

    [Fact]
    public void A_broken_language_file_stops_the_start_naming_it()
    {
        using var folder = new TempContent();
        folder.Write("en.json", "{ \"hi\": \"Hello\" }");
        // The number 3 stands where a text is required. The English file is sound, so the message
        // has to point at de.json.
        folder.Write("de.json", "{ \"hi\": 3 }");
        var e = Assert.Throws<ContentException>(() => Wording.Load(folder.Path));
        Assert.Contains("de.json", e.Message);
        Assert.Contains("\"hi\" must be a text", e.Message);
    }

    public static TheoryData<string?, string?, string?, string?, string> Systems() => new()
    {
        // LANGUAGE, LC_ALL, LC_MESSAGES, LANG -> shown
        { null, null, null, null, "en" },
        { null, null, null, "de_DE.UTF-8", "de" },
        { null, null, null, "C.UTF-8", "en" },
        { null, "fr_FR.UTF-8", null, "de_DE.UTF-8", "fr" },
        { null, null, "pt_BR", "de_DE", "pt" },
        { "xx:nl", null, null, "de_DE.UTF-8", "nl" },
        { "xx", null, null, "es_ES.UTF-8", "es" },
        { null, "ja_JP.UTF-8", null, "de_DE.UTF-8", "en" },
        { null, null, null, "sr_RS@latin", "sr" },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void The_system_language_is_the_default(string? language, string? all, string? messages, string? lang, string shown)
    {
        // The lookup indexes this dictionary, so all four names need an entry even when null;
        // asking for any other variable would throw.
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(shown, Wording.FromSystem(n => env[n], Shipped));
    }

    [Fact]
    public void In_English_the_order_reads_as_always_and_in_German_it_is_German()
    {
        var orders = GameHarness.SharedContent.Catalogues.orders.orders;
        Wording.Load(GameHarness.ContentDir);
        Wording.Items = GameHarness.SharedContent.Catalogues.names;
        // Of gives the fixed English wording and Shown that of the current language, so in English
        // the two must be equal.
        foreach (var order in orders) Assert.Equal(OrderText.Of(order), OrderText.Shown(order));
        Wording.Use("de");
        foreach (var order in orders)
        {
            var shown = OrderText.Shown(order);
            Assert.StartsWith("Teig: ", shown);
            // A translated order keeps its number of lines.
            Assert.Equal(OrderText.Of(order).Split('\n').Length, shown.Split('\n').Length);
            Assert.DoesNotContain("Dough", shown);
        }
    }

    [Fact]
    public void A_catalogue_can_name_its_items_per_language_and_the_game_still_reads_the_own_name()
    {
        using var copy = new DamagedCopy();
        copy.Edit("catalogues/toppings.json", json =>
            json["toppingsCatgegories"]![0]!["toppings"]![0]!["names"] = new JsonObject { ["de"] = "Lieblingswurst", ["fr"] = "saucisson" });
        var content = GameBootstrap.LoadContent(copy.In(""));
        var topping = content.Catalogues.toppings.toppingsCatgegories[0].toppings[0];
        // The names from the edited catalogue have to be handed to Wording before Item can find
        // them.
        Wording.Items = content.Catalogues.names;
        Assert.Equal("salami", topping.name);
        Assert.Equal("salami", Wording.Item("topping", topping.name));
        Wording.Use("de");
        // The catalogue's own German name wins over the language file. Ham has no such map and
        // takes its name from the German file, and Italian, absent from salami's map, gives the
        // Italian file's "salame".
        Assert.Equal("Lieblingswurst", Wording.Item("topping", topping.name));
        Assert.Equal("Schinken", Wording.Item("topping", "ham"));
        Wording.Use("it");
        Assert.Equal("salame", Wording.Item("topping", topping.name));
        // Items is static and Dispose does not set it, so the edited names are replaced here.
        Wording.Items = new ItemNames();
    }

    [Fact]
    public void A_bad_names_map_names_the_file_and_the_entry()
    {
        using var copy = new DamagedCopy();
        // The second cheese gets a number as its German name; the error must give the path to it,
        // counted from zero: cheeses[1].names.de.
        copy.Edit("catalogues/cheeses.json", json => json["cheeses"]![1]!["names"] = new JsonObject { ["de"] = 5 });
        var e = Assert.Throws<ContentException>(() => GameBootstrap.LoadContent(copy.In("")));
        Assert.Contains("cheeses.json", e.Message);
        Assert.Contains("cheeses[1].names.de", e.Message);
    }

    /// <summary>
    /// A content folder holding only language files. The folder comes into being with the first
    /// Write, so write at least one file before disposal: deleting a folder that does not exist
    /// throws.
    /// </summary>
    private sealed class TempContent : IDisposable
    {
        /// <summary>
        /// The property hides the Path class inside this type, hence the full System.IO.Path. The
        /// GUID keeps runs from sharing a folder.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pw-words-" + Guid.NewGuid().ToString("N"));

        public void Write(string file, string text)
        {
            Directory.CreateDirectory(System.IO.Path.Combine(Path, Wording.FolderName));
            File.WriteAllText(System.IO.Path.Combine(Path, Wording.FolderName, file), text);
        }

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
