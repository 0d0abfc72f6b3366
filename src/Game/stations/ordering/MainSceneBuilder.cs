using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.UI;
using Game.Album;
using Game.Scenes;
using Game.Shell;
using Game.Stations.Washing;

namespace Game.Stations.Ordering;

/// <summary>
/// The home screen and order desk: the kitchen counter with the telephone, the title and the menu
/// buttons, the customer who walks in behind the counter and the cloud with the order.
/// </summary>
public static class MainSceneBuilder
{
    public const string Name = "MainScene";

    // Where things stand on the 1080-wide layout (y up, origin at the centre).
    public static readonly Vector3 CustomerStart = new(-1150, -150, 0);
    public static readonly Vector3 CloudStart = new(1250, 350, 0);
    public static readonly Vector3 CloudPlace = new(185, 350, 0);
    public static readonly Vector3 PhonePlace = new(320, -400, 0);
    public static readonly Vector3 HandsetRest = new(0, 120, 0);

    public static void Build(SceneKit kit)
    {
        var controller = kit.Camera().AddComponent<MainSceneController>();
        SharedObjects.Managers(kit);
        var canvas = kit.Canvas();
        var menu = canvas.AddComponent<MenuManager>();

        // Draw order matters: the customer is put at sibling 2, between the wall and the counter.
        WideBackdrops.Widen(kit, kit.Image("Background", canvas, "bg_kitchen", 0, 0, 1440, 1920));
        var customerStart = kit.Node("PosForTemplateInst", canvas, CustomerStart.X, CustomerStart.Y, 10, 10);
        kit.Image("CounterTop", canvas, "counter_top", 0, -482);
        kit.Image("CounterFront", canvas, "counter_front", 0, -750);

        var (handset, phoneBase) = Phone(kit, canvas, controller);
        var cloud = OrderCloud(kit, canvas, controller);

        var shine = kit.Image("ShineLogo", canvas, "logo_shine", 0, 500).GameObject;
        kit.Animate(shine, new AnimatorController().State("Glow", Glow()));
        var logo = Logo(kit, canvas);

        var places = kit.Node("MenuPlaces", canvas);
        var buttons = kit.Node("MenuButtons", canvas);
        var play = MenuButton(kit, buttons, places, "PlayBtn", "btn_play", new Vector3(0, 40, 0), new Vector3(0, -1300, 0));
        var rate = MenuButton(kit, buttons, places, "RateBtn", "btn_rate", new Vector3(0, -250, 0), new Vector3(0, -1300, 0));
        var sound = MenuButton(kit, buttons, places, "SoundBtn", "btn_sound", new Vector3(400, 820, 0), new Vector3(1000, 820, 0));
        var privacy = MenuButton(kit, buttons, places, "PrivacyBtn", "btn_privacy", new Vector3(-400, 820, 0), new Vector3(-1000, 820, 0));
        var wash = MenuButton(kit, buttons, places, "WashBtn", "btn_wash", new Vector3(-330, -540, 0), new Vector3(-1000, -540, 0));
        wash.OnClick.AddListener(() => SoundManager.Instance?.Play_ButtonClick());
        wash.OnClick.AddPersistent(menu, nameof(MenuManager.LoadScene), WashPlateSceneBuilder.Name);
        // "My pizzas": level with the rating button, across from the phone.
        var album = MenuButton(kit, buttons, places, "AlbumBtn", "btn_album", new Vector3(-330, -250, 0), new Vector3(-1000, -250, 0));
        album.OnClick.AddListener(() =>
        {
            SoundManager.Instance?.Play_ButtonClick();
            kit.World.Scenes.LoadScene(AlbumSceneBuilder.Name);
        });
        // The grown-ups' corner: small and high up between the privacy and sound buttons, clear of the child's play.
        var grownUps = MenuButton(kit, buttons, places, "GrownUpsBtn", "btn_grownups", new Vector3(0, 850, 0), new Vector3(0, 1300, 0));
        grownUps.GetComponent<RectTransform>()!.Size = new Vector2(130, 130);
        grownUps.OnClick.AddListener(() =>
        {
            SoundManager.Instance?.Play_ButtonClick();
            Game.Platform.LinkOut.Through(kit.World, "the parents' corner", () => kit.World.Scenes.LoadScene(Corner.ParentsCornerBuilder.Name));
        });
        var soundOff = kit.Image("SoundOffMark", sound.GameObject, "sound_off_mark").GameObject;
        soundOff.SetActive(false);
        kit.Animate(play.GameObject, new AnimatorController().State("Invite", Clips.Breathe("Invite", 0.06f, 1.2f)));

        var settings = sound.GameObject.AddComponent<SoundSettings>();
        settings.soundOff = soundOff;

        play.OnClick.AddPersistent(controller, nameof(MainSceneController.BtnPlay));
        privacy.OnClick.AddPersistent(menu, nameof(MenuManager.OpenPrivacyPolicyLink));
        sound.OnClick.AddListener(() =>
        {
            SoundManager.Instance?.Play_ButtonClick();
            settings.SoundAndMusicOff();
        });

        // The fingertip sits up and left of the hand's centre: it touches the handset.
        var hand = kit.Image("PhoneHint", canvas, "hand_pointer", PhonePlace.X + 85, PhonePlace.Y + HandsetRest.Y - 120, 270, 270).GameObject;
        hand.SetActive(false);

        var popUps = ShellUi.PopUps(kit, canvas, menu, mainScene: true);
        var ratePopUp = popUps.Transform.Find("PopUpRate")!.GameObject;
        rate.OnClick.AddListener(() =>
        {
            SoundManager.Instance?.Play_ButtonClick();
            menu.ShowPopUpMenu(ratePopUp);
        });

        SharedObjects.Cover(kit);

        controller.menuWithBtns = buttons;
        controller.logo = logo;
        controller.ShineLogo = shine;
        controller.playBtn = play.GameObject;
        controller.rateBtn = rate.GameObject;
        controller.soundBtn = sound.GameObject;
        controller.privacyBtn = privacy.GameObject;
        controller.orderDialogCloud = cloud;
        controller.charsTemplates = kit.Content.Characters;
        controller.canvas = canvas;
        controller.PosForTemplateInst = customerStart;
        controller.phonepart1 = handset;
        controller.phonepart2 = phoneBase;
        controller.tutorialForPhone = hand;
    }

