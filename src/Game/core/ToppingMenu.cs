namespace Game.Core;

/// <summary>
/// The topping menu's three lists: meat and eggs, vegetables, and seafood for any other category name.
/// The menu has one category button per list, matched with the catalogue's categories by position.
/// </summary>
public static class ToppingMenu
{
    public const string Meat = "meat_and_eggs";
    public const string Vegetables = "vegetables";
    public const string Seafood = "seafood";

    public const int CategoryButtons = 3;

    /// <summary>The list a category's toppings are shown in.</summary>
    public static string ListOf(string categoryName) => categoryName switch
    {
        Meat => Meat,
        Vegetables => Vegetables,
        _ => Seafood,
    };
}
