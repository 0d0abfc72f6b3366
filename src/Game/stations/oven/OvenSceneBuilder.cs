/*
 * Creates the bake and seasoning scene in code and hands its objects to a
 * Baking_Seasoning_SceneController. Build puts that controller on the camera first, because the
 * two panel methods fill its fields and bind buttons to its methods. Objects are added from back
 * to front, so the order of calls decides what covers what. Some links run by name instead of by
 * field: the controller looks up "clock", "DownSide", "SeasoningContent" and
 * "PointForPizzaSeasonings", so those names must match on both sides.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.UI;
using Game.Core;
using Game.Scenes;
using Game.Shell;
using Game.Stations.CheeseAndToppings;
using Game.Stations.Dough;
using Game.Tutorials;

namespace Game.Stations.Oven;

/// <summary>
/// "BakeAndSeasonings": the oven panel (the oven with its chamber, lamp, temperature and heater knobs, the timer
/// dial with its two hands, the start button and the bake bar) and the seasoning panel (the pizza beside six
/// jars on two shelves), the check mark, the video offer, and the way on and back.
/// </summary>
public static class OvenSceneBuilder
{
    public const string Name = Baking_Seasoning_SceneController.SceneName;

    /// <summary>
    /// Chamber, lamp, temperature knob and heater knob are offsets from this point and move with
    /// it; the dial, start button and bake bar have coordinates of their own.
    /// </summary>
    public static readonly Vector2 OvenAt = new(0, 300);

    /// <summary>The chamber's middle, from the oven picture (its window is 600 across).</summary>
    public static readonly Vector2 ChamberAt = OvenAt + new Vector2(-120, -26);
    public const float OvenPizzaScale = 0.7f;

    public static readonly Vector2 LampAt = OvenAt + new Vector2(344, 250);
    public static readonly Vector2 TemperatureAt = OvenAt + new Vector2(344, 88);
    public static readonly Vector2 HeatersAt = OvenAt + new Vector2(344, -190);
    /// <summary>
    /// The same distance on both axes, which puts the markers on the diagonals and lets the heater
    /// knob start at exactly 45 degrees.
    /// </summary>
    public const float HeaterMarkerOffset = 83f;

    public static readonly Vector2 DialAt = new(-250, -470);
    public static readonly Vector2 StartAt = new(240, -470);
    public static readonly Vector2 BakeBarAt = new(0, -160);

    public static readonly Vector2 SeasoningPizzaAt = new(0, 360);
    /// <summary>
    /// Used for the pizza, the plate under it and the touch circle, so the three stay matched when
    /// it changes.
    /// </summary>
    public const float SeasoningPizzaScale = 0.72f;
    public static readonly Vector2 JarsAt = new(0, -300);

    /// <summary>
    /// The order fixes the heater index in the controller: glow pictures and markers are both
    /// created from this array. The words are also part of the picture names.
    /// </summary>
    private static readonly string[] Heaters = { "top", "bottom", "both", "fan" };
    private static readonly Vector2 ForwardAt = new(400, -830);

    public static void Build(SceneKit kit)
    {
        var c = kit.Camera().AddComponent<Baking_Seasoning_SceneController>();
        SharedObjects.Managers(kit);
        c.seassonings = kit.Content.Catalogues.seasonings;
        c.toppingTemplate = kit.Content.PlacedItemTemplate;
        c.seasoningScale = SeasoningPizzaScale;

        var canvas = kit.Canvas();
        var menu = canvas.AddComponent<MenuManager>();
        var check = kit.Image("CheckedImage", canvas, "check_done", 0, 0, 100, 100);
        c.checkedImage = check.GameObject; // behind the background until a jar is chosen
        WideBackdrops.Widen(kit, kit.Image("Background", canvas, "bg_station", 0, 0, 1440, 1920));

        var oven = kit.Panel("PanelBaking", canvas);
        var seasoning = kit.Panel("PanelSeasoning", canvas);
        c.panelBaking = oven;
        c.panelSeasoning = seasoning;
        BuildOven(kit, oven, c);
        BuildSeasonings(kit, seasoning, c);
        // Hidden once it is filled; ChangeToSeasonsPanel shows it after the bake.
        seasoning.SetActive(false);

        // Carries the chime that timeStart finds by this node's name and plays when the bake is
        // done.
        var down = kit.Node("DownSide", canvas, 0, -900, 10, 10);
        kit.Sound(down, "oven_chime");
        c.knobSound = kit.Sound(canvas, "knob_click", volume: 0.7f);

        kit.Button("BackBtn", canvas, "btn_back", TopBar.Back.X, TopBar.Back.Y, onClick: c.Back);
        kit.Button("HomeBtn", canvas, "btn_home", TopBar.Home.X, TopBar.Home.Y, onClick: menu.ShowHomeDialog);
        OrderBookUi.Build(kit, canvas);
        PortraitUi.Build(kit, canvas);
        var popUps = ShellUi.PopUps(kit, canvas, menu, mainScene: false);
        c.popUpVideo = ShellUi.VideoOffer(kit, popUps, menu);
        Moments.Unlock(kit, canvas);
        Moments.Cheer(kit, canvas);
        SharedObjects.Cover(kit);
    }

    private static void BuildOven(SceneKit kit, GameObject panel, Baking_Seasoning_SceneController c)
    {
        // Steam rises from the chimney while the oven waits.
        var steam = kit.Image("Steam", panel, "steam_puff", OvenAt.X + 330, OvenAt.Y + 440, 150, 112);
        // Alpha is 0 at both ends of the three seconds, so the jump back from the top to the
        // start, and from scale 1.2 to 0.6, is not seen when the clip loops. The puff climbs 80
        // and drifts 15 to the left.
        var rise = new AnimationClip("Rise", 3f, loop: true);
        rise.Track("", AnimProperty.Position).Key(0, new Vector3(OvenAt.X + 335, OvenAt.Y + 400, 0))
            .Key(3f, new Vector3(OvenAt.X + 320, OvenAt.Y + 480, 0));
        rise.Track("", AnimProperty.Alpha).Key(0, new Vector4(0)).Key(0.8f, new Vector4(0.9f)).Key(3f, new Vector4(0));
        rise.Track("", AnimProperty.Scale).Key(0, new Vector3(0.6f, 0.6f, 1)).Key(3f, new Vector3(1.2f, 1.2f, 1));
        kit.Animate(steam.GameObject, new AnimatorController().State("Rise", rise));

        // Added after the steam, so the oven body covers the puff where they overlap.
        kit.Image("Oven", panel, "oven_body", OvenAt.X, OvenAt.Y);

        // The pizza as the painting station left it (kept out of sight: the shape holder shows it).
        var shelf = kit.Node("PizzaPictureShelf", panel, ChamberAt.X, ChamberAt.Y, 10, 10);
        // The controller's first pizza object: its Start gives this image the painted sprite, then
        // switches to the chosen holder's layer if there is one.
        c.pizza = kit.EmptyImage("PizzaPicture", shelf, 0, 0, PizzaHolders.Size, PizzaHolders.Size).GameObject;
        shelf.SetActive(false);

        c.shapes = PizzaHolders.Build(kit, panel, ChamberAt, OvenPizzaScale);
        // Both lists follow PizzaHolders.Shapes, so a new shape needs a dough_baked_ and a
        // dough_hardbaked_ picture under its name.
        foreach (var shape in PizzaHolders.Shapes)
        {
            c.pizza_shapesBaked.Add(kit.Picture($"dough_baked_{shape}"));
            c.pizza_shapesMoreBaked.Add(kit.Picture($"dough_hardbaked_{shape}"));
        }
        c.bakedEggSprite = kit.Picture("egg_baked");
        c.cheeseMelt = new CheeseMelt(kit.Content.Pictures);

        // Created before the heater pictures, so it lies under them. The controller later lifts
        // the pizza just above the last heater, and so above this glow too.
        var glow = kit.Image("OvenGlow", panel, "oven_inside_glow", ChamberAt.X, ChamberAt.Y, 600, 600);
        glow.Color = new Color(1, 1, 1, 0.55f);
        glow.GameObject.SetActive(false);
        c.ovenGlow = glow.GameObject;
        foreach (var h in Heaters)
        {
            // Starts dark; the controller lights the one at its heater index during a blink or a
            // bake.
            var img = kit.Image("Heater_" + h, panel, $"heater_glow_{h}", ChamberAt.X, ChamberAt.Y, 600, 600);
            img.GameObject.SetActive(false);
            c.heatersImages.Add(img);
        }
        c.heaterSound = kit.Sound(panel, "heater_whoomph", volume: 0.8f);

        var lamp = kit.Image("Lamp", panel, "oven_lamp", LampAt.X, LampAt.Y);
        c.lamp = lamp.GameObject;

        var scale = kit.Image("TemperatureScale", panel, "temp_scale", TemperatureAt.X, TemperatureAt.Y);
        scale.Transform.LocalRotation = -120f; // the coolest dot under the knob's pointer at the start
        var temperature = kit.Button("TemperatureBtn", panel, "knob_temperature", TemperatureAt.X, TemperatureAt.Y, onClick: c.ChangeTemperature);
        c.temperatureBtn = temperature.GameObject;

        // Marker i belongs to the glow picture added i-th above. With the knob at (344, 110),
        // "top" sits at (261, 193), "bottom" at (427, 193), "both" at (427, 27) and "fan" at (261,
        // 27), so a tap turns the knob a quarter clockwise.
        for (int i = 0; i < Heaters.Length; i++)
        {
            // Clockwise from the upper left.
            float sx = i is 0 or 3 ? -1 : 1, sy = i < 2 ? 1 : -1;
            var marker = kit.Image("HeaterMarker_" + Heaters[i], panel, $"heater_icon_{Heaters[i]}",
                HeatersAt.X + sx * HeaterMarkerOffset, HeatersAt.Y + sy * HeaterMarkerOffset);
            c.posOfHeaters.Add(marker.GameObject);
        }
        var heaters = kit.Button("HeatersBtn", panel, "knob_heaters", HeatersAt.X, HeatersAt.Y, onClick: c.Heaters);
        // The controller computes the angle on a tap, not at the start, so the first one is set
        // here; it equals what PointHeaterKnob gives for heater 0.
        heaters.Transform.LocalRotation = 45f; // pointing at the first heater
        c.heatersBtn = heaters.GameObject;

        c.slider = BakeBar(kit, panel);

        var dial = kit.Button("clock", panel, "timer_dial", DialAt.X, DialAt.Y, onClick: c.changeTime);
        // Both hands share the dial's centre and start unturned. changeTime turns this one as the
        // time is set, and timeStart turns the other until it has caught up.
        c.timerArrowForChange = kit.Image("TimerArrow", dial.GameObject, "timer_arrow", 0, 0).GameObject;
        c.timeArrow = kit.Image("TimeArrow", dial.GameObject, "timer_run_arrow", 0, 0).GameObject;
        var textHolder = kit.Node("ClockTextHolder", panel, DialAt.X, DialAt.Y - 200, 400, 80);
        // Has to be on the direct parent of ClockText, where timeStart looks for it.
        var ticking = kit.Sound(textHolder, "oven_tick", loop: true, volume: 0.8f);
        ticking.PlayOnEnable = true;
        // Off until the bake: with PlayOnEnable set, timeStart starts the ticking by enabling the
        // source.
        ticking.Enabled = false;
        // Uses the same "oven." keys as SetClockText, so the first text matches what the dial
        // shows again after a full turn.
        var clockText = kit.Label("ClockText", textHolder, Game.Words.Wording.Of("oven.not baked"), 0, 0, 400, 80, 50, Color.White);
        clockText.OutlineColor = SceneKit.Ink;
        clockText.OutlineWidth = 6;
        c.clockText = clockText.GameObject;

        var start = kit.Button("StartBtn", panel, "btn_bake_start", StartAt.X, StartAt.Y, onClick: c.startTime);
        c.startTimeBtn = start.GameObject;

        // Swaps panels inside the scene and loads nothing. It stays hidden until timeStart ends,
        // so the seasonings can't be reached through it before a bake.
        var forward = kit.Button("ForwardBtnBake", panel, "btn_forward", ForwardAt.X, ForwardAt.Y, onClick: c.ChangeToSeasonsPanel);
        DoughSceneBuilder.Invite(kit, forward.GameObject, ForwardAt);
        forward.GameObject.SetActive(false);
        c.forwardBtnBakePanel = forward.GameObject;

        // The oven hint, once a visit: the two knobs, three turns of the timer dial, then the flame button.
        var hint = HintHands.Hand(kit, "BakingTutorial", panel, TemperatureAt.X, TemperatureAt.Y, HintHands.BesideButton);
        HintHands.Ripple(kit, hint.GameObject, HintHands.BesideButton);
        var oven = hint.GameObject.AddComponent<BakingTutorial>();
        oven.image = hint;
        oven.buttonClock = start.GameObject;
        hint.GameObject.AddComponent<HandPicture>();
        // The tour begins where the hand was placed and where the "def" state rests, so the hand
        // doesn't jump when "action" starts. The two methods are named through nameof, so a rename
        // carries over.
        var show = new HintTour(TemperatureAt).Wait(0.3f).Tap().Go(HeatersAt, 0.8f).Tap().Go(DialAt, 1.1f).Tap().Tap().Tap()
            .Go(StartAt, 0.9f).Tap().Wait(0.2f).Clip("action", nameof(BakingTutorial.ShowElements), nameof(BakingTutorial.HideElements));
        kit.Animate(hint.GameObject, new AnimatorController()
            .State("def", HintTour.Rest("def", TemperatureAt), isDefault: true)
            .State("action", show));
        c.bakingTutorial = hint.GameObject;
    }

    private static Slider BakeBar(SceneKit kit, GameObject panel)
    {
        var node = kit.Node("BakeBar", panel, BakeBarAt.X, BakeBarAt.Y, 680, 70);
        kit.Image("Back", node, "slider_back", 0, 0, 680, 70);
        var fill = kit.Image("Fill", node, "slider_fill", 0, 0, 680, 70);
        fill.FillMethod = FillMethod.Horizontal;
        // The bar is 680 wide and its left end lies at -340, so the icon at -350 caps that end.
        kit.Image("Icon", node, "btn_bake_start", -350, 0, 110, 110);
        var slider = node.AddComponent<Slider>();
        slider.Fill = fill;
        // The bar displays progress written by timeStart; a finger must not drag it.
        slider.Interactable = false;
        return slider;
    }

    private static void BuildSeasonings(SceneKit kit, GameObject panel, Baking_Seasoning_SceneController c)
    {
        kit.Node("PointForPizzaSeasonings", panel, SeasoningPizzaAt.X, SeasoningPizzaAt.Y, 10, 10);
        // 900 * 0.72 + 40 = 688, which leaves a rim of 20 around a pizza 900 wide at this scale.
        kit.Image("Plate", panel, "plate", SeasoningPizzaAt.X, SeasoningPizzaAt.Y, 900 * SeasoningPizzaScale + 40, 900 * SeasoningPizzaScale + 40);
        var touch = kit.Node("PizzaTouchArea", panel, SeasoningPizzaAt.X, SeasoningPizzaAt.Y, 10, 10);
        // The radius is half the shown pizza size, so the circle follows the scaled pizza and not
        // the node's own 10 by 10.
        kit.Circle(touch, PizzaHolders.Size * SeasoningPizzaScale / 2);
        c.touchArea = touch.AddComponent<puttingToppingsOrCheesesOnPizza>();
        c.sprinkleSound = kit.Sound(touch, "sprinkle", volume: 0.8f);

        // Added before the jars so they stand in front. The shelf centre is 140 below the jar
        // centres: -300 for the upper row and -610 for the lower.
        for (int row = 0; row < 2; row++) kit.Image("Shelf" + row, panel, "seasoning_table", JarsAt.X, JarsAt.Y + JarY(row) - 140);
        var content = kit.Node("SeasoningContent", panel, JarsAt.X, JarsAt.Y, 1000, 700);
        // Kept apart from SeasoningContent, because the controller takes the children of that node
        // as jars, by index. Sharing its centre lets one slot position serve both jar and label.
        var labels = kit.Node("SeasoningLabels", panel, JarsAt.X, JarsAt.Y, 1000, 700);
        for (int i = 0; i < Seasonings.Jars; i++)
        {
            var at = JarSlot(i);
            var jar = kit.Button("Jar" + i, content, "seas_oregano_table", at.X, at.Y, 190, 225);
            var sc = jar.GameObject.AddComponent<SeasoningsController>();
            jar.OnClick.AddPersistent(sc, nameof(SeasoningsController.setCurrentSeasoning));
            // Must be the jar's first child: the controller shows child 0 for a locked seasoning
            // and places the check mark at its position.
            var badge = kit.Image("Lock", jar.GameObject, "lock_badge", 66, 80, 80, 80);
            badge.GameObject.SetActive(false);
            var label = kit.Node("Label" + i, labels, at.X, at.Y - 180, 280, 50);
            // Empty until ChangeToSeasonsPanel writes the name, which it finds as the label node's
            // first child.
            var text = kit.Label("Name", label, "", 0, 0, 280, 50, 36, Color.White);
            text.OutlineColor = SceneKit.Ink;
            text.OutlineWidth = 5;
            // Names come from the wording of the current language, so their length varies while
            // the width stays 280.
            text.ShrinkToFit = true;
            c.labelsNames.Add(label);
        }

        var forward = kit.Button("ForwardBtn", panel, "btn_forward", ForwardAt.X, ForwardAt.Y);
        // The menu is looked up at the tap, not while building; if it isn't found, the tap does
        // nothing.
        forward.OnClick.AddListener(() => kit.World.Find("Canvas")?.GetComponent<MenuManager>()?.GoToNext());
        DoughSceneBuilder.Invite(kit, forward.GameObject, ForwardAt);

        // Jar slots are relative to SeasoningContent, but the hint is a child of the panel, so
        // JarsAt is added: (0, -300) + (-300, 140) = (-300, -160).
        var firstJar = JarsAt + JarSlot(0);
        var hint = HintHands.Hand(kit, "SeasoningTutorial", panel, firstJar.X, firstJar.Y, HintHands.BesideButton);
        HintHands.Ripple(kit, hint.GameObject, HintHands.BesideButton);
        // The controller's SeasoningHint looks for this component on the hint object to count,
        // reset and stop the hint.
        hint.GameObject.AddComponent<CheeseTutorial>().image = hint;
        hint.GameObject.AddComponent<HandPicture>();
        kit.Animate(hint.GameObject, CheeseToppingSceneBuilder.TapThenPizza(firstJar, nameof(CheeseTutorial.startCourAgain), SeasoningPizzaAt));
        c.seassoningTutorial = hint.GameObject;
    }

    /// <summary>
    /// Heights are relative to JarsAt. JarSlot(4) is column 1, row 1, so (0, -170). Rows past the
    /// second get the same height, so a seventh jar would land on the fourth; more jars need a
    /// further row here.
    /// </summary>
    private static float JarY(int row) => row == 0 ? 140f : -170f;

    /// <summary>Two shelves of three jars.</summary>
    public static Vector2 JarSlot(int i) => new((i % 3 - 1) * 300f, JarY(i / 3));
}
