using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Core;
using Game.Stations.Mixing;
using Game.Stations.Sauce;
using Game.Tests.Support;

namespace Game.Tests.Sauce;

/// <summary>The sauce station on the headless host, with the moves a child makes there.</summary>
public sealed class SauceStation
{
    public SauceStation(int width = 1080, int height = 1920, Action<GameHarness>? beforeOpen = null) =>
        G = GameHarness.AtStation(SauceSceneBuilder.Name, beforeOpen, width, height);

    public GameHarness G { get; }

    public HeadlessHost Host => G.Host;

    public World World => G.World;

    public IEnumerable<string> Errors => G.Faults;

    public SauceSceneCotroller C => World.MainCamera!.GetComponent<SauceSceneCotroller>()!;

    public Knife Knife => C.knife!.GetComponent<Knife>()!;

    public ObjForCutting Board => World.Find(SauceSceneCotroller.BoardPath)!.GetComponent<ObjForCutting>()!;

    public GameObject Slot(int i) => C.ingridientsOnTable[i];

    public IngridientDragController Drag(int i) => Slot(i).GetComponent<IngridientDragController>()!;

    public IReadOnlyList<Ingridient> Recipe => C.choosenSauce!.ingridients;

    public Vector2 BowlCentre => HeadlessHost.WorldCentreOf(World.Find("Bowl")!);

    public static Vector2 At(GameObject g) => HeadlessHost.WorldCentreOf(g);

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public int Count(string line) => World.Log.Lines.Count(l => l == line);

    /// <summary>Drags ingredient i onto the bowl and waits until the turn has moved on.</summary>
    public void Pour(int i)
    {
        int before = C.indexOfIngridient;
        Host.Drag(Slot(i), BowlCentre, 12);
        Assert.True(Host.RunUntil(() => C.indexOfIngridient == before + 1, 10f), $"ingredient {i} was not poured");
    }

    /// <summary>Waits until the knife stands ready on a line of the object on the board.</summary>
    public void WaitForKnife() =>
        Assert.True(Host.RunUntil(() => Knife.moveenabled && Knife.forCut is not null, 5f), "the knife never got to the line");

    /// <summary>One stroke: grab the knife, pull it down past the line's end, let go.</summary>
    public void Stroke(float from = 0.1f, float overshoot = 0.6f)
    {
        var line = Board.points[Board.index];
        var top = Flat(line.p1!.Transform.Position);
        var end = Flat(line.p2!.Transform.Position);
        var start = Flat(Knife.Transform.Position) + new Vector2(0, from);
        Host.Press(start);
        Host.Step();
        Host.MoveAlong(Enumerable.Range(1, 20).Select(k => Vector2.Lerp(start, end - new Vector2(0, overshoot), k / 20f)));
        Host.Release(end - new Vector2(0, overshoot));
        Host.Step(2);
        _ = top;
    }

    /// <summary>Cuts every object of the current ingredient, stroke by stroke, until the board closes.</summary>
    public void CutAll()
    {
        for (int guard = 0; guard < 20 && C.cuttingPanel!.ActiveSelf; guard++)
        {
            if (!Host.RunUntil(() => !C.cuttingPanel!.ActiveSelf || Knife.moveenabled && Knife.forCut is not null, 6f)) break;
            if (!C.cuttingPanel!.ActiveSelf) break;
            Stroke();
            Host.RunUntil(() => !Knife.moveenabled || !C.cuttingPanel!.ActiveSelf, 2f);
        }
        Assert.True(Host.RunUntil(() => !C.cuttingPanel!.ActiveSelf, 6f), "the cutting board never closed");
    }

    /// <summary>Circles the mill's crank round its hub, anticlockwise (the stars' order), one step a frame.</summary>
    public void Circle(GameObject mill, float turns, int stepsPerTurn = 48)
    {
        var hub = Flat(mill.Transform.Position);
        float r = SauceSceneBuilder.RingRadius / 192f; // canvas units to world units
        Host.Press(hub + new Vector2(r * 0.5f, 0));
        Host.Step();
        int steps = (int)(turns * stepsPerTurn);
        Host.MoveAlong(Enumerable.Range(0, steps + 1).Select(k =>
            hub + r * new Vector2(MathF.Cos(k * MathF.Tau / stepsPerTurn), MathF.Sin(k * MathF.Tau / stepsPerTurn))));
        Host.Release(hub + new Vector2(r, 0));
        Host.Step(2);
    }

    /// <summary>
    /// As a finger does it: presses on the crank's knob where it rests, goes round the hub from there in small
    /// steps (one a frame; anticlockwise for a positive <paramref name="turns"/>) and lets go.
    /// </summary>
    public void TurnFromRest(GameObject mill, float turns, int stepsPerTurn = 48)
    {
        var hub = Flat(mill.Transform.Position);
        float r = SauceSceneBuilder.RingRadius / 192f;
        float rest = mill.Transform.Rotation * MathF.PI / 180f;
        Vector2 At(float a) => hub + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        Host.Press(At(rest));
        Host.Step();
        int steps = (int)MathF.Round(MathF.Abs(turns) * stepsPerTurn);
        float step = MathF.Sign(turns) * MathF.Tau / stepsPerTurn;
        Host.MoveAlong(Enumerable.Range(1, steps).Select(k => At(rest + k * step)));
        Host.Release(At(rest + steps * step));
        Host.Step(2);
    }

    public GameObject Mill(int i) => Slot(i).GetComponent<SaltAndPepperController>()!.mill!;

    /// <summary>Taps salt or pepper, grinds until it is done and waits for the next turn.</summary>
    public void Grind(int i)
    {
        Host.Tap(Slot(i));
        var grinder = Slot(i).GetComponent<SaltAndPepperController>()!;
        Assert.True(Host.RunUntil(() => grinder.onRightPlaceForUse, 3f), "the mill never reached the bowl");
        Host.Step(3);
        for (int k = 0; k < 6 && C.indexOfIngridient == i; k++)
        {
            Circle(Mill(i), 1.1f);
            Host.RunUntil(() => C.indexOfIngridient > i, 0.2f);
        }
        Assert.True(Host.RunUntil(() => C.indexOfIngridient == i + 1, 5f), $"grinding {i} did not finish");
    }

    /// <summary>Presses on the ladle and stirs in small circles over the bowl until the slider is full.</summary>
    public void StirUntilMixed()
    {
        var ladle = C.ladle!;
        var region = At(World.Find("FillRegion")!);
        var lowest = Flat(ladle.GetComponent<Ladle>()!.lowest!.Transform.Position);
        var centre = new Vector2(region.X, lowest.Y + 0.15f);
        Host.Press(At(ladle));
        Host.Step();
        Host.Move(centre);
        Host.Step();
        Host.MoveAlong(Enumerable.Range(0, 560).Select(k => centre + new Vector2(0.35f * MathF.Cos(k * 0.3f), 0.1f * MathF.Sin(k * 0.3f))));
        Host.Release(centre);
        Host.Step();
    }

    /// <summary>The whole recipe as a child would do it, in order.</summary>
    public void MakeAll()
    {
        for (int i = 0; i < Recipe.Count; i++)
        {
            var drag = Drag(i);
            if (drag.salt_or_pepper) Grind(i);
            else
            {
                if (drag.RemainingCutts > 0)
                {
                    Host.Tap(Slot(i));
                    CutAll();
                }
                Pour(i);
            }
        }
    }
}
