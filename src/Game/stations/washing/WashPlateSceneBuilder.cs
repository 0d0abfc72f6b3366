using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Effects;
using Engine.Maths;
using Engine.Physics;
using Engine.UI;
using Game.Kit;
using Game.Scenes;
using Game.Shell;

namespace Game.Stations.Washing;

/// <summary>
/// "WashThePlate": washing up, made only of the drag-and-target kit and authored events. Rub the dirty plate
/// with the sponge until it shines, hold it under the tap, dry it with the towel, put it on the shelf. Each
/// tool waits until the one before it is done (its done event switches the next one on), the one bar at the
/// top shows the work on the current step, and the effect actions bring the bubbles, water, sparkles and
/// sounds in and out through the tools' animators.
/// </summary>
public static class WashPlateSceneBuilder
{
    public const string Name = "WashThePlate";

    public static readonly Vector2 PlateHome = new(130, -330);
    public static readonly Vector2 SpongeHome = new(-330, -720);
    public static readonly Vector2 TowelHome = new(330, -720);
    public static readonly Vector2 UnderTap = new(-204, 120);
    public static readonly Vector2 ShelfSpot = new(300, 470);
    public static readonly Vector2 TapAt = new(-290, 420);
    public static readonly Vector2 HomeBtnAt = new(-420, 840);
    public static readonly Vector2 BarAt = new(90, 840);
    public static readonly Vector2 AnotherPlateAt = new(0, -250);
    public const string AnotherPlateName = "AnotherPlateBtn";

    public const float PlateSize = 460f;
    public const float ScrubSeconds = 2f;
    public const float RinseSeconds = 1.5f;
    public const float DrySeconds = 1.5f;

