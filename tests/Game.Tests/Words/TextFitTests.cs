/*
 * Opens each scene at two window sizes, switches through the languages, and lays out what each
 * text can show in that text's own box. Shown works out the candidate strings, asking CornerShown
 * for the parents' corner and the break screen; Fault lays one string out and returns what is
 * wrong, or null. Nothing is drawn: the layout is measured with the glyph table of the bundled
 * font. The current language is static, so it has to be set before Shown is asked and is put back
 * to English afterwards.
 */
using Backend.Raylib;
using Engine.Core;
using Engine.UI;
using Game.Corner;
using Game.Scenes;
using Game.Stations.Ordering;
using Game.Tests.Support;
using Game.Words;
using Pictures;

namespace Game.Tests.Words;

/// <summary>Every shown text, in every language, laid out in its own box with the bundled font: it fits whole.</summary>
public sealed class TextFitTests : IDisposable
{
    /// <summary>
    /// Static, so the font is loaded and its sheet made once for all the cases.
    /// </summary>
    private static readonly GlyphTable Font = GlyphSheet.Make(CheckedFont.Load(Path.Combine(GameHarness.ContentDir, "fonts", "Quicksand-Bold.ttf"))).Glyphs;

    // The item names each station writes under its buttons.
    private static readonly Dictionary<string, string[]> ItemKinds = new()
    {
        ["MakeDough"] = new[] { "dough", "ingredient" },
        ["MakeSauce"] = new[] { "ingredient" },
        ["CheesesAndToppings"] = new[] { "cheese", "topping" },
        ["BakeAndSeasonings"] = new[] { "seasoning" },
    };

    public void Dispose() => Wording.Use(Wording.English);

    public static TheoryData<string, int, int> Cases()
    {
        // Each scene gets a tall 9:16 window and a wider 3:4 one, since the shape of the window
        // can change the boxes.
        var d = new TheoryData<string, int, int>();
        foreach (var scene in GameScenes.Names)
            foreach (var (w, h) in new[] { (720, 1280), (768, 1024) })
                d.Add(scene, w, h);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_of_the_scene_fits_its_box_in_every_language(string scene, int w, int h)
    {
        var g = GameHarness.AtStation(scene, width: w, height: h);
        // A text may be reached from both the scene's roots and the draw roots, so duplicates are
        // removed. Hidden ones are included, because closed panels must fit too.
        var texts = g.World.Scenes.ActiveScene.Roots.Concat(g.World.DrawRoots()).Distinct()
            .SelectMany(r => r.GetComponentsInChildren<Text>(includeHidden: true)).Distinct().ToList();
        Assert.NotEmpty(texts);
        // Faults are gathered over all languages and reported together, at most 40 of them, rather
        // than stopping at the first.
        var faults = new List<string>();
        foreach (var lang in Wording.Languages.Select(l => l.Code))
        {
            Wording.Use(lang);
            foreach (var text in texts)
                foreach (var shown in Shown(g, scene, text))
                    if (Fault(text, shown) is { } fault) faults.Add($"{lang} {PathOf(text.GameObject)}: {fault}: \"{shown.Replace("\n", "|")}\"");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(40)));
    }

    // What a text can show: its key's text, or what the station writes into it.
    private static IEnumerable<string> Shown(GameHarness g, string scene, Text text)
    {
        // The order matters, as the first match wins: a text with a key of its own, then the
        // corner and break, then the toast, and last the object's name.
        if (text.GetComponent<Worded>() is { } worded) return new[] { Wording.Of(worded.key) };
        if (CornerShown(g, text) is { } corner) return corner;
        if (text.GameObject.GetComponentInParent<Game.Platform.Toast>() is not null)
            return new[] { Wording.Of("toast.copied"), Wording.Of("toast.nobrowser") + "\n" + Game.Platform.LinkSettings.DeveloperPage };
        var c = g.Content.Catalogues;
        var all = Wording.All(Wording.English).Keys;
        // An object name with no arm gives no strings, so that text goes unchecked. For item names
        // the kind and its dot are cut off the key: "topping.ham" loses eight characters and
        // Wording.Item is asked for "ham". Keys come from English, but the texts from the current
        // language.
        return text.GameObject.Name switch
        {
            "OrderText" or "BookText" => c.orders.orders.Select(OrderText.Shown),
            "ReactionText" => all.Where(k => k.StartsWith("reactions.", StringComparison.Ordinal)).Select(Wording.Of),
            "ClockText" => all.Where(k => k.StartsWith("oven.", StringComparison.Ordinal)).Select(Wording.Of),
            "Question" => new[] { Wording.Of("gate.locked"), GateQuestion() },
            "Text" or "Name" when ItemKinds.TryGetValue(scene, out var kinds) && text.Content.Length > 0 =>
                kinds.SelectMany(k => all.Where(key => key.StartsWith(k + ".", StringComparison.Ordinal) && key != "dough.choose")
                    .Select(key => Wording.Item(k, key[(k.Length + 1)..]))),
            _ => Array.Empty<string>(),
        };
    }

