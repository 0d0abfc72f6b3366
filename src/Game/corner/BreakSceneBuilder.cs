using Engine.Animation;
using Engine.Maths;
using Game.Scenes;

namespace Game.Corner;

/// <summary>"TimeForABreak": the chef waving goodbye in the kitchen to a calm tune, and the grown-ups' button.</summary>
public static class BreakSceneBuilder
{
    public const string Name = "TimeForABreak";

    public static void Build(SceneKit kit)
    {
        var camera = kit.Camera();
        var c = camera.AddComponent<BreakSceneController>();
        SharedObjects.Managers(kit);
        var canvas = kit.Canvas();
        WideBackdrops.Widen(kit, kit.Image("Background", canvas, "bg_kitchen", 0, 0, 1440, 1920));
        kit.Image("CounterFront", canvas, "counter_front", 0, -750);

        var chef = kit.Node("Chef", canvas, 0, -290, 600, 760);
        // The waving arm behind the body, turning at the shoulder.
        var shoulder = kit.Node("Shoulder", chef, 150, -110, 10, 10);
        kit.Image("Arm", shoulder, "chef_arm", 0, 140, 160, 320);
        kit.Image("Body", chef, "chef_body", 0, 0, 600, 760);
        var wave = new AnimationClip("Wave", 1.4f, loop: true);
        wave.Track("", AnimProperty.Rotation).Key(0, -18f, Ease.InOut).Key(0.7f, 18f, Ease.InOut).Key(1.4f, -18f);
        kit.Animate(shoulder, new AnimatorController().State("Wave", wave));
        kit.Animate(chef, new AnimatorController().State("Breathe", Clips.Breathe("Breathe", 0.015f, 3.2f)));

        // The words on a card of the game's own, readable over the busy kitchen wall.
        var card = kit.Image("Card", canvas, "popup_panel_small", 0, 510, 920, 760).GameObject;
        var title = kit.Label("Title", card, "", 0, 380 - 96, 780, 110, 66, Color.White);
        title.OutlineColor = Color.FromHex("#7F1D1D");
        title.OutlineWidth = 6;
        title.ShrinkToFit = true;
        var text = kit.Label("Text", card, "", 0, -40, 800, 480, 64);
        text.ShrinkToFit = true;
        c.title = title;
        c.text = text;

        var grownUps = kit.Button("GrownUpsBtn", canvas, "btn_grownups", 0, -820, 150, 150, c.AskToGoOn);
        c.grownUps = grownUps.GameObject;
        var tune = kit.Sound(canvas, "music_break", loop: true, volume: 0.7f);
        tune.IsMusic = true;
        c.tune = tune;
        SharedObjects.Cover(kit);
    }
}
