using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Platform;
using Game.Scenes;
using Game.Shell;
using Game.Stations.Sauce;
using Game.Tutorials;

namespace Game.Stations.Painting;

/// <summary>
/// "PaintWithSauce": the shaped dough lies on the plate; dragging the bowl over it (or a tap on the sauce
/// button) switches painting on, and the finger paints sauce wherever it moves over the dough. Moving on
/// hands the painted picture to the game manager, so the later stations show the very same pizza.
/// </summary>
public sealed class PaintSauceSceneController : Component
{
    public const string SceneName = "PaintWithSauce";

    public GameObject? tutorial;
    public GameObject? drawPicture;
    public GameObject? picture;
    public GameObject? picturePaint;
    public TexturePaintKit? paintController;
    public GameObject? CanvasMachine;
    public ReadableTexture? tex;
    public ReadableTexture? tex2;
    public bool btnPaintPressed;
    public GameObject? btnSauce;

    /// <summary>The glow and the hand that answer the sauce button at the bowl.</summary>
    public BowlCue? bowlCue;

    /// <summary>The crust's edge drawn over the painting, one picture per shape (in the order of <see cref="Shapes"/>, from circle).</summary>
    public Image? shapeEdge;
    public List<Sprite> shapeEdges = new();

    private bool alreadyLoaded;
    private bool _touchOnCover;

    /// <summary>The brush was set up in this visit (by the sauce button or the bowl's first movement, whichever came first).</summary>
    public bool BrushReady { get; private set; }

    private PaintTutorial? Hint => tutorial?.GetComponent<PaintTutorial>();

    protected override void Start()
    {
        var gm = GameMenager.instance;
        if (gm is not null && !gm.TutorialEnabledOnPaintScene && Hint is { } h) h.tuorialInThisSceneEnabled = false;
        if (gm is not null)
        {
            gm.pizza.putSauceOnPizza = false;
            gm.indexOfScene = World.Scenes.ActiveScene.BuildIndex;
        }
        World.Find(MenuManager.CoverPath)?.GetComponent<Animator>()?.Play("TransitionHide");
        InitShapeAndDough();
        if (gm is not null)
        {
            if (gm.PaintSceneBack) alreadyLoaded = true;
            else if (tex is not null) gm.texturaIfBack = tex.Copy(tex.Name + " (if back)");
            gm.TutorialEnabledOnPaintScene = false;
        }
    }

    protected override void Update()
    {
        // A touch that began on an advert or a pop-up (the tap that closes it, too) is not a touch of the station.
        if (!Input.AnyKey)
        {
            _touchOnCover = false;
            return;
        }
        if (StationCovers.AnyShown(World)) _touchOnCover = true;
        if (_touchOnCover) return;
        if (Hint is { } hint) hint.counter = 0;
        if (tutorial?.GetComponent<Image>() is { } hand) hand.Enabled = false;
    }

    /// <summary>The dough picture in its shape, two readable copies of it, and the surface that is painted on.</summary>
    public void InitShapeAndDough()
    {
        var gm = GameMenager.instance;
        var shape = gm?.ShapeMask;
        if (picturePaint?.GetComponent<Image>() is { } dough) dough.Sprite = shape;
        if (shape is not null)
        {
            // One read of the picture's pixels, made the painting size, serves both copies: they are the same pixels.
            tex = TexturePaintKit.PaintingCopy(World, shape);
            tex2 = tex.Copy(shape.Name + " (to paint)");
        }
        if (paintController is not null)
        {
            paintController.paintingSurface = tex2;
            paintController.readableCopy = tex2;
        }
        var raw = CanvasMachine?.GetComponent<RawImage>();
        if (raw is not null) raw.Texture = tex2;
        var mask = CanvasMachine?.Transform.Parent?.GameObject.GetComponent<Image>();
        if (mask is not null) mask.Sprite = gm?.mask;
        if (CanvasMachine?.GetComponent<Engine.Painting.PaintSurface>() is { } surface) surface.TakesPointerAt = new PaintTouch(World, mask).TakesPointerAt;
        var colour = gm?.pizza.dough?.color ?? Engine.Maths.Color.White;
        if (raw is not null) raw.Color = colour;
        if (CanvasMachine?.Transform.Parent?.Parent?.GameObject.GetComponent<Image>() is { } tinted) tinted.Color = colour;
        if (shapeEdge is not null && gm is not null)
        {
            int i = Math.Max(0, (int)gm.pizza.shape - 1);
            if (i < shapeEdges.Count) shapeEdge.Sprite = shapeEdges[i];
            shapeEdge.Color = colour;
        }
    }

    /// <summary>The sauce button: painting on, the button spent.</summary>
    public void BtnPaintPressed()
    {
        btnPaintPressed = true;
        if (btnSauce?.GetComponent<Button>() is { } button) button.Enabled = false;
        Log.Info("PREESSED");
        SetUpBrush();
        bowlCue?.Play(); // the child sees what the button did: the bowl is what to take now
    }

    /// <summary>Sets the sauce brush up once a visit, whichever way painting was switched on.</summary>
    public void SetUpBrush()
    {
        if (BrushReady) return;
        BrushReady = true;
        paintController?.SetUpSauceBrush();
    }

    /// <summary>Hands the painted pizza to the game manager (before the move to the next station).</summary>
    public void tempFunc2()
    {
        var gm = GameMenager.instance;
        if (gm is null) return;
        var kit = World.Find(TexturePaintKit.SurfaceObject) is not null ? paintController : null;
        gm.textura = gm.pizza.putSauceOnPizza && kit?.CurrentTexture is { } painted ? painted
            : alreadyLoaded ? gm.texturaIfBack
            : tex;
        var size = drawPicture?.GetComponent<RectTransform>()?.Size ?? System.Numerics.Vector2.Zero;
        gm.CreateSpriteFromPaintTexture(size.X, size.Y);
        if (picture?.GetComponent<Image>() is { } shown) shown.Sprite = gm.sprite;
    }

    public void tempFunc() => World.Scenes.LoadScene("CheesesAndToppings");

    public void GoBack()
    {
        SoundManager.Instance?.Play_ButtonClick();
        World.Scenes.LoadScene(SauceSceneCotroller.SceneName);
    }
}
