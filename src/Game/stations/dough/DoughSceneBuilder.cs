using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.UI;
using Game.Core;
using Game.Kit;
using Game.Scenes;
using Game.Shell;
using Game.Stations.Mixing;
using Game.Tutorials;

namespace Game.Stations.Dough;

/// <summary>
/// "MakeDough": the dough buttons, the bowl with its ingredients, ladle and slider, and the board with the
/// rolling pin and the shape list. Everything that matters sits in the central 1080 units.
/// </summary>
public static class DoughSceneBuilder
{
    public const string Name = DoughSceneController.SceneName;

    /// <summary>Table slots: two rows of three, and a spare so no dough ever pours from the last slot.</summary>
    public const int SlotCount = 7;

    /// <summary>The bowl group: where the bowl stands and how big it is drawn.</summary>
    public static readonly Vector2 BowlAt = new(0, 60);
    public const float BowlScale = 0.9f;

    /// <summary>Where the ingredients tip over to pour (liquids; dry ones pour one world unit lower).</summary>
    public static readonly Vector2 PourPoint = new(150, 690);

    /// <summary>How far an ingredient tips to pour, in degrees (the mouth swings left, over the bowl).</summary>
    public const float PourTilt = 100f;

    public const float TopY = 560f;

    private static readonly Vector2 SliderAt = new(-70, 640);
    private static readonly Vector2 ForwardAt = new(400, 610);

    /// <summary>The rolling pin's home: on the counter below the board (the board reaches down to -660).</summary>
    private const float PinRestY = -790f;

    private static readonly (Shapes Shape, string Name)[] ShapeList =
    {
        (Shapes.circle, "circle"), (Shapes.star, "star"), (Shapes.heart, "heart"), (Shapes.heptagram, "heptagram"),
    };

    public static void Build(SceneKit kit)
    {
        var controller = kit.Camera().AddComponent<DoughSceneController>();
        controller.doughs = kit.Content.Catalogues.doughs;
        SharedObjects.Managers(kit);

        var canvas = kit.Canvas();
        var menu = canvas.AddComponent<MenuManager>();
        WideBackdrops.Widen(kit, kit.Image("Background", canvas, "bg_station", 0, 0, 1440, 1920));
        kit.Node("topy", canvas, 0, TopY, 10, 10);
        kit.Node("topy2", canvas, 0, TopY, 10, 10);

        controller.doughType = BuildDoughTypePanel(kit, canvas, controller);
        controller.doughMaking = BuildMakingPanel(kit, canvas, controller);
        controller.doughStretching = BuildStretchingPanel(kit, canvas, controller, menu);

        // Home asks first: a stray tap must not cost the child the pizza.
        kit.Button("HomeBtn", canvas, "btn_home", TopBar.Home.X, TopBar.Home.Y, onClick: () =>
        {
            SoundManager.Instance?.Play_ButtonClick();
            menu.ShowHomeDialog();
        });
        OrderBookUi.Build(kit, canvas);
        PortraitUi.Build(kit, canvas);
        ShellUi.PopUps(kit, canvas, menu, mainScene: false);
        Moments.Cheer(kit, canvas);
        SharedObjects.Cover(kit);
    }

    // ---- dough-type panel ----

    private static GameObject BuildDoughTypePanel(SceneKit kit, GameObject canvas, DoughSceneController controller)
    {
        var panel = kit.Panel("DoughType", canvas);
        var title = kit.Words("Title", panel, "dough.choose", 0, 650, 1000, 140, 92, Color.White);
        title.OutlineColor = SceneKit.Ink;
        title.OutlineWidth = 8;

        var types = kit.Node("DoughTypes", panel, 0, -60, 900, 1200);
        var grid = types.AddComponent<CardGrid>();
        grid.columns = 2;
        grid.cellWidth = 450;
        grid.cellHeight = 600;
        controller.DoughTypes = types;
        controller.DoughPrefBtn = BuildDoughButtonTemplate(kit);
        return panel;
    }

