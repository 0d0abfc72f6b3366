using System.CommandLine;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Storage;

namespace PizzaWorkshop;

/// <summary>The command line, checked: every bad value is a <see cref="UsageException"/> naming its option.</summary>
public sealed partial record AppOptions
{
    public bool Headless { get; init; }

    public string? Script { get; init; }

    /// <summary>
    /// Parse sets this on every run, so the 1 only holds for a record built without it.
    /// </summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The preferences file; null when the user has no home to keep one in (the store is then in memory).</summary>
    public string? Prefs { get; init; }

    public required string Content { get; init; }

    /// <summary>
    /// Parse sets width and height together or leaves both null. With null, a headless run uses
    /// 1080 by 1920 and the first pictures are made at scale 1.
    /// </summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    /// <summary>
    /// The file is opened without appending, so each run replaces the previous log.
    /// </summary>
    public string? LogFile { get; init; }

    public string Ads { get; init; } = "fill";

    /// <summary>--ads was given: it stands over the parents' corner for this run.</summary>
    public bool AdsGiven { get; init; }

    /// <summary>--lang was given: it stands over the language chosen in the parents' corner for this run.</summary>
    public bool LangGiven { get; init; }

    /// <summary>The language shown: --lang, else the system's, else English.</summary>
    public string Lang { get; init; } = "en";

    /// <summary>Stop after this many frames (0: no limit).</summary>
    public int Frames { get; init; }

    public bool Bench { get; init; }

    /// <summary>The game plays itself.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With autoplay, stop once this many customers have reacted (0: play on).</summary>
    public int Orders { get; init; }

    /// <summary>With autoplay, get one thing wrong on purpose in each order.</summary>
    public bool Mistakes { get; init; }

    /// <summary>With autoplay in a window, save a picture of each station here.</summary>
    public string? Shots { get; init; }

    /// <summary>The seed of a monkey run (random play with checks); null: no monkey.</summary>
    public ulong? Monkey { get; init; }

    /// <summary>How many moves the monkey makes.</summary>
    public int Events { get; init; } = DefaultEvents;

    /// <summary>
    /// Shared by the property, the help text and ParseEvents, so the number shown to users stays
    /// the one used.
    /// </summary>
    public const int DefaultEvents = 10_000;

    /// <summary>The preferences live in memory only (a monkey run without --prefs leaves the user's alone).</summary>
    public bool PrefsInMemory { get; init; }

