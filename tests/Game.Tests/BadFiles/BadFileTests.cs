/*
 * Plays the game once for each row of a table of damaged files and checks the exit code, the
 * message and what is left on disk. Small builder methods make the rows, one per kind of damage,
 * and fill in the exit code and the checks that kind shares. The table is filled in two steps, by
 * the field's initializer and then by the static constructor, which adds rows only some systems
 * can run. The one test method looks a row up by name, spoils its own DamagedCopy, plays it in the
 * way the row asks, and compares the files before and after.
 */
using System.Buffers.Binary;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Engine.Rendering;
using Pictures;

namespace Game.Tests.BadFiles;

/// <summary>
/// Damaged files of every kind the game reads, each against a whole copy of what it reads: the message it must
/// give (the file and the entry, no stack trace) and that nothing else is lost by it.
/// </summary>
public sealed partial class BadFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every case, so a row spoils a copy of its own
    /// and Dispose clears it away afterwards.
    /// </summary>
    private readonly DamagedCopy _copy = new();

    public void Dispose() => _copy.Dispose();

    /// <summary>What must still be there after the run.</summary>
    private enum Kept
    {
        /// <summary>Every file as it was (the damaged one too) and the stored progress.</summary>
        All,

        /// <summary>All, and the one broken sound is the only one reported.</summary>
        OtherSounds,

        /// <summary>The damaged preferences moved aside whole and the game started afresh.</summary>
        PrefsAside,

        /// <summary>All, and the album shows its other pictures.</summary>
        OtherPictures,

        /// <summary>Whatever lies at the preferences' path exactly as it was, nothing moved aside (the game may have played
        /// on in memory).</summary>
        PrefsAsFound,
    }

    /// <summary>How the damaged copy is played: the command line, a script, or the album scene.</summary>
    private enum Play
    {
        /// <summary>
        /// The default of a row: the command line with no further options.
        /// </summary>
        Game,

        /// <summary>The command line, for long enough to reach the home screen.</summary>
        Home,
        /// <summary>
        /// The command line with --script. The test writes the row's Script text to the copy before
        /// the damage is done.
        /// </summary>
        Script,
        /// <summary>
        /// Opens the album through OpenAlbum instead of the command line; the pictures it showed
        /// are then read from the copy's Shown.
        /// </summary>
        Album,

        /// <summary>The game with --prefs /dev/null in place of the copy's own.</summary>
        NullDevice,
    }

    /// <param name="Damage">Spoils the copy's files.</param>
    /// <param name="Code">The exit code the run ends with.</param>
    /// <param name="Says">All in one line of what the user sees; {prefs}, {content} and {album} stand for those paths.</param>
    /// <param name="Kept">What must still be there after the run.</param>
    /// <param name="Play">How the damaged copy is played.</param>
    /// <param name="Script">The script's lines, when it is played by a script.</param>
    private sealed record Row(Action<DamagedCopy> Damage, int Code, string[] Says, Kept Kept = Kept.All, Play Play = Play.Game, string Script = "");

    /// <summary>
    /// Changes one catalogue as parsed JSON, so the file stays valid JSON and only its meaning is
    /// wrong. Exit code 4 is expected, with all the given texts in one line.
    /// </summary>
    private static Row Catalogue(string file, Action<JsonObject> change, params string[] says) =>
        new(c => c.Edit("catalogues/" + file, change), 4, says);

    /// <summary>
    /// Runs any damage to the content that must end in exit code 4. It serves the pictures, the
    /// font, and catalogue damage that editing parsed JSON cannot make, such as a key given twice
    /// or text that is not JSON.
    /// </summary>
    private static Row Picture(Action<DamagedCopy> damage, params string[] says) => new(damage, 4, says);

    /// <summary>
    /// Replaces the recipe of the sound 'pop'. The row's own texts go between the path and the
    /// closing words, and the whole must stand in one line. Code 0, because a bad sound does not
    /// stop the game.
    /// </summary>
    private static Row Sound(string text, params string[] says) =>
        new(c => File.WriteAllText(c.In("sounds/pop.json"), text), 0, ["Error: ", "{content}/sounds/pop.json: ", .. says, "(the sound 'pop' is off; the others play)"], Kept.OtherSounds);

    /// <summary>
    /// Writes the text over the copy's preferences. The last expected piece ends at 'damaged-'
    /// because the rest of the new name is not known beforehand; the test finds that file by
    /// pattern.
    /// </summary>
    private static Row Prefs(string text, params string[] says) =>
        new(c => File.WriteAllText(c.Prefs, text), 0, ["Preferences file {prefs} was damaged (", .. says, "moved it to {prefs}.damaged-"], Kept.PrefsAside);

    /// <summary>
    /// For a --prefs path that is refused as a bad option: exit code 2, and whatever lies there
    /// must be the same afterwards. This differs from Prefs, where the file is taken for a damaged
    /// store and moved aside.
    /// </summary>
    private static Row NotAStore(Action<DamagedCopy> damage, string says) =>
        new(damage, 2, ["pizza-workshop: --prefs: '{prefs}' " + says + "; it was left as it is"], Kept.PrefsAsFound);

    /// <summary>
    /// Damages nothing; the script itself is what is wrong. Given no texts, the row demands that no
    /// 'pizza-workshop: ' line appears at all, as for the script of zero bytes.
    /// </summary>
    private static Row Script(string text, int code, params string[] says) => new(_ => { }, code, says, Play: Play.Script, Script: text);

    /// <summary>
    /// Passes the second picture's bytes through the damage function and writes the result back
    /// under the same name. {album} becomes that picture's path, so the warning must name the right
    /// one.
    /// </summary>
    private static Row AlbumPicture(Func<byte[], byte[]> damage, string says) =>
        new(c => File.WriteAllBytes(c.AlbumPictures[1], damage(File.ReadAllBytes(c.AlbumPictures[1]))), 0,
            ["Warning: album: {album}", says, "; skipped"], Kept.OtherPictures, Play.Album);

    // Something that is not a regular file in a kept picture's place.
    private static Row AlbumOther(Action<DamagedCopy, string> put, string says) =>
        new(c =>
            {
                var picture = c.AlbumPictures[1];
                // The path must be free first: neither a pipe nor a link can be made where a file
                // already lies.
                File.Delete(picture);
                put(c, picture);
            }, 0, ["Warning: album: {album} is refused (", says, "); skipped"], Kept.OtherPictures, Play.Album);

    /// <summary>
    /// Adds the rows that need pipes or devices to the table it is handed. It works on the
    /// parameter because it runs inside the initializer of Rows, when that field is not yet set.
    /// </summary>
    private static Dictionary<string, Row> WithPosixRows(Dictionary<string, Row> rows)
    {
        if (OperatingSystem.IsWindows()) return rows; // no named pipes, no /dev/zero
        rows["an album picture that is a named pipe"] = AlbumOther((c, p) => c.MakePipe(p), "it is a named pipe, not a regular file");
        rows["an album picture that is a link to /dev/zero"] = AlbumOther((_, p) => File.CreateSymbolicLink(p, "/dev/zero"),
            "it is a link to /dev/zero, which is a device, not a regular file");
        return rows;
    }

    /// <summary>
    /// The key is the name the case is shown under. These are index initializers, so a second row
    /// with the same key would quietly replace the first instead of failing; keep the names
    /// distinct. The message need not name the damaged catalogue: with the list gone from
    /// cheeses.json, the complaint is about orders.json, whose first order asks for mozzarella.
    /// </summary>
    private static readonly Dictionary<string, Row> Rows = WithPosixRows(new()
    {
        // The catalogues: missing fields, wrong types, unknown names, '#' in names, empty lists, huge numbers.
        ["doughs: a dough without its name"] = Catalogue("doughs.json", j => j["testa"]![0]!.AsObject().Remove("name"), "doughs.json: testa[0].name: is missing"),
        ["doughs: no doughs at all"] = Catalogue("doughs.json", j => j["testa"] = new JsonArray(), "doughs.json: testa: must hold at least 1 entry"),
        ["doughs: a colour that is a number"] = Catalogue("doughs.json", j => j["testa"]![0]!["color"] = 5, "doughs.json: testa[0].color: must be a colour"),
        ["doughs: a '#' in a name"] = Catalogue("doughs.json", j => j["testa"]![0]!["name"] = "Clas#sic", "doughs.json: testa[0].name: 'Clas#sic' contains '#'"),
        ["doughs: a cutting count past any whole number"] = Catalogue("doughs.json", j => j["testa"]![0]!["ingridients"]![0]!["intCuttingTimes"] = 1e12,
            "doughs.json: testa[0].ingridients[0].intCuttingTimes: must be a whole number, 0 or more"),
        ["doughs: seven ingredients"] = Catalogue("doughs.json", j =>
            {
                // Pads the list to seven, one more than a dough may have. The clone is needed
                // because a JsonNode has a single parent, and adding the same node again would
                // throw.
                var list = j["testa"]![0]!["ingridients"]!.AsArray();
                while (list.Count < 7) list.Add(list[0]!.DeepClone());
            }, "doughs.json: testa[0].ingridients: a dough has at most 6 ingredients"),
        ["sauces: the sauce list is a text"] = Catalogue("sauces.json", j => j["sauces"] = "tomato", "sauces.json: sauces: must be a list"),
        ["sauces: an ingredient that is a number"] = Catalogue("sauces.json", j => j["sauces"]![0]!["ingridients"]![0] = 3, "sauces.json: sauces[0].ingridients[0]: must be an object"),
        ["sauces: a negative cutting count"] = Catalogue("sauces.json", j => j["sauces"]![0]!["ingridients"]![0]!["intCuttingTimes"] = -1,
            "sauces.json: sauces[0].ingridients[0].intCuttingTimes: must be a whole number, 0 or more"),
        ["sauces: more cuts than a child can finish"] = Catalogue("sauces.json", j => j["sauces"]![0]!["ingridients"]![0]!["intCuttingTimes"] = int.MaxValue,
            "sauces.json: sauces[0].ingridients[0].intCuttingTimes: is 2147483647; at most 8, so that a child can finish it"),
        ["doughs: nine cuts"] = Catalogue("doughs.json", j => j["testa"]![0]!["ingridients"]![0]!["intCuttingTimes"] = 9,
            "doughs.json: testa[0].ingridients[0].intCuttingTimes: is 9; at most 8"),
        ["sauces: an ingredient picture that is not there"] = Catalogue("sauces.json", j => j["sauces"]![0]!["ingridients"]![1]!["tableSprite"] = "sauce_onion",
            "sauces.json: sauces[0].ingridients[1].tableSprite: names the picture 'sauce_onion', which content/pictures does not hold"),
        ["cheeses: no cheese list"] = Catalogue("cheeses.json", j => j.Remove("cheeses"),
            "orders.json: orders[0].cheeses[0]: names the cheese 'mozzarella', which cheeses.json does not hold"),
        ["cheeses: a menu picture that is a number"] = Catalogue("cheeses.json", j => j["cheeses"]![0]!["MenuSprite"] = 12, "cheeses.json: cheeses[0].MenuSprite: must be a picture name"),
        ["toppings: a category without a name"] = Catalogue("toppings.json", j => j["toppingsCatgegories"]![0]!.AsObject().Remove("name"),
            "toppings.json: toppingsCatgegories[0].name: is missing"),
        ["toppings: a '#' in a name"] = Catalogue("toppings.json", j => j["toppingsCatgegories"]![1]!["toppings"]![0]!["name"] = "#",
            "toppings.json: toppingsCatgegories[1].toppings[0].name: '#' contains '#'"),
        ["toppings: toppings that are one object"] = Catalogue("toppings.json", j => j["toppingsCatgegories"]![0]!["toppings"] = new JsonObject(),
            "toppings.json: toppingsCatgegories[0].toppings: must be a list"),
        ["seasonings: a lock that is a text"] = Catalogue("seasonings.json", j => j["seasonings"]![0]!["video_locked"] = "no",
            "seasonings.json: seasonings[0].video_locked: must be true or false"),
        ["orders: an unknown bake"] = Catalogue("orders.json", j => j["orders"]![0]!["bakedOption"] = "burnt", "orders.json: orders[0].bakedOption: 'burnt' is not one of light, hard"),
        ["orders: a bake given as a number"] = Catalogue("orders.json", j => j["orders"]![0]!["bakedOption"] = 1, "orders.json: orders[0].bakedOption: must be one of light, hard"),
        ["orders: a shape given as a huge number"] = Catalogue("orders.json", j => j["orders"]![2]!["shape"] = "99999999999", "orders.json: orders[2].shape: '99999999999' is not one of"),
        ["orders: toppings given as one name"] = Catalogue("orders.json", j => j["orders"]![0]!["toppings"] = "salami", "orders.json: orders[0].toppings: must be a list of names"),
        ["orders: a topping given as a number"] = Catalogue("orders.json", j => j["orders"]![0]!["toppings"]![0] = 7, "orders.json: orders[0].toppings[0]: must be a name"),
        ["orders: an unknown seasoning"] = Catalogue("orders.json", j => j["orders"]![0]!["seasoning"]![0] = "thyme",
            "orders.json: orders[0].seasoning[0]: names the seasoning 'thyme', which seasonings.json does not hold"),
        ["orders: sauce given as a text"] = Catalogue("orders.json", j => j["orders"]![0]!["putSauceOnPizza"] = "yes", "orders.json: orders[0].putSauceOnPizza: must be true or false"),
        ["orders: an order that is a text"] = Catalogue("orders.json", j => j["orders"]![3] = "salami please", "orders.json: orders[3]: must be an object"),
        ["characters: one happy text"] = Catalogue("characters.json", j => j["chars"]![0]!["happyTexts"] = new JsonArray("Yum!"),
            "characters.json: chars[0].happyTexts: must hold at least 2 texts"),
        ["characters: a happy text that is a number"] = Catalogue("characters.json", j => j["chars"]![0]!["happyTexts"]![0] = 5, "characters.json: chars[0].happyTexts[0]: must be a text"),
        ["characters: an empty name"] = Catalogue("characters.json", j => j["chars"]![1]!["name"] = " ", "characters.json: chars[1].name: must be a non-empty text"),
        ["characters: a face that is not there"] = Catalogue("characters.json", j => j["chars"]![0]!["neutral"] = "nobody",
            "characters.json: chars[0].neutral: names the picture 'nobody', which content/pictures does not hold"),
        ["cheeses: a key given twice"] = Picture(c => File.WriteAllText(c.In("catalogues/cheeses.json"),
                File.ReadAllText(c.In("catalogues/cheeses.json")).Replace("\"MenuSprite\":", "\"MenuSprite\": \"nothing\", \"MenuSprite\":")),
            "cheeses.json: cheeses[0].MenuSprite: appears twice"),
        ["orders: a list given twice"] = Picture(c => File.WriteAllText(c.In("catalogues/orders.json"), "{ \"orders\": [], " + File.ReadAllText(c.In("catalogues/orders.json")).TrimStart()[1..]),
            "orders.json: orders: appears twice"),
        ["a catalogue that is not JSON"] = Picture(c => File.WriteAllText(c.In("catalogues/characters.json"), "chars: Mia, Leo"), "characters.json: not valid JSON (line 1)"),
        ["a catalogue of zero bytes"] = Picture(c => File.WriteAllText(c.In("catalogues/toppings.json"), ""), "toppings.json: not valid JSON"),
        ["a catalogue nested past any sense"] = Picture(c => File.WriteAllText(c.In("catalogues/seasonings.json"), new string('[', 5000)), "seasonings.json: not valid JSON"),
        ["a catalogue that is not there"] = Picture(c => File.Delete(c.In("catalogues/sauces.json")), "sauces.json: the catalogue file is missing"),

        // Pictures: missing, not an SVG or PNG, too large, zero size.
        ["a picture a later station draws is missing"] = Picture(c => File.Delete(c.In("pictures/oven/dough_hardbaked_star.svg")),
            "{content}/pictures: dough_hardbaked_star: the picture is missing"),
        ["a picture the home screen draws is a folder"] = Picture(c =>
            {
                // The file has to go before a folder can take its name. The folder is not taken
                // for a picture, so the expected message is that btn_play is missing, not that it
                // is broken.
                File.Delete(c.In("pictures/shell/btn_play.svg"));
                Directory.CreateDirectory(c.In("pictures/shell/btn_play.svg"));
            }, "{content}/pictures: btn_play: the picture is missing"),
        ["an SVG of plain words"] = Picture(c => File.WriteAllText(c.In("pictures/main/note.svg"), "just some words"), "{content}/pictures/main/note.svg: broken SVG"),
        ["an SVG of zero bytes"] = Picture(c => File.WriteAllText(c.In("pictures/main/blank.svg"), ""), "{content}/pictures/main/blank.svg: broken SVG"),
        ["an SVG whose root is another element"] = Picture(c => File.WriteAllText(c.In("pictures/main/page.svg"), "<html width='4' height='4'/>"),
            "{content}/pictures/main/page.svg: the root element is not <svg>"),
        ["an SVG whose size is words"] = Picture(c => File.WriteAllText(c.In("pictures/main/wide.svg"), "<svg width='wide' height='tall'/>"),
            "{content}/pictures/main/wide.svg: the <svg> element declares no width and height"),
        ["a PNG of plain words"] = Picture(c => File.WriteAllText(c.In("pictures/food/note.png"), "not a picture at all, just words"), "{content}/pictures/food/note.png: not a PNG file"),
        ["a PNG of zero bytes"] = Picture(c => File.WriteAllBytes(c.In("pictures/food/blank.png"), []), "{content}/pictures/food/blank.png: not a PNG file"),
        ["a PNG of 9000 pixels square"] = Picture(c => File.WriteAllBytes(c.In("pictures/food/huge.png"), Png(9000, 9000)),
            "{content}/pictures/food/huge.png: the picture declares 9000 x 9000 pixels; width and height must each be from 1 to 8192"),
        // Pictures damaged past what their first bytes show, and what is not a picture file at all.
        ["an SVG nested 9000 groups deep"] = Picture(c => File.WriteAllText(c.In("pictures/main/deep.svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'>"
                + string.Concat(Enumerable.Repeat("<g>", 9000)) + string.Concat(Enumerable.Repeat("</g>", 9000)) + "</svg>"),
            "{content}/pictures/main/deep.svg: broken SVG (its elements are nested more than 256 deep)"),
        ["an SVG cut short"] = Picture(c => Cut(c.In("pictures/shell/splash_art.svg")), "{content}/pictures/shell/splash_art.svg: broken SVG ("),
        ["a PNG cut short"] = Picture(c => File.WriteAllBytes(c.In("pictures/food/cut.png"), NoisyPng()[..1500]),
            "{content}/pictures/food/cut.png: broken PNG (it is cut short or damaged)"),
        ["a named pipe in a picture's place"] = Picture(c =>
            {
                File.Delete(c.In("pictures/shell/btn_play.svg"));
                // Waits for the command to end, so that the pipe is there before the game looks.
                System.Diagnostics.Process.Start("mkfifo", c.In("pictures/shell/btn_play.svg")).WaitForExit();
            }, "{content}/pictures/shell/btn_play.svg: the picture is a named pipe, not a plain file"),
        ["a picture that is a link to /dev/zero"] = Picture(c => File.CreateSymbolicLink(c.In("pictures/food/zero.png"), "/dev/zero"),
            "{content}/pictures/food/zero.png: the picture is a device, not a plain file"),
        ["an SVG of 20 MiB"] = Picture(c =>
            {
                // The using closes the file when the lambda returns, before the game opens it.
                using var fs = File.Create(c.In("pictures/main/huge.svg"));
                fs.Write("<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'>"u8);
                // Stretches the file to 20 × 1,048,576 bytes without writing them. What follows
                // the opening tag is no SVG, yet the expected message speaks of the size, so the
                // size must be judged before the content.
                fs.SetLength(20 << 20);
            }, "{content}/pictures/main/huge.svg: the picture is 20 MiB; an SVG may be at most 8 MiB"),
        ["two pictures of one name"] = Picture(c => File.Copy(c.In("pictures/shell/btn_play.svg"), c.In("pictures/food/btn_play.svg")),
            "{content}/pictures/shell/btn_play.svg: the picture name 'btn_play' is also used by {content}/pictures/food/btn_play.svg"),

        // The font.
        ["a font of zero bytes"] = Picture(c => File.WriteAllBytes(c.In("fonts/Quicksand-Bold.ttf"), []), "{content}/fonts/Quicksand-Bold.ttf: the font"),
        ["a folder in the font's place"] = Picture(c =>
            {
                // As with a picture, the name must be freed first; but the font is asked for by
                // its path, so here the message can say that a folder is in the way.
                File.Delete(c.In("fonts/Quicksand-Bold.ttf"));
                Directory.CreateDirectory(c.In("fonts/Quicksand-Bold.ttf"));
            }, "{content}/fonts/Quicksand-Bold.ttf: the font is a folder, not a file"),

        // Sound recipes: only their own sound is off, and the game plays on.
        ["a sound with a negative pitch"] = Sound("""{ "length": 0.1, "layers": [ { "wave": "sine", "frequency": -5 } ] }""", "layers[0].frequency: must be a positive number"),
        ["a sound an hour long"] = Sound("""{ "length": 3600, "layers": [ { "wave": "sine", "frequency": 300 } ] }""", "length: must be at most 60"),
        ["a sound pitched past hearing"] = Sound("""{ "length": 0.2, "layers": [ { "wave": "sine", "frequency": 1e300 } ] }""", "layers[0].frequency: must be at most 20000"),
        ["a sound with a length in words"] = Sound("""{ "length": "long", "layers": 5 }""", "length: must be a number"),
        ["a sound that is a list"] = Sound("[]", "must be an object"),
        ["a sound that is not JSON"] = Sound("{ length: ", "is not valid JSON"),
        ["a sound of zero bytes"] = Sound("", "is not valid JSON"),
        ["a sound of 2000 layers of a minute"] = Sound($$"""{ "length": 60, "layers": [ {{string.Join(", ", Enumerable.Repeat("""{ "wave": "sine", "frequency": 300 }""", 2000))}} ] }""",
            "layers: holds 2000 layers; at most 32"),
        ["a sound of 32 layers of a minute"] = Sound($$"""{ "length": 60, "layers": [ {{string.Join(", ", Enumerable.Repeat("""{ "wave": "sine", "frequency": 300 }""", 32))}} ] }""",
            "layers: would make 1920 s of sound, all layers and repeats together; at most 300 s"),
        ["a folder in a sound recipe's place"] = new(c =>
            {
                // Unlike a folder in a picture's or the font's place, this costs only the one
                // sound, and the run still ends with 0.
                File.Delete(c.In("sounds/pop.json"));
                Directory.CreateDirectory(c.In("sounds/pop.json"));
            }, 0, ["Error: {content}/sounds/pop.json: the sound recipe is a folder, not a file (the sound 'pop' is off; the others play)"], Kept.OtherSounds),
        // The home screen asks for the button's click: a few seconds take the game there.
        ["a sound recipe the home screen asks for is missing"] = new(c => File.Delete(c.In("sounds/button_click.json")), 0,
            ["Error: {content}/sounds/button_click.json: the sound recipe is missing (the sound 'button_click' is off; the others play)"],
            Kept.OtherSounds, Play.Home),

        // The preferences: moved aside whole, and the game starts afresh.
        ["preferences that are not JSON"] = Prefs("{ \"ints\": ", "not valid JSON at line 1"),
        ["preferences of zero bytes"] = Prefs("", "the file is empty"),
        ["preferences a list inside an object"] = Prefs("{\"ints\": [1, 2]}", "\"ints\" should hold named values, not a list"),
        ["preferences whose numbers are a text"] = Prefs("{\"ints\": \"many\"}", "\"ints\" should hold named values, not a text"),
        ["a preference of the wrong kind"] = Prefs("{\"strings\": {\"toppingsUnlocked\": 5}}", "strings.toppingsUnlocked should be a text, not the number 5"),
        ["a preference past any whole number"] = Prefs("{\"ints\": {\"appStartedNumber\": 1e12}}", "ints.appStartedNumber should be a whole number, not the number 1e12"),
        ["a preference given twice"] = Prefs("{\"ints\": {\"alreadyRated\": 1, \"alreadyRated\": 0}}", "ints.alreadyRated appears twice"),
        ["preferences cut off inside a text"] = Prefs("\uFEFF  {\"strings\": {\"toppingsUnlocked\": \"#cr", "not valid JSON at line 1"),

        // --prefs naming what cannot be a store at all: a bad option, and nothing of the user's is moved.
        ["--prefs naming a folder"] = NotAStore(c =>
            {
                File.Delete(c.Prefs);
                // Makes the preferences' path a folder that has something in it, so the later
                // comparison would notice if its content were lost.
                Directory.CreateDirectory(Path.Combine(c.Prefs, "inside"));
            }, "is a folder, not a preferences file"),
        ["--prefs naming someone's notes"] = NotAStore(c => File.WriteAllText(c.Prefs, "shopping: flour, tomatoes\n{ not for the game }"),
            "is not a preferences file (it holds no JSON object)"),
        ["--prefs naming a picture"] = NotAStore(c => File.Copy(c.AlbumPictures[0], c.Prefs, overwrite: true), "is not a preferences file (it holds no JSON object)"),
        ["--prefs naming a list"] = NotAStore(c => File.WriteAllText(c.Prefs, "[1, 2]"), "is not a preferences file (it holds no JSON object)"),

        // The command line's folders.
        ["a file in the content folder's place"] = new(c =>
            {
                // Without the trim, '-aside' would be added after a closing slash and name a place
                // inside the folder being moved.
                var content = c.In("").TrimEnd('/');
                // The content is kept under another name, so that a plain file can take the
                // folder's place.
                Directory.Move(content, content + "-aside");
                File.WriteAllText(content, "pictures, catalogues, sounds");
            }, 2, ["pizza-workshop: --content: '{content}' is a file, not a folder"]),

        // Input scripts: a bad line stops the run before it starts, naming the file and the line.
        ["a script line of an unknown command"] = Script("jump 3", 2, "pizza-workshop: {folder}/demo.script:1: unknown command 'jump' (in 'jump 3')"),
        ["a script wait that is a word"] = Script("# let the intro play\nwait soon", 2, "pizza-workshop: {folder}/demo.script:2: wait needs a number of seconds, not 'soon'"),
        ["a script drag with no end"] = Script("wait 1\ndrag PlayBtn", 2, "pizza-workshop: {folder}/demo.script:2: drag needs 'drag T to T [in S]'"),
        ["a script point of three numbers"] = Script("tap 1,2,3", 2, "pizza-workshop: {folder}/demo.script:1: '1,2,3' is not a point x,y"),
        ["a script pressing a key there is not"] = Script("wait 0\nkey Escpae", 2, "pizza-workshop: {folder}/demo.script:2: unknown key 'Escpae' (a key is a name such as Escape"),
        ["a script of zero bytes"] = Script("", 0),
        ["a script tapping nothing"] = Script("wait 0\ntap NoSuchButton", 5, "pizza-workshop: ", "demo.script:2", "NoSuchButton"),
        ["a script that is not there"] = new(c => File.Delete(c.Script), 2, ["pizza-workshop: --script: the file '{folder}/demo.script' does not exist"], Play: Play.Script),
        ["a script that is a folder"] = new(c =>
            {
                // The test has already written the script by now, so it is removed to let a folder
                // have the name.
                File.Delete(c.Script);
                Directory.CreateDirectory(c.Script);
            }, 2, ["pizza-workshop: --script: '{folder}/demo.script' is a folder, not a file"], Play: Play.Script),

        // The album: a damaged picture is skipped with a line naming it, and left where it is.
        ["an album picture of plain words"] = AlbumPicture(_ => "not a picture"u8.ToArray(), " is damaged ("),
        ["an album picture of zero bytes"] = AlbumPicture(_ => [], " is damaged ("),
        ["an album picture cut short"] = AlbumPicture(b => b[..(b.Length / 2)], " is damaged ("),
        ["an album picture of 60000 pixels square"] = AlbumPicture(_ => Png(60000, 60000), " is damaged ("),
        ["an album picture larger than any kept pizza"] = AlbumPicture(b => [.. b, .. new byte[Game.Album.PizzaAlbum.MaxPictureBytes]],
            " is refused (it is larger than the 4 MB it may be)"),
    });

    // What only some systems have: named pipes and devices in folders (not Windows), /proc (Linux).
    static BadFileTests()
    {
        // Static field initializers run before this body, so Rows already holds the common rows,
        // and Cases reads it only afterwards. On Windows the table stays as it is.
        if (OperatingSystem.IsWindows()) return;
        Rows["--prefs naming a named pipe"] = NotAStore(c =>
            {
                File.Delete(c.Prefs);
                // The mode is 600 in octal: the owner may read and write. A failed call must stop
                // the row, or it would go on to test a path with nothing at it.
                if (mkfifo(c.Prefs, 0x180) != 0) throw new IOException("mkfifo failed");
            }, "is not a file (a pipe or a device), not a preferences file");
        // The run is given /dev/null as its store, so there is nothing to damage. The copy's own
        // preferences are still compared and must come through untouched.
        Rows["--prefs naming a device"] = new(_ => { }, 2, ["pizza-workshop: --prefs: '/dev/null' is not a file (a pipe or a device), not a preferences file; it was left as it is"], Play: Play.NullDevice);
        Rows["a named pipe in a catalogue's place"] = new(c =>
            {
                // Opening a pipe with no writer would wait without end, so the game has to look at
                // the kind of file before it reads. The expected text shows that it did.
                File.Delete(c.In("catalogues/sauces.json"));
                c.MakePipe(c.In("catalogues/sauces.json"));
            }, 4, ["sauces.json: the catalogue file is not read (it is a named pipe, not a regular file)"]);
        Rows["a sound recipe that is a link to /dev/zero"] = new(c =>
            {
                // The link takes the recipe's own name, so it is found as 'pop'. /dev/zero has no
                // end, and the message must name both the link and its target.
                File.Delete(c.In("sounds/pop.json"));
                File.CreateSymbolicLink(c.In("sounds/pop.json"), "/dev/zero");
            }, 0, ["Error: {content}/sounds/pop.json: is not read (it is a link to /dev/zero, which is a device, not a regular file) (the sound 'pop' is off; the others play)"], Kept.OtherSounds);
        Rows["a script that is a named pipe"] = new(c =>
            {
                File.Delete(c.Script);
                c.MakePipe(c.Script);
            }, 2, ["{folder}/demo.script:0: the script cannot be read (it is a named pipe, not a regular file)"], Play: Play.Script);
        // The row after this return needs /proc and is added on Linux only.
        if (!OperatingSystem.IsLinux()) return;
        // Preferences that cannot be read are no damage: left where and as they are, the game plays on in memory.
        Rows["preferences that reading fails on (an I/O error)"] = new(c =>
            {
                // Reading a process's own memory from address 0 fails with EIO, for the superuser too.
                File.Delete(c.Prefs);
                // The comparison afterwards is of the link's target, since the content behind it
                // cannot be read.
                File.CreateSymbolicLink(c.Prefs, "/proc/self/mem");
            }, 0, ["Warning: Preferences file {prefs} cannot be read (", "); left as it is, playing with the defaults and keeping changes in memory only"], Kept.PrefsAsFound);
    }

    /// <summary>
    /// Hands out names instead of rows: a string can be shown and run as a case of its own, and the
    /// test gets the row back from the table.
    /// </summary>
    public static TheoryData<string> Cases => new(Rows.Keys);

    /// <summary>
    /// The order matters. The damage comes first and the record of the files second, because it is
    /// the damaged state that must survive the run. After the run come the checks every row shares,
    /// then those its Kept value asks for; the two kinds about preferences return early, since the
    /// stored progress checked at the end is not there for them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_is_named_and_nothing_else_is_lost(string name)
    {
        var row = Rows[name];
        // Before the damage, because some rows delete this file again or put something else in its
        // place.
        if (row.Play == Play.Script) File.WriteAllText(_copy.Script, row.Script);
        // Null for the other plays, whose expected texts do not use {album}.
        string? damagedAlbumPicture = row.Play == Play.Album ? _copy.AlbumPictures[1] : null;
        row.Damage(_copy);
        // Recorded apart from the snapshot: that must be equal for every row, also where the
        // preferences are moved aside.
        var prefsBefore = PrefsAsFound();
        var before = _copy.Snapshot();

        var (code, lines) = row.Play switch
        {
            Play.Album => _copy.OpenAlbum(),
            Play.Script => _copy.RunGame("--script", _copy.Script),
            Play.Home => _copy.RunGameFor(600),
            Play.NullDevice => _copy.RunGameWithPrefs("/dev/null"),
            _ => _copy.RunGame(),
        };

        // All the output goes into the failure message, since a wrong exit code alone would not
        // tell what happened.
        var seen = string.Join("\n", lines);
        Assert.True(code == row.Code, $"exit code {code}, not {row.Code}:\n{seen}");
        // The user must not see a stack frame, the name of an exception type, or a message that
        // speaks of something unexpected.
        Assert.DoesNotContain(lines, l => StackLine().IsMatch(l) || ExceptionName().IsMatch(l) || l.Contains("unexpected"));
        // Puts the real paths in, so that '{content}/sounds/pop.json: ' has to match the full path
        // in this copy.
        var says = row.Says.Select(s => s
            .Replace("{prefs}", _copy.Prefs).Replace("{content}", _copy.In("").TrimEnd('/'))
            .Replace("{folder}", _copy.Folder).Replace("{album}", damagedAlbumPicture)).ToArray();
        if (says.Length > 0)
        {
            // Exactly one line must hold all the pieces: pieces spread over several lines fail,
            // and so does a message given twice.
            var line = Assert.Single(lines, l => says.All(l.Contains));
            // A run that fails gives one 'pizza-workshop: ' line and it must be the line just
            // found, so the reason is not buried among others. This also holds rows to the prefix
            // when their texts leave it out, such as 'doughs.json: testa[0].name: is missing'.
            if (code != 0) Assert.Equal(line, Assert.Single(lines, l => l.StartsWith("pizza-workshop: ", StringComparison.Ordinal)));
        }
        else Assert.DoesNotContain(lines, l => l.StartsWith("pizza-workshop: ", StringComparison.Ordinal));

        // Nothing the game reads is rewritten, moved or removed by it, the damaged file included.
        Assert.Equal(before, _copy.Snapshot());
        if (row.Kept == Kept.PrefsAsFound)
        {
            Assert.Equal(prefsBefore, PrefsAsFound());
            // Looks for anything put beside the preferences. The pattern can match prefs.json
            // itself, and a lock file is no sign of something moved, so both are let through.
            Assert.DoesNotContain(Directory.GetFileSystemEntries(_copy.Folder, "prefs.json.*"), f => f != _copy.Prefs && !f.EndsWith(".lock", StringComparison.Ordinal));
            return;
        }
        if (row.Kept == Kept.PrefsAside)
        {
            // One file moved aside, no more, even though its exact name is not known here.
            var aside = Assert.Single(Directory.GetFileSystemEntries(_copy.Folder, "prefs.json.damaged-*"));
            // Moved whole: the bytes under the new name are those that lay at the old path.
            Assert.Equal(prefsBefore, AsFound(aside));
            // The user is told the full new name, not only the beginning that the row's texts
            // check.
            Assert.Contains(lines, l => l.Contains(aside));
            var (fresh, log) = _copy.StoredProgress();
            // The new store must read without a complaint, and the old progress, '#crab', must not
            // be in it.
            Assert.Empty(log);
            Assert.Equal("", fresh.GetString("toppingsUnlocked"));
            return;
        }
        // From here on the preferences were sound to begin with, so nothing may have been moved
        // aside.
        Assert.Empty(Directory.GetFileSystemEntries(_copy.Folder, "prefs.json.damaged-*"));
        var (store, readLog) = _copy.StoredProgress();
        Assert.Empty(readLog);
        // These are the values the copy starts with; they must still be readable after the run.
        Assert.Equal(("#crab", 1), (store.GetString("toppingsUnlocked"), store.GetInt("alreadyRated")));
        // At least 5 and not exactly, so a run that raises the count passes like one that stopped
        // before it.
        Assert.True(store.GetInt("appStartedNumber") >= 5);
        // The earlier check found the expected line; this one rules out an error about any second
        // sound.
        if (row.Kept == Kept.OtherSounds) Assert.Single(lines, l => l.StartsWith("Error: ", StringComparison.Ordinal));
        // The album shows the rest in the same order, with only the damaged picture left out.
        if (row.Kept == Kept.OtherPictures)
            Assert.Equal(_copy.AlbumPictures.Where(p => p != damagedAlbumPicture), _copy.Shown.Select(e => e.Path));
    }

    /// <summary>
    /// Gives 0 when the pipe was made. The path goes over as UTF-8 because the C library takes
    /// bytes. The library is looked up at the first call, which comes after the Windows check, so
    /// Windows does not need it.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>What lies at the preferences' path, told without reading through a link.</summary>
    private string PrefsAsFound() => AsFound(_copy.Prefs);

    /// <summary>
    /// Turns what lies at a path into a text that can be compared before and after a run, and under
    /// another name. The order of the checks matters, as the later ones would follow a link or open
    /// a pipe.
    /// </summary>
    private static string AsFound(string path)
    {
        var info = new FileInfo(path);
        // First, because Directory.Exists and reading would both go through the link to its
        // target.
        if (info.LinkTarget is { } target) return "link to " + target;
        if (Directory.Exists(path)) return "folder of " + string.Join(", ", Directory.GetFileSystemEntries(path).Select(Path.GetFileName));
        if (info.Exists && info.Length == 0) return "empty"; // not opened: a named pipe would wait for a writer
        // The bytes in hex, so any change shows: a file holding '[1, 2]' gives 'file
        // 5B312C20325D'. Nothing at the path has a text of its own, so a file that disappears is
        // noticed too.
        return info.Exists ? "file " + Convert.ToHexString(File.ReadAllBytes(path)) : "nothing";
    }

    /// <summary>
    /// A stack frame as .NET prints it, indented and beginning with 'at '. The indent is required,
    /// so an ordinary sentence with 'at' in it does not match.
    /// </summary>
    [GeneratedRegex(@"^\s+at ")]
    private static partial Regex StackLine();

    /// <summary>
    /// Finds a type name such as IOException inside a line, but not the plain word 'exception'.
    /// </summary>
    [GeneratedRegex(@"\b[A-Z]\w*Exception\b")]
    private static partial Regex ExceptionName();

    /// <summary>
    /// Keeps the first half, rounded down: 1001 bytes become 500. The beginning stays whole, so a
    /// check of the first bytes alone would not notice.
    /// </summary>
    private static void Cut(string file) => File.WriteAllBytes(file, File.ReadAllBytes(file)[..(int)(new FileInfo(file).Length / 2)]);

    // A whole PNG of noise, long enough to cut in the middle of its pixels.
    private static byte[] NoisyPng()
    {
        var picture = new ReadableTexture("noise", 64, 64);
        // The fixed seed gives the same noise each time, so the cut falls in the same place. Noise
        // hardly compresses, which keeps the file well over the 1500 bytes the row cuts it to.
        new Random(5).NextBytes(picture.Pixels);
        return new SkiaImageCodec().EncodePng(picture);
    }

    // The start of a PNG file: the signature and a header chunk that gives the size.
    private static byte[] Png(int width, int height)
    {
        // 33 bytes: 8 of signature, 4 of length, 4 of type, 13 of header data and 4 of checksum.
        // The checksum stays zero and no pixels follow, so the declared size is what there is to
        // judge.
        var png = new byte[33];
        // The 0, 0, 0, 13 after the signature is the length of the header data that follows the
        // four letters IHDR.
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(png, 0);
        // The header data starts at 8 + 4 + 4 = 16, with the width and then the height. PNG stores
        // numbers with the high byte first, so 9000 is written as 00 00 23 28.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        // Eight bits per channel, and on the next line colour type 6, which is colour with alpha.
        // The three header bytes after them stay 0, the ordinary choice for compression, filter
        // and interlacing.
        png[24] = 8;
        png[25] = 6;
        return png;
    }
}