    public static void Build(SceneKit kit)
    {
        kit.Camera();
        SharedObjects.Managers(kit);
        var canvas = kit.Canvas();
        canvas.AddComponent<MenuManager>();
        WideBackdrops.Widen(kit, kit.Image("Background", canvas, "wash_bg", 0, 0, 1440, 1920));
        // The tools stay inside the central 1080 and below the top bar.
        kit.Node("TopLimit", canvas, 0, 700, 10, 10);
        kit.Node("BotLimit", canvas, 0, -860, 10, 10);
        kit.Node("LeftLimit", canvas, -460, 0, 10, 10);
        kit.Node("RightLimit", canvas, 460, 0, 10, 10);

        var bar = Bar(kit, canvas);

        // Where the work happens: at the plate's place in the sink, under the tap and on the shelf.
        var dirtSpot = Target(kit, canvas, "DirtSpot", PlateHome, 210, EEffectTriggerEnum.OnRub, ScrubSeconds);
        var drySpot = Target(kit, canvas, "DrySpot", PlateHome, 210, EEffectTriggerEnum.OnRub, DrySeconds);
        var tapSpot = Target(kit, canvas, "UnderTap", UnderTap, 150, EEffectTriggerEnum.OnStay, RinseSeconds);
        var shelfSpot = Target(kit, canvas, "ShelfSpot", ShelfSpot, 130, EEffectTriggerEnum.OnEnter, 0);

        var plate = Plate(kit, canvas, "Plate", bar, tapSpot, dirty: true);
        var clean = Plate(kit, canvas, "CleanPlate", bar, shelfSpot, dirty: false);
        clean.GameObject.SetActive(false);
        // After the plates, so the water falls onto the plate under the tap rather than behind it.
        var tap = Tap(kit, canvas);
        var tapFx = tap.GetComponent<BasicEffects_Other>()!;
        var sponge = Tool(kit, canvas, "Sponge", "sponge", SpongeHome, 240, 185, bar, dirtSpot, draggable: true);
        var towel = Tool(kit, canvas, "Towel", "towel", TowelHome, 260, 223, bar, drySpot, draggable: false);
        var cheer = Cheer(kit, canvas);

        var home = kit.Button("HomeBtn", canvas, "btn_home", HomeBtnAt.X, HomeBtnAt.Y);
        home.OnClick.AddListener(() => SoundManager.Instance?.Play_ButtonClick());
        // Home as a fresh arrival, so the main scene's menu slides in again.
        home.OnClick.AddPersistent(home.GameObject.AddComponent<HomeBtn>(), nameof(HomeBtn.GoToMainScene));
        var homeFx = home.GameObject.AddComponent<BasicEffects_Other>();
        kit.Animate(home.GameObject, new AnimatorController()
            .State("Idle", Clips.Hold("Idle", AnimProperty.Scale, Vector4.One), isDefault: true)
            .State("Invite", Clips.Breathe("Invite", 0.1f, 1f)));

        Fx(out var plateFx, plate);
        Fx(out var cleanFx, clean);
        Fx(out var spongeFx, sponge);
        Fx(out var towelFx, towel);
        var dirtFx = plate.Transform.Find("Dirt")!.GameObject.GetComponent<BasicEffects_Other>()!;
        var wetFx = plate.Transform.Find("Wet")!.GameObject.GetComponent<BasicEffects_Other>()!;
        var shineFx = plate.Transform.Find("Shine")!.GameObject.GetComponent<BasicEffects_Other>()!;
        const string play = nameof(BasicEffects_Other.Effect_PlayAnimation);

        // 1. Scrub: every rubbed step wipes a little dirt; the bubbles and the squeak come while on the plate.
        dirtSpot.event_targetCondition.AddPersistent(dirtFx, nameof(BasicEffects_Other.Effect_FadeOutByAmmount), 0.02f / ScrubSeconds);
        dirtSpot.event_TargetTriggerEnter.AddPersistent(spongeFx, play, "Scrub");
        dirtSpot.event_TargetTriggerExit.AddPersistent(spongeFx, play, "Held");
        dirtSpot.event_TargetDone.AddPersistent(spongeFx, play, "Idle");
        dirtSpot.event_TargetDone.AddPersistent(dirtFx, nameof(BasicEffects_Other.Effect_FadeOut), 0.1f);
        sponge.itemDone.AddPersistent(spongeFx, nameof(BasicEffects_Other.Effect_SoftDisappear), 0.05f);
        sponge.itemDone.AddPersistent(shineFx, nameof(BasicEffects_Other.Effect_SoftAppear), 0.05f);
        sponge.itemDone.AddPersistent(plateFx, nameof(BasicEffects_Other.Effect_EnableDragableItem), true);
        sponge.itemDone.AddPersistent(plateFx, play, "Invite");

        // 2. Rinse: the tap runs while the plate is under it, and the plate gets wet.
        tapSpot.event_TargetTriggerEnter.AddPersistent(tapFx, play, "Running");
        tapSpot.event_TargetTriggerExit.AddPersistent(tapFx, play, "Off");
        tapSpot.event_TargetDone.AddPersistent(tapFx, play, "Off");
        tapSpot.event_targetCondition.AddPersistent(wetFx, nameof(BasicEffects_Other.Effect_FadeInByAmmount), 0.02f / RinseSeconds);
        plate.itemDone.AddPersistent(towelFx, nameof(BasicEffects_Other.Effect_EnableDragableItem), true);
        plate.itemDone.AddPersistent(towelFx, play, "Invite");

        // 3. Dry: every rubbed step takes some water away.
        drySpot.event_targetCondition.AddPersistent(wetFx, nameof(BasicEffects_Other.Effect_FadeOutByAmmount), 0.02f / DrySeconds);
        drySpot.event_TargetTriggerEnter.AddPersistent(towelFx, play, "Scrub");
        drySpot.event_TargetTriggerExit.AddPersistent(towelFx, play, "Held");
        drySpot.event_TargetDone.AddPersistent(towelFx, play, "Idle");
        drySpot.event_TargetDone.AddPersistent(wetFx, nameof(BasicEffects_Other.Effect_FadeOut), 0.1f);
        // The dry plate is handed on to the one that goes on the shelf, in the same place.
        towel.itemDone.AddPersistent(towelFx, nameof(BasicEffects_Other.Effect_SoftDisappear), 0.05f);
        towel.itemDone.AddPersistent(plateFx, nameof(BasicEffects_Other.Effect_SoftDisappear), 0.5f);
        towel.itemDone.AddPersistent(cleanFx, nameof(BasicEffects_Other.Effect_SoftAppear), 0.5f);
        towel.itemDone.AddPersistent(cleanFx, nameof(BasicEffects_Other.Effect_EnableDragableItem), true);
        towel.itemDone.AddPersistent(cleanFx, play, "Invite");

        // 4. Onto the shelf: a cheer, another plate offered, and the way home invites.
        clean.itemDone.AddPersistent(cheer, nameof(BasicEffects_Other.Effect_SoftAppear), 0.04f);
        clean.itemDone.AddPersistent(homeFx, play, "Invite");
        var another = AnotherPlate(kit, canvas);
        clean.itemDone.AddPersistent(another, nameof(BasicEffects_Other.Effect_SoftAppear), 0.04f);

        MuteWhenSoundIsOff(canvas);
        SharedObjects.Cover(kit);
    }

