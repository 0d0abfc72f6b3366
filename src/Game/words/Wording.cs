using System.Text.Json;
using Engine.Diagnostics;
using Game.Core;

namespace Game.Words;

/// <summary>
/// The shown texts of the current language, read from content/languages (one file per language, the
/// same keys as en.json). Only what is shown goes through here: log lines and compared values stay English.
/// A key a language lacks is shown in English, with one log line naming the file and the key.
/// </summary>
public static class Wording
{
    public const string English = "en";
    public const string FolderName = "languages";

    private static readonly Dictionary<string, Dictionary<string, string>> Texts = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static List<Language> _languages = new() { new Language(English, "English") };
    private static string _folder = "";

    /// <summary>Every language the game has, English first, each named in itself.</summary>
    public static IReadOnlyList<Language> Languages => _languages;

    /// <summary>The code of the language shown now.</summary>
    public static string Current { get; private set; } = English;

    /// <summary>The current language's culture (its capital letters), the invariant one when unknown.</summary>
    public static System.Globalization.CultureInfo Culture
    {
        get
        {
            try { return System.Globalization.CultureInfo.GetCultureInfo(Current); }
            catch (System.Globalization.CultureNotFoundException) { return System.Globalization.CultureInfo.InvariantCulture; }
        }
    }

    /// <summary>Goes up at each change of language, so shown texts can tell they are out of date.</summary>
    public static int Version { get; private set; }

    /// <summary>Raised after the language changed (the texts on screen are redone at once).</summary>
    public static event Action? Changed;

    /// <summary>Where the fallback lines go.</summary>
    public static Log? Log { get; set; }

    /// <summary>Per-language names the catalogues give their items.</summary>
    public static ItemNames Items { get; set; } = new();

    /// <summary>The language codes a content folder has (its languages/*.json files).</summary>
    public static IReadOnlyList<string> CodesIn(string contentDir)
    {
        var dir = Path.Combine(contentDir, FolderName);
        if (!Directory.Exists(dir)) return new[] { English };
        var codes = Directory.GetFiles(dir, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).ToList();
        if (!codes.Contains(English)) codes.Add(English);
        return codes.OrderBy(c => c == English ? "" : c, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Reads every language file of the content folder. A broken file stops the start with a message
    /// naming it (as a broken catalogue does); a folder with none shows the built-in English.
    /// </summary>
    public static void Load(string contentDir)
    {
        Texts.Clear();
        Reported.Clear();
        _folder = Path.Combine(contentDir, FolderName);
        var list = new List<Language>();
        foreach (var code in CodesIn(contentDir))
        {
            var path = Path.Combine(_folder, code + ".json");
            var map = File.Exists(path) ? Read(path) : new Dictionary<string, string>(StringComparer.Ordinal);
            Texts[code] = map;
            list.Add(new Language(code, map.TryGetValue("language", out var own) ? own : code));
        }
        _languages = list;
        Current = English;
        Version++;
    }

    /// <summary>Reads one language file: one object of texts (nested objects give dotted keys).</summary>
    public static Dictionary<string, string> Read(string path)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException($"{path}: must be one object of texts");
            Flatten(doc.RootElement, "", map, path);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{path}: not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        catch (IOException e)
        {
            throw new ContentException($"{path}: cannot be read: {e.Message}");
        }
        return map;
    }

    private static void Flatten(JsonElement e, string prefix, Dictionary<string, string> map, string path)
    {
        foreach (var p in e.EnumerateObject())
        {
            var key = prefix + p.Name;
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.String: map[key] = p.Value.GetString()!; break;
                case JsonValueKind.Object: Flatten(p.Value, key + ".", map, path); break;
                default: throw new ContentException($"{path}: \"{key}\" must be a text");
            }
        }
    }

    /// <summary>Shows the game in <paramref name="code"/> from now on; false (nothing changes) for a code the game lacks.</summary>
    public static bool Use(string code)
    {
        if (!Texts.ContainsKey(code) && code != English) return false;
        if (code == Current) return true;
        Current = code;
        Version++;
        Changed?.Invoke();
        return true;
    }

    /// <summary>The shown text for <paramref name="key"/>: the current language's, else English's, else the key.</summary>
    public static string Of(string key)
    {
        if (Texts.TryGetValue(Current, out var map) && map.TryGetValue(key, out var text)) return text;
        var english = Texts.TryGetValue(English, out var en) && en.TryGetValue(key, out var e) ? e : null;
        if (Reported.Add(Current + "\n" + key))
            Log?.Info($"{FolderName}/{Current}.json: no text for \"{key}\"; shown {(english is null ? "as its key" : "in English")}");
        return english ?? key;
    }

    /// <summary>The shown text for <paramref name="key"/> with {0}, {1}… filled in.</summary>
    public static string Of(string key, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Of(key), args);

    /// <summary>True when the current language (or English) has the key.</summary>
    public static bool Has(string key) =>
        Texts.TryGetValue(Current, out var map) && map.ContainsKey(key) || Texts.TryGetValue(English, out var en) && en.ContainsKey(key);

    /// <summary>
    /// The shown name of a catalogue item: the catalogue's own name for the language, else the language
    /// file's "kind.name", else the catalogue's name as it is.
    /// </summary>
    public static string Item(string kind, string name)
    {
        if (Items.Find(kind, name, Current) is { } own) return own;
        if (Current == English) return name;
        var key = kind + "." + name;
        return Has(key) ? Of(key) : name;
    }

    /// <summary>
    /// The language to start in: the first of LANGUAGE (a list), LC_ALL, LC_MESSAGES and LANG that the
    /// game has ("de_AT.UTF-8" is "de"), else English.
    /// </summary>
    public static string FromSystem(Func<string, string?> env, IReadOnlyCollection<string> available)
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = env(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            foreach (var part in value.Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                var code = part.Split('.', '@')[0].Replace('-', '_');
                if (code is "C" or "POSIX") continue;
                if (available.Contains(code.ToLowerInvariant())) return code.ToLowerInvariant();
                var lang = code.Split('_')[0].ToLowerInvariant();
                if (available.Contains(lang)) return lang;
            }
            // LANGUAGE is only a preference list; the others name the one locale in force.
            if (name != "LANGUAGE") break;
        }
        return English;
    }

    /// <summary>Every key and text of one language (tests and the corner's checks).</summary>
    public static IReadOnlyDictionary<string, string> All(string code) =>
        Texts.TryGetValue(code, out var map) ? map : new Dictionary<string, string>();
}
