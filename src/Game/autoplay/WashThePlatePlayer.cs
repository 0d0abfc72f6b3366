using System.Numerics;
using Engine.Core;
using Game.Kit;
using Game.Stations.Washing;

namespace Game.Autoplay;

/// <summary>
/// The washing-up: whichever tool is the one to use now gets used (the sponge rubbed round the plate, the plate
/// held under the tap, the towel rubbed round it, the clean plate carried to the shelf), then home.
/// </summary>
public sealed class WashThePlatePlayer : IStationPlayer
{
    /// <summary>Rubbing: a small circle, a turn and a half a second, about a third of a world unit across.</summary>
    private const float RubRadius = 0.35f;
    private const float TurnsPerSecond = 1.5f;
    private const float MaxWorkSeconds = 8f;

    public string Scene => WashPlateSceneBuilder.Name;

    public Gesture? Next(AutoContext game)
    {
        if (AutoContext.Shown(game.Find("Cheer"))) return game.Tap("home after washing up", "HomeBtn");
        if (Ready(game, "Sponge") is { } sponge) return Rub("scrub the plate", sponge, game.Find("DirtSpot"));
        if (Ready(game, "Plate") is { } plate) return Hold("rinse the plate", plate, game.Find("UnderTap"));
        if (Ready(game, "Towel") is { } towel) return Rub("dry the plate", towel, game.Find("DrySpot"));
        if (Ready(game, "CleanPlate") is { } clean && game.Find("ShelfSpot") is { } shelf)
            return Gesture.Drag("put the plate on the shelf", AutoContext.At(clean.GameObject), AutoContext.At(shelf));
        return null;
    }

    /// <summary>The item, when it is shown and is the one that can be dragged now.</summary>
    private static ItemDrag? Ready(AutoContext game, string name) =>
        game.Find(name)?.GetComponent<ItemDrag>() is { isDraggable: true, ItemFinished: false, Enabled: true } item ? item : null;

    private static Gesture? Rub(string label, ItemDrag tool, GameObject? spot)
    {
        if (spot is null) return null;
        var centre = AutoContext.At(spot);
        float w = TurnsPerSecond * 2 * MathF.PI;
        return Gesture.Scrub(label, AutoContext.At(tool.GameObject),
            t => centre + RubRadius * new Vector2(MathF.Cos(w * (float)t), MathF.Sin(w * (float)t)),
            () => tool.ItemFinished, MaxWorkSeconds);
    }

    private static Gesture? Hold(string label, ItemDrag item, GameObject? spot)
    {
        if (spot is null) return null;
        var at = AutoContext.At(spot);
        return Gesture.Scrub(label, AutoContext.At(item.GameObject), _ => at, () => item.ItemFinished, MaxWorkSeconds);
    }
}
