using System.Numerics;
using Engine.Animation;
using Engine.Maths;
using Game.Scenes;

namespace Game.Shell;

/// <summary>The intro: a pizza spins in, the title pops up, then the splash screen follows.</summary>
public static class IntroSceneBuilder
{
    public const string Name = "Intro";

    /// <summary>The pictures this scene needs before its first frame.</summary>
    public static readonly string[] Pictures = { "bg_intro", "bg_intro_edge", "bg_intro_edge_left", "intro_pizza", "sparkle", "border_tile" };

    /// <summary>
    /// The plain colour the window shows from its first frame until this scene's pictures are ready: the
    /// middle of the background's red, so the background comes in without a flash.
    /// </summary>
    public static readonly Color FirstLook = Color.FromHex("#E53935");

    public static void Build(SceneKit kit)
    {
        kit.Camera().AddComponent<IntroLoading>();
        SharedObjects.Managers(kit, facades: false);
        var canvas = kit.Canvas();
        WideBackdrops.Widen(kit, kit.Image("Background", canvas, "bg_intro", 0, 0, 1440, 1920));

        var show = kit.Node("Show", canvas, 0, 0, 1080, 1920);
        var pizza = kit.Image("Pizza", show, "intro_pizza", 0, 180);
        var title = kit.Words("Title", show, "game.title.twolines", 0, -420, 1000, 420, 150, Color.White);
        title.OutlineColor = SceneKit.Ink;
        title.OutlineWidth = 10;
        for (int i = 0; i < 3; i++)
            kit.Image($"Sparkle{i}", show, "sparkle", -360 + 360 * i, 560 - (i % 2) * 120);

        var clip = new AnimationClip("Intro", 2.5f);
        clip.Track("Pizza", AnimProperty.Scale)
            .Key(0, new Vector3(0.05f, 0.05f, 1), Ease.OutBack).Key(0.8f, Vector3.One, Ease.InOut)
            .Key(1.6f, new Vector3(1.04f, 0.97f, 1), Ease.InOut).Key(2.5f, Vector3.One);
        clip.Track("Pizza", AnimProperty.Rotation).Key(0, -360f, Ease.Out).Key(0.8f, 0f);
        clip.Track("Title", AnimProperty.Scale).Key(0, new Vector3(0.01f, 0.01f, 1)).Key(0.7f, new Vector3(0.01f, 0.01f, 1), Ease.OutBack)
            .Key(1.2f, Vector3.One);
        clip.Track("Title", AnimProperty.Alpha).Key(0.7f, 0f).Key(1.0f, 1f);
        for (int i = 0; i < 3; i++)
        {
            float t0 = 1.0f + 0.2f * i;
            clip.Track($"Sparkle{i}", AnimProperty.Scale).Key(0, Vector3.Zero).Key(t0, Vector3.Zero, Ease.OutBack)
                .Key(t0 + 0.3f, Vector3.One, Ease.InOut).Key(t0 + 0.8f, new Vector3(0.6f, 0.6f, 1));
            clip.Track($"Sparkle{i}", AnimProperty.Rotation).Key(t0, 0f).Key(2.5f, 90f);
        }
        kit.Animate(show, new AnimatorController().State("Intro", clip));
    }
}
