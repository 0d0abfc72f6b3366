using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.Storage;

namespace Game.Core;

/// <summary>
/// The one component that lives for the whole run: the order, the pizza being made, the pictures of the
/// chosen shape and the painted sauce, the chosen customer, the last station's position, the pending
/// unlock and the per-station hint switches. It owns the order check and the per-name placing limit.
/// </summary>
public sealed class GameMenager : Component
{
    public const int MaxItemsOfOneName = 20;

    public static GameMenager? instance;

    public Pizza pizza = new();
    public Pizza orderedPizza = new();
    public OrdersCombinations? orders;
    public Toppings? toppings;
    public Cheeses? cheeses;
    public Seasonings? seasonings;
    public Sprite? ShapeMask;
    public Sprite? mask;
    public Texture? textura;
    public Sprite? sprite;
    public Texture? texturaIfBack;
    public bool PaintSceneBack;
    public bool MainSceneAlreadyLoadedOnce;
    public int charTemplateIndex;
    public int lastOneIndexOfChars = -1;
    public int indexOfScene;
    public UnlockType type = UnlockType.topping;
    public Cheese? currentCheeseToUnlock;
    public Topping? currentToppingToUnlock;
    public Seasoning? currentSeasoningToUnlock;
    public GameObject? toUnlockIfCheeseOrSeasoning;
    public bool TutorialEnabledOnDoughScene = true;
    public bool TutorialEnabledOnMakeSauceScene = true;
    public bool TutorialEnabledOnPaintScene = true;
    public bool TutorialEnabledOnCheeseAndToppingsScene = true;
    public bool TutorialEnabledOnBakingScene = true;

    protected override void Awake() => Game.Platform.ProcessWide.Register(ref instance, this);

    private PreferencesStore Prefs => World.Prefs;

    /// <summary>True when the made pizza matches the order; each reason goes to the log.</summary>
    public bool CheckIfPizzaIsSameAsOrdered()
    {
        var made = pizza;
        var order = orderedPizza;
        if (order.bakedOption != made.bakedOption) return false;

        // A pizza without dough never matches (the stations always choose one first).
        if (order.dough is null || made.dough is null || order.dough.name != made.dough.name)
        {
            Log.Info("Ne valja testo");
            return false;
        }
        Log.Info("Valja testo");

        if (order.shape == made.shape) Log.Info("Dobar okvir");
        else
        {
            Log.Info("Ne valja okvir tj oblik");
            return false;
        }

        if (!SameItems(order.toppings, made.toppings, t => t.name, "valja toping", "Ne valja topping 1", "Ne valja topping 2")) return false;
        if (!SameItems(order.cheeses, made.cheeses, c => c.name, "valja sir", "Ne valja cheeses 1", "Ne valja cheeses 2")) return false;
        if (!SameItems(order.seasoning, made.seasoning, s => s.name, "valja seasoning", "Ne valja seasoning 1", "Ne valja seasoning 2")) return false;

        if (order.putSauceOnPizza == made.putSauceOnPizza)
        {
            Log.Info("valja sauce");
            return true;
        }
        Log.Info("Ne valja sauce");
        return false;
    }

    // Every ordered item must be on the pizza at least once; an order naming none of a kind wants none.
    private bool SameItems<T>(List<T> ordered, List<T> made, Func<T, string> name, string match, string missing, string unwanted)
    {
        if (ordered.Count > 0)
        {
            foreach (var o in ordered)
            {
                bool found = false;
                foreach (var m in made)
                    if (name(m) == name(o))
                    {
                        Log.Info(match);
                        found = true;
                    }
                if (!found)
                {
                    Log.Info(missing);
                    return false;
                }
            }
        }
        else if (made.Count > 0)
        {
            Log.Info(unwanted);
            return false;
        }
        return true;
    }

    public void check() => Log.Info(CheckIfPizzaIsSameAsOrdered() ? "True" : "False");

    public bool checkIfMaxNumberOfCheese(string name1) => ReachedLimit(pizza.cheeses, c => c.name, name1);

    public bool checkIfMaxNumberOfTopping(string name1) => ReachedLimit(pizza.toppings, t => t.name, name1);

    public bool checkIfMaxNumberOfSeasoning(string name1) => ReachedLimit(pizza.seasoning, s => s.name, name1);

    private static bool ReachedLimit<T>(List<T> list, Func<T, string> name, string name1)
    {
        int count = 0;
        foreach (var item in list)
            if (name(item) == name1 && ++count >= MaxItemsOfOneName) return true;
        return false;
    }

    /// <summary>A sprite over the whole painted texture, pivot at the centre, 100 pixels per unit.</summary>
    public void CreateSpriteFromPaintTexture(float w, float h)
    {
        if (textura is null) return;
        sprite = new Sprite(textura.Name, textura, new RectInt(0, 0, textura.Width, textura.Height), new System.Numerics.Vector2(0.5f, 0.5f), 100f);
    }

    /// <summary>Restores the lock flags from the stored unlock texts (whole names only).</summary>
    public void InitPreferencesAndUnlockItems()
    {
        var toppingsText = Prefs.GetString("toppingsUnlocked");
        if (toppings is not null)
            foreach (var cat in toppings.toppingsCatgegories)
                foreach (var t in cat.toppings)
                    if (UnlockedNames.Holds(toppingsText, t.name)) t.video_unlocked = false;
        Log.Info("AAAA: " + toppingsText);

        var cheesesText = Prefs.GetString("cheesesUnlocked");
        if (cheeses is not null)
            foreach (var c in cheeses.cheeses)
                if (UnlockedNames.Holds(cheesesText, c.name)) c.video_unlocked = false;

        var seasoningsText = Prefs.GetString("seasoningsUnlocked");
        if (seasonings is not null)
            foreach (var s in seasonings.seasonings)
                if (UnlockedNames.Holds(seasoningsText, s.name)) s.video_locked = false;
    }

    /// <summary>Unlocks the pending item for good (a rewarded video was watched to the end).</summary>
    public void unlock()
    {
        var scene = World.Scenes.ActiveScene.Name;
        string key;
        string itemName;
        if (scene == "CheesesAndToppings")
        {
            if (type == UnlockType.topping)
            {
                if (currentToppingToUnlock is null) return;
                key = "toppingsUnlocked";
                currentToppingToUnlock.video_unlocked = false;
                itemName = currentToppingToUnlock.name;
            }
            else
            {
                if (currentCheeseToUnlock is null) return;
                key = "cheesesUnlocked";
                currentCheeseToUnlock.video_unlocked = false;
                itemName = currentCheeseToUnlock.name;
            }
        }
        else if (scene == "BakeAndSeasonings")
        {
            if (currentSeasoningToUnlock is null) return;
            key = "seasoningsUnlocked";
            currentSeasoningToUnlock.video_locked = false;
            itemName = currentSeasoningToUnlock.name;
        }
        else return;

        Prefs.SetString(key, UnlockedNames.With(Prefs.GetString(key), itemName));
        if (toUnlockIfCheeseOrSeasoning is { } button && button.Transform.ChildCount > 0)
            button.Transform.GetChild(0).GameObject.SetActive(false);
    }
}