    /// <summary>Card (0), dough picture (1), name ribbon with the name on it (2), the button over all (3).</summary>
    private static GameObject BuildDoughButtonTemplate(SceneKit kit)
    {
        var root = kit.Builder.CreateTemplate("DoughBtn");
        root.AddComponent<RectTransform>().Size = new Vector2(400, 520);
        kit.Image("Card", root, "dough_card", 0, 0, 400, 516);
        var picture = kit.Image("Picture", root, "dough_ball_classic", 0, 70, 352, 240);
        kit.Animate(picture.GameObject, new AnimatorController().State("Breathe", Clips.Breathe("Breathe", 0.035f, 2.2f)));
        var ribbon = kit.Image("Name", root, "dough_label_classic", 0, -165, 380, 112);
        var name = kit.Label("Text", ribbon.GameObject, "", 0, 4, 270, 70, 46);
        name.ShrinkToFit = true;

        var hit = kit.Image("Button", root, "dough_card", 0, 0, 400, 516, catchesPointer: true);
        hit.Color = Color.White.WithAlpha(0f);
        var choose = hit.GameObject.AddComponent<DoughChooseBtn>();
        var button = hit.GameObject.AddComponent<Button>();
        button.OnClick.AddPersistent(choose, nameof(DoughChooseBtn.playSound));
        button.OnClick.AddPersistent(choose, nameof(DoughChooseBtn.ChooseDoughType));
        hit.GameObject.AddComponent<PressSquash>().target = root;
        return root;
    }

    // ---- making panel ----

    private static GameObject BuildMakingPanel(SceneKit kit, GameObject canvas, DoughSceneController controller)
    {
        var panel = kit.Panel("DoughMaking", canvas);

        var (_, _, ladle) = MixingBowl.Build(kit, panel, group =>
        {
            var content = kit.EmptyImage("BowlContent", group, 0, 120, 560, 200);
            content.Enabled = false;
            controller.imageAfterIngridientsInBowl = content;
            BuildOilInBowl(kit, group);

            var doughInBowl = kit.Image("DoughInBowl", group, "dough_ball_classic", 0, 160);
            doughInBowl.Color = Color.White.WithAlpha(0f);
            controller.DoughShapeInBowl = doughInBowl.GameObject;
        });
        controller.ladle = ladle;

        var pour = kit.Node("FillPointAnimations", panel, PourPoint.X, PourPoint.Y, 10, 10);
        controller.fillPointAnimations = pour;

        var table = kit.Node("Table", panel, 0, 0, 1080, 1920);
        controller.Scroll = table;
        var shadows = new List<GameObject>();
        for (int i = 0; i < SlotCount; i++)
        {
            var at = SlotPosition(i);
            shadows.Add(kit.Image($"SlotShadow{i}", table, "slot_shadow", at.X, at.Y - 140).GameObject);
        }
        for (int i = 0; i < SlotCount; i++)
        {
            var at = SlotPosition(i);
            var label = kit.Image($"Label{i}", table, "label_tag", at.X, at.Y - 195).GameObject;
            var text = kit.Label("Text", label, "", SceneKit.TagTextX, SceneKit.TagTextY, SceneKit.TagTextW, SceneKit.TagTextH, 40);
            text.ShrinkToFit = true;
            var slot = BuildSlot(kit, table, i, at, label);
            slot.GetComponent<IngredientLook>()!.shadow = shadows[i];
            controller.ingridientsOnTable.Add(slot);
            controller.labelsNamesOnTable.Add(label);
            label.SetActive(false);
        }
        // The spare slot is never shown: every dough has fewer ingredients than there are slots.
        controller.ingridientsOnTable[^1].SetActive(false);
        shadows[^1].SetActive(false);

        var slider = BuildSlider(kit, panel, "MixSlider");
        controller.slider = slider;
        slider.GameObject.SetActive(false);
        // The wider screen leaves room on the left: the slider moves away from the forward button, level with it.
        var point3x4 = kit.Node("PointForSlider3x4", panel, SliderAt.X - 60, ForwardAt.Y, 10, 10);
        point3x4.SetActive(false);
        controller.pointForSliderIfAscpect3_4 = point3x4;

        var forward = kit.Button("ForwardBtn", panel, "btn_forward", ForwardAt.X, ForwardAt.Y, onClick: controller.Foward);
        Invite(kit, forward.GameObject, ForwardAt);
        forward.GameObject.SetActive(false);
        controller.forwardBtn = forward.GameObject;

        kit.Button("BackBtn", panel, "btn_back", TopBar.Back.X, TopBar.Back.Y, onClick: controller.GoToFirstPanel);

        var fillPoint = kit.Node("FillPoint", panel, BowlAt.X, BowlAt.Y + 150, 10, 10);
        controller.fillPoint = fillPoint;
        var (hint, ladleHintHolder, ladleHint) = MixingBowl.Hints(kit, panel);
        controller.Tutorial = hint;
        controller.LadleTutorialPanel = ladleHintHolder;
        controller.LadleTutorial = ladleHint;
        return panel;
    }

    public static Vector2 SlotPosition(int i)
    {
        if (i >= 6) return new Vector2(0, -700);
        int row = i / 3, col = i % 3;
        return new Vector2((col - 1) * 340, row == 0 ? -330 : -700);
    }

