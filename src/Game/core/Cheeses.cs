namespace Game.Core;

/// <summary>Catalogue of cheeses of the menu.</summary>
public sealed class Cheeses
{
    public List<Cheese> cheeses = new();
}
