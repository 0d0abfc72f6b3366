using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.Physics;
using Engine.UI;
using Game.Core;
using Game.Scenes;
using Game.Shell;
using Game.Stations.Dough;
using Game.Stations.Mixing;
using Game.Tutorials;

namespace Game.Stations.Sauce;

/// <summary>
/// "MakeSauce": the bowl with the sauce ingredients on the table, the ladle and slider; the cutting board
/// with its knife and the cut objects (tomato, garlic); the mill with its ring of stars on the salt and
/// pepper slots. Everything that matters sits in the central 1080 units.
/// </summary>
public static class SauceSceneBuilder
{
    public const string Name = SauceSceneCotroller.SceneName;

    /// <summary>Where salt and pepper are ground, above the bowl (canvas units of the filling panel).</summary>
    public static readonly Vector2 GrindAt = new(0, 420);

    /// <summary>The ring of stars around the mill's crank: how many, how far from the hub.</summary>
    public const int StarCount = 8;
    public const float RingRadius = 175f;

    /// <summary>The crank's hub above the middle of a mill on the table.</summary>
    private static readonly Vector2 Hub = new(0, 118);

    private static readonly Vector2 ForwardAt = new(400, 610);

    /// <summary>Lower than at the dough station: on a 3:4 screen it moves up by 120 and must stay under the top bar.</summary>
    private static readonly Vector2 SliderAt = new(-70, 520);

    /// <summary>
    /// Two rows of three. The second ingredient stands top left, where nothing is above it: on a 3:4 screen it
    /// moves up by 120, and under the bowl (or beside the ladle) it would run into them.
    /// </summary>
    public static Vector2 SlotPosition(int i) => i switch
    {
        0 => new Vector2(0, -330),
        1 => new Vector2(-340, -330),
        2 => new Vector2(340, -330),
        _ => new Vector2((i - 4) * 340, -700),
    };
    private static readonly Vector2 KnifeStandAt = new(390, 330);

    /// <summary>The knife a little smaller than its picture: standing in its block it stays under the house button, there and on its way to a line.</summary>
    private const float KnifeScale = 0.85f;

    /// <summary>The row of pieces to cut, under the title below the board.</summary>
    private const float CutMarksY = -660f;

    public static void Build(SceneKit kit)
    {
        var controller = kit.Camera().AddComponent<SauceSceneCotroller>();
        SharedObjects.Managers(kit);

        var canvas = kit.Canvas();
        var menu = canvas.AddComponent<MenuManager>();
        WideBackdrops.Widen(kit, kit.Image("Background", canvas, "bg_station", 0, 0, 1440, 1920));
        kit.Node("topy", canvas, 0, DoughSceneBuilder.TopY, 10, 10);
        kit.Node("topy2", canvas, 0, DoughSceneBuilder.TopY, 10, 10);

        controller.sauces = SceneSauces(kit);
        controller.MakeSauce = BuildFillingPanel(kit, canvas, controller, menu);
        controller.cuttingPanel = BuildCuttingPanel(kit, canvas, controller);

        kit.Button("HomeBtn", canvas, "btn_home", TopBar.Home.X, TopBar.Home.Y, onClick: menu.ShowHomeDialog);
        OrderBookUi.Build(kit, canvas);
        PortraitUi.Build(kit, canvas);
        ShellUi.PopUps(kit, canvas, menu, mainScene: false);
        Moments.Cheer(kit, canvas);
        SharedObjects.Cover(kit);
    }

    /// <summary>
    /// The scene's own copy of the sauce catalogue, its ingredients pointing at this scene's cut-object
    /// templates (the catalogue itself is shared by every scene and run).
    /// </summary>
    private static Sauces SceneSauces(SceneKit kit)
    {
        var result = new Sauces();
        foreach (var sauce in kit.Content.Catalogues.sauces.sauces)
        {
            var copy = new Core.Sauce();
            foreach (var ing in sauce.ingridients)
            {
                var mine = Clone(ing);
                if (mine.intCuttingTimes > 0)
                {
                    mine.cutObject = CutTemplate(kit, mine, lying: false);
                    mine.cutObjectHorizontal = CutTemplate(kit, mine, lying: true);
                }
                copy.ingridients.Add(mine);
            }
            result.sauces.Add(copy);
        }
        return result;
    }