    private static GameObject BuildSlot(SceneKit kit, GameObject table, int i, Vector2 at, GameObject label)
    {
        var img = kit.Image($"Ingridient{i}", table, "ing_flour", at.X, at.Y, catchesPointer: true);
        var slot = img.GameObject;
        var drag = slot.AddComponent<IngridientDragController>();
        drag.labelName = label;
        kit.Box(slot, 190, 250);

        var effects = AddPourEffects(kit, slot);

        // One set of slots serves every dough: the slot takes the oil's pours while it holds oil.
        effects.pours = Pours(oil: false);
        effects.oilPours = Pours(oil: true);
        var animator = kit.Animate(slot, effects.pours);
        animator.Enabled = false;
        return slot;
    }

    /// <summary>
    /// The pour's puff (dry) and drops (liquid) with its sounds, and the check mark of an ingredient in the
    /// bowl; <paramref name="afterPuff"/> adds a child of the slot's own right after the puff.
    /// </summary>
    internal static PourEffects AddPourEffects(SceneKit kit, GameObject slot, Action? afterPuff = null)
    {
        var effects = slot.AddComponent<PourEffects>();
        effects.drySound = kit.Content.SoundSoon("pour");
        effects.liquidSound = kit.Content.SoundSoon("pour_liquid");
        kit.Sound(slot, "pour");

        // The effects hang from the tipped ingredient but stay upright, just below its mouth.
        var puff = kit.Image("PourPuff", slot, "pour_puff", 0, 0);
        Hang(puff.GameObject, new Vector2(-150, -120));
        afterPuff?.Invoke();
        var drops = kit.Image("PourDrops", slot, "pour_drops", 0, 0);
        Hang(drops.GameObject, new Vector2(-148, -221));
        drops.Transform.LocalScale = new Vector3(1f, 1.5f, 1f);
        puff.GameObject.SetActive(false);
        drops.GameObject.SetActive(false);
        effects.puff = puff.GameObject;
        effects.drops = drops.GameObject;

        var done = kit.Image("Done", slot, "check_done", 92, 30, 96, 96);
        done.GameObject.SetActive(false);
        slot.AddComponent<IngredientLook>().doneMark = done.GameObject;
        return effects;
    }

    private static AnimatorController Pours(bool oil) => new AnimatorController()
        .State("Idle", null, isDefault: true)
        .State("action", PourClip("action", shake: false, oil))
        .State("oregano", PourClip("oregano", shake: true, oil));

    /// <summary>
    /// The oil's sheen over the bowl's content, invisible until the oil pours ("bowl": it spreads and fades in).
    /// It lies under the mixed dough, which covers it as it fades in.
    /// </summary>
    private static void BuildOilInBowl(SceneKit kit, GameObject group)
    {
        var sheen = kit.Image("OilInBowl", group, "oil_sheen", 0, 120, 560, 200);
        sheen.Color = Color.White.WithAlpha(0f);
        var spread = new AnimationClip("bowl", 0.8f);
        spread.Track("", AnimProperty.Alpha).Key(0, 0f, Ease.Out).Key(0.45f, 1f);
        spread.Track("", AnimProperty.Scale)
            .Key(0, new Vector3(0.35f, 0.6f, 1), Ease.OutBack).Key(0.6f, new Vector3(1.04f, 1.02f, 1), Ease.InOut).Key(0.8f, Vector3.One);
        kit.Animate(sheen.GameObject, new AnimatorController().State("Idle", null, isDefault: true).State("bowl", spread));
    }

    /// <summary>Places an effect so that, with its ingredient tipped, it sits at the given offset and upright.</summary>
    internal static void Hang(GameObject effect, Vector2 offsetWhenTipped)
    {
        float a = -PourTilt * MathF.PI / 180f;
        var local = new Vector2(
            offsetWhenTipped.X * MathF.Cos(a) - offsetWhenTipped.Y * MathF.Sin(a),
            offsetWhenTipped.X * MathF.Sin(a) + offsetWhenTipped.Y * MathF.Cos(a));
        effect.Transform.LocalPosition = new Vector3(local, 0);
        effect.Transform.LocalRotation = -PourTilt;
    }

