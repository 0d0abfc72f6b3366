namespace Game.Corner;

/// <summary>What the corner's language row needs from the game's languages.</summary>
public interface ILanguages
{
    /// <summary>Every language the game has: its code and its name in itself ("Deutsch", "Français").</summary>
    IReadOnlyList<(string Code, string Name)> Available { get; }

    /// <summary>The code of the language shown now.</summary>
    string Current { get; }

    /// <summary>Shows the game in this language from now on (at once, no restart) and keeps the choice.</summary>
    void Switch(string code);
}
