namespace Game.Core;

/// <summary>Catalogue of sauces (only the first is used).</summary>
public sealed class Sauces
{
    public List<Sauce> sauces = new();
}
