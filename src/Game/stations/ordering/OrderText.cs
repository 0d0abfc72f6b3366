using System.Text;
using Game.Core;

namespace Game.Stations.Ordering;

/// <summary>The written order shown in the customer's cloud and in the order book.</summary>
public static class OrderText
{
    /// <summary>
    /// Seven lines, each ended by " \n". The spacing is kept exactly as it always was (the dough line
    /// ends in three spaces, the sauce words carry their own trailing space), since players' screenshots
    /// and the tests compare it.
    /// </summary>
    public static string Of(Pizza pizza)
    {
        var sb = new StringBuilder();
        sb.Append("Dough: ").Append(pizza.dough?.name ?? "").Append("  ").Append(" \n");
        sb.Append("Shape: ").Append(pizza.shape.ToString()).Append(" \n");
        sb.Append("Sauce: ").Append(pizza.putSauceOnPizza ? "With sauce " : "Without sauce ").Append(" \n");
        sb.Append("Toppings: ");
        Names(sb, pizza.toppings, t => t.name);
        sb.Append(" \n");
        sb.Append("Cheeses: ");
        Names(sb, pizza.cheeses, c => c.name);
        sb.Append(" \n");
        sb.Append("Baked: ").Append(pizza.bakedOption.ToString()).Append(" \n");
        sb.Append("Seasoning: ");
        Names(sb, pizza.seasoning, s => s.name);
        sb.Append(" \n");
        return sb.ToString();
    }

    // A name gets ", " unless its record first occurs at the end of the list, so a record listed
    // twice, once last, is followed by ", " at its final mention too.
    private static void Names<T>(StringBuilder sb, List<T> list, Func<T, string> name) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            sb.Append(name(list[i]));
            if (FirstIndexOf(list, list[i]) != list.Count - 1) sb.Append(", ");
        }
    }

    private static int FirstIndexOf<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}