    // A book's path as a home folder gives it, and a system's error message.
    private const string BookPath = "/home/grown-up/Pictures/pizza-workshop-album-2027-01-04.pdf";
    private const string Error = "Access to the path is denied.";

    // The corner and the break set their texts themselves: each label its key, the card every answer it gives.
    private static IEnumerable<string>? CornerShown(GameHarness g, Text text)
    {
        if (g.World.FindObjectOfType<BreakSceneController>() is { } pause)
        {
            if (text == pause.title) return new[] { CornerTexts.Get("break.title") };
            if (text == pause.text) return new[] { CornerTexts.Get("break.text") };
            // Null means that the text is not set by this screen, and lets Shown go on to its
            // other rules.
            return null;
        }
        if (g.World.FindObjectOfType<ParentsCornerController>() is not { } c) return null;
        if (text == c.languageName) return Wording.Languages.Select(l => l.OwnName);
        if (text == c.cardText)
            return new[] { "corner.restart.ask", "corner.restart.sure", "corner.restart.done", "corner.saving", "corner.album.empty", "corner.save.nowhere" }
                .Select(CornerTexts.Get)
                .Append(CornerTexts.Format("corner.book.saved", BookPath))
                .Append(CornerTexts.Format("corner.pictures.saved", Path.GetDirectoryName(BookPath)!, 120))
                .Append(CornerTexts.Format("corner.save.failed", Path.GetDirectoryName(BookPath)!, Error));
        // A text with an entry in numbers has a key with a gap for that number, so it is measured
        // with the number filled in.
        foreach (var (t, key) in c.texts)
            if (t == text) return new[] { c.numbers.TryGetValue(t, out var n) ? CornerTexts.Format(key, n) : CornerTexts.Get(key) };
        return null;
    }

    // The widest question the gate can ask: its four longest number words.
    private static string GateQuestion()
    {
        // Words are compared by character count after upper-casing in the current language's
        // culture, which can itself change the length. The count stands in for the drawn width.
        var words = Game.Platform.ParentalGate.Words.Select(n => Wording.Of("gate.number." + n).ToUpper(Wording.Culture))
            .OrderByDescending(s => s.Length).Take(Game.Platform.ParentalGate.Length);
        return Wording.Of("gate.tap") + "\n" + string.Join("  ", words);
    }

    /// <summary>
    /// Returns the first fault found, or null when the text fits. The size test matters for texts
    /// that shrink to fit: with a font size of 40, a layout at 16 still passes and one at 15 is a
    /// fault. Half a unit of overflow is allowed on each axis.
    /// </summary>
    private static string? Fault(Text text, string shown)
    {
        var rect = text.GameObject.GetComponent<RectTransform>()!.LocalRect;
        var layout = TextLayout.Make(Font, new TextLayout.Key(shown, text.FontSize, text.LineSpacing, rect, text.Alignment, text.Wrap, text.ShrinkToFit));
        if (layout.Cut) return "a word is cut";
        if (layout.Width > rect.Width + 0.5f || layout.Height > rect.Height + 0.5f)
            return $"{layout.Width:0}x{layout.Height:0} overflows {rect.Width:0}x{rect.Height:0}";
        // Shrunk, but still big enough to read.
        if (layout.Size < text.FontSize * 0.4f) return $"shrunk to {layout.Size:0} of {text.FontSize:0}";
        return null;
    }

    /// <summary>
    /// Climbs to the root and joins the names with slashes, so a fault can be traced to one object
    /// among many of the same name.
    /// </summary>
    private static string PathOf(GameObject o) => o.Transform.Parent is { } p ? PathOf(p.GameObject) + "/" + o.Name : o.Name;
}
