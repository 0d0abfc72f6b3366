/*
 * Builds two sets of overlays from code and wires their buttons to the components that act on
 * them. Scene pop-ups follow one path: Frame makes the shade and body, the builder fills the body,
 * and Finish reads the completed tree to make its animations, so Finish has to come last. Their
 * closing goes through the scene's MenuManager, whose list of disabled objects also hides them at
 * the start. The platform layer needs no menu: its cards, gate and toast carry their own
 * components, start inactive, and are handed to the services that use them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.UI;
using Game.Platform;
using Game.Shell;

namespace Game.Scenes;

/// <summary>
/// The shell's pop-ups on a scene's canvas (message, home, exit, rating, cross promotion, video offer) and
/// the platform layer over every scene (advert cards, parental gate, toast).
/// </summary>
public static class ShellUi
{
    /// <summary>
    /// Length of the growing movement; Finish ends the fade-in at 60% of it, so at 0.4 s everything
    /// is opaque after 0.24 s while the panel still settles.
    /// </summary>
    public const float OpenSeconds = 0.4f;
    /// <summary>
    /// Length of the closing movement and fade; the Close clip itself runs 0.05 s longer, 0.35 s in
    /// all.
    /// </summary>
    public const float CloseSeconds = 0.3f;

    /// <summary>
    /// Canvas units from the centre: the canvas reaches down to -960, so the 160 tall toast covers
    /// -880 to -720 and keeps 80 units clear of the bottom.
    /// </summary>
    public const float ToastY = -800;

    /// <summary>
    /// Panel sizes also place the parts: a bottom button at -SmallH / 2 + 10 is centred at -370,
    /// just inside the lower edge at -380, and so hangs over it.
    /// </summary>
    public const float SmallW = 920, SmallH = 760, BigW = 920, BigH = 1180;

    /// <summary>
    /// The alpha here is what the pop-ups' shade fades to, because Finish takes it from the
    /// graphic.
    /// </summary>
    private static readonly Color ShadeColor = new(0.17f, 0.10f, 0.08f, 0.68f);
    private static readonly Color AdShadeColor = new(0.10f, 0.06f, 0.20f, 0.88f);

    /// <summary>
    /// Creates "PopUps" on top of the canvas with "PopUpMessage", "PopUpBackToHome", "exitpopup" and, on the
    /// main scene, "PopUpRate" and "PopUpInterstitial". They start hidden (through the menu's disabled objects).
    /// </summary>
    public static GameObject PopUps(SceneKit kit, GameObject canvas, MenuManager menu, bool mainScene)
    {
        // Stretched over the canvas, so the pop-ups' own stretched panels and shades cover the
        // whole of it too.
        var popUps = kit.Panel("PopUps", canvas);
        // Later siblings are drawn on top, so station objects added to the canvas after this call
        // would cover the pop-ups.
        popUps.Transform.SetAsLastSibling();
        var made = new List<GameObject> { Message(kit, popUps, menu), BackToHome(kit, popUps, menu), Exit(kit, popUps, menu) };
        if (mainScene)
        {
            // These join the list before Hide runs; a pop-up left out of it would not be hidden
            // when the scene starts.
            made.Add(Rate(kit, popUps, menu));
            made.Add(CrossPromotion(kit, popUps, menu));
        }
        Hide(menu, made.ToArray());
        return popUps;
    }

    /// <summary>Adds objects to the ones the menu hides when the scene starts.</summary>
    public static void Hide(MenuManager menu, params GameObject[] objects) =>
        menu.disabledObjects = (menu.disabledObjects ?? Array.Empty<GameObject>()).Concat(objects).ToArray();

    /// <summary>
    /// The rewarded-video offer of a locked item: the item's picture ("ItemIcon", set by the station) with a
    /// lock, a "no" button and a video button (asks for the video and closes). Starts hidden.
    /// </summary>
    public static GameObject VideoOffer(SceneKit kit, GameObject popUps, MenuManager menu, string name = "PopUpVideo")
    {
        // The pop-up is needed as well as the body: parts go into the body, while closing,
        // finishing and hiding all work on the pop-up.
        var (popUp, body) = Frame(kit, popUps, name, "popup_panel_small", SmallW, SmallH);
        Header(kit, body, SmallH, "popup.unlock");
        // Has no sprite yet and is found by its name; the aspect is kept so that pictures of any
        // proportions fit the 300 square undistorted.
        var icon = kit.EmptyImage("ItemIcon", body, 0, -20, 300, 300);
        icon.PreserveAspect = true;
        kit.Image("Lock", body, "lock_badge", 120, -140, 120, 120);
        kit.Button("NoBtn", body, "btn_no", -210, -SmallH / 2 + 10, onClick: Clicked(() => menu.ClosePopUpMenu(popUp)));
        // The request goes to the menu first, then the pop-up is handed over for closing. The
        // click is played here because this action is not wrapped in Clicked.
        var video = kit.Button("VideoBtn", body, "btn_video", 210, -SmallH / 2 + 10, onClick: () =>
        {
            SoundManager.Instance?.Play_ButtonClick();
            menu.watchVideoYes();
            menu.EWatchVideo(popUp);
        });
        Invite(kit, video.GameObject);
        Finish(kit, popUp);
        // Registers itself, since a station calls this separately and PopUps does not know of it.
        Hide(menu, popUp);
        return popUp;
    }

    // ---- the pop-ups ----

    private static GameObject Message(SceneKit kit, GameObject popUps, MenuManager menu)
    {
        var (popUp, body) = Frame(kit, popUps, "PopUpMessage", "popup_panel_small", SmallW, SmallH);
        Header(kit, body, SmallH, "");
        var content = kit.Node("ContentHolder", body, 0, -40, 800, 400);
        var bg = kit.Node("TextBG", content, 0, 0, 800, 400);
        var text = kit.Label("TextMessage", bg, "", 0, 0, 780, 380, 64);
        text.ShrinkToFit = true;
        // The tick only closes: a message asks nothing, so there is no second button.
        kit.Button("OkBtn", body, "btn_yes", 0, -SmallH / 2 + 10, onClick: Clicked(() => menu.ClosePopUpMenu(popUp)));
        Finish(kit, popUp);
        return popUp;
    }

    private static GameObject BackToHome(SceneKit kit, GameObject popUps, MenuManager menu)
    {
        var (popUp, body) = Frame(kit, popUps, "PopUpBackToHome", "popup_panel_small", SmallW, SmallH);
        Header(kit, body, SmallH, "popup.phone");
        // The big home picture is a way home too: a child taps what they understand.
        kit.Button("HomePicture", body, "btn_home", 0, -30, 280, 280, () =>
        {
            // Closes before leaving, in the same order as the yes button below; keep the two
            // actions alike.
            menu.ClosePopUpMenu(popUp);
            menu.GoToNextWithoutInterstitial();
        });
        kit.Button("NoBtn", body, "btn_no", -210, -SmallH / 2 + 10, onClick: Clicked(() => menu.ClosePopUpMenu(popUp)));
        kit.Button("YesBtn", body, "btn_yes", 210, -SmallH / 2 + 10, onClick: () =>
        {
            menu.ClosePopUpMenu(popUp);
            menu.GoToNextWithoutInterstitial();
        });
        Finish(kit, popUp);
        return popUp;
    }

    private static GameObject Exit(SceneKit kit, GameObject popUps, MenuManager menu)
    {
        var (popUp, body) = Frame(kit, popUps, "exitpopup", "popup_panel_small", SmallW, SmallH);
        Header(kit, body, SmallH, "popup.home");
        kit.Image("ByePicture", body, "intro_pizza", 0, -30, 330, 330);
        kit.Button("NoBtn", body, "btn_no", -210, -SmallH / 2 + 10, onClick: Clicked(() => menu.ClosePopUpMenu(popUp)));
        kit.Button("YesBtn", body, "btn_yes", 210, -SmallH / 2 + 10, onClick: () =>
        {
            // Unlike the home pop-up, the yes button passes the pop-up to the menu's exit handler
            // and then asks it to quit.
            menu.ExitDialogBtnYes(popUp);
            menu.QuitApp();
        });
        Finish(kit, popUp);
        return popUp;
    }

    private static GameObject Rate(SceneKit kit, GameObject popUps, MenuManager menu)
    {
        var (popUp, body) = Frame(kit, popUps, "PopUpRate", "popup_panel_small", SmallW, SmallH);
        Header(kit, body, SmallH, "popup.rate");
        kit.Image("Pizza", body, "intro_pizza", 0, 100, 230, 230);
        // Sits on the pop-up itself and is made before the stars, because their click actions
        // refer to it.
        var rate = popUp.AddComponent<RatePopUp>();
        rate.starFull = kit.Picture("star_full");
        rate.starEmpty = kit.Picture("star_empty");
        var stars = new Image[5];
        for (int i = 0; i < stars.Length; i++)
        {
            // A copy for each turn of the loop: a lambda using i itself would see its final value,
            // 5, and every star would give a rating of 6.
            int given = i + 1;
            // Centres run from -320 to 320 in steps of 160, leaving 10 units between stars 150
            // wide.
            var b = kit.Button($"Star{given}", body, "star_empty", -320 + 160 * i, -120, 150, 150, () => rate.Rate(given));
            stars[i] = b.GetComponent<Image>()!;
            // Each star gets a slightly longer period, 1.6 s for the first up to 2.2 s for the
            // fifth, so they drift out of step instead of pulsing together.
            Invite(kit, b.GameObject, 1.6f + 0.15f * i);
        }
        rate.stars = stars;
        kit.Button("NotNowBtn", body, "btn_later", 0, -SmallH / 2 + 10, onClick: rate.NotNow);
        Finish(kit, popUp);
        return popUp;
    }

    /// <summary>
    /// Looks like an advert card but is an ordinary menu pop-up, built with Frame and Finish and
    /// opened and closed through the menu; changes to the look of AdCardUi have to be repeated
    /// here.
    /// </summary>
    private static GameObject CrossPromotion(SceneKit kit, GameObject popUps, MenuManager menu)
    {
        var (popUp, body) = Frame(kit, popUps, "PopUpInterstitial", "ad_card_bg", 960, 1500);
        kit.Image("Art", body, "ad_game_art2", 0, 320, 780, 624);
        var title = kit.Label("Title", body, "Rocket Bunny", 0, -70, 800, 130, 88, Color.White);
        title.OutlineColor = SceneKit.Ink;
        title.OutlineWidth = 8;
        kit.Words("Tagline", body, "ad.tagline", 0, -200, 780, 100, 48);
        Stars(kit, body, -330);
        kit.Button("CloseBtn", body, "btn_close", 400, 680, 150, 150, Clicked(() => menu.ClosePopUpMenu(popUp)));
        var more = kit.Button("MoreGamesBtn", body, "btn_play", 0, -600, 220, 220);
        // The link component lives on the button it serves, and the listener is bound to that
        // instance.
        var link = more.GameObject.AddComponent<moregames>();
        more.OnClick.AddListener(link.moregamesLink);
        Finish(kit, popUp);
        return popUp;
    }

    // ---- the platform layer ----

    /// <summary>
    /// The advert cards, the parental gate and the toast, on the facade root's canvas above everything
    /// (the root lives across loads, so a card stays up while the scenes change under it).
    /// </summary>
    public static void PlatformLayer(SceneKit kit, GameObject root, AdsManager ads)
    {
        // Both cards are built in every adverts mode; only the service that uses them depends on
        // it. Creation order is also drawing order, so the gate and then the toast lie above the
        // cards.
        var interstitial = AdCardUi(kit, root, "InterstitialCard", rewarded: false);
        var rewarded = AdCardUi(kit, root, "RewardedCard", rewarded: true);
        // With adverts off there is no service at all and ads.service is left unset.
        if (GameWorld.AdsMode != AdsModes.Off)
        {
            var service = root.AddComponent<AdvertisingService>();
            // Fill makes both simulated providers fill; in any other mode that gets here they are
            // present but do not.
            bool fills = GameWorld.AdsMode == AdsModes.Fill;
            service.providers = new[]
            {
                new SimulatedAdProvider("first", fills) { Creative = new AdCreative("Bubble Farm", kit.Picture("ad_game_art")) },
                new SimulatedAdProvider("second", fills) { Creative = new AdCreative("Rocket Bunny", kit.Picture("ad_game_art2")) },
            };
            service.interstitialCard = interstitial;
            service.rewardedCard = rewarded;
            ads.service = service;
        }

        var linkOut = root.AddComponent<LinkOut>();
        linkOut.gate = Gate(kit, root);
        var share = root.AddComponent<ShareSheet>();
        share.toast = ToastUi(kit, root);
        // One toast serves both link opening and sharing, so a message from either uses the same
        // label.
        linkOut.toast = share.toast;
    }

    private static AdCard AdCardUi(SceneKit kit, GameObject root, string name, bool rewarded)
    {
        var cardRoot = kit.Panel(name, root);
        var shade = kit.Image("Shade", cardRoot, "popup_shade", 0, 0, 64, 64, catchesPointer: true);
        // Stretching takes the rectangle from the parent, so the 64 x 64 given above does not
        // limit the shade.
        shade.Rect!.Stretch = true;
        WideBackdrops.Shade(shade);
        shade.Color = AdShadeColor;
        var card = kit.Image("Card", cardRoot, "ad_card_bg", 0, 0, 960, 1500).GameObject;
        var art = kit.Image("Art", card, "ad_game_art", 0, 320, 780, 624);
        var title = kit.Label("Title", card, "", 0, -70, 800, 130, 88, Color.White);
        title.OutlineColor = SceneKit.Ink;
        title.OutlineWidth = 8;
        kit.Words("Tagline", card, rewarded ? "ad.watch" : "ad.friends", 0, -200, 780, 100, 48);
        Stars(kit, card, -330);
        var tag = kit.Words("AdTag", card, "ad.tag", -365, 682, 120, 70, 50, Color.White);
        tag.OutlineColor = Color.FromHex("#311B92");
        tag.OutlineWidth = 5;

        // Made before the close button, whose action is this component's Close.
        var c = cardRoot.AddComponent<AdCard>();
        c.rewarded = rewarded;
        c.art = art;
        c.title = title;
        var close = kit.Button("CloseBtn", card, "btn_close", 400, 680, 150, 150, c.Close);
        c.closeButton = close.GameObject;
        // An interstitial gets none of these parts, so progress, countdown and doneMark stay unset
        // on its card and have to be treated as optional.
        if (rewarded)
        {
            kit.Image("ProgressBack", card, "slider_back", -60, -600, 640, 76);
            // Lies exactly over the back bar and is revealed horizontally from an amount of 0, so
            // the two must keep the same position and size.
            var fill = kit.Image("ProgressFill", card, "slider_fill", -60, -600, 640, 76);
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0;
            c.progress = fill;
            // Shares its spot with the tick made next, which is the later sibling and covers the
            // number while it is active.
            var count = kit.Label("Countdown", card, "5", 330, -600, 160, 160, 110, Color.White);
            count.OutlineColor = SceneKit.Ink;
            count.OutlineWidth = 8;
            c.countdown = count;
            // The big tick that ends the video closes it too.
            var done = kit.Button("Done", card, "check_done", 330, -600, 190, 190, c.Close).GameObject;
            c.doneMark = done;
        }

        // The video moves: the art floats and the card pops in when it appears.
        var pop = new AnimationClip("Open", 0.35f);
        // Tracks find their targets by object names below cardRoot, so renaming "Card" or "Art"
        // breaks the animation. The height of 320 in the bobbing clip repeats the position the art
        // was built at; move both together.
        pop.Track("Card", AnimProperty.Scale).Key(0, new Vector3(0.8f, 0.8f, 1), Ease.OutBack).Key(0.35f, Vector3.One);
        var loop = rewarded
            ? Clips.Bob("Play", new Vector3(0, 320, 0), 22f, 1.6f, "Card/Art")
            : Clips.Breathe("Play", 0.02f, 2.4f, "Card/Art");
        // Opens once, then passes to the loop when the first clip ends; there is no closing state.
        kit.Animate(cardRoot, new AnimatorController()
            .State("Open", pop, isDefault: true)
            .State("Play", loop)
            .Transition("Open", "Play", hasExitTime: true));
        // Switched off directly, as this layer is given no menu whose list could hide it.
        cardRoot.SetActive(false);
        return c;
    }

    private static ParentalGate Gate(SceneKit kit, GameObject root)
    {
        var gateRoot = kit.Panel("ParentalGate", root);
        var shade = kit.Image("Shade", gateRoot, "popup_shade", 0, 0, 64, 64, catchesPointer: true);
        shade.Rect!.Stretch = true;
        WideBackdrops.Shade(shade);
        // Same tint as the pop-ups' shade, but denser: 0.75 instead of 0.68.
        shade.Color = ShadeColor with { A = 0.75f };
        var panel = kit.Image("Panel", gateRoot, "popup_panel", 0, 0, BigW, BigH).GameObject;
        Header(kit, panel, BigH, "gate.title");
        var gate = gateRoot.AddComponent<ParentalGate>();
        gate.panel = panel;
        gate.question = kit.Label("Question", panel, "", 0, 335, 820, 170, 60);
        // ParentalGate.Length decides how many digits are shown. The row has room for four: the
        // fourth slot ends at 150 and the clear key begins at 195, so a fifth, centred at 230,
        // would run into it.
        var slots = new Text[ParentalGate.Length];
        // The typed digits, and beside them the key that takes them back.
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = kit.Image($"Slot{i}", panel, "slider_back", -330 + 140 * i, 200, 120, 110).GameObject;
            slots[i] = kit.Label("Digit", slot, "", 0, 0, 120, 110, 76);
        }
        gate.slots = slots;
        var clear = kit.Button("ClearBtn", panel, "gate_key", 300, 200, 210, 120, gate.Clear);
        var clearText = kit.Words("Text", clear.GameObject, "gate.clear", 0, 4, 170, 90, 54);
        clearText.ShrinkToFit = true;
        // There is no key for 0, so an answer containing one could not be typed here.
        for (int d = 1; d <= 9; d++)
        {
            // Copied for the lambda; with d itself every key would send 10, its value after the
            // loop.
            int digit = d;
            // Three keys to a row from the top left: 5 gives row 1 and column 1, so it sits at (0,
            // -195), and 9 lands at (220, -400).
            int row = (d - 1) / 3, col = (d - 1) % 3;
            var key = kit.Button($"Key{d}", panel, "gate_key", -220 + 220 * col, 10 - 205 * row, 190, 190, () => gate.Key(digit));
            kit.Label("Number", key.GameObject, d.ToString(), 0, 6, 160, 160, 100);
        }
        kit.Button("CloseBtn", panel, "btn_close", 410, 540, 150, 150, gate.Close);

        var pop = new AnimationClip("Open", 0.35f);
        pop.Track("Panel", AnimProperty.Scale).Key(0, new Vector3(0.8f, 0.8f, 1), Ease.OutBack).Key(0.35f, Vector3.One);
        kit.Animate(gateRoot, new AnimatorController().State("Open", pop, isDefault: true));
        gateRoot.SetActive(false);
        return gate;
    }

    private static Toast ToastUi(SceneKit kit, GameObject root)
    {
        var node = kit.Node("Toast", root, 0, ToastY, 800, 160);
        kit.Image("Background", node, "toast_bg", 0, 0, 800, 160);
        var toast = node.AddComponent<Toast>();
        // Has to match the height the node is placed at, hence the shared constant.
        toast.restY = ToastY;
        var label = kit.Label("Text", node, "", 0, 4, 720, 130, 50, Color.White);
        label.ShrinkToFit = true;
        toast.label = label;
        node.SetActive(false);
        return toast;
    }

    // ---- parts ----

    /// <summary>A pop-up over the whole canvas: a dim shade that catches taps and the panel in "AnimationHolder/Body".</summary>
    private static (GameObject popUp, GameObject body) Frame(SceneKit kit, GameObject popUps, string name, string panel, float w, float h)
    {
        var popUp = kit.Panel(name, popUps);
        // Takes the taps meant for the scene below but has no action, so tapping beside the panel
        // does not close the pop-up.
        var shade = kit.Image("Shade", popUp, "popup_shade", 0, 0, 64, 64, catchesPointer: true);
        shade.Rect!.Stretch = true;
        WideBackdrops.Shade(shade);
        shade.Color = ShadeColor;
        // Only this holder is scaled by Finish; the shade is its sibling and keeps covering the
        // screen while the panel grows. Its name is Finish's default holder argument.
        var holder = kit.Node("AnimationHolder", popUp, 0, 0, w, h);
        var body = kit.Image("Body", holder, panel, 0, 0, w, h, catchesPointer: true).GameObject;
        return (popUp, body);
    }

    /// <summary>The title in the panel's red band.</summary>
    private static Text Header(SceneKit kit, GameObject body, float h, string key)
    {
        // Measured from the top edge, so it fits both panel heights: 284 for the small panel, 494
        // for the big one.
        var holder = kit.Node("HeaderHolder", body, 0, h / 2 - 96, 780, 110);
        // An empty key gives a plain label that code can fill; any other key adds the component
        // that redoes the text when the language changes.
        var t = key.Length == 0 ? kit.Label("TextHeader", holder, "", 0, 0, 780, 110, 62, Color.White) : kit.Words("TextHeader", holder, key, 0, 0, 780, 110, 62, Color.White);
        t.OutlineColor = Color.FromHex("#7F1D1D");
        t.OutlineWidth = 6;
        // Words sets this already, but the plain label needs it.
        t.ShrinkToFit = true;
        return t;
    }

    // Every button of the shell answers with the click; the ones that go on through the menu's own
    // operations (home, forward) click there.
    private static Action Clicked(Action onClick) => () =>
    {
        // The sound manager may be absent, as in a scene built without the facades; the action
        // then still runs, silently.
        SoundManager.Instance?.Play_ButtonClick();
        onClick();
    };

    /// <summary>A gentle breathing: this is the thing to tap.</summary>
    private static void Invite(SceneKit kit, GameObject button, float seconds = 1.4f) =>
        kit.Animate(button, new AnimatorController().State("Invite", Clips.Breathe("Invite", 0.06f, seconds)));

    /// <summary>
    /// Decoration only: five full stars centred on the parent, from -240 to 240, with no action.
    /// </summary>
    private static void Stars(SceneKit kit, GameObject parent, float y)
    {
        for (int i = 0; i < 5; i++) kit.Image($"Star{i}", parent, "star_full", -240 + 120 * i, y, 100, 100);
    }

    /// <summary>
    /// The "IsOpen" animations of a pop-up: it grows from 0.8 with a small overshoot while everything in it
    /// fades in, and shrinks a little while fading out.
    /// </summary>
    public static void Finish(SceneKit kit, GameObject popUp, string holder = "AnimationHolder")
    {
        // The starting size is shared by Closed and Open, so the panel does not jump when it
        // begins to open.
        var closedScale = new Vector3(0.8f, 0.8f, 1);
        var closed = new AnimationClip("Closed", 0.1f);
        var open = new AnimationClip("Open", OpenSeconds);
        // A little longer than its tracks, so the last pose (parts hidden) is reached and held.
        var close = new AnimationClip("Close", CloseSeconds + 0.05f);
        closed.Track(holder, AnimProperty.Scale).Key(0, closedScale);
        open.Track(holder, AnimProperty.Scale).Key(0, closedScale, Ease.OutBack).Key(OpenSeconds, Vector3.One);
        // Ends at 0.88 rather than 0.8; the difference from Open's first pose is not seen, as
        // everything is transparent and switched off by then.
        close.Track(holder, AnimProperty.Scale).Key(0, Vector3.One, Ease.InOut).Key(CloseSeconds, new Vector3(0.88f, 0.88f, 1));
        // Closed, its parts are hidden as well, so an invisible shade never swallows taps while the pop-up
        // waits to be put away.
        foreach (var child in popUp.Transform.Children)
        {
            // Only direct children are switched, here the shade and the holder, and by name, so
            // siblings need different names.
            var name = child.GameObject.Name;
            closed.Track(name, AnimProperty.Active).Key(0, 0f);
            open.Track(name, AnimProperty.Active).Key(0, 1f);
            // The step holds the parts active for the whole fade and drops them at 0.3 s; an eased
            // value would pass through fractions on the way.
            close.Track(name, AnimProperty.Active).Key(0, 1f, Ease.Step).Key(CloseSeconds, 0f);
        }
        // Hidden graphics are included, so parts that are switched on later fade along with the
        // rest.
        foreach (var g in popUp.GetComponentsInChildren<Graphic>(includeHidden: true))
        {
            var path = PathBelow(popUp, g.GameObject);
            // Read once, now: the shade's 0.68 becomes the end of its fade-in and the start of its
            // fade-out. Colours must therefore be set before this call, and graphics added
            // afterwards get no fade.
            float a = g.Color.A;
            closed.Track(path, AnimProperty.Alpha).Key(0, 0f);
            open.Track(path, AnimProperty.Alpha).Key(0, 0f, Ease.Out).Key(OpenSeconds * 0.6f, a);
            close.Track(path, AnimProperty.Alpha).Key(0, a, Ease.InOut).Key(CloseSeconds, 0f);
        }
        // Nothing leads back to Closed: after its first closing a pop-up rests at the end of
        // Close, which is why Close needs its own way to Open. The single flag "IsOpen" drives
        // every change, without waiting for a clip to end.
        kit.Animate(popUp, new AnimatorController()
            .State("Closed", closed, isDefault: true)
            .State("Open", open)
            .State("Close", close)
            .Bool("IsOpen")
            .Transition("Closed", "Open", false, "IsOpen")
            .Transition("Close", "Open", false, "IsOpen")
            .Transition("Open", "Close", false, "!IsOpen"));
        popUp.AddComponent<Menu>();
    }

    /// <summary>
    /// Collects names from the graphic up to, but not including, the pop-up and reverses them,
    /// giving for example "AnimationHolder/Body/Lock". Two siblings with the same name would get
    /// the same path.
    /// </summary>
    private static string PathBelow(GameObject top, GameObject g)
    {
        var parts = new List<string>();
        for (var t = g.Transform; t is not null && t != top.Transform; t = t.Parent) parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
