using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Painting;
using Engine.UI;
using Game.Platform;
using Game.Scenes;
using Game.Shell;
using Game.Stations.Dough;
using Game.Tutorials;

namespace Game.Stations.Painting;

/// <summary>
/// "PaintWithSauce": the plate with the shaped dough (its picture tinted with the dough's colour, the painted
/// layer inside the shape's mask, the crust's edge on top), the bowl of sauce whose stream lands where the
/// finger is, the sauce button, and the way on and back.
/// </summary>
public static class PaintSceneBuilder
{
    public const string Name = PaintSauceSceneController.SceneName;

    public static readonly Vector2 PlateAt = new(0, -150);
    public const float DoughSize = 800f;

    /// <summary>Where the bowl rests: off the plate, its stream's landing point (the bowl's own point) high on the left.</summary>
    public static readonly Vector2 BowlRest = new(-60, 400);

    public const float TopY = 500f;

    /// <summary>Where the painting hint's hand points at the bowl: the bowl picture's lower right.</summary>
    private static readonly Vector2 HintRest = BowlRest + new Vector2(300, 200);

    /// <summary>
    /// The bowl's picture sits up and to the right of the bowl's own point, so that tilted by 22° its lip is
    /// straight above that point: the stream falls onto the finger.
    /// </summary>
    private static readonly Vector2 LipAt = new(124, 306);
    private static readonly Vector2 BowlPictureAt = LipAt + new Vector2(171, -37); // the spout is 171 left of the picture's centre and 37 up
    private const float StreamLength = 330f;

    private static readonly Vector2 ForwardAt = new(400, -780);
    private static readonly Vector2 SauceBtnAt = new(-400, -780);

    public static void Build(SceneKit kit)
    {
        var controller = kit.Camera().AddComponent<PaintSauceSceneController>();
        SharedObjects.Managers(kit);

        var canvas = kit.Canvas();
        var menu = canvas.AddComponent<MenuManager>();
        var paintKit = canvas.AddComponent<TexturePaintKit>();
        paintKit.saucePattern = kit.Picture("sauce_pattern");
        controller.paintController = paintKit;
        WideBackdrops.Widen(kit, kit.Image("Background", canvas, "bg_station", 0, 0, 1440, 1920));
        kit.Node("topy", canvas, 0, TopY, 10, 10);

        var plate = kit.Image("Plate", canvas, "plate", PlateAt.X, PlateAt.Y, 900, 900);
        kit.Circle(plate.GameObject, 420);
        BuildDough(kit, canvas, controller);

        var finished = kit.EmptyImage("FinishedPizza", canvas, PlateAt.X, PlateAt.Y, DoughSize, DoughSize);
        finished.GameObject.SetActive(false);
        controller.picture = finished.GameObject;

        var cue = BuildBowl(kit, canvas);

        var sauceBtn = kit.Button("SauceBtn", canvas, "btn_sauce", SauceBtnAt.X, SauceBtnAt.Y, onClick: controller.BtnPaintPressed);
        controller.btnSauce = sauceBtn.GameObject;
        var forward = kit.Button("ForwardBtn", canvas, "btn_forward", ForwardAt.X, ForwardAt.Y, onClick: () =>
        {
            controller.tempFunc2(); // the painted pizza goes with the player
            menu.GoToNext();
        });
        DoughSceneBuilder.Invite(kit, forward.GameObject, ForwardAt);
        kit.Button("BackBtn", canvas, "btn_back", TopBar.Back.X, TopBar.Back.Y, onClick: controller.GoBack);

        // The painting hint: the hand presses the bowl, brings it over the dough and swirls the sauce round.
        var hint = HintHands.Hand(kit, "PaintTutorial", canvas, HintRest.X, HintRest.Y, HintHands.BesideButton);
        HintHands.Ripple(kit, hint.GameObject, HintHands.BesideButton);
        hint.GameObject.AddComponent<PaintTutorial>().image = hint;
        hint.GameObject.AddComponent<HandPicture>();
        var over = PlateAt + new Vector2(-180, 60);
        var paint = new HintTour(HintRest).Wait(0.3f).Tap().Go(over, 1.1f).Stir(PlateAt + new Vector2(0, 20), 180, 2, 2.6f)
            .Go(HintRest, 0.8f).Clip("PaintTutorial", nameof(PaintTutorial.AnimationFinished_startTimer));
        kit.Animate(hint.GameObject, new AnimatorController()
            .State("rest", HintTour.Rest("rest", HintRest), isDefault: true)
            .State("PaintTutorial", paint));
        controller.tutorial = hint.GameObject;

        // The sauce button's answer: a hand of its own nodding at the bowl (the hint's hand may be elsewhere).
        cue.hand = HintHands.Hand(kit, "SauceCueHand", canvas, HintRest.X, HintRest.Y, HintHands.BesideButton);
        controller.bowlCue = cue;

        kit.Button("HomeBtn", canvas, "btn_home", TopBar.Home.X, TopBar.Home.Y, onClick: menu.ShowHomeDialog);
        OrderBookUi.Build(kit, canvas);
        PortraitUi.Build(kit, canvas);
        ShellUi.PopUps(kit, canvas, menu, mainScene: false);
        SharedObjects.Cover(kit);
    }

