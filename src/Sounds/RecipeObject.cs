/*
 * Wraps one JSON object so that typed reads, range checks and error paths are handled in one
 * place. The typed readers go through Raw, which notes each key asked for; RefuseUnknown later
 * compares those keys with the ones present. It must therefore run after the last read, and on
 * each nested object separately, as every wrapper keeps its own set of keys. An absent optional
 * entry comes back as null, and a bad one throws SoundRecipeException with its full path.
 */
using System.Globalization;
using System.Text.Json;

namespace Sounds;

// A JSON object of a recipe that knows its path, reads typed entries with clear messages and
// refuses entries nobody asked for (a misspelt "cutof" would otherwise be silently ignored).
internal sealed class RecipeObject
{
    private readonly JsonElement _element;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public RecipeObject(string sound, JsonElement element, string path)
    {
        Sound = sound;
        Path = path;
        _element = element;
        // TryGetProperty and EnumerateObject throw on other kinds of JSON value, so the methods
        // below rely on this check.
        if (element.ValueKind != JsonValueKind.Object)
            throw new SoundRecipeException(sound, path, "must be an object { ... }");
    }

    public string Sound { get; }

    public string Path { get; }

    /// <summary>
    /// The root has an empty path, so its keys stand alone (length), while nested ones are joined
    /// (layers[0].gain).
    /// </summary>
    public string PathOf(string key) => Path.Length == 0 ? key : $"{Path}.{key}";

    public SoundRecipeException Error(string key, string problem) => new(Sound, PathOf(key), problem);

    public SoundRecipeException Error(string problem) => new(Sound, Path, problem);

    /// <summary>
    /// Does not mark the key as read, and is true even for an entry written as null.
    /// </summary>
    public bool Has(string key) => _element.TryGetProperty(key, out _);

    public JsonElement? Raw(string key)
    {
        // The key is recorded even when absent, and an explicit null counts as absent, so callers
        // fall back to their defaults.
        _read.Add(key);
        return _element.TryGetProperty(key, out JsonElement value) && value.ValueKind != JsonValueKind.Null ? value : null;
    }

    /// <summary>
    /// Both bounds are inclusive. belowMin is the caller's wording for a value under min.
    /// </summary>
    public double? Number(string key, double min, double max, string belowMin)
    {
        if (Raw(key) is not JsonElement value) return null;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || !double.IsFinite(number))
            throw Error(key, "must be a number");
        if (number < min) throw Error(key, belowMin);
        if (number > max) throw Error(key, $"must be at most {Show(max)}");
        return number;
    }

    /// <summary>
    /// double.Epsilon is the smallest double above zero, so as an inclusive minimum it refuses 0
    /// and lets through anything greater.
    /// </summary>
    public double? Positive(string key, double max = double.MaxValue) =>
        Number(key, double.Epsilon, max, "must be a positive number");

    public double? NonNegative(string key, double max = double.MaxValue) =>
        Number(key, 0, max, "must be zero or more");

    public double? InRange(string key, double min, double max) =>
        Number(key, min, max, $"must be at least {Show(min)}");

    public int? Integer(string key, int min, int max)
    {
        double? number = Number(key, min, max, $"must be at least {min}");
        if (number is null) return null;
        // 2.0 passes and 2.5 does not. The range check against int bounds has already made the
        // cast below fit.
        if (number != Math.Floor(number.Value)) throw Error(key, "must be a whole number");
        return (int)number.Value;
    }

    /// <summary>
    /// Reads nothing itself: key only names the entry in the error, so it must match the key used
    /// to get value.
    /// </summary>
    public double Required(double? value, string key) => value ?? throw Error(key, "is missing");

    public string? Text(string key)
    {
        if (Raw(key) is not JsonElement value) return null;
        if (value.ValueKind != JsonValueKind.String) throw Error(key, "must be a text in quotes");
        return value.GetString()!;
    }

    /// <summary>
    /// The struct constraint makes T? a nullable value, so a missing entry is null rather than the
    /// enum's first member. Matching follows the dictionary's own comparer.
    /// </summary>
    public T? Choice<T>(string key, IReadOnlyDictionary<string, T> choices) where T : struct
    {
        string? text = Text(key);
        if (text is null) return null;
        if (choices.TryGetValue(text, out T choice)) return choice;
        throw Error(key, $"'{text}' is not one of {string.Join(", ", choices.Keys)}");
    }

    public RecipeObject? Child(string key) => Raw(key) is JsonElement value ? new RecipeObject(Sound, value, PathOf(key)) : null;

    /// <summary>
    /// When required, both a missing and an empty list are refused; otherwise a missing list gives
    /// an empty result. Items must be objects, and their index goes into the path.
    /// </summary>
    public List<RecipeObject> Children(string key, bool required)
    {
        var children = new List<RecipeObject>();
        if (Raw(key) is not JsonElement value)
        {
            if (required) throw Error(key, "is missing");
            return children;
        }
        if (value.ValueKind != JsonValueKind.Array) throw Error(key, "must be a list [ ... ]");
        if (required && value.GetArrayLength() == 0) throw Error(key, "must hold at least one entry");
        int i = 0;
        foreach (JsonElement item in value.EnumerateArray())
            children.Add(new RecipeObject(Sound, item, $"{PathOf(key)}[{i++}]"));
        return children;
    }

    /// <summary>
    /// For objects whose keys are free names: only the containing key is marked as read, and each
    /// member becomes a RecipeObject. The entry is required but may be empty.
    /// </summary>
    public List<(string Name, RecipeObject Value)> Members(string key)
    {
        if (Raw(key) is not JsonElement value) throw Error(key, "is missing");
        if (value.ValueKind != JsonValueKind.Object) throw Error(key, "must be an object { ... }");
        var members = new List<(string, RecipeObject)>();
        foreach (JsonProperty property in value.EnumerateObject())
            members.Add((property.Name, new RecipeObject(Sound, property.Value, PathOf(key) + "." + property.Name)));
        return members;
    }

    // Call once every entry of the object has been read.
    public void RefuseUnknown()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in _element.EnumerateObject())
        {
            if (!seen.Add(property.Name)) throw Error(property.Name, "appears twice");
            if (!_read.Contains(property.Name)) throw Error(property.Name, "unknown entry");
        }
    }

    /// <summary>
    /// Keeps at most three decimals and a '.' whatever the system culture, so 0.5000001 shows as
    /// 0.5.
    /// </summary>
    public static string Show(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
