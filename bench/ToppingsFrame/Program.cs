// The cheese and topping station in a real window: frame time with an empty pizza against the worst case a
// child can reach (20 copies of every topping and every cheese), in alternating blocks of one run.
using System.Numerics;
using Backend.Raylib;
using Engine.Backend;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Game;
using Game.Core;
using Game.Stations.CheeseAndToppings;
using Pictures;

// "--redraw-layers": every masked layer drawn child by child in every frame, as before layers were kept.
bool redraw = args.Contains("--redraw-layers");
// The flag is taken out wherever it stands, so the first argument left, if there is one, is the
// repository folder.
args = args.Where(a => a != "--redraw-layers").ToArray();
string root = args.Length > 0 ? args[0] : FindRoot();
string content = Path.Combine(root, "content");
int width = 540, height = 960;

var world = new World(5);
// The process id in the name gives runs going on at the same time a preferences file each.
world.Prefs = PreferencesStore.Open(Path.Combine(Path.GetTempPath(), $"toppings-bench-{Environment.ProcessId}.json"), world.Log);
var rasterizer = PictureRasterizer.WithDefaultCache();
world.Pixels = new PicturePixelSource(rasterizer);
var game = GameBootstrap.Setup(world, new GameOptions { ContentDir = content, Seed = 5 });
var font = CheckedFont.Load(Path.Combine(content, "fonts", "Quicksand-Bold.ttf"));
var loader = new PictureLoader(rasterizer);
using var window = RaylibWindow.Open(new WindowSettings { Width = width, Height = height, Font = font, MasterVolume = 0 }, world.Log, loader);
// Pictures are prepared and uploaded before the run starts, which keeps that work out of the timed
// frames; Distinct passes a texture shared by several sprites only once.
loader.UploadAll(loader.PrepareNow(game.Pictures.All.Select(s => s.Texture).Distinct()));
window.Attach(world);
window.Renderer.KeepLayers = !redraw;

var empty = new FrameStats();
var full = new FrameStats();
var driver = new Driver(world, game);
window.FrameTimed += (ms, _) =>
{
    // Measuring has three states: null drops the frame, false files it under the empty pizza, true
    // under the full one.
    if (driver.Measuring is { } filled) (filled ? full : empty).Add(ms);
};
window.Run(world, driver);
Console.WriteLine($"CheesesAndToppings, {width} x {height}, masked layers {(redraw ? "redrawn every frame" : "kept while unchanged")}, blocks of 120 frames, 8 of each:");
Console.WriteLine($"  empty pizza:                         {empty}");
Console.WriteLine($"  20 of every topping and cheese ({driver.Copies} copies): {full}");

static string FindRoot()
{
    // Climbs from the program's own folder, not the current directory, and throws once it passes
    // the drive's root without meeting the solution file.
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "PizzaWorkshop.sln"))) return d.FullName;
    throw new InvalidOperationException("run from inside the repository, or give its folder");
}

/// <summary>Opens the station as the painting station leaves it, then fills and empties the pizza in turn.</summary>
internal sealed class Driver(World world, GameContent game) : IInputSource
{
    /// <summary>
    /// The first 20 frames of a block go unmeasured, so the cost of refilling the pizza stays out
    /// of the figures and 100 frames of each block count.
    /// </summary>
    private const int BlockFrames = 120, SettleFrames = 20, Blocks = 8;
    private int _frame;

    public bool? Measuring { get; private set; }

    /// <summary>
    /// Set only by a filling, so it still holds the last full count after the pizza is emptied.
    /// </summary>
    public int Copies { get; private set; }

    public bool IsFinished => false;

    public bool OwnsPointer => false;

    public bool QuitRequested { get; private set; }

    public IReadOnlyList<InputEvent> NextFrame()
    {
        _frame++;
        // The scene is requested on the second call and the blocks start at the 120th, which
        // leaves the station time to load and settle.
        if (_frame == 2) Open();
        int f = _frame - 120;
        if (f >= 0)
        {
            // Even blocks are empty and odd ones full: f = 390 gives block 3, frame 30, so full
            // and measured, while f = 250 gives block 2, frame 10, empty and still settling.
            int block = f / BlockFrames, inBlock = f % BlockFrames;
            if (block >= 2 * Blocks) QuitRequested = true;
            else
            {
                bool filled = block % 2 == 1;
                if (inBlock == 0) Fill(filled);
                Measuring = inBlock >= SettleFrames ? filled : null;
            }
        }
        return Array.Empty<InputEvent>();
    }

    private void Open()
    {
        var gm = GameMenager.instance!;
        gm.pizza.dough = game.Catalogues.doughs.testa[0];
        gm.pizza.shape = Shapes.circle;
        gm.pizza.putSauceOnPizza = true;
        gm.ShapeMask = game.Sprite("dough_shape_circle");
        gm.mask = game.Sprite("mask_circle");
        // Reads the shape mask, so that has to be assigned first.
        gm.textura = ReadableTexture.FromSprite(gm.ShapeMask, world.Pixels);
        gm.indexOfScene = world.Scenes.BuildIndexOf("PaintWithSauce");
        world.Scenes.LoadScene(CheeseToppingSceneController.SceneName);
    }

    private void Fill(bool filled)
    {
        // Needs the station's scene loaded, as the controller is looked up on the main camera.
        var c = world.MainCamera!.GetComponent<CheeseToppingSceneController>()!;
        // Done for empty and full blocks alike, so both are timed with the same panel showing.
        if (c.cheesesPanel is { ActiveSelf: false }) c.ChangeToCheesePanel();
        var made = GameMenager.instance!.pizza;
        // Loops over a copy, so destroying children cannot disturb the enumeration.
        foreach (var child in c.pizza!.Transform.Children.ToArray()) world.Destroy(child.GameObject);
        made.toppings.Clear();
        made.cheeses.Clear();
        if (!filled) return;
        int k = 0;
        Vector3 Spot()
        {
            // The square root spreads the spots evenly over a disc: k = 0 lies about 23 from the
            // centre, k = 96 about 319, and k = 97 starts again near the centre at another angle.
            float a = k * 2.39996f, r = 320f * MathF.Sqrt((k % 97 + 0.5f) / 97f);
            k++;
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0);
        }
        foreach (var t in game.Catalogues.toppings.toppingsCatgegories.SelectMany(cat => cat.toppings))
            for (int i = 0; i < GameMenager.MaxItemsOfOneName; i++)
                made.toppings.Add(new Topping { name = t.name, OnPizzaSprite = t.OnPizzaSprite, posOnPizza = Spot() });
        // Cheeses carry on with the same k, so they continue the toppings' spiral instead of
        // repeating its spots.
        foreach (var ch in game.Catalogues.cheeses.cheeses)
            for (int i = 0; i < GameMenager.MaxItemsOfOneName; i++)
                made.cheeses.Add(new Cheese { name = ch.name, OnPizzaSprite = ch.OnPizzaSprite, posOnPizza = Spot() });
        Copies = made.toppings.Count + made.cheeses.Count;
        c.initToppingsIfBackFromBakeScene();
    }
}