    private static void Fx(out BasicEffects_Other fx, ItemDrag item) => fx = item.GetComponent<BasicEffects_Other>()!;

    /// <summary>The bar at the top: it shows the work on the step in hand and starts again at each step.</summary>
    private static Image Bar(SceneKit kit, GameObject canvas)
    {
        var node = kit.Node("WorkBar", canvas, BarAt.X, BarAt.Y, 700, 90);
        kit.Image("Back", node, "bar_back");
        var fill = kit.Image("Fill", node, "bar_fill");
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        return fill;
    }

    /// <summary>The tap on the wall; "Running" shows the stream (with its sound and splashes), "Off" hides it.</summary>
    private static GameObject Tap(SceneKit kit, GameObject canvas)
    {
        var tap = kit.Image("Tap", canvas, "tap", TapAt.X, TapAt.Y).GameObject;
        var water = kit.Image("Water", tap, "water_stream", 86, -210, 80, 240).GameObject; // hangs from the spout
        kit.Sound(water, "water_run", loop: true, volume: 0.6f).PlayOnEnable = true;
        var splash = kit.Node("Splash", water, 0, -120, 10, 10);
        Particles(splash, kit.Picture("droplet"), rate: 18, size: 34, speed: 260, direction: 90, spread: 120, gravity: 900);
        water.SetActive(false);
        tap.AddComponent<BasicEffects_Other>();
        var off = new AnimationClip("Off", 0.1f);
        off.Track("Water", AnimProperty.Active).Key(0, 0f, Ease.Step);
        off.Track("", AnimProperty.Rotation).Key(0, 0f);
        var running = new AnimationClip("Running", 0.6f, loop: true);
        running.Track("Water", AnimProperty.Active).Key(0, 1f, Ease.Step);
        running.Track("Water", AnimProperty.Scale).Key(0, Vector3.One, Ease.InOut)
            .Key(0.3f, new Vector3(1.08f, 1f, 1), Ease.InOut).Key(0.6f, Vector3.One);
        kit.Animate(tap, new AnimatorController().State("Off", off, isDefault: true).State("Running", running));
        return tap;
    }

    /// <summary>A place where a tool works: a round trigger, its timed condition and a glowing ring shown while the tool is held.</summary>
    private static TargetCondition_FinishAfterPeriodOfTime Target(SceneKit kit, GameObject canvas, string name, Vector2 at, float radius,
        EEffectTriggerEnum kind, float seconds)
    {
        var g = kit.Node(name, canvas, at.X, at.Y, radius * 2, radius * 2);
        kit.Circle(g, radius);
        var ring = kit.Image(ItemDrag.IndicatorName, g, "target_ring", 0, 0, radius * 2 + 80, radius * 2 + 80).GameObject;
        ring.SetActive(false);
        var t = g.AddComponent<TargetCondition_FinishAfterPeriodOfTime>();
        t.effectTriggerEnum = kind;
        t.periodOfTime = seconds;
        return t;
    }