    /// <summary>Parses the arguments; null when the command line only asked for help or the version (already printed).</summary>
    public static AppOptions? Parse(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as possible" };
        var script = new Option<string?>("--script") { Description = "Play an input script (one command a line)", HelpName = "FILE" };
        var seed = new Option<string?>("--seed") { Description = "Seed of the game's random choices", HelpName = "N" };
        var prefs = new Option<string?>("--prefs") { Description = "Preferences file", HelpName = "PATH" };
        var content = new Option<string?>("--content") { Description = "Content folder (pictures, catalogues, sounds, font)", HelpName = "DIR" };
        var size = new Option<string?>("--size") { Description = "Window size, e.g. 768x1024", HelpName = "WxH" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen (F11 toggles)" };
        var mute = new Option<bool>("--mute") { Description = "No sound" };
        var log = new Option<string?>("--log") { Description = "Also write the log to this file", HelpName = "FILE" };
        var ads = new Option<string?>("--ads") { Description = "Pretend advert service: fill, nofill or off", HelpName = "fill|nofill|off" };
        var frames = new Option<string?>("--frames") { Description = "Stop after N frames", HelpName = "N" };
        var lang = new Option<string?>("--lang") { Description = "Language shown, e.g. de (default: the system's, else en)", HelpName = "CODE" };
        var bench = new Option<bool>("--bench") { Description = "Print start-up and frame-time figures at exit" };
        var autoplay = new Option<bool>("--autoplay") { Description = "The game plays itself, order after order (a demo)" };
        var orders = new Option<string?>("--orders") { Description = "With --autoplay, quit after N customers have reacted", HelpName = "N" };
        var mistakes = new Option<bool>("--autoplay-mistakes") { Description = "With --autoplay, get one thing wrong on purpose in each order" };
        var shots = new Option<string?>("--shots") { Description = "With --autoplay in a window, save a picture of each station in this folder", HelpName = "DIR" };
        var monkey = new Option<string?>("--monkey") { Description = "Random play with checks after every frame, from this seed", HelpName = "SEED" };
        var events = new Option<string?>("--events") { Description = $"With --monkey, the number of random moves (default {DefaultEvents})", HelpName = "N" };

        var root = new RootCommand("Pizza Workshop: a pizza-making game for children");
        foreach (var o in new Option[] { headless, script, seed, prefs, content, size, fullscreen, mute, log, ads, lang, frames, bench, autoplay, orders, mistakes, shots, monkey, events })
            root.Options.Add(o);
        root.SetAction(_ => 0);

        var result = root.Parse(args);
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            throw new UsageException(token.StartsWith('-') ? $"{token}: unknown option (see --help)" : $"{token}: unexpected argument (see --help)");
        }
        if (result.Errors.Count > 0) throw new UsageException(result.Errors[0].Message);
        if (result.Action != root.Action)
        {
            result.Invoke(); // --help, --version
            return null;
        }
        // An empty value (say --prefs "" from a script whose variable was unset) is never a path, a
        // number or a mode; saying so beats the confusing error each use of it would give later.
        foreach (var o in new[] { script, seed, prefs, content, size, log, ads, lang, frames, monkey, events })
            if (result.GetValue(o) is { } value && string.IsNullOrWhiteSpace(value))
                throw new UsageException($"{o.Name}: the value is empty; give {o.HelpName}");

        var (w, h) = ParseSize(result.GetValue(size));
        var scriptPath = result.GetValue(script);
        if (scriptPath is not null && Directory.Exists(scriptPath))
            throw new UsageException($"--script: '{scriptPath}' is a folder, not a file");
        if (scriptPath is not null && !File.Exists(scriptPath))
            throw new UsageException($"--script: the file '{scriptPath}' does not exist");
        var adsMode = result.GetValue(ads) ?? "fill";
        if (adsMode is not ("fill" or "nofill" or "off"))
            throw new UsageException($"--ads: '{adsMode}' is not one of fill, nofill, off");
        bool playsItself = result.GetValue(autoplay);
        if (playsItself && scriptPath is not null)
            throw new UsageException("--autoplay: cannot be combined with --script (both would drive the input)");
        int orderCount = ParseOrders(result.GetValue(orders));
        if (orderCount > 0 && !playsItself) throw new UsageException("--orders: only counts orders with --autoplay");
        bool wrongOnPurpose = result.GetValue(mistakes);
        if (wrongOnPurpose && !playsItself) throw new UsageException("--autoplay-mistakes: only with --autoplay");
        string? shotsDir = result.GetValue(shots);
        if (shotsDir is not null && !playsItself) throw new UsageException("--shots: only with --autoplay");
        if (shotsDir is { Length: 0 }) throw new UsageException("--shots: needs a folder");
        ulong? monkeySeed = result.GetValue(monkey) is { } m ? ParseWhole("--monkey", m) : null;
        if (monkeySeed is not null && playsItself) throw new UsageException("--monkey: cannot be combined with --autoplay (both would drive the input)");
        if (monkeySeed is not null && scriptPath is not null) throw new UsageException("--monkey: cannot be combined with --script (both would drive the input)");
        int eventCount = ParseEvents(result.GetValue(events));
        if (result.GetValue(events) is not null && monkeySeed is null) throw new UsageException("--events: only counts the moves of --monkey");
        // A path given by hand may be anything of the user's: only what could be a store is the store's to move aside.
        if (result.GetValue(prefs) is { } prefsPath && PreferencesStore.Refusal(prefsPath) is { } notAStore)
            throw new UsageException($"--prefs: '{prefsPath}' {notAStore}; it was left as it is");
        var contentDir = result.GetValue(content) ?? DefaultContent();
        if (File.Exists(contentDir))
            throw new UsageException($"--content: '{contentDir}' is a file, not a folder");
        if (!Directory.Exists(contentDir))
            throw new UsageException($"--content: the folder '{contentDir}' does not exist");

        var languages = Game.Words.Wording.CodesIn(contentDir);
        var langCode = result.GetValue(lang);
        if (langCode is not null && !languages.Contains(langCode))
            throw new UsageException($"--lang: '{langCode}' is not a language of the game; give one of {string.Join(", ", languages)}");
        langCode ??= Game.Words.Wording.FromSystem(Environment.GetEnvironmentVariable, languages.ToList());

        return new AppOptions
        {
            Headless = result.GetValue(headless),
            Script = scriptPath,
            // A monkey run replays exactly from its own seed unless the game's is given too.
            Seed = result.GetValue(seed) is null && monkeySeed is { } ms ? ms : ParseSeed(result.GetValue(seed)),
            Prefs = result.GetValue(prefs) ?? PreferencesStore.DefaultPath("pizza-workshop"),
            Content = contentDir,
            Width = w,
            Height = h,
            Fullscreen = result.GetValue(fullscreen),
            Mute = result.GetValue(mute),
            LogFile = result.GetValue(log),
            Ads = adsMode,
            AdsGiven = result.GetValue(ads) is not null,
            Lang = langCode,
            LangGiven = result.GetValue(lang) is not null,
            Frames = ParseFrames(result.GetValue(frames)),
            Bench = result.GetValue(bench),
            Autoplay = playsItself,
            Orders = orderCount,
            Mistakes = wrongOnPurpose,
            Shots = shotsDir,
            Monkey = monkeySeed,
            Events = eventCount,
            PrefsInMemory = result.GetValue(prefs) is null && (monkeySeed is not null || PreferencesStore.DefaultPath("pizza-workshop") is null),
        };
    }

