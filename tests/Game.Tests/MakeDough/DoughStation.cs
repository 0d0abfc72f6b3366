using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Core;
using Game.Stations.Dough;
using Game.Stations.Mixing;
using Game.Tests.Support;

namespace Game.Tests.MakeDough;

/// <summary>The dough station on the headless host, with the moves a child makes there.</summary>
public sealed class DoughStation
{
    public DoughStation(int width = 1080, int height = 1920, Action<GameHarness>? beforeOpen = null) =>
        G = GameHarness.AtStation(DoughSceneBuilder.Name, beforeOpen, width, height);

    /// <summary>Faults the engine caught in game code (they would otherwise pass silently).</summary>
    public IEnumerable<string> Errors => G.Faults;

    public GameHarness G { get; }

    public HeadlessHost Host => G.Host;

    public World World => G.World;

    public DoughSceneController C => World.MainCamera!.GetComponent<DoughSceneController>()!;

    public StretchDought Stretch => C.Stretching!;

    public GameMenager Gm => GameMenager.instance!;

    public GameObject Slot(int i) => C.ingridientsOnTable[i];

    public IngridientDragController Drag(int i) => Slot(i).GetComponent<IngridientDragController>()!;

    public Ladle Ladle => C.ladle!.GetComponent<Ladle>()!;

    public RollingPinController Pin => Stretch.rollingPin!.GetComponent<RollingPinController>()!;

    public Vector2 BowlCentre => HeadlessHost.WorldCentreOf(World.Find("Bowl")!);

    public static Vector2 At(GameObject g) => HeadlessHost.WorldCentreOf(g);

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Taps the dough button of the catalogue entry with this name.</summary>
    public void ChooseDough(string name)
    {
        var button = World.FindObjectsOfType<DoughChooseBtn>().Single(b => b.dough!.name == name);
        Host.Step(); // the card grid places the new buttons
        Host.Tap(button.GameObject);
        Host.Step(); // the ingredients on the table start up
    }

    /// <summary>Positions go through the canvas scale both ways, so they match to a few millionths.</summary>
    public static void Near(Vector3 expected, Vector3 actual, float within = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= within, $"expected {expected}, was {actual}");

    /// <summary>Drags ingredient i onto the bowl and waits until the turn has moved on.</summary>
    public void Pour(int i)
    {
        int before = C.indexOfIngridient;
        Host.Drag(Slot(i), BowlCentre, 12);
        Assert.True(Host.RunUntil(() => C.indexOfIngridient == before + 1, 10f), $"ingredient {i} was not poured");
    }

    public void PourAll()
    {
        for (int i = 0; i < C.choosenDough!.ingridients.Count; i++) Pour(i);
    }

    /// <summary>Presses on the ladle and stirs in small circles over the bowl's opening, one step a frame.</summary>
    public void Stir(int steps)
    {
        var region = At(World.Find("FillRegion")!);
        var lowest = Flat(Ladle.lowest!.Transform.Position);
        var centre = new Vector2(region.X, lowest.Y + 0.15f);
        Host.Press(At(C.ladle!));
        Host.Step();
        Host.Move(centre);
        Host.Step();
        Host.MoveAlong(Enumerable.Range(0, steps).Select(k => centre + Circle(k, 0.35f)));
    }

    public void Release(Vector2 at)
    {
        Host.Release(at);
        Host.Step();
    }

    /// <summary>Presses on the pin and rolls it back and forth over the dough, one step a frame.</summary>
    public void Roll(int steps)
    {
        var dough = At(World.Find("DoughArea")!);
        Host.Press(At(Stretch.rollingPin!));
        Host.Step();
        Host.Move(dough);
        Host.Step();
        Host.MoveAlong(Enumerable.Range(0, steps).Select(k => dough + new Vector2(0, (k % 20 < 10 ? k % 10 : 10 - k % 10) * 0.06f - 0.3f)));
    }

    private static Vector2 Circle(int k, float r) => new(r * MathF.Cos(k * 0.3f), r * 0.3f * MathF.Sin(k * 0.3f));

    public bool Logged(string line) => G.Logged(line);

    public Image Img(GameObject? g) => g!.GetComponent<Image>()!;
}
