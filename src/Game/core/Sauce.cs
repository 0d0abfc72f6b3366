namespace Game.Core;

/// <summary>The sauce: its ingredients in table order.</summary>
public sealed class Sauce
{
    public List<Ingridient> ingridients = new();
}
