using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Stations.CheeseAndToppings;
using Game.Stations.Oven;
using Game.Tests.Support;

namespace Game.Tests.Oven;

/// <summary>The oven as reached from the cheese and topping station, with a painted heart carrying an egg, salami and a cheese.</summary>
public sealed class OvenStation
{
    /// <param name="sauce">Whether the pizza has sauce.</param>
    /// <param name="before">Changes the game state just before the oven opens.</param>
    /// <param name="fromToppings">Reached from the topping station (else the oven is the scene it came from).</param>
    /// <param name="hints">The oven hint plays a second after the station opens and holds the flame button meanwhile;
    /// most tests are about the oven itself, so it is off unless asked for.</param>
    public OvenStation(bool sauce = true, Action<GameMenager>? before = null, bool fromToppings = true, bool hints = false)
    {
        G = GameHarness.AtStation(OvenSceneBuilder.Name, g => Arrive(g, sauce, before, fromToppings, hints));
    }

    private static void Arrive(GameHarness g, bool sauce, Action<GameMenager>? before, bool fromToppings, bool hints)
    {
        g.ShapedDough(g.Content.Catalogues.doughs.testa[0], Shapes.heart);
        var gm = GameMenager.instance!;
        gm.pizza.putSauceOnPizza = sauce;
        gm.textura = new ReadableTexture("painted", 80, 80);
        gm.indexOfScene = g.World.Scenes.BuildIndexOf(fromToppings ? CheeseToppingSceneBuilder.Name : OvenSceneBuilder.Name);
        var toppings = gm.toppings!.toppingsCatgegories.SelectMany(c => c.toppings).ToList();
        Sprite Pic(string n) => toppings.Single(t => t.name == n).OnPizzaSprite!;
        gm.pizza.toppings = new List<Topping>
        {
            new() { name = "egg", OnPizzaSprite = Pic("egg"), posOnPizza = new Vector3(-60, 40, 0) },
            new() { name = "salami", OnPizzaSprite = Pic("salami"), posOnPizza = new Vector3(90, -20, 0) },
        };
        gm.pizza.cheeses = new List<Cheese> { new() { name = "mozzarella", OnPizzaSprite = gm.cheeses!.cheeses[0].OnPizzaSprite } };
        gm.TutorialEnabledOnBakingScene = hints;
        before?.Invoke(gm);
    }

    public GameHarness G { get; }

    public Baking_Seasoning_SceneController C => G.World.MainCamera!.GetComponent<Baking_Seasoning_SceneController>()!;

    public static GameMenager Gm => GameMenager.instance!;

    public Pizza Made => Gm.pizza;

    public void Press(string nameOrPath, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            // A step follows each tap, so that repeated presses count one by one.
            G.Host.Tap(nameOrPath);
            G.Host.Step();
        }
    }

    /// <summary>
    /// Presses add to where the dial already stands, so this gives an exact setting only from zero.
    /// </summary>
    public void SetDial(int steps) => Press("clock", steps);

    /// <summary>Bakes for <paramref name="steps"/> ticks and waits for the end.</summary>
    public void Bake(int steps)
    {
        SetDial(steps);
        Press("StartBtn");
        // The forward button marks the end of the bake. The longest one, 11 ticks of 1.3 s, takes
        // 14.3 s and fits the limit; a dial setting that doesn't start the oven fails here.
        Assert.True(G.Host.RunUntil(() => C.forwardBtnBakePanel!.ActiveSelf, 20f));
    }

    public void ToSeasonings()
    {
        Press("ForwardBtnBake");
        G.Host.StepSeconds(0.3f);
    }

    public GameObject Jar(string name) =>
        G.World.Find("SeasoningContent")!.GetComponentsInChildren<SeasoningsController>().First(j => j.seasoning.name == name).GameObject;

    /// <summary>
    /// The offsets are in world units from the centre of the touch area, not in the pizza's local
    /// coordinates.
    /// </summary>
    public Vector2 OnPizza(float dx = 0, float dy = 0) => HeadlessHost.WorldCentreOf(C.touchArea!.GameObject) + new Vector2(dx, dy);

    public void TapPizza(float dx = 0, float dy = 0)
    {
        G.Host.Tap(OnPizza(dx, dy));
        G.Host.Step();
    }

    /// <summary>
    /// Children come in drawing order, so toppings from earlier stations stand first and the newest
    /// portion last; tests rely on both ends.
    /// </summary>
    public List<GameObject> Placed() => C.pizza!.Transform.Children.Select(t => t.GameObject).Where(o => !o.IsDestroyed).ToList();

    public Image Holder => C.pizzaParent!.GetComponent<Image>()!;

    public RawImage Top => C.pizza!.GetComponent<RawImage>()!;
}
