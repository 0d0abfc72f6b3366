/*
 * Picks the next finger move for the sauce scene from what the scene shows at that moment. The
 * class holds no progress of its own: each gesture changes the scene, and the next call to Next
 * reads the result and lands in another branch. The ingredient index drives the recipe, and once
 * it reaches the ingredient count, control passes to stirring and then to the forward button. A
 * null means wait and ask again.
 */
using System.Numerics;
using Game.Stations.Mixing;
using Game.Stations.Sauce;

namespace Game.Autoplay;

/// <summary>
/// The sauce station: each ingredient in recipe order. One to be cut is tapped, and on the board each line
/// gets its own stroke of the knife; salt and pepper are tapped and their crank is circled over the stars
/// until the grinding is done; the rest are dragged into the bowl. Then stirring, and on.
/// </summary>
public sealed class MakeSaucePlayer : IStationPlayer
{
    public const float GrindTurnsPerSecond = 0.7f;

    public string Scene => SauceSceneBuilder.Name;

    public Gesture? Next(AutoContext game)
    {
        if (game.Controller<SauceSceneCotroller>() is not { choosenSauce: { } sauce } c) return null;
        // Tested before the MakeSauce panel, so an open board takes the turn even if both are
        // shown.
        if (AutoContext.Shown(c.cuttingPanel)) return Cut(c);
        if (!AutoContext.Shown(c.MakeSauce)) return null;
        if (c.indexOfIngridient < sauce.ingridients.Count) return Ingredient(game, c, sauce.ingridients[c.indexOfIngridient].name);
        // Comes before Stir because the stirring stroke ends when this button appears; the next
        // call must tap it, not stir again.
        if (AutoContext.Shown(c.forwardBtnFinishedSauce)) return game.Tap("on to painting", c.forwardBtnFinishedSauce);
        return Stir(game, c);
    }

    private static Gesture? Ingredient(AutoContext game, SauceSceneCotroller c, string name)
    {
        var slot = c.ingridientsOnTable[c.indexOfIngridient];
        var drag = slot.GetComponent<IngridientDragController>();
        if (drag is null || drag.learping || !AutoContext.Shown(slot)) return null;
        // Must precede the drag branch: for a grinder, enabledForDrag leads to a tap, not a pour.
        if (drag.salt_or_pepper) return Grind(game, slot, name);
        if (drag.RemainingCutts > 0) return game.Tap($"take the {name} to the board", slot);
        if (!drag.enabledForDrag || game.Find("Bowl") is not { } bowl) return null;
        return Gesture.Drag($"pour the {name}", AutoContext.At(slot), AutoContext.At(bowl));
    }

    private static Gesture? Grind(AutoContext game, Engine.Core.GameObject slot, string name)
    {
        var grinder = slot.GetComponent<SaltAndPepperController>();
        var drag = slot.GetComponent<IngridientDragController>();
        if (grinder?.mill is not { } mill || drag is null) return null;
        if (drag.enabledForDrag) return game.Tap($"bring the {name} to the bowl", slot);
        if (!grinder.onRightPlaceForUse) return null; // on its way
        var hub = AutoContext.Flat(mill.Transform.Position);
        // Turns canvas units into world units: with 1000 canvas units over a camera height of 10,
        // a radius of 50 becomes 0.5.
        float r = SauceSceneBuilder.RingRadius / (Engine.UI.Canvas.ReferenceResolution.Y / Engine.Core.World.CameraHeight);
        // Presses halfway out from the hub and slides to the ring's right end, where the loop
        // starts. At 0.7 turns a second, the 30-second limit allows 21 turns.
        return Gesture.Scrub($"grind the {name}", hub + new Vector2(r * 0.5f, 0),
            t => hub + r * Dir(t * GrindTurnsPerSecond),
            () => !grinder.onRightPlaceForUse, MakeDoughPlayer.LongestStroke);
    }

    /// <summary>One stroke down the current line, once the knife stands on it.</summary>
    private static Gesture? Cut(SauceSceneCotroller c)
    {
        var knife = c.knife?.GetComponent<Knife>();
        if (knife is not { moveenabled: true, forCut: not null, objForCutScript: { } board }) return null;
        // A line already cut gives null, so no second stroke is made on it while the index still
        // points there.
        if (board.index >= board.points.Count || board.points[board.index] is not { p2: { } end } line || line.cutted) return null;
        var from = AutoContext.Flat(knife.Transform.Position);
        // Ends 0.5 world units below p2, so the stroke runs past the line's end.
        return Gesture.Drag("cut along the line", from, AutoContext.Flat(end.Transform.Position) - new Vector2(0, 0.5f));
    }

    private static Gesture? Stir(AutoContext game, SauceSceneCotroller c)
    {
        var ladle = c.ladle?.GetComponent<Ladle>();
        var region = game.Find("FillRegion");
        if (ladle is not { fillreadyforMixing: true, lowest: { } lowest } || region is null) return null;
        // The ellipse reaches 0.1 below this centre, so its lowest point stays 0.05 above the
        // ladle's lowest mark.
        var centre = new Vector2(AutoContext.At(region).X, lowest.Transform.Position.Y + 0.15f);
        var forward = c.forwardBtnFinishedSauce;
        return Gesture.Scrub("stir the sauce", AutoContext.At(c.ladle!),
            t => centre + new Vector2(0.35f * MathF.Cos((float)(t * MakeDoughPlayer.StirTurnsPerSecond * Math.Tau)),
                0.1f * MathF.Sin((float)(t * MakeDoughPlayer.StirTurnsPerSecond * Math.Tau))),
            () => AutoContext.Shown(forward), MakeDoughPlayer.LongestStroke);
    }

    /// <summary>
    /// Unit vector for a count of turns: 0 gives (1, 0), 0.25 gives (0, 1).
    /// </summary>
    private static Vector2 Dir(double turns) => new((float)Math.Cos(turns * Math.Tau), (float)Math.Sin(turns * Math.Tau));
}
