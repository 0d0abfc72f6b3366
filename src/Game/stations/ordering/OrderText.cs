using System.Text;
using Game.Core;
using Game.Words;

namespace Game.Stations.Ordering;

/// <summary>The written order shown in the customer's cloud and in the order book.</summary>
public static class OrderText
{
    /// <summary>
    /// Seven lines, each ended by " \n". The spacing is kept exactly as it always was (the dough line
    /// ends in three spaces, the sauce words carry their own trailing space), since players' screenshots
    /// and the tests compare it.
    /// </summary>
    public static string Of(Pizza pizza) => Write(pizza, Plain, (_, name) => name);

    /// <summary>The order as shown: in English exactly <see cref="Of"/>, else the same lines in the current language.</summary>
    public static string Shown(Pizza pizza) =>
        Wording.Current == Wording.English ? Of(pizza) : Write(pizza, key => Wording.Of("order." + key), Wording.Item);

    private static readonly Dictionary<string, string> English = new()
    {
        ["dough"] = "Dough: ",
        ["shape"] = "Shape: ",
        ["sauce"] = "Sauce: ",
        ["with"] = "With sauce ",
        ["without"] = "Without sauce ",
        ["toppings"] = "Toppings: ",
        ["cheeses"] = "Cheeses: ",
        ["baked"] = "Baked: ",
        ["seasoning"] = "Seasoning: ",
    };

    private static string Plain(string key) => key.Contains('.') ? key[(key.IndexOf('.') + 1)..] : English[key];

    private static string Write(Pizza pizza, Func<string, string> word, Func<string, string, string> item)
    {
        var sb = new StringBuilder();
        sb.Append(word("dough")).Append(item("dough", pizza.dough?.name ?? "")).Append("  ").Append(" \n");
        sb.Append(word("shape")).Append(word("shape." + pizza.shape)).Append(" \n");
        sb.Append(word("sauce")).Append(pizza.putSauceOnPizza ? word("with") : word("without")).Append(" \n");
        sb.Append(word("toppings"));
        Names(sb, pizza.toppings, t => item("topping", t.name));
        sb.Append(" \n");
        sb.Append(word("cheeses"));
        Names(sb, pizza.cheeses, c => item("cheese", c.name));
        sb.Append(" \n");
        sb.Append(word("baked")).Append(word("baked." + pizza.bakedOption)).Append(" \n");
        sb.Append(word("seasoning"));
        Names(sb, pizza.seasoning, s => item("seasoning", s.name));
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
