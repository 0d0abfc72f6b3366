using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Game.Core;
using Game.Platform;
using Game.Stations.Delivery;

namespace Game.Tests.Support;

/// <summary>A whole game on the headless host with the real content, started at scene 0 or any scene.</summary>
public sealed class GameHarness
{
    private static GameContent? s_content;

    /// <param name="seed">The world's and the game's seed.</param>
    /// <param name="width">The screen's width in pixels.</param>
    /// <param name="height">The screen's height in pixels.</param>
    /// <param name="prefsFile">A store file to play on, as the program does; the store lives in memory without one.</param>
    /// <param name="options">How to start the game, in place of the real content with <paramref name="seed"/>.</param>
    public GameHarness(ulong seed = 7, int width = 1080, int height = 1920, string? prefsFile = null, GameOptions? options = null)
    {
        World = new World(seed);
        if (prefsFile is not null) World.Prefs = PreferencesStore.Open(prefsFile, World.Log);
        Host = new HeadlessHost(World, 1f / 60f, width, height);
        // Content is read once per test run; every harness gets a fresh world and fresh game state.
        Content = GameBootstrap.Setup(World, options ?? new GameOptions { ContentDir = ContentDir, Seed = seed });
    }

    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    public World World { get; }

    public HeadlessHost Host { get; }

    public GameContent Content { get; }

    public static GameContent SharedContent => s_content ??= GameBootstrap.LoadContent(ContentDir);

    public string Scene => World.Scenes.ActiveScene.Name;

    /// <summary>The path of the video offer's "watch" button.</summary>
    public const string WatchVideoButton = "Canvas/PopUps/PopUpVideo/AnimationHolder/Body/VideoBtn";

    /// <summary>
    /// A game that has just arrived at a station: the first frame runs, <paramref name="prepare"/> sets what the
    /// child brings from earlier stations, the station opens and the cover slides away.
    /// </summary>
    public static GameHarness AtStation(string scene, Action<GameHarness>? prepare = null, int width = 1080, int height = 1920,
        string? prefsFile = null)
    {
        var g = new GameHarness(width: width, height: height, prefsFile: prefsFile);
        g.Host.Step();
        prepare?.Invoke(g);
        g.Open(scene);
        g.Host.StepSeconds(1f); // the cover slides away
        return g;
    }

    /// <summary>The first order taken, the pizza made exactly as ordered (or, with <paramref name="wrongShape"/>, as a
    /// star), arriving at the delivery.</summary>
    public GameHarness DeliverTheFirstOrder(bool wrongShape = false)
    {
        var gm = GameMenager.instance!;
        var order = gm.orders!.orders[0];
        gm.orderedPizza = order;
        gm.pizza = new Pizza
        {
            dough = order.dough,
            shape = wrongShape ? Shapes.star : order.shape,
            putSauceOnPizza = order.putSauceOnPizza,
            bakedOption = order.bakedOption,
            toppings = order.toppings.Select(t => new Topping { name = t.name, OnPizzaSprite = t.OnPizzaSprite }).ToList(),
            cheeses = order.cheeses.Select(c => new Cheese { name = c.name, OnPizzaSprite = c.OnPizzaSprite }).ToList(),
            seasoning = order.seasoning.Select(s => new Seasoning { name = s.name, OnPizzaSprite = s.OnPizzaSprite }).ToList(),
        };
        gm.ShapeMask = Content.Sprite($"dough_shape_{gm.pizza.shape}");
        gm.mask = Content.Sprite($"mask_{gm.pizza.shape}");
        gm.textura = new Engine.Rendering.ReadableTexture("painted", 40, 40);
        Open(DeliverySceneBuilder.Name);
        return this;
    }

    /// <summary>Faults the engine caught in game code (they would otherwise pass silently).</summary>
    public IEnumerable<string> Faults => World.Log.Lines.Where(l => l.StartsWith("Error:", StringComparison.Ordinal) || l.StartsWith("Warning:", StringComparison.Ordinal));

    /// <summary>The pizza as it leaves the dough station: this dough, rolled into this shape, with the shape's mask.</summary>
    public void ShapedDough(Dough dough, Shapes shape)
    {
        var gm = GameMenager.instance!;
        gm.pizza.dough = dough;
        gm.pizza.shape = shape;
        gm.ShapeMask = Content.Sprite($"dough_shape_{shape}");
        gm.mask = Content.Sprite($"mask_{shape}");
    }

    /// <summary>Waits until the pretend adverts have loaded, so a locked item can offer its video.</summary>
    public void LoadAdverts() => Host.StepSeconds(SimulatedAdProvider.DefaultLoadSeconds);

    /// <summary>Taps a locked item and waits for the video offer to pop up.</summary>
    public void AskToUnlock(GameObject locked)
    {
        Host.Tap(locked);
        Host.StepSeconds(0.5f);
    }

    /// <summary>Says yes to the video offer and watches the whole video (the reward comes at its end).</summary>
    public void WatchVideo()
    {
        Host.Tap(WatchVideoButton);
        Host.StepSeconds(6f);
    }

    /// <summary>Loads a scene directly (as if arriving from the previous station) and runs its first frame.</summary>
    public GameHarness Open(string scene)
    {
        World.Scenes.LoadScene(scene);
        Host.Step();
        return this;
    }

    public bool Logged(string line) => World.Log.Contains(line);
}