    private static Ingridient Clone(Ingridient i) => new()
    {
        name = i.name,
        tableSprite = i.tableSprite,
        cuttedSprite = i.cuttedSprite,
        WhenInBowl = i.WhenInBowl,
        intCuttingTimes = i.intCuttingTimes,
        cutHorizontal = i.cutHorizontal,
        water = i.water,
        ground = i.ground,
        oil = i.oil,
    };

    /// <summary>The object name a slot gets: the code knows "tomato", "garlic" and anything holding "Oil".</summary>
    public static string SlotName(Ingridient i)
    {
        var n = i.name.Trim();
        if (n is "tomato" or "garlic") return n;
        return string.Concat(n.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(w => char.ToUpperInvariant(w[0]) + w[1..]));
    }

    // ---- filling panel ----

    private static GameObject BuildFillingPanel(SceneKit kit, GameObject canvas, SauceSceneCotroller controller, MenuManager menu)
    {
        var panel = kit.Panel("MakeSauce", canvas);
        var at = DoughSceneBuilder.BowlAt;
        var (_, bowl, ladle) = MixingBowl.Build(kit, panel, group => BuildBowlContents(kit, group, controller));
        kit.Node("Inside", bowl, 0, 120, 10, 10);
        // The bowl's second child: where salt and pepper stand to be ground.
        kit.Node("GrindPoint", bowl, GrindAt.X / DoughSceneBuilder.BowlScale, (GrindAt.Y - at.Y) / DoughSceneBuilder.BowlScale, 10, 10);
        controller.bowl = bowl;
        ladle.GetComponent<Ladle>()!.ingridientsWhenMixing = new List<Engine.Rendering.Sprite>
        {
            kit.Picture("sauce_in_bowl_2"), kit.Picture("sauce_in_bowl_3"),
        };
        controller.ladle = ladle;

        // Left of the dough station's: the oil pours 1.5 units to the right of it and must stay on the screen.
        var pour = kit.Node("FillPointAnimations", panel, -120, DoughSceneBuilder.PourPoint.Y, 10, 10);
        controller.fillPointAnimations = pour;

        BuildTable(kit, panel, controller);

        var slider = DoughSceneBuilder.BuildSlider(kit, panel, "MixSlider");
        slider.Transform.LocalPosition = new Vector3(SliderAt, 0);
        slider.GameObject.SetActive(false);
        controller.slider = slider;

        var forward = kit.Button("ForwardBtn", panel, "btn_forward", ForwardAt.X, ForwardAt.Y, onClick: menu.GoToNext);
        DoughSceneBuilder.Invite(kit, forward.GameObject, ForwardAt);
        forward.GameObject.SetActive(false);
        controller.forwardBtnFinishedSauce = forward.GameObject;

        kit.Button("BackBtn", panel, "btn_back", TopBar.Back.X, TopBar.Back.Y, onClick: controller.GoBackOnDoughStretchScene);

        controller.fillPoint = kit.Node("FillPoint", panel, at.X, at.Y + 150, 10, 10);
        var (hint, _, ladleHint) = MixingBowl.Hints(kit, panel);
        controller.Tutorial = hint;
        controller.ladleTutorial = ladleHint;
        return panel;
    }

    /// <summary>What shows in the bowl: the cut pieces dropping in, the oil, the oregano, and the sauce itself.</summary>
    private static void BuildBowlContents(SceneKit kit, GameObject group, SauceSceneCotroller controller)
    {
        Pieces(kit, group, "TomatosInBowl", "tomato_chunk", new Vector2(-80, 130), 9, 1);
        Pieces(kit, group, "GarlicsInBowl", "garlic_chunk", new Vector2(90, 140), 6, 2);

        var oil = kit.Image("OilInBowl", group, "oil_in_bowl", 0, 125);
        oil.Color = Color.White.WithAlpha(0f);
        kit.Animate(oil.GameObject, new AnimatorController().State("Idle", null, isDefault: true).State("bowl", SpreadIn("bowl", 0.85f)));
        var oregano = kit.Image("OreganoInBowl", group, "oregano_in_bowl", 0, 135);
        oregano.Color = Color.White.WithAlpha(0f);
        kit.Animate(oregano.GameObject, new AnimatorController().State("Idle", null, isDefault: true).State("bowl", SpreadIn("bowl", 1f)));

        var sauce = kit.Image("SauceInBowl", group, "sauce_in_bowl_1", 0, 120);
        sauce.Color = Color.White.WithAlpha(0.3f);
        sauce.Enabled = false;
        controller.imageAfterIngridientsInBowl = sauce;
    }

