namespace Game.Core;

/// <summary>The sauce: its ingredients in table order.</summary>
public sealed class Sauce
{
    /// <summary>The sauce station's table holds six ingredients; a longer recipe is refused at load.</summary>
    public const int TableSlots = 6;

    public List<Ingridient> ingridients = new();
}
