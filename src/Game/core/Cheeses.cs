namespace Game.Core;

/// <summary>Catalogue of cheeses of the menu.</summary>
public sealed class Cheeses
{
    /// <summary>The cheese station's row has this many buttons; later cheeses get none.</summary>
    public const int Buttons = 6;

    public List<Cheese> cheeses = new();
}
