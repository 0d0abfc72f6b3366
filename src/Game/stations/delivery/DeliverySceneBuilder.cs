using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Effects;
using Game.Scenes;
using Game.Shell;

namespace Game.Stations.Delivery;

/// <summary>
/// "checkOrderAndDeliverPizza": the customer's front door, the courier with an empty tray on the left, the
/// customer who phoned on the right, the child's own pizza handed up from below onto the tray, the speech cloud for the
/// reaction, a confetti burst and a little rain cloud, and the take-another-order button waiting below the
/// screen.
/// </summary>
public static class DeliverySceneBuilder
{
    public const string Name = DeliverSceneController.SceneName;

    /// <summary>
    /// The figures stand on a stage drawn smaller than the canvas, low enough that the take-another-order
    /// button (which comes to rest in the middle of the screen) stands clear above them. Stage units below.
    /// </summary>
    public const float StageScale = 0.72f;

    /// <summary>Where the customer stands (and where the courier object ends up).</summary>
    public static readonly Vector2 CustomerAt = new(330, -700);

    /// <summary>Where the courier object starts: the customer steps this far towards the courier to take the pizza.</summary>
    public static readonly Vector2 CourierAt = new(270, -840);

    /// <summary>The courier's picture from the courier object: beside the customer, never over them.</summary>
    public static readonly Vector2 CourierPicture = new(-660, 0);

    /// <summary>The middle of the courier's tray, from the courier's picture (its centre is the figure's centre).</summary>
    public static readonly Vector2 TrayOffset = new(0, -90);

    public static readonly Vector2 PizzaStart = new(-390, -1800);
    public const float PizzaScale = 0.38f;
    public static readonly Vector2 CloudAt = new(150, 330);
    public static readonly Vector2 ButtonRest = new(0, -1300);

    /// <summary>The rain cloud over the customer's head as the customer reacts (canvas units).</summary>
    public static readonly Vector2 RainAt = new(200, -150);

