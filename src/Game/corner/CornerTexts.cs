using Game.Words;

namespace Game.Corner;

/// <summary>
/// The one place the parents' corner and the break ask for their texts (the corner.* and break.* keys of
/// content/languages), so they follow the chosen language like every other shown text.
/// </summary>
public static class CornerTexts
{
    public static string Get(string key) => Wording.Of(key);

    /// <summary>The text with {0}, {1}… filled in, numbers written the language's way.</summary>
    public static string Format(string key, params object[] args) => string.Format(Wording.Culture, Get(key), args);
}
