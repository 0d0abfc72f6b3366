namespace Game.Corner;

/// <summary>The languages of a game that has only English: the row shows it and switching changes nothing.</summary>
public sealed class EnglishOnly : ILanguages
{
    public IReadOnlyList<(string Code, string Name)> Available { get; } = new[] { ("en", "English") };

    public string Current => "en";

    public void Switch(string code) { }
}