    public static void Build(SceneKit kit)
    {
        var c = kit.Camera().AddComponent<DeliverSceneController>();
        SharedObjects.Managers(kit);
        c.chars = kit.Content.Characters;

        var canvas = kit.Canvas();
        var menu = canvas.AddComponent<MenuManager>();
        WideBackdrops.Widen(kit, kit.Image("Background", canvas, "delivery_bg", 0, 0, 1440, 1920));
        var stage = kit.Node("Stage", canvas, 0, 0, 1440 / StageScale, 1920 / StageScale);
        stage.Transform.LocalScale = new Vector3(StageScale, StageScale, 1);
        c.canvas = stage;
        c.startPosOfDeliveryChar = kit.Node("StartPosOfDeliveryChar", stage, CourierAt.X, CourierAt.Y, 10, 10);
        c.startPosOfCharacter = kit.Node("StartPosOfCharacter", stage, CustomerAt.X, CustomerAt.Y, 10, 10);

        // Drawn first, so the pizza comes onto the tray in front of the courier; once the pizza rides on the
        // courier, the hand-over draws the courier in front of the customer.
        var courier = kit.Node("DeliveryChar", stage, CourierAt.X, CourierAt.Y, 620, 1000);
        var body = kit.Image("Body", courier, "courier", CourierPicture.X, CourierPicture.Y, 620, 1000);
        kit.Animate(body.GameObject, new AnimatorController().State("Breathe", Clips.Breathe("Breathe", 0.015f, 2.4f)));
        body.GameObject.AddComponent<CourierWalk>();
        c.deliveryChar = courier;
        c.deliveryCharPizzaPos = kit.Node("PizzaOnTray", courier, CourierPicture.X + TrayOffset.X, CourierPicture.Y + TrayOffset.Y, 10, 10);

        // The placeholder the customer who phoned takes the place of.
        c.Character = kit.Node("character", stage, CustomerAt.X, CustomerAt.Y, 620, 1000);

        var pizza = kit.Node("DeliveryPizza", stage, PizzaStart.X, PizzaStart.Y, 10, 10);
        pizza.Transform.LocalScale = new Vector3(PizzaScale, PizzaScale, 1);
        var steam = kit.Image("Steam", pizza, "steam_puff", 0, 430, 300, 225);
        var rise = new AnimationClip("Rise", 2f, loop: true);
        rise.Track("", AnimProperty.Position).Key(0, new Vector3(0, 380, 0)).Key(2f, new Vector3(0, 520, 0));
        rise.Track("", AnimProperty.Alpha).Key(0, new Vector4(0)).Key(0.6f, new Vector4(0.9f)).Key(2f, new Vector4(0));
        kit.Animate(steam.GameObject, new AnimatorController().State("Rise", rise));
        kit.Image("Plate", pizza, "plate", 0, 0, 940, 940);
        var view = pizza.AddComponent<DeliveredPizza>();
        view.shapes = PizzaHolders.Build(kit, pizza, Vector2.Zero, 1f);
        view.toppingTemplate = kit.Content.PlacedItemTemplate;
        foreach (var shape in PizzaHolders.Shapes)
        {
            view.lightlyBaked.Add(kit.Picture($"dough_baked_{shape}"));
            view.hardBaked.Add(kit.Picture($"dough_hardbaked_{shape}"));
        }
        view.bakedEggSprite = kit.Picture("egg_baked");
        view.cheeseMelt = new CheeseMelt(kit.Content.Pictures);
        c.deliveryPizza = pizza;
        stage.AddComponent<HandOver>().scene = c;

        BuildEffects(kit, canvas, c); // behind the cloud, so the confetti never hides what the customer says
        BuildCloud(kit, canvas, c);

        var again = kit.Button("TakeAnotherOrderBtn", canvas, "btn_another_order", ButtonRest.X, ButtonRest.Y, onClick: c.takeAnotherOrder);
        again.Interactable = false;
        kit.Animate(again.GameObject, new AnimatorController().State("Invite", Clips.Breathe("Invite", 0.07f, 1.2f)));
        c.TakeAnotherOrderBtn = again.GameObject;

        kit.Button("HomeBtn", canvas, "btn_home", 420, 840, onClick: menu.ShowHomeDialog);
        OrderBookUi.Build(kit, canvas);
        ShellUi.PopUps(kit, canvas, menu, mainScene: false);
        SharedObjects.Cover(kit);
    }

    private static void BuildCloud(SceneKit kit, GameObject canvas, DeliverSceneController c)
    {
        var cloud = kit.Image("DialogCloud", canvas, "cloud", CloudAt.X, CloudAt.Y, 600, 564).GameObject;
        var picture = kit.EmptyImage("Reaction", cloud, 0, 60, 250, 250);
        picture.PreserveAspect = true;
        var text = kit.Label("ReactionText", cloud, "", 0, -140, 470, 120, 40);
        text.ShrinkToFit = true;
        kit.Animate(cloud, new AnimatorController().State("PopIn", Clips.PopIn("PopIn")));
        cloud.SetActive(false);
        c.dialogCloud = cloud;
    }

    private static void BuildEffects(SceneKit kit, GameObject canvas, DeliverSceneController c)
    {
        var confetti = kit.Node("Confetti", canvas, 0, 100, 10, 10);
        var burst = confetti.AddComponent<ParticleSystem>();
        burst.Sprite = kit.Picture("confetti_piece");
        burst.RatePerSecond = 40;
        burst.Lifetime = 1.8f;
        burst.Speed = 900;
        burst.DirectionDegrees = 90;
        burst.SpreadDegrees = 80;
        burst.Gravity = -1300;
        burst.Size = 44;
        confetti.SetActive(false);
        c.happyEffect = confetti;
        c.happySound = kit.Sound(confetti.Transform.Parent!.GameObject, "jingle_happy");

        var rain = kit.Image("SadCloud", canvas, "sad_cloud", RainAt.X, RainAt.Y, 200, 140).GameObject;
        kit.Animate(rain, new AnimatorController().State("Bob", Clips.Bob("Bob", new Vector3(RainAt.X, RainAt.Y, 0), 16f, 2f)));
        rain.SetActive(false);
        c.unhappyEffect = rain;
        c.unhappySound = kit.Sound(canvas, "aww_unhappy");
    }
}
