namespace Game.Core;

/// <summary>Catalogue of topping categories.</summary>
public sealed class Toppings
{
    public List<Topping_Category> toppingsCatgegories = new();
}