    /// <summary>A holder whose first child holds the pieces, each shown in turn as they drop in.</summary>
    private static void Pieces(SceneKit kit, GameObject group, string name, string picture, Vector2 centre, int count, int seed)
    {
        var holder = kit.Node(name, group, 0, 0, 10, 10);
        var pieces = kit.Node("Pieces", holder, centre.X, centre.Y, 10, 10);
        var random = new Random(seed); // a fixed scatter: the same bowl every time
        for (int i = 0; i < count; i++)
        {
            float x = (float)(random.NextDouble() * 300 - 150), y = (float)(random.NextDouble() * 70 - 35);
            var piece = kit.Image($"Piece{i}", pieces, picture, x, y);
            piece.Transform.LocalRotation = (float)(random.NextDouble() * 60 - 30);
            kit.Animate(piece.GameObject, new AnimatorController().State("Drop", Drop($"Drop{i}", new Vector3(x, y, 0)), isDefault: true));
            piece.GameObject.SetActive(false);
        }
        pieces.SetActive(false);
    }

    private static AnimationClip Drop(string name, Vector3 rest)
    {
        var clip = new AnimationClip(name, 0.35f);
        clip.Track("", AnimProperty.Position).Key(0, rest + new Vector3(0, 160, 0), Ease.Linear).Key(0.28f, rest, Ease.Out)
            .Key(0.35f, rest);
        clip.Track("", AnimProperty.Scale).Key(0.26f, Vector3.One, Ease.Out).Key(0.3f, new Vector3(1.15f, 0.85f, 1), Ease.Out)
            .Key(0.35f, Vector3.One);
        return clip;
    }

    private static AnimationClip SpreadIn(string name, float alpha)
    {
        var clip = new AnimationClip(name, 0.8f);
        clip.Track("", AnimProperty.Alpha).Key(0, 0f, Ease.Out).Key(0.8f, alpha);
        clip.Track("", AnimProperty.Scale).Key(0, new Vector3(0.4f, 0.4f, 1), Ease.OutBack).Key(0.8f, Vector3.One);
        return clip;
    }

    private static void BuildTable(SceneKit kit, GameObject panel, SauceSceneCotroller controller)
    {
        var table = kit.Node("Table", panel, 0, 0, 1080, 1920);
        var recipe = kit.Content.Catalogues.sauces.sauces[0].ingridients;
        var shadows = new List<GameObject>();
        for (int i = 0; i < Core.Sauce.TableSlots; i++)
        {
            var at = SlotPosition(i);
            shadows.Add(kit.Image($"SlotShadow{i}", table, "slot_shadow", at.X, at.Y - 140).GameObject);
        }
        for (int i = 0; i < Core.Sauce.TableSlots; i++)
        {
            var at = SlotPosition(i);
            var label = kit.Image($"Label{i}", table, "label_tag", at.X, at.Y - 195).GameObject;
            kit.Label("Text", label, "", SceneKit.TagTextX, SceneKit.TagTextY, SceneKit.TagTextW, SceneKit.TagTextH, 40).ShrinkToFit = true;
            var ingredient = i < recipe.Count ? recipe[i] : null;
            var slot = BuildSlot(kit, table, i, at, ingredient);
            slot.GetComponent<IngredientLook>()!.shadow = shadows[i];
            controller.ingridientsOnTable.Add(slot);
            controller.labelNames.Add(label);
        }
    }

