using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.UI;
using Game.Kit;

namespace Game.Tests.Kit;

/// <summary>
/// A bare canvas on the headless host with one draggable item (at the left, 200 units square) and the targets
/// a test adds; positions are canvas units, which are screen pixels at 1080 × 1920.
/// </summary>
public sealed class KitRig
{
    public static readonly Vector2 ItemStart = new(-300, -400);

    public KitRig()
    {
        World = new World(3);
        Host = new HeadlessHost(World);
        Canvas = World.CreateObject("Canvas");
        Canvas.AddComponent<RectTransform>();
        Canvas.AddComponent<Engine.UI.Canvas>(); // the world fits it to the screen at each frame
        World.CreateObject("TopLimit", Canvas.Transform).Transform.LocalPosition = new Vector3(0, 900, 0);

        var g = World.CreateObject("Sponge", Canvas.Transform);
        g.Transform.LocalPosition = new Vector3(ItemStart, 0);
        g.AddComponent(new RectTransform { Size = new Vector2(200, 200) });
        Image = g.AddComponent<Image>();
        Collider = g.AddComponent(new BoxCollider2D { Size = new Vector2(200, 200) }) as BoxCollider2D ?? throw new InvalidOperationException();
        Body = g.AddComponent<Rigidbody2D>();
        Effects = g.AddComponent<BasicEffects_Other>();
        Item = g.AddComponent<ItemDrag>();
        Item.beginDragEvent.AddListener(() => Heard.Add("begin"));
        Item.endDragEvent.AddListener(() => Heard.Add("end"));
        Item.itemDone.AddListener(() => Heard.Add("done"));

        var bar = World.CreateObject("Bar", Canvas.Transform);
        bar.AddComponent(new RectTransform { Size = new Vector2(400, 40) });
        Bar = bar.AddComponent<Image>();
        Bar.FillAmount = 0;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public GameObject Canvas { get; }

    public ItemDrag Item { get; }

    public Image Image { get; }

    public BoxCollider2D Collider { get; }

    public Rigidbody2D Body { get; }

    public BasicEffects_Other Effects { get; }

    public Image Bar { get; }

    /// <summary>The item's events in order: "begin", "end", "done".</summary>
    public List<string> Heard { get; } = new();

    public Vector2 ItemAt => new(Item.Transform.LocalPosition.X, Item.Transform.LocalPosition.Y);

    /// <summary>A timed target with a hidden "Indicator" child; listed in the item's targets unless told not to.</summary>
    public TargetCondition_FinishAfterPeriodOfTime Target(string name, Vector2 at, EEffectTriggerEnum kind, float period = 0,
        bool counts = true, bool listed = true)
    {
        var g = World.CreateObject(name, Canvas.Transform);
        g.Transform.LocalPosition = new Vector3(at, 0);
        g.AddComponent(new RectTransform { Size = new Vector2(200, 200) });
        var collider = (BoxCollider2D)g.AddComponent(new BoxCollider2D { Size = new Vector2(200, 200) });
        var target = g.AddComponent<TargetCondition_FinishAfterPeriodOfTime>();
        target.effectTriggerEnum = kind;
        target.periodOfTime = period;
        target.countTarget = counts;
        target.event_TargetDone.AddListener(() => Heard.Add(name + " done"));
        target.event_TargetTriggerEnter.AddListener(() => Heard.Add(name + " enter"));
        var indicator = World.CreateObject(ItemDrag.IndicatorName, g.Transform);
        indicator.SetActive(false);
        if (listed) Item.targets.Add(collider);
        return target;
    }

    /// <summary>Runs the first frame (components start) and initialises the item, as authored data would.</summary>
    public KitRig Ready(int targetsToBeDone = 1, bool bar = true)
    {
        Item.targetsToBeDone = targetsToBeDone;
        if (bar) Item.progressBar = Bar;
        Host.Step();
        Item.Initialize();
        return this;
    }

    /// <summary>Presses on the item and carries it to <paramref name="to"/> in <paramref name="frames"/> frames; the finger stays down.</summary>
    public void Grab(Vector2 to, int frames = 10) => GrabAt(ItemAt, to, frames);

    public void GrabAt(Vector2 from, Vector2 to, int frames = 10)
    {
        Host.Press(ToWorld(from));
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            Host.Move(ToWorld(Vector2.Lerp(from, to, (float)i / frames)));
            Host.Step();
        }
        Finger = to;
    }

    public Vector2 Finger { get; private set; }

    /// <summary>Moves the held finger to a point in one frame.</summary>
    public void MoveTo(Vector2 to)
    {
        Host.Move(ToWorld(to));
        Host.Step();
        Finger = to;
    }

    /// <summary>Rubs round the finger's place, 30 units each way, for <paramref name="seconds"/>.</summary>
    public void Rub(float seconds)
    {
        var centre = Finger;
        int frames = (int)MathF.Ceiling(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            Host.Move(ToWorld(centre + new Vector2(i % 2 == 0 ? 30 : -30, 0)));
            Host.Step();
        }
        Finger = centre;
    }

    public void Release()
    {
        Host.Release(ToWorld(Finger));
        Host.Step();
    }

    /// <summary>A canvas point as a world point.</summary>
    public Vector2 ToWorld(Vector2 canvas)
    {
        var w = Canvas.Transform.TransformPoint(new Vector3(canvas, 0));
        return new Vector2(w.X, w.Y);
    }
}
