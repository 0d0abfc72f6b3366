using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Stations.CheeseAndToppings;
using Game.Stations.Painting;
using Game.Tests.Support;

namespace Game.Tests.Toppings;

/// <summary>The cheese and topping station as reached from the painting station, with a painted star.</summary>
public sealed class CheeseStation
{
    /// <param name="shape">The dough's shape.</param>
    /// <param name="mask">The painted mask (the shape's own when null).</param>
    /// <param name="before">Changes the game state just before the station opens.</param>
    /// <param name="prefsFile">A run on this store file: it passes the splash first, as every start of the game does.</param>
    public CheeseStation(Shapes shape = Shapes.star, Sprite? mask = null, Action<GameMenager>? before = null, string? prefsFile = null) =>
        G = GameHarness.AtStation(CheeseToppingSceneBuilder.Name, g => Arrive(g, shape, mask, before, prefsFile is not null), prefsFile: prefsFile);

    private static void Arrive(GameHarness g, Shapes shape, Sprite? mask, Action<GameMenager>? before, bool passSplash)
    {
        if (passSplash) g.Open("Splash");
        g.ShapedDough(g.Content.Catalogues.doughs.testa[1], shape);
        var gm = GameMenager.instance!;
        if (mask is not null) gm.mask = mask;
        gm.textura = new ReadableTexture("painted", 80, 80);
        gm.indexOfScene = g.World.Scenes.BuildIndexOf(PaintSceneBuilder.Name);
        gm.pizza.toppings.Add(new Topping { name = "leftover" });
        gm.pizza.seasoning.Add(new Seasoning { name = "leftover" });
        before?.Invoke(gm);
    }

    public GameHarness G { get; }

    public CheeseToppingSceneController C => G.World.MainCamera!.GetComponent<CheeseToppingSceneController>()!;

    public static GameMenager Gm => GameMenager.instance!;

    public Pizza Made => Gm.pizza;

    public Vector2 PizzaCentre => HeadlessHost.WorldCentreOf(C.touchArea!.GameObject);

    /// <summary>A point on the pizza, <paramref name="dx"/>, <paramref name="dy"/> world units from its centre.</summary>
    public Vector2 OnPizza(float dx = 0, float dy = 0) => PizzaCentre + new Vector2(dx, dy);

    public void TapPizza(float dx = 0, float dy = 0)
    {
        G.Host.Tap(OnPizza(dx, dy));
        G.Host.Step();
    }

    /// <summary>Opens the topping's category, drags the list until its button shows, and taps the button.</summary>
    public ToppingChooseFromMenuBtn ChooseTopping(string name)
    {
        var category = C.categoryBtnsToppings!.GetComponentsInChildren<ToppingCategoryBtn>()
            .First(b => b.topping_category.toppings.Any(t => t.name == name));
        G.Host.Tap(category.GameObject);
        G.Host.Step();
        var button = ScrollTo(name);
        G.Host.Tap(button.GameObject);
        G.Host.Step();
        return button;
    }

    /// <summary>Drags the open list until the topping's button lies inside its view.</summary>
    public ToppingChooseFromMenuBtn ScrollTo(string name)
    {
        var button = MenuButtons().First(b => b.topping.name == name);
        var view = button.Transform.Parent!.Parent!.GameObject;
        var corners = view.GetComponent<RectTransform>()!.WorldCorners();
        float right = corners[2].X - 0.8f;
        if (button.Transform.Position.X > right)
        {
            var middle = HeadlessHost.WorldCentreOf(view);
            G.Host.Drag(middle, middle - new Vector2(button.Transform.Position.X - right + 0.3f, 0), steps: 20);
            G.Host.Step();
        }
        return button;
    }

    public List<ToppingChooseFromMenuBtn> MenuButtons() =>
        G.World.FindObjectsOfType<ToppingChooseFromMenuBtn>().Where(b => b.GameObject.ActiveInHierarchy).ToList();

    public void ToCheesePanel()
    {
        G.Host.Tap("ForwardBtn");
        G.Host.Step();
    }

    public GameObject CheeseButton(string name) =>
        C.cheesesOnTable.First(b => b.GetComponent<CheeseController>()!.cheese.name == name);

    public void ChooseCheese(string name)
    {
        G.Host.Tap(CheeseButton(name));
        G.Host.Step();
    }

    public List<GameObject> Placed() => C.pizza!.Transform.Children.Select(t => t.GameObject).Where(o => !o.IsDestroyed).ToList();
}
