namespace Game.Words;

/// <summary>
/// The names catalogue entries give their items per language (an optional "names" map in the entry), kept
/// beside the entries so the code that reads and logs an item's own name is untouched.
/// </summary>
public sealed class ItemNames
{
    private readonly Dictionary<(string Kind, string Name), IReadOnlyDictionary<string, string>> _names = new();

    public void Add(string kind, string name, IReadOnlyDictionary<string, string> perLanguage) => _names[(kind, name)] = perLanguage;

    public string? Find(string kind, string name, string language) =>
        _names.TryGetValue((kind, name), out var map) && map.TryGetValue(language, out var shown) && shown.Length > 0 ? shown : null;

    public int Count => _names.Count;
}
