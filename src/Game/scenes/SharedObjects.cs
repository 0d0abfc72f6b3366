using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Platform;
using Game.Shell;

namespace Game.Scenes;

/// <summary>Objects that many scenes hold: the process-wide managers and the transition cover.</summary>
public static class SharedObjects
{
    public const float CoverHiddenY = 2100f;
    public const float CoverSeconds = 0.7f;

    /// <summary>Above the transition cover (100): adverts and the parental gate cover everything.</summary>
    public const int PlatformSortingOrder = 300;

    /// <summary>
    /// The game manager, sound and advertising facades. Every scene carries them so any scene can be started
    /// on its own; the first ones register and live across loads, later copies remove themselves.
    /// </summary>
    public static void Managers(SceneKit kit, bool facades = true)
    {
        var cat = kit.Content.Catalogues;
        var gm = kit.Root("GameMenager").AddComponent<GameMenager>();
        gm.orders = cat.orders;
        gm.toppings = cat.toppings;
        gm.cheeses = cat.cheeses;
        gm.seasonings = cat.seasonings;
        // The intro needs no sound, so its first frame does not wait for the sounds being made.
        if (!facades) return;

        var sound = kit.Root("SoundManager");
        var sm = sound.AddComponent<SoundManager>();
        sm.buttonClick = kit.Sound(kit.World.CreateObject("ButtonClick", sound.Transform), "button_click");
        sm.buttonClick2 = kit.Sound(kit.World.CreateObject("ButtonClick2", sound.Transform), "button_click2");
        sm.menuMusic = kit.Sound(kit.World.CreateObject("MenuMusic", sound.Transform), "music_menu", loop: true, volume: 0.6f);
        sm.gameplayMusic = kit.Sound(kit.World.CreateObject("GameplayMusic", sound.Transform), "music_kitchen", loop: true, volume: 0.6f);
        sm.menuMusic.IsMusic = sm.gameplayMusic.IsMusic = true;
        // The grown-ups' volumes and the play-time count, from the first scene on.
        Corner.CornerSettings.Apply(kit.World);
        kit.Root("PlayClock").AddComponent<Corner.PlayClock>();

        // The advertising facade's root is also the platform's layer above every scene: advert cards,
        // the parental gate before links out, the share toast.
        var adsRoot = kit.Canvas("AdsManager", sortingOrder: PlatformSortingOrder);
        var ads = adsRoot.AddComponent<AdsManager>();
        ads.privacyPolicyLink = LinkSettings.PrivacyPolicy;
        ShellUi.PlatformLayer(kit, adsRoot, ads);
        Kit.NotYet.Build(kit);
    }

    /// <summary>
    /// The transition cover at "TransitionScreenHolder/AnimationHolder": "TransitionShow" slides it down over the
    /// screen and its last frame loads the in-between scene; "TransitionHide" slides it away.
    /// </summary>
    public static GameObject Cover(SceneKit kit, bool covering = false)
    {
        var holder = kit.Canvas("TransitionScreenHolder", sortingOrder: 100);
        var anim = kit.Node("AnimationHolder", holder, 0, covering ? 0 : CoverHiddenY, 1440, 1920);
        var bg = WideBackdrops.Widen(kit, kit.Image("CoverBackground", anim, "cover_bg", 0, 0, 1440, 1920, catchesPointer: true));
        bg.Color = Engine.Maths.Color.White;
        kit.Image("CoverEmblem", anim, "cover_emblem", 0, 60);
        kit.Words("CoverTitle", anim, "game.title", 0, -330, 900, 140, 96, Engine.Maths.Color.White)
            .OutlineColor = SceneKit.Ink;
        anim.GetComponentInChildren<Text>()!.OutlineWidth = 6;

        anim.AddComponent<animatorController>();
        var sound = anim.AddComponent<CoverSound>();
        sound.whoosh = kit.Sound(anim, "whoosh");

        var hidden = new Vector3(0, CoverHiddenY, 0);
        var idle = new AnimationClip("Idle", 0.1f);
        idle.Track("", AnimProperty.Position).Key(0, covering ? Vector3.Zero : hidden);
        var show = new AnimationClip("TransitionShow", CoverSeconds);
        show.Track("", AnimProperty.Position).Key(0, hidden, Ease.Out).Key(CoverSeconds, Vector3.Zero);
        show.Event(0, nameof(CoverSound.Whoosh)).Event(CoverSeconds, nameof(animatorController.GoNextScene));
        var hide = new AnimationClip("TransitionHide", CoverSeconds);
        hide.Track("", AnimProperty.Position).Key(0, Vector3.Zero, Ease.InOut).Key(CoverSeconds, -hidden);
        hide.Event(0.05f, nameof(CoverSound.Whoosh));

        kit.Animate(anim, new AnimatorController()
            .State("Idle", idle, isDefault: true)
            .State("TransitionShow", show)
            .State("TransitionHide", hide));
        return holder;
    }
}