    /// <summary>
    /// Tip over, pour (the content reaches the bowl midway), tip back, go home. A shaker (oregano) is shaken
    /// while it pours instead of held still; oil also spreads its sheen in the bowl as it reaches it.
    /// </summary>
    internal static AnimationClip PourClip(string name, bool shake, bool oil = false)
    {
        var clip = new AnimationClip(name, 2.0f);
        var tilt = clip.Track("", AnimProperty.Rotation).Key(0, 0f, Ease.Out).Key(0.45f, PourTilt);
        if (shake)
            for (int i = 0; i < 5; i++)
                tilt.Key(0.6f + i * 0.2f, PourTilt - 14f, Ease.InOut).Key(0.7f + i * 0.2f, PourTilt, Ease.InOut);
        tilt.Key(1.55f, PourTilt, Ease.InOut).Key(1.95f, 0f);
        clip.Track("PourPuff", AnimProperty.Scale)
            .Key(0.45f, new Vector3(0.5f, 0.5f, 1), Ease.OutBack).Key(0.75f, new Vector3(1.05f, 1.05f, 1), Ease.InOut)
            .Key(1.1f, new Vector3(0.9f, 0.95f, 1), Ease.InOut).Key(1.5f, new Vector3(1.1f, 1.05f, 1));
        clip.Track("PourDrops", AnimProperty.Scale)
            .Key(0.45f, new Vector3(0.8f, 0.4f, 1), Ease.Out).Key(0.7f, new Vector3(1f, 1.5f, 1), Ease.InOut)
            .Key(1.1f, new Vector3(0.9f, 1.5f, 1), Ease.InOut).Key(1.5f, new Vector3(1f, 1.5f, 1));
        clip.Event(0f, nameof(PourEffects.preparePour))
            .Event(0.4f, nameof(IngridientDragController.startSound))
            .Event(0.45f, nameof(PourEffects.showPour))
            .Event(0.9f, nameof(IngridientDragController.fillBowl))
            .Event(1.5f, nameof(PourEffects.hidePour))
            .Event(1.55f, nameof(IngridientDragController.stopSound))
            .Event(1.95f, nameof(IngridientDragController.goBack));
        if (oil) clip.Event(0.9f, nameof(IngridientDragController.fillWithOil));
        return clip;
    }

    internal static GameObject BuildLadle(SceneKit kit, GameObject holder, GameObject group)
    {
        var img = kit.Image("Ladle", holder, "ladle", 470, 40, catchesPointer: true);
        var g = img.GameObject;
        g.Transform.LocalRotation = 12f;
        var ladle = g.AddComponent<Ladle>();
        g.AddComponent<Beckon>();
        kit.Circle(g, 60).Offset = new Vector2(0, -200);
        var stir = kit.Sound(g, "stir", loop: true);
        stir.PlayOnEnable = true;
        stir.Enabled = false;
        ladle.ingridientsWhenMixing = new List<Engine.Rendering.Sprite>
        {
            kit.Picture("mix_1"), kit.Picture("mix_2"), kit.Picture("mix_3"), kit.Picture("mix_4"),
        };
        // Bowl end no lower than just above the front rim's lower edge (rim centre 130, 200 tall; ladle 560 tall).
        ladle.lowest = kit.Node("LadleLowest", group, 0, 130 - 100 + 20 + 280, 10, 10);
        return g;
    }

