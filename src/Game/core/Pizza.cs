namespace Game.Core;

/// <summary>One pizza: an order from the catalogue, or the pizza the player is making. Lists are never absent.</summary>
public sealed class Pizza
{
    private Dough? _dough;
    private Shapes _shape;
    private BakedOption _bakedOption;

    public List<Cheese> cheeses = new();
    public List<Topping> toppings = new();
    public List<Seasoning> seasoning = new();

    public Dough? dough
    {
        get => _dough;
        set
        {
            _dough = value;
            DoughChoices++;
        }
    }

    public Shapes shape
    {
        get => _shape;
        set
        {
            _shape = value;
            ShapeChoices++;
        }
    }

    public bool putSauceOnPizza;

    public BakedOption bakedOption
    {
        get => _bakedOption;
        set
        {
            _bakedOption = value;
            Bakes++;
        }
    }

    // How often each was set, the same value again included: a watcher sees a choice that repeats the last one.
    public int DoughChoices { get; private set; }

    public int ShapeChoices { get; private set; }

    public int Bakes { get; private set; }
}