    /// <summary>
    /// One table slot: the ingredient picture with its pour effects; its second child is the sparkle shown
    /// once it is cut. Salt and pepper also carry the mill's crank, the ring of stars and the falling grains.
    /// </summary>
    private static GameObject BuildSlot(SceneKit kit, GameObject table, int i, Vector2 at, Ingridient? ingredient)
    {
        var img = kit.Image(ingredient is null ? $"Ingridient{i}" : SlotName(ingredient), table, "sauce_tomato", at.X, at.Y, 240, 300,
            catchesPointer: true);
        var slot = img.GameObject;
        var drag = slot.AddComponent<IngridientDragController>();
        drag.water = ingredient?.water ?? false;
        drag.salt_or_pepper = ingredient?.ground ?? false;
        kit.Box(slot, 200, 260);

        GameObject? ready = null;
        DoughSceneBuilder.AddPourEffects(kit, slot, () =>
        {
            ready = kit.Image("CutReady", slot, "sparkle", 80, 110, 110, 110).GameObject;
            kit.Animate(ready, new AnimatorController().State("Twinkle", Clips.Breathe("Twinkle", 0.15f, 1.2f), isDefault: true));
            ready.SetActive(false);
        });
        slot.GetComponent<IngredientLook>()!.readyMark = ready;

        bool oil = ingredient?.oil ?? false;
        var action = DoughSceneBuilder.PourClip("action", shake: false, oil);
        var oregano = DoughSceneBuilder.PourClip("oregano", shake: true, oil);
        string name = slot.Name;
        foreach (var clip in new[] { action, oregano })
        {
            if (ingredient?.name == "oregano") clip.Event(0.9f, nameof(IngridientDragController.fillWithOregano));
            if (name is "tomato" or "garlic") clip.Event(0.9f, nameof(IngridientDragController.fillBowlWithTomatosOrGarlic));
        }
        var animator = kit.Animate(slot, new AnimatorController()
            .State("Idle", null, isDefault: true).State("action", action).State("oregano", oregano));
        animator.Enabled = false;

        if (drag.salt_or_pepper) BuildMill(kit, slot, circles: ingredient!.name == "pepper" ? 2 : 1);
        return slot;
    }

    /// <summary>The crank on top of the mill, the stars around it (in turning order, anticlockwise from the right) and the grains.</summary>
    private static void BuildMill(SceneKit kit, GameObject slot, int circles)
    {
        var grinder = slot.AddComponent<SaltAndPepperController>();
        grinder.circleTimes = circles;
        for (int i = 0; i < StarCount; i++)
        {
            // Half a step round from the crank's resting direction, so the tip starts clear of every star.
            float a = MathF.PI * 2 * (i + 0.5f) / StarCount;
            var star = kit.Image($"Star{i}", slot, "star_marker", Hub.X + RingRadius * MathF.Cos(a), Hub.Y + RingRadius * MathF.Sin(a), 110, 110);
            star.GameObject.Tag = "salt_pepper";
            star.Enabled = false;
            star.GameObject.AddComponent<SaltPepperCollider>();
            kit.Circle(star.GameObject, 55); // wide enough that a quick finger on a slow machine still meets each star
        }

        // The way round: small arrows between the stars pointing on in their order, and a halo on the next star.
        var guide = slot.AddComponent<MillGuide>();
        for (int i = 0; i < StarCount; i++)
        {
            float a = MathF.PI * 2 * i / StarCount;
            var arrow = kit.Image($"WayArrow{i}", slot, "ring_arrow", Hub.X + RingRadius * MathF.Cos(a), Hub.Y + RingRadius * MathF.Sin(a), 58, 58);
            arrow.Transform.LocalRotation = a * 180f / MathF.PI + 90f;
            arrow.GameObject.SetActive(false);
            guide.arrows.Add(arrow);
        }
        var glow = kit.Image("NextStarGlow", slot, "star_next_glow", 0, 0, 150, 150);
        glow.GameObject.SetActive(false);
        guide.glow = glow;

        var grains = kit.Image("GrindEffect", slot, "grind_grains_1", 0, -230);
        grains.Enabled = false;
        var frames = new AnimationClip("MillAnimation", 0.24f, loop: true);
        frames.Track("", AnimProperty.Sprite).Key(0, kit.Picture("grind_grains_1")).Key(0.12f, kit.Picture("grind_grains_2"));
        var grainsAnimator = kit.Animate(grains.GameObject, new AnimatorController().State("MillAnimation", frames, isDefault: true));
        grainsAnimator.Enabled = false;
        var sound = kit.Sound(grains.GameObject, "grind", loop: true);
        sound.PlayOnEnable = true;
        sound.Enabled = false;

        var mill = kit.Node("Mill", slot, Hub.X, Hub.Y, 10, 10);
        // The picture's hub sits 45 units in from its left end and its knob 150 further: stretched to reach the ring.
        float reach = RingRadius / 150f;
        var crank = kit.Image("Crank", mill, "mill_crank", (120 - 45) * reach, 0, 240 * reach, 90 * reach);
        crank.GameObject.SetActive(false);
        var grab = kit.Image("Grab", mill, "mill_crank", 0, 0, RingRadius * 2 + 110, RingRadius * 2 + 110, catchesPointer: true);
        grab.Color = Color.White.WithAlpha(0f);
        grab.RaycastTarget = false;
        var lunch = mill.AddComponent<MillLunch>();
        lunch.forAnimation = grains.GameObject;
        lunch.grabArea = grab;
        lunch.crank = crank.GameObject;
        mill.AddComponent<Rigidbody2D>();
        var tip = kit.Circle(mill, 45);
        tip.Offset = new Vector2(RingRadius, 0);
        tip.Enabled = false;
        grinder.mill = mill;
    }