    internal static Slider BuildSlider(SceneKit kit, GameObject parent, string name, string icon = "slider_icon")
    {
        var node = kit.Node(name, parent, SliderAt.X, SliderAt.Y, 680, 80);
        kit.Image("Back", node, "slider_back", 0, 0, 680, 80);
        var fill = kit.Image("Fill", node, "slider_fill", 0, 0, 680, 80);
        fill.FillMethod = FillMethod.Horizontal;
        kit.Image("Icon", node, icon, -350, 0, 130, 130);
        var slider = node.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>A gentle bob that says "press me next".</summary>
    internal static void Invite(SceneKit kit, GameObject g, Vector2 rest) =>
        kit.Animate(g, new AnimatorController().State("Bob", Clips.Bob("Bob", new Vector3(rest, 0), 14f, 1.4f)));

    // ---- stretching panel ----

    private static GameObject BuildStretchingPanel(SceneKit kit, GameObject canvas, DoughSceneController controller, MenuManager menu)
    {
        var panel = kit.Panel("DoughStretching", canvas);
        var content = kit.Panel("StretchContent", panel);
        var stretch = content.AddComponent<StretchDought>();

        const float boardY = -280f;
        kit.Image("Board", content, "board", 0, boardY, 800, 800);
        var area = kit.Node("DoughArea", content, 0, boardY, 600, 600);
        area.Tag = "dough";
        kit.Circle(area, 250);

        var mask = kit.Image("MaskForShape", content, "mask_circle", 0, boardY, 800, 800);
        mask.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        mask.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        stretch.maskForShape = mask;
        var shaped = kit.Image("ShapeDough", mask.GameObject, "dough_shape_circle", 0, 0, 800, 800);
        shaped.Color = Color.White.WithAlpha(0f);
        var ball = kit.Image("DoughBeforeStretch", mask.GameObject, "dough_ball_classic", 0, 0);
        stretch.DoughBeforeStretch = ball.GameObject;
        var rolled = kit.Image("Dough", mask.GameObject, "dough_rolled_classic", 0, 0);
        rolled.Color = Color.White.WithAlpha(0f);
        // Grows by 0.24 while rolling; at the end it covers every shape's outline.
        rolled.Transform.LocalScale = new Vector3(0.84f, 0.84f, 1);
        stretch.Dough = rolled.GameObject;
        var edge = kit.Image("ShapeEdge", mask.GameObject, "dough_edge_circle", 0, 0, 800, 800);
        edge.Enabled = false;

        // The pin lies on the counter in front of the board, where the shapes come later: a wooden thing
        // to pick up, not a part of the wall. Its picture carries its shadow below the wood.
        var pin = kit.Image("RollingPin", content, "rolling_pin", 0, PinRestY, catchesPointer: true);
        pin.GameObject.AddComponent<RollingPinController>();
        pin.GameObject.AddComponent<Beckon>().amount = 0.04f;
        kit.Box(pin.GameObject, 620, 120).Offset = new Vector2(0, 12);
        var roll = kit.Sound(pin.GameObject, "roll", loop: true);
        roll.PlayOnEnable = true;
        roll.Enabled = false;
        stretch.rollingPin = pin.GameObject;

        stretch.slider = BuildSlider(kit, content, "StretchSlider", "slider_icon_roll");
        stretch.ScrollShapes = BuildShapeList(kit, content, edge);

        // The rolling hint: from the pin up over the dough and back down, twice.
        var hint = HintHands.Hand(kit, "TutorialStretch", panel, 0, PinRestY, HintHands.BesideButton);
        var rolling = hint.GameObject.AddComponent<DoughStretchTutorial>();
        rolling.startPoint = kit.Node("StretchHintStart", panel, 0, PinRestY, 10, 10);
        float[] path = { PinRestY, boardY - 200, boardY + 220, boardY - 200, boardY + 220 };
        for (int i = 0; i < path.Length; i++) rolling.points.Add(kit.Node("StretchHintPoint" + i, panel, 0, path[i], 10, 10));
        controller.TutorialStretch = hint.GameObject;
        stretch.Tutorial = hint.GameObject;

        var forward = kit.Button("ForwardBtn", panel, "btn_forward", ForwardAt.X, ForwardAt.Y, onClick: menu.GoToNext);
        Invite(kit, forward.GameObject, ForwardAt);
        forward.GameObject.SetActive(false);
        controller.forwardBtnStretch = forward.GameObject;
        stretch.forwardBtn = forward.GameObject;

        kit.Button("BackBtn", panel, "btn_back", TopBar.Back.X, TopBar.Back.Y, onClick: controller.GoToFirstPanel);
        return panel;
    }

    private static GameObject BuildShapeList(SceneKit kit, GameObject parent, Image edge)
    {
        var view = kit.Node("ScrollShapes", parent, 0, -800, 1080, 280);
        var scroll = view.AddComponent<ScrollRect>();
        var row = kit.Node("Content", view, 0, 0, 1040, 280);
        scroll.Content = row.GetComponent<RectTransform>();
        for (int i = 0; i < ShapeList.Length; i++)
        {
            var (shape, name) = ShapeList[i];
            var img = kit.Image($"ShapeBtn_{name}", row, $"shape_btn_{name}", -390 + i * 260, 0, 240, 240);
            var btn = img.GameObject.AddComponent<ShapeChooseBtn>();
            btn.shapeInMenu = kit.Picture($"shape_btn_{name}");
            btn.shapeDough = kit.Picture($"dough_shape_{name}");
            btn.shapeMask = kit.Picture($"mask_{name}");
            btn.shape = shape;
            btn.shapeEdge = kit.Picture($"dough_edge_{name}");
            btn.edgeImage = edge;
            var button = img.GameObject.AddComponent<Button>();
            img.RaycastTarget = true;
            button.OnClick.AddPersistent(btn, nameof(ShapeChooseBtn.playSound));
            button.OnClick.AddPersistent(btn, nameof(ShapeChooseBtn.SetShape));
            var mark = kit.Image("Chosen", img.GameObject, "check_done", 84, 84, 96, 96);
            mark.GameObject.SetActive(false);
            btn.chosenMark = mark.GameObject;
        }
        view.SetActive(false);
        return view;
    }
}
