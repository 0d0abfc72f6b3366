/*
 * Lays out the splash screen and sets it moving. The camera carries the SplashScene component,
 * whose own timer leaves for the main scene, so no animation here decides when the screen ends.
 * Pictures and text are created first, then looping clips are attached to their game objects.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Maths;
using Game.Scenes;

namespace Game.Shell;

/// <summary>The splash screen: a happy chef holds up a pizza while the game gets ready.</summary>
public static class SplashSceneBuilder
{
    public const string Name = "Splash";

    public static void Build(SceneKit kit)
    {
        kit.Camera().AddComponent<SplashScene>();
        SharedObjects.Managers(kit);
        var canvas = kit.Canvas();
        // Created before the other canvas children, so it is drawn behind them.
        WideBackdrops.Widen(kit, kit.Image("Background", canvas, "bg_splash", 0, 0, 1440, 1920));
        var chef = kit.Image("Chef", canvas, "splash_art", 0, 60);
        var line = kit.Words("Welcome", canvas, "splash.welcome", 0, -720, 1000, 160, 104, Color.White);
        line.OutlineColor = SceneKit.Ink;
        line.OutlineWidth = 8;
        var sparkles = new List<Engine.UI.Image>();
        // Sides alternate while the height drops by 260: (-420, 640), (420, 380), (-420, 120),
        // (420, -140).
        for (int i = 0; i < 4; i++)
            sparkles.Add(kit.Image($"Sparkle{i}", canvas, "sparkle", i % 2 == 0 ? -420 : 420, 640 - i * 260));

        kit.Animate(chef.GameObject, new AnimatorController().State("Breathe", Clips.Breathe("Breathe", 0.025f, 2.2f)));
        // The clip gets the line's own position, 0, -720; move both together.
        kit.Animate(line.GameObject, new AnimatorController().State("Bob", Clips.Bob("Bob", new Vector3(0, -720, 0), 16, 1.6f)));
        for (int i = 0; i < 4; i++)
        {
            // Lengths of 1.4, 1.7, 2.0 and 2.3 s keep the sparkles out of step.
            var c = new AnimationClip("Twinkle", 1.4f + 0.3f * i, loop: true);
            // Starts and ends at 0.4, so the scale does not jump when the loop restarts.
            c.Track("", AnimProperty.Scale).Key(0, new Vector3(0.4f, 0.4f, 1), Ease.InOut).Key(c.Length / 2, Vector3.One, Ease.InOut)
                .Key(c.Length, new Vector3(0.4f, 0.4f, 1));
            c.Track("", AnimProperty.Rotation).Key(0, 0f).Key(c.Length, 90f);
            kit.Animate(sparkles[i].GameObject, new AnimatorController().State("Twinkle", c));
        }
    }
}