    /// <summary>A draggable item of the kit with the parts it needs on its own object.</summary>
    private static ItemDrag Item(SceneKit kit, GameObject canvas, string name, string picture, Vector2 at, float w, float h,
        Image bar, TargetConditionBase target, bool draggable, float colliderRadius)
    {
        var img = kit.Image(name, canvas, picture, at.X, at.Y, w, h, catchesPointer: true);
        var g = img.GameObject;
        kit.Circle(g, colliderRadius);
        g.AddComponent<Rigidbody2D>();
        g.AddComponent<BasicEffects_Other>();
        var item = g.AddComponent<ItemDrag>();
        item.isDraggable = draggable;
        item.progressBar = bar;
        item.targets.Add(target.GetComponent<Collider2D>()!);
        item.targetsToBeDone = 1;
        item.backToStartPosition = true;
        item.waitBeforeItemDone = 0.3f;
        item.beginDragEvent.AddPersistent(item.GetComponent<BasicEffects_Other>()!, nameof(BasicEffects_Other.Effect_PlayAnimation), "Held");
        item.endDragEvent.AddPersistent(item.GetComponent<BasicEffects_Other>()!, nameof(BasicEffects_Other.Effect_PlayAnimation), "Idle");
        return item;
    }

    /// <summary>
    /// The sponge or the towel. Its animator starts it ("Initialize" on its first frame), breathes while it is
    /// the next thing to use, lifts it while held and wiggles it (with its bubbles and squeak) while it works.
    /// </summary>
    private static ItemDrag Tool(SceneKit kit, GameObject canvas, string name, string picture, Vector2 at, float w, float h,
        Image bar, TargetConditionBase target, bool draggable)
    {
        var item = Item(kit, canvas, name, picture, at, w, h, bar, target, draggable, 90);
        var g = item.GameObject;
        var work = kit.Node("Work", g, 0, 0, 10, 10);
        kit.Sound(work, "scrub", loop: true, volume: 0.7f).PlayOnEnable = true;
        if (name == "Sponge")
            Particles(work, kit.Picture("bubble"), rate: 14, size: 56, speed: 160, direction: 90, spread: 140, gravity: -60, radius: 60);
        work.SetActive(false);

        var scrub = new AnimationClip("Scrub", 0.4f, loop: true);
        scrub.Track("Work", AnimProperty.Active).Key(0, 1f, Ease.Step);
        scrub.Track("", AnimProperty.Rotation).Key(0, -8f, Ease.InOut).Key(0.2f, 8f, Ease.InOut).Key(0.4f, -8f);
        scrub.Track("", AnimProperty.Scale).Key(0, new Vector3(1.12f, 1.12f, 1));
        Animate(kit, item, draggable ? "Invite" : "Idle", scrub);
        return item;
    }

    private static ItemDrag Plate(SceneKit kit, GameObject canvas, string name, Image bar, TargetConditionBase target, bool dirty)
    {
        var item = Item(kit, canvas, name, "plate", PlateHome, PlateSize, PlateSize, bar, target, draggable: !dirty, 200);
        var g = item.GameObject;
        if (dirty)
        {
            kit.Image("Dirt", g, "dirt", 0, 0, PlateSize, PlateSize).GameObject.AddComponent<BasicEffects_Other>();
            var wet = kit.Image("Wet", g, "wet", 0, 0, PlateSize, PlateSize);
            wet.Color = Color.White with { A = 0 };
            wet.GameObject.AddComponent<BasicEffects_Other>();
        }
        else
        {
            // Small enough for the shelf once it has been picked up; it stays so there.
            item.scaleWhenGrabbed = true;
            item.scaleVector = new Vector3(0.7f, 0.7f, 1);
            item.goToTargetsPositionPosition = true;
            item.waitBeforeItemDone = 0.6f;
        }
        var shine = kit.Image("Shine", g, "shine", 0, 0, PlateSize, PlateSize);
        shine.GameObject.AddComponent<BasicEffects_Other>();
        kit.Sound(shine.GameObject, "sprinkle", volume: 0.8f).PlayOnEnable = true;
        Particles(shine.GameObject, kit.Picture("sparkle"), rate: 5, size: 70, speed: 60, direction: 90, spread: 360, radius: 170);
        shine.GameObject.SetActive(!dirty);
        // The plate to be rinsed breathes only once the sponge is done; the clean one from the moment it shows.
        Animate(kit, item, dirty ? "Idle" : "Invite", null, scaleTracks: dirty);
        return item;
    }

