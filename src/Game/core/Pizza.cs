namespace Game.Core;

/// <summary>One pizza: an order from the catalogue, or the pizza the player is making. Lists are never absent.</summary>
public sealed class Pizza
{
    public List<Cheese> cheeses = new();
    public List<Topping> toppings = new();
    public List<Seasoning> seasoning = new();
    public Dough? dough;
    public Shapes shape;
    public bool putSauceOnPizza;
    public BakedOption bakedOption;
}