    // ---- cutting panel ----

    private static GameObject BuildCuttingPanel(SceneKit kit, GameObject canvas, SauceSceneCotroller controller)
    {
        var panel = kit.Panel("PanelCut", canvas);
        panel.AddComponent<ObjForCutting>().name = "CuttingBoard";
        kit.Image("Board", panel, "cutting_board", 0, -40);
        var title = kit.Words("Title", panel, "sauce.cut", 0, -480, 1000, 140, 80, Color.White);
        title.OutlineColor = SceneKit.Ink;
        title.OutlineWidth = 8;

        // How much is left to cut: one mark a piece, filled in as each is done.
        var row = kit.Node("CutMarks", panel, 0, CutMarksY, 10, 10);
        var progress = row.AddComponent<CutProgress>();
        for (int i = 0; i < 4; i++)
        {
            var mark = kit.Image($"Mark{i}", row, "sauce_tomato", 0, 0, 140, 175);
            var tick = kit.Image("Tick", mark.GameObject, "check_done", 48, -56, 80, 80).GameObject;
            tick.SetActive(false);
            mark.GameObject.SetActive(false);
            progress.marks.Add(mark);
            progress.ticks.Add(tick);
        }

        kit.Image("KnifeBlock", panel, "knife_stand", KnifeStandAt.X, KnifeStandAt.Y - 60);
        var stand = kit.Node("KnifeStand", panel, KnifeStandAt.X, KnifeStandAt.Y, 10, 10);
        var knife = kit.Node("Knife", stand, 0, 0, 10, 10);
        // The knife's own point is just above the blade's tip; the picture stands above it.
        kit.Image("Picture", knife, "knife", 0, (250 - 40) * KnifeScale, 150 * KnifeScale, 520 * KnifeScale, catchesPointer: true);
        var knifeScript = knife.AddComponent<Knife>();
        kit.Circle(knife, 30);
        kit.Sound(knife, "chop");
        controller.knife = knife;

        controller.CuttingObjHolder = kit.Node("CuttingObjHolder", panel, -1000, 120, 10, 10);

        // The fingertip runs just beside the cut line, clear of the knife standing on it.
        var hint = HintHands.Hand(kit, "CutTutorial", panel, 0, 0, new Vector2(46, -30));
        hint.GameObject.AddComponent<CuttingTutorial>().startPoint = stand;
        controller.CutTutorial = hint.GameObject;
        knifeScript.TutorialCut = hint.GameObject;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A cut object: its pieces side by side (they fall away as the lines are cut) and its cut lines, each with
    /// a top, an end that the knife's stroke must reach, a dashed guide and the slit it leaves. One lying on its
    /// side is drawn lower and wider; its lines still run straight down.
    /// </summary>
    private static GameObject CutTemplate(SceneKit kit, Ingridient ing, bool lying)
    {
        var (kind, pieces, width, height) = ing.name switch
        {
            "tomato" => ("Tomato", new[] { "tomato_piece_1", "tomato_piece_2", "tomato_piece_3" }, 480f, 420f),
            "garlic" => ("Garlic", new[] { "garlic_piece_1", "garlic_piece_2", "garlic_piece_3" }, 360f, 360f),
            _ => (char.ToUpperInvariant(ing.name[0]) + ing.name[1..], Array.Empty<string>(), 300f, 300f),
        };
        var root = kit.Builder.CreateTemplate(kind + (lying ? "Lying" : ""));
        root.Tag = "forCut";
        root.AddComponent<RectTransform>().Size = new Vector2(width, height);
        var cut = root.AddComponent<ObjForCutting>();
        cut.name = kind;
        var body = kit.Node("Body", root, 0, lying ? -30 : 0, width, height);
        if (lying) body.Transform.LocalScale = new Vector3(1.12f, 0.8f, 1);

        float piece = pieces.Length > 0 ? width / pieces.Length : width;
        var lineXs = new List<float>();
        if (pieces.Length == 0)
        {
            var whole = kit.Image("Part2", body, "sauce_tomato", 0, 0, width, height);
            whole.Sprite = ing.tableSprite;
            lineXs.Add(0);
        }
        else
        {
            var parts = new Animator[pieces.Length];
            for (int p = 0; p < pieces.Length; p++)
            {
                float x = -width / 2 + piece * (p + 0.5f);
                var img = kit.Image($"Part{p + 1}", body, pieces[p], x, 0);
                var away = p == 0 ? -1 : p == pieces.Length - 1 ? 1 : 0;
                parts[p] = kit.Animate(img.GameObject, new AnimatorController()
                    .State("Idle", null, isDefault: true).State("action", FallAway(new Vector3(x, 0, 0), away)));
                if (p > 0) lineXs.Add(-width / 2 + piece * p);
            }
            cut.part1 = parts[0];
            cut.part2 = parts.Length > 1 ? parts[1] : null;
            cut.part3 = parts.Length > 2 ? parts[2] : null;
        }

        var look = root.AddComponent<CutLineLook>();
        for (int l = 0; l < lineXs.Count; l++)
        {
            float x = lineXs[l];
            var slit = kit.Image($"Slit{l}", body, "cut_slit", x, 0, 16, height);
            slit.GameObject.SetActive(false);
            look.slits.Add(slit.GameObject);
            var guide = kit.Image($"Guide{l}", body, "cut_guide", x, 0, 24, height + 20);
            guide.GameObject.SetActive(false);
            look.guides.Add(guide.GameObject);
        }
        for (int l = 0; l < lineXs.Count; l++)
        {
            float x = lineXs[l];
            var top = kit.Node($"Top{l}", body, x, height / 2 + 10, 10, 10);
            var end = kit.Node($"End{l}", body, x, -height / 2 + 20, 10, 10);
            end.Tag = "endPoint";
            kit.Circle(end, 28);
            cut.points.Add(new Point { p1 = top, p2 = end });
        }
        return root;
    }

    /// <summary>A piece falling away: sideways and tipping for the outer ones, a little bounce for the middle one.</summary>
    private static AnimationClip FallAway(Vector3 rest, int side)
    {
        var clip = new AnimationClip("action", 0.5f);
        if (side == 0)
        {
            clip.Track("", AnimProperty.Scale).Key(0, Vector3.One, Ease.Out).Key(0.15f, new Vector3(1.06f, 0.94f, 1), Ease.OutBack)
                .Key(0.5f, Vector3.One);
            return clip;
        }
        clip.Track("", AnimProperty.Position).Key(0, rest, Ease.OutBack).Key(0.45f, rest + new Vector3(side * 90f, -30f, 0));
        clip.Track("", AnimProperty.Rotation).Key(0, 0f, Ease.OutBack).Key(0.45f, -side * 14f);
        return clip;
    }
}
