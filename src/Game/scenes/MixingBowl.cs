using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Tutorials;

namespace Game.Scenes;

/// <summary>
/// What the two mixing stations share: the bowl group (the bowl that takes the pours, what lies in it, the
/// stirring region, the ladle and the bowl's front rim, in that drawing order) and the two idle hints.
/// </summary>
public static class MixingBowl
{
    /// <summary>The bowl group at <see cref="DoughSceneBuilder.BowlAt"/>; <paramref name="contents"/> adds what shows inside the bowl.</summary>
    public static (GameObject group, GameObject bowl, GameObject ladle) Build(SceneKit kit, GameObject panel, Action<GameObject> contents)
    {
        var at = DoughSceneBuilder.BowlAt;
        var group = kit.Node("BowlGroup", panel, at.X, at.Y, 720, 460);
        group.Transform.LocalScale = new Vector3(DoughSceneBuilder.BowlScale, DoughSceneBuilder.BowlScale, 1);
        var bowl = kit.Image("Bowl", group, "bowl", 0, 0);
        bowl.GameObject.Tag = "bowl";
        kit.Box(bowl.GameObject, 640, 300).Offset = new Vector2(0, 40);

        contents(group);

        var region = kit.Node("FillRegion", group, 0, 120, 520, 150);
        region.Tag = "fillRegion";
        kit.Box(region, 520, 150);
        var ladleHolder = kit.Node("LadleHolder", group, 0, 0, 720, 460);
        var ladle = DoughSceneBuilder.BuildLadle(kit, ladleHolder, group);
        kit.Image("RimFront", group, "bowl_rim_front", 0, 130);
        return (group, bowl.GameObject, ladle);
    }

    /// <summary>The ingredient hint's hand, and the ladle hint's hand in its holder (shown when mixing starts).</summary>
    public static (GameObject hint, GameObject ladleHintHolder, GameObject ladleHint) Hints(SceneKit kit, GameObject panel)
    {
        var at = DoughSceneBuilder.BowlAt;
        var hint = kit.Image("Tutorial", panel, "hand_pointer", 0, 0);
        hint.Enabled = false;
        hint.GameObject.AddComponent<IngridientTutorial>();

        var holder = kit.Node("LadleTutorialPanel", panel, 0, 0, 1080, 1920);
        var ladleHint = kit.Image("LadleTutorial", holder, "hand_pointer", at.X + 300, at.Y + 100);
        ladleHint.Enabled = false;
        ladleHint.GameObject.AddComponent<LadleTutorial>().image = ladleHint;
        holder.SetActive(false);
        return (hint.GameObject, holder, ladleHint.GameObject);
    }
}
