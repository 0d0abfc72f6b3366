using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Scenes;
using Game.Stations.Dough;
using Game.Tutorials;

namespace Game.Stations.Mixing;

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

    /// <summary>Where the ladle's handle is, in the panel's units (the ladle lies in the scaled bowl group).</summary>
    private static Vector2 LadleHandle =>
        DoughSceneBuilder.BowlAt + new Vector2(470, 150) * DoughSceneBuilder.BowlScale;

    /// <summary>The ingredient hint's hand, and the ladle hint's hand in its holder (shown when mixing starts).</summary>
    public static (GameObject hint, GameObject ladleHintHolder, GameObject ladleHint) Hints(SceneKit kit, GameObject panel)
    {
        var at = DoughSceneBuilder.BowlAt;
        var hint = HintHands.Hand(kit, "Tutorial", panel, 0, 0, HintHands.BesideIngredient);
        hint.GameObject.AddComponent<IngridientTutorial>();

        // The ladle hint: from the ladle's handle onto the bowl, then it stirs there until its clip calls it back.
        var holder = kit.Node("LadleTutorialPanel", panel, 0, 0, 1080, 1920);
        var handle = LadleHandle;
        var middle = new Vector2(at.X, at.Y + 110 * DoughSceneBuilder.BowlScale);
        var from = kit.Node("LadleHintFrom", holder, handle.X, handle.Y, 10, 10);
        var to = kit.Node("LadleHintTo", holder, middle.X - 150, middle.Y, 10, 10);
        var ladleHint = HintHands.Hand(kit, "LadleTutorial", holder, handle.X, handle.Y, HintHands.BesideButton);
        var swirl = kit.Image("Swirl", ladleHint.GameObject, "tap_ripple", HintHands.BesideButton.X, HintHands.BesideButton.Y);
        swirl.GameObject.SetActive(false);
        var lt = ladleHint.GameObject.AddComponent<LadleTutorial>();
        lt.image = ladleHint;
        lt.points = new() { from, to };
        ladleHint.GameObject.AddComponent<HandPicture>();
        var stir = new HintTour(middle - new Vector2(150, 0)).Stir(middle, 150, 2, 2.4f).Clip("ladleMixing", nameof(LadleTutorial.goBackAndWait7Sec));
        kit.Animate(ladleHint.GameObject, new AnimatorController()
            .State("entry", HintTour.Rest("entry", handle), isDefault: true)
            .State("ladleMixing", stir));
        holder.SetActive(false);
        return (hint.GameObject, holder, ladleHint.GameObject);
    }
}
