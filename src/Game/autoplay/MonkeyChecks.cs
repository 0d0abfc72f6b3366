using Engine.Core;
using Game.Core;
using Game.Scenes;

namespace Game.Autoplay;

/// <summary>
/// What must hold after every frame, whatever a child did: the scene is one of the game's, and the game
/// manager's state makes sense. Cheap enough to run every frame; each check says what broke, in one line.
/// </summary>
public static class MonkeyChecks
{
    private static readonly HashSet<string> Scenes = new(GameScenes.Names);

    /// <summary>The first thing wrong with the game's state, or null.</summary>
    public static string? StateFault(World world)
    {
        var scene = world.Scenes.ActiveScene;
        if (scene is null || !Scenes.Contains(scene.Name))
            return $"the active scene '{scene?.Name ?? "none"}' is not one of the game's scenes";
        // The one of this world (a finished game's may linger in the process).
        return GameMenager.instance is { } gm && gm.World == world ? GameManagerFault(gm) : null;
    }

    /// <summary>The game manager's invariants: pizzas and their lists always there, no more than the limit of one name, a known station.</summary>
    public static string? GameManagerFault(GameMenager? gm)
    {
        if (gm is null) return null; // not made yet (the first scenes)
        if (gm.IsDestroyed) return "the game manager was destroyed";
        if (gm.indexOfScene < 0 || gm.indexOfScene >= GameScenes.Names.Length)
            return $"the game manager's indexOfScene is {gm.indexOfScene}, outside the scene list";
        return PizzaFault("made pizza", gm.pizza, limit: true) ?? PizzaFault("ordered pizza", gm.orderedPizza, limit: false);
    }

    private static string? PizzaFault(string which, Pizza? p, bool limit)
    {
        if (p is null) return $"the {which} is null";
        if (p.cheeses is null || p.toppings is null || p.seasoning is null) return $"the {which} has a null list";
        if (p.shape != 0 && !Enum.IsDefined(p.shape)) return $"the {which} has the shape {(int)p.shape}";
        if (p.bakedOption != 0 && !Enum.IsDefined(p.bakedOption)) return $"the {which} has the bake {(int)p.bakedOption}";
        if (!limit) return null;
        return OverLimit(which, "cheese", p.cheeses.Select(c => c?.name))
               ?? OverLimit(which, "topping", p.toppings.Select(t => t?.name))
               ?? OverLimit(which, "seasoning", p.seasoning.Select(s => s?.name));
    }

    private static string? OverLimit(string which, string kind, IEnumerable<string?> names)
    {
        var counts = new Dictionary<string, int>();
        foreach (var name in names)
        {
            if (name is null) return $"the {which} holds a null {kind}";
            counts[name] = counts.GetValueOrDefault(name) + 1;
            if (counts[name] > GameMenager.MaxItemsOfOneName)
                return $"the {which} holds more than {GameMenager.MaxItemsOfOneName} of the {kind} '{name}'";
        }
        return null;
    }
}