    /// <summary>The title: the banner with the game's name, which drops in and then breathes.</summary>
    private static GameObject Logo(SceneKit kit, GameObject canvas)
    {
        var logo = kit.Node("Logo", canvas, 0, 500, 960, 420);
        kit.Image("LogoBanner", logo, "logo_banner");
        var title = kit.Words("LogoText", logo, "game.title", 0, 12, 760, 170, 104, Color.FromHex("#E53935"));
        title.OutlineColor = SceneKit.Ink;
        title.OutlineWidth = 5;
        title.ShrinkToFit = true;
        var away = kit.Node("LogoAway", canvas, 0, 1400, 10, 10);
        var mover = logo.AddComponent<OnMainSceneScriptForMoveObjects>();
        mover.logo = true;
        mover.pointForStart = away.Transform;

        var enter = new AnimationClip("Enter", 0.7f);
        enter.Track("", AnimProperty.Scale).Key(0, new Vector3(0.3f, 0.3f, 1), Ease.OutBack).Key(0.7f, Vector3.One);
        kit.Animate(logo, new AnimatorController()
            .State("Enter", enter, isDefault: true)
            .State("Breathe", Clips.Breathe("Breathe", 0.02f, 3f))
            .Transition("Enter", "Breathe", hasExitTime: true));
        return logo;
    }

    private static AnimationClip Glow()
    {
        var c = new AnimationClip("Glow", 3f, loop: true);
        c.Track("", AnimProperty.Scale).Key(0, new Vector3(0.95f, 0.95f, 1), Ease.InOut)
            .Key(1.5f, new Vector3(1.08f, 1.08f, 1), Ease.InOut).Key(3f, new Vector3(0.95f, 0.95f, 1));
        c.Track("", AnimProperty.Alpha).Key(0, 0.7f, Ease.InOut).Key(1.5f, 1f, Ease.InOut).Key(3f, 0.7f);
        return c;
    }

    /// <summary>A menu button resting off the screen; its screen place is a marker among the menu places.</summary>
    private static Button MenuButton(SceneKit kit, GameObject buttons, GameObject places, string name, string picture,
        Vector3 onScreen, Vector3 offScreen)
    {
        var place = kit.Node(name + "Place", places, onScreen.X, onScreen.Y, 10, 10);
        var button = kit.Button(name, buttons, picture, offScreen.X, offScreen.Y);
        var mover = button.GameObject.AddComponent<OnMainSceneScriptForMoveObjects>();
        mover.pointForStart = place.Transform;
        return button;
    }

