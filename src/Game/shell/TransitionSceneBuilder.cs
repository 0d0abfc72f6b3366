using Engine.Animation;
using Game.Scenes;

namespace Game.Shell;

/// <summary>The in-between scene: the cover stays over the screen, its emblem turning, for one second.</summary>
public static class TransitionSceneBuilder
{
    public const string Name = "TransitionScene";

    public static void Build(SceneKit kit)
    {
        kit.Camera().AddComponent<TransitionSceneController>();
        SharedObjects.Managers(kit);
        var cover = SharedObjects.Cover(kit, covering: true);
        var emblem = cover.Transform.Find("AnimationHolder/CoverEmblem")!.GameObject;
        var spin = new AnimationClip("Spin", 1.2f, loop: true);
        spin.Track("", AnimProperty.Rotation).Key(0, 0f).Key(1.2f, -360f);
        kit.Animate(emblem, new AnimatorController().State("Spin", spin));
    }
}
