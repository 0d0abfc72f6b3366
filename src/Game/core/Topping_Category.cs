namespace Game.Core;

/// <summary>A topping menu category ("meat_and_eggs", "vegetables", anything else is seafood).</summary>
public sealed class Topping_Category
{
    public string name = "";
    public List<Topping> toppings = new();
}
