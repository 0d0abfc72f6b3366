namespace Game.Core;

/// <summary>All authored catalogues of a content folder.</summary>
public sealed class CatalogueSet
{
    public Doughs doughs = new();
    public Sauces sauces = new();
    public Cheeses cheeses = new();
    public Toppings toppings = new();
    public Seasonings seasonings = new();
    public OrdersCombinations orders = new();
    public List<CustomerDefinition> customers = new();
    /// <summary>The items' shown names per language, where the catalogues give them.</summary>
    public Game.Words.ItemNames names = new();
}
