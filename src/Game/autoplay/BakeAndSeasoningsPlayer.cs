using Game.Core;
using Game.Scenes;
using Game.Stations.Oven;

namespace Game.Autoplay;

/// <summary>
/// The oven: the timer dial is turned to the order's bake (six steps light, nine hard) and the start button
/// pressed; after the bake, on to the seasonings, where each seasoning of the order is chosen and sprinkled
/// a few times over the pizza; then on to the delivery.
/// </summary>
public sealed class BakeAndSeasoningsPlayer : IStationPlayer
{
    public const int PortionsOfEach = 3;

    public string Scene => OvenSceneBuilder.Name;

    private int _spot;

    public Gesture? Next(AutoContext game)
    {
        if (game.Controller<Baking_Seasoning_SceneController>() is not { } c || game.Target is not { } order || game.Made is not { } made)
            return null;
        if (AutoContext.Shown(c.panelBaking))
        {
            if (c.timeStarted)
                return AutoContext.Shown(c.forwardBtnBakePanel) ? game.Tap("on to the seasonings", c.forwardBtnBakePanel) : null;
            int want = order.bakedOption == BakedOption.hard ? Baking_Seasoning_SceneController.HardSteps : Baking_Seasoning_SceneController.LightSteps;
            if (c.timerSet != want) return game.Tap("turn the timer", "clock");
            return game.Tap("start the oven", c.startTimeBtn);
        }
        if (!AutoContext.Shown(c.panelSeasoning)) return null;
        foreach (var name in order.seasoning.Select(s => s.name).Distinct())
        {
            if (made.seasoning.Count(s => s.name == name) >= PortionsOfEach) continue;
            if (c.currentSeasoning.name == name) return Sprinkle(c, $"sprinkle the {name}");
            var jar = game.Find("SeasoningContent")?.GetComponentsInChildren<SeasoningsController>().FirstOrDefault(j => j.seasoning.name == name);
            return game.Tap($"choose the {name}", jar?.GameObject);
        }
        return game.Tap("on to the customer", "Canvas/PanelSeasoning/ForwardBtn");
    }

    private Gesture? Sprinkle(Baking_Seasoning_SceneController c, string label)
    {
        if (c.touchArea is null) return null;
        return Gesture.Tap(label, AutoContext.SpreadSpot(AutoContext.At(c.touchArea.GameObject),
            PizzaHolders.Size * OvenSceneBuilder.SeasoningPizzaScale / 2, _spot++, ring: 9, inner: 0.1f, phase: 1f));
    }
}