    /// <summary>
    /// "Start" calls <see cref="ItemDrag.Initialize"/> on the item's first frame and moves on to the first state.
    /// With <paramref name="scaleTracks"/> off the states leave the scale to the item (it shrinks while held).
    /// </summary>
    private static void Animate(SceneKit kit, ItemDrag item, string first, AnimationClip? scrub, bool scaleTracks = true)
    {
        var start = new AnimationClip("Start", 0.05f);
        start.Event(0, nameof(ItemDrag.Initialize));
        var idle = new AnimationClip("Idle", 0.1f);
        var held = new AnimationClip("Held", 0.1f);
        var invite = scaleTracks ? Clips.Breathe("Invite", 0.06f, 1.1f) : Wobble();
        if (scaleTracks)
        {
            idle.Track("", AnimProperty.Scale).Key(0, Vector3.One);
            held.Track("", AnimProperty.Scale).Key(0, new Vector3(1.12f, 1.12f, 1));
        }
        idle.Track("", AnimProperty.Rotation).Key(0, 0f);
        held.Track("", AnimProperty.Rotation).Key(0, 0f);
        if (scrub is not null)
        {
            idle.Track("Work", AnimProperty.Active).Key(0, 0f, Ease.Step);
            held.Track("Work", AnimProperty.Active).Key(0, 0f, Ease.Step);
        }
        var controller = new AnimatorController()
            .State("Start", start, isDefault: true)
            .State("Idle", idle).State("Held", held).State("Invite", invite)
            .Transition("Start", first, hasExitTime: true);
        if (scrub is not null) controller.State("Scrub", scrub);
        kit.Animate(item.GameObject, controller);
    }

    /// <summary>A gentle rock, for an item whose scale is its own.</summary>
    private static AnimationClip Wobble()
    {
        var c = new AnimationClip("Invite", 1.2f, loop: true);
        c.Track("", AnimProperty.Rotation).Key(0, -4f, Ease.InOut).Key(0.6f, 4f, Ease.InOut).Key(1.2f, -4f);
        return c;
    }

    /// <summary>The button that comes with the cheer and starts the washing-up again with a new dirty plate.</summary>
    private static BasicEffects_Other AnotherPlate(SceneKit kit, GameObject canvas)
    {
        var again = kit.Button(AnotherPlateName, canvas, "btn_another_plate", AnotherPlateAt.X, AnotherPlateAt.Y, 240, 240);
        again.OnClick.AddListener(again.GameObject.AddComponent<AnotherPlate>().Again);
        var fx = again.GameObject.AddComponent<BasicEffects_Other>();
        kit.Animate(again.GameObject, new AnimatorController().State("Invite", Clips.Breathe("Invite", 0.07f, 1.2f), isDefault: true));
        again.GameObject.SetActive(false);
        return fx;
    }

    /// <summary>The big tick that comes when the plate is on the shelf, with sparkles and the happy jingle.</summary>
    private static BasicEffects_Other Cheer(SceneKit kit, GameObject canvas)
    {
        var cheer = kit.Image("Cheer", canvas, "check_done", 0, 60, 300, 300);
        kit.Sound(cheer.GameObject, "jingle_happy").PlayOnEnable = true;
        Particles(cheer.GameObject, kit.Picture("sparkle"), rate: 16, size: 80, speed: 320, direction: 90, spread: 360, radius: 60);
        var fx = cheer.GameObject.AddComponent<BasicEffects_Other>();
        kit.Animate(cheer.GameObject, new AnimatorController().State("Pop", Clips.Breathe("Pop", 0.05f, 1.4f), isDefault: true));
        cheer.GameObject.SetActive(false);
        return fx;
    }

    private static void Particles(GameObject on, Engine.Rendering.Sprite sprite, float rate, float size, float speed, float direction,
        float spread, float gravity = 0, float radius = 0)
    {
        var p = on.AddComponent<ParticleSystem>();
        p.Sprite = sprite;
        p.RatePerSecond = rate;
        p.Size = size;
        p.Speed = speed;
        p.DirectionDegrees = direction;
        p.SpreadDegrees = spread;
        p.Gravity = gravity;
        p.EmitRadius = radius;
        p.Lifetime = 0.9f;
    }

    // The station sounds follow the player's sound switch, as every station's do.
    private static void MuteWhenSoundIsOff(GameObject canvas)
    {
        if (SoundManager.StationSoundsOn) return;
        foreach (var source in canvas.GetComponentsInChildren<AudioSource>(includeHidden: true)) source.Mute = true;
    }
}
