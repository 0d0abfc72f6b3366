using Engine.Core;
using Game.Words;

namespace Game.Corner;

/// <summary>The corner's language row over the game's languages: a switch shows at once and is kept in the store.</summary>
public sealed class GameLanguages : ILanguages
{
    private readonly World _world;

    public GameLanguages(World world) => _world = world;

    public IReadOnlyList<(string Code, string Name)> Available => Wording.Languages.Select(l => (l.Code, l.OwnName)).ToList();

    public string Current => Wording.Current;

    public void Switch(string code)
    {
        if (Wording.Use(code)) CornerSettings.SetLanguage(_world.Prefs, code);
    }
}