    /// <summary>The content folder next to the program, else ./content.</summary>
    public static string DefaultContent()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        // The fallback is relative, so it depends on the working directory. It is returned without
        // a check; Parse makes that check.
        return Directory.Exists(beside) ? beside : "content";
    }

    private static (int?, int?) ParseSize(string? s)
    {
        if (s is null) return (null, null);
        // Spaces around the whole value are trimmed, but none may stand beside the x: " 768X1024 "
        // gives (768, 1024), "768 x 1024" is refused.
        var m = SizePattern().Match(s.Trim());
        if (!m.Success) throw new UsageException($"--size: '{s}' is not a window size; give WIDTHxHEIGHT, e.g. 768x1024");
        // A side too large for an int fails to parse and is reported as out of range, like 99 or
        // 16385; 100 and 16384 themselves pass.
        if (!int.TryParse(m.Groups[1].Value, out var w) || !int.TryParse(m.Groups[2].Value, out var h)
            || w < 100 || h < 100 || w > 16384 || h > 16384)
            throw new UsageException($"--size: '{s}' is out of range; each side must be between 100 and 16384 pixels");
        return (w, h);
    }

    private static ulong ParseSeed(string? s)
    {
        // Without a seed every start draws its own orders and customers; a seed replays a game exactly.
        if (s is null) return (ulong)Random.Shared.NextInt64() ^ (ulong)Environment.TickCount64;
        return ParseWhole("--seed", s);
    }

    private static ulong ParseWhole(string option, string s)
    {
        // NumberStyles.None allows digits only, so "-1", "+5", " 7" and "1,000" all fail, as does
        // a number beyond the ulong range.
        if (!ulong.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v))
            throw new UsageException($"{option}: '{s}' is not a whole number from 0 to {ulong.MaxValue}");
        return v;
    }

    private static int ParseEvents(string? s)
    {
        if (s is null) return DefaultEvents;
        // Zero is refused: "--events 0" is an error, not a run without moves.
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v <= 0)
            throw new UsageException($"--events: '{s}' is not a number of moves above 0");
        return v;
    }

    private static int ParseFrames(string? s)
    {
        // Zero means no limit to the play loops and comes only from leaving the option out; typing
        // 0 is an error.
        if (s is null) return 0;
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v <= 0)
            throw new UsageException($"--frames: '{s}' is not a number of frames above 0");
        return v;
    }

    private static int ParseOrders(string? s)
    {
        // Absent gives 0, which Parse relies on to tell whether --orders was given.
        if (s is null) return 0;
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v <= 0)
            throw new UsageException($"--orders: '{s}' is not a number of orders above 0");
        return v;
    }

    /// <summary>
    /// The anchors make the whole text match, so "768x1024px" fails. Group 1 is the width, group 2
    /// the height.
    /// </summary>
    [GeneratedRegex(@"^(\d+)[xX](\d+)$")]
    private static partial Regex SizePattern();
}