    /// <summary>The telephone on the counter: the handset (the tap, the ring) lying on the base.</summary>
    private static (GameObject handset, GameObject phoneBase) Phone(SceneKit kit, GameObject canvas, MainSceneController controller)
    {
        var phone = kit.Node("Phone", canvas, PhonePlace.X, PhonePlace.Y, 380, 400);
        var phoneBase = kit.Image("PhoneBase", phone, "phone_base").GameObject;
        var waves = kit.Image("RingWaves", phoneBase, "ring_waves", 0, 150, 520, 300).GameObject;
        waves.SetActive(false);
        var handset = kit.Button("PhoneHandset", phone, "phone_handset", HandsetRest.X, HandsetRest.Y, 380, 150);
        // The whole phone is the tap target, not only the handset.
        var tapArea = kit.EmptyImage("PhoneTapArea", handset.GameObject, 0, -100, 380, 330);
        tapArea.Color = Color.Clear;
        tapArea.RaycastTarget = true;
        handset.OnClick.AddPersistent(controller, nameof(MainSceneController.PhoneTap));
        var ring = kit.Sound(handset.GameObject, "phone_ring", loop: true, volume: 0.8f);
        ring.PlayOnEnable = true;
        ring.Enabled = false;

        var handsetRest = new Vector3(HandsetRest.X, HandsetRest.Y, 0);
        var handsetIdle = new AnimationClip("Idle", 0.1f);
        handsetIdle.Track("", AnimProperty.Position).Key(0, handsetRest);
        handsetIdle.Track("", AnimProperty.Rotation).Key(0, 0f);
        // Rings twice with the bell, then a pause, as the ring sound does (a 2 s round).
        var handsetRing = new AnimationClip("Ringing", 2f, loop: true);
        var rot = handsetRing.Track("", AnimProperty.Rotation).Key(0, 0f);
        var lift = handsetRing.Track("", AnimProperty.Position).Key(0, handsetRest, Ease.Out);
        for (int burst = 0; burst < 2; burst++)
        {
            float b = burst * 0.6f;
            for (int i = 0; i < 8; i++) rot.Key(b + 0.025f + i * 0.05f, i % 2 == 0 ? 9f : -9f);
            rot.Key(b + 0.45f, 0f);
            lift.Key(b + 0.08f, handsetRest + new Vector3(0, 26, 0), Ease.InOut).Key(b + 0.45f, handsetRest);
        }
        rot.Key(2f, 0f);
        lift.Key(2f, handsetRest);
        kit.Animate(handset.GameObject, Ringing(handsetIdle, handsetRing));

        var baseIdle = new AnimationClip("Idle", 0.1f);
        baseIdle.Track("", AnimProperty.Position).Key(0, Vector3.Zero);
        baseIdle.Track("RingWaves", AnimProperty.Active).Key(0, 0f, Ease.Step);
        var baseRing = new AnimationClip("Ringing", 2f, loop: true);
        var jiggle = baseRing.Track("", AnimProperty.Position).Key(0, Vector3.Zero);
        for (int i = 0; i < 22; i++) jiggle.Key(0.025f + i * 0.05f, new Vector3(i % 2 == 0 ? 4 : -4, 0, 0));
        jiggle.Key(1.15f, Vector3.Zero).Key(2f, Vector3.Zero);
        baseRing.Track("RingWaves", AnimProperty.Active).Key(0, 1f, Ease.Step).Key(1.2f, 0f, Ease.Step);
        baseRing.Track("RingWaves", AnimProperty.Scale)
            .Key(0, new Vector3(0.8f, 0.8f, 1), Ease.Out).Key(0.3f, new Vector3(1.1f, 1.1f, 1))
            .Key(0.6f, new Vector3(0.8f, 0.8f, 1), Ease.Out).Key(0.9f, new Vector3(1.1f, 1.1f, 1));
        kit.Animate(phoneBase, Ringing(baseIdle, baseRing));
        return (handset.GameObject, phoneBase);
    }

    private static AnimatorController Ringing(AnimationClip idle, AnimationClip ringing) =>
        new AnimatorController()
            .State("Idle", idle, isDefault: true)
            .State("Ringing", ringing)
            .Bool("ringing")
            .Transition("Idle", "Ringing", false, "ringing")
            .Transition("Ringing", "Idle", false, "!ringing");

    /// <summary>
    /// The speech cloud "order": its first child marks its place on the screen, the second holds the order
    /// text, the third is the take-order button; then the order as pictures.
    /// </summary>
    private static GameObject OrderCloud(SceneKit kit, GameObject canvas, MainSceneController controller)
    {
        const float w = 700, h = 860;
        var cloud = kit.Image("order", canvas, "cloud", CloudStart.X, CloudStart.Y, w, h).GameObject;
        kit.Node("OnScenePoint", cloud, CloudPlace.X - CloudStart.X, CloudPlace.Y - CloudStart.Y, 10, 10);
        // Big enough for a parent to read aloud; the pictures below are the child's reading.
        var text = kit.Label("OrderText", cloud, "", 25, 185, 560, 390, 48, align: TextAlign.MiddleLeft);
        text.ShrinkToFit = true;
        // Below the picture rows, on the cloud's lower edge: it covers none of the pictures.
        var take = kit.Button("TakeOrderBtn", cloud, "btn_take_order", 270, -365, 180, 180);
        take.OnClick.AddPersistent(controller, nameof(MainSceneController.TakeOrder));
        kit.Animate(take.GameObject, new AnimatorController().State("Invite", Clips.Breathe("Invite", 0.07f, 1.1f)));
        OrderBookUi.PictureRow(kit, cloud, -40, -150, 100);
        var mover = cloud.AddComponent<OnMainSceneScriptForMoveObjects>();
        mover.character_or_order = true;
        return cloud;
    }
}