    /// <summary>Dough (tinted) → shape mask → "CanvasMachine" (the painted layer), and the crust's edge over them.</summary>
    private static void BuildDough(SceneKit kit, GameObject canvas, PaintSauceSceneController controller)
    {
        var dough = kit.Image("Dough", canvas, "dough_shape_circle", PlateAt.X, PlateAt.Y, DoughSize, DoughSize);
        controller.picturePaint = dough.GameObject;
        controller.drawPicture = dough.GameObject;
        var mask = kit.Image("ShapeMask", dough.GameObject, "mask_circle", 0, 0, DoughSize, DoughSize);
        mask.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var machine = kit.Node(TexturePaintKit.SurfaceObject, mask.GameObject, 0, 0, DoughSize, DoughSize);
        var raw = machine.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        machine.AddComponent<PaintSurface>();
        var brushSound = kit.Sound(machine, "paint", loop: true, volume: 0.7f);
        brushSound.PlayOnEnable = true;
        brushSound.Enabled = false;
        controller.CanvasMachine = machine;

        var edge = kit.Image("ShapeEdge", dough.GameObject, "dough_edge_circle", 0, 0, DoughSize, DoughSize);
        controller.shapeEdge = edge;
        CrustDressing.Dress(kit, edge);
        foreach (var shape in new[] { "circle", "star", "heart", "heptagram" })
            controller.shapeEdges.Add(kit.Picture($"dough_edge_{shape}"));
    }

    private static BowlCue BuildBowl(SceneKit kit, GameObject canvas)
    {
        var bowl = kit.Node("SauceBowl", canvas, BowlRest.X, BowlRest.Y, 10, 10);
        var paint = bowl.AddComponent<bowlWithSaucePaint>();
        var cue = bowl.AddComponent<BowlCue>();
        // A warm glow behind the bowl's picture, shown while the cue plays.
        cue.glow = kit.Image("BowlGlow", bowl, "slot_glow", BowlPictureAt.X, BowlPictureAt.Y - 30, 560, 300);
        kit.Circle(bowl, 40);
        var pour = kit.Sound(bowl, "pour_liquid", loop: true);
        pour.PlayOnEnable = true;
        pour.Enabled = false;

        // The stream hangs from the lip and, with the bowl tilted, falls straight down onto the bowl's point.
        var stream = kit.Image("SauceStream", bowl, "sauce_stream_1", 0, 0, 90 * StreamLength / 420f, StreamLength);
        float a = -bowlWithSaucePaint.PourTilt * MathF.PI / 180f;
        var down = new Vector2(MathF.Sin(a), -MathF.Cos(a)); // straight down, in the tilted bowl's own axes
        stream.Transform.LocalPosition = new Vector3(LipAt + down * (StreamLength / 2), 0);
        stream.Transform.LocalRotation = -bowlWithSaucePaint.PourTilt;
        stream.GameObject.SetActive(false);
        paint.sauceImage = stream.GameObject;
        paint.sprites = new List<Engine.Rendering.Sprite>
        {
            kit.Picture("sauce_stream_1"), kit.Picture("sauce_stream_2"), kit.Picture("sauce_stream_3"),
        };
        kit.Image("Picture", bowl, "paint_bowl", BowlPictureAt.X, BowlPictureAt.Y, catchesPointer: true);
        return cue;
    }
}
