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

    public static readonly Vector2 CourierAt = new(-270, -150);
    public static readonly Vector2 CustomerAt = new(290, -150);

    /// <summary>The middle of the courier's tray, from the courier's picture (its centre is the figure's centre).</summary>
    public static readonly Vector2 TrayOffset = new(0, -90);

    public static readonly Vector2 PizzaStart = new(0, -1180);
    public const float PizzaScale = 0.38f;
    public static readonly Vector2 CloudAt = new(-20, 640);
    public static readonly Vector2 ButtonRest = new(0, -1300);

    public static void Build(SceneKit kit)
    {
        var c = kit.Camera().AddComponent<DeliverSceneController>();
        SharedObjects.Managers(kit);
        c.chars = kit.Content.Characters;

        var canvas = kit.Canvas();
        var menu = canvas.AddComponent<MenuManager>();
        c.canvas = canvas;
        kit.Image("Background", canvas, "delivery_bg", 0, 0, 1440, 1920);
        c.startPosOfDeliveryChar = kit.Node("StartPosOfDeliveryChar", canvas, CourierAt.X, CourierAt.Y, 10, 10);
        c.startPosOfCharacter = kit.Node("StartPosOfCharacter", canvas, CustomerAt.X, CustomerAt.Y, 10, 10);

        // Drawn first, so the customer and the pizza come in front of the courier.
        var courier = kit.Node("DeliveryChar", canvas, CourierAt.X, CourierAt.Y, 620, 1000);
        var body = kit.Image("Body", courier, "courier", 0, 0, 620, 1000);
        kit.Animate(body.GameObject, new AnimatorController().State("Breathe", Clips.Breathe("Breathe", 0.015f, 2.4f)));
        c.deliveryChar = courier;
        c.deliveryCharPizzaPos = kit.Node("PizzaOnTray", courier, TrayOffset.X, TrayOffset.Y, 10, 10);

        // The placeholder the customer who phoned takes the place of.
        c.Character = kit.Node("character", canvas, CustomerAt.X, CustomerAt.Y, 620, 1000);

        var pizza = kit.Node("DeliveryPizza", canvas, PizzaStart.X, PizzaStart.Y, 10, 10);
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
        c.deliveryPizza = pizza;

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
        var confetti = kit.Node("Confetti", canvas, CourierAt.X + 60, 320, 10, 10);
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

        var rain = kit.Image("SadCloud", canvas, "sad_cloud", CourierAt.X, 420, 200, 140).GameObject;
        kit.Animate(rain, new AnimatorController().State("Bob", Clips.Bob("Bob", new Vector3(CourierAt.X, 420, 0), 16f, 2f)));
        rain.SetActive(false);
        c.unhappyEffect = rain;
        c.unhappySound = kit.Sound(canvas, "aww_unhappy");
    }
}
