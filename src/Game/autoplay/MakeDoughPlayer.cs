using System.Numerics;
using Game.Stations.Dough;
using Game.Stations.Mixing;

namespace Game.Autoplay;

/// <summary>
/// The dough station: the ordered dough, each ingredient into the bowl in turn, stirring until the slider
/// is full, on, rolling until the shapes come, the ordered shape, on to the next station.
/// </summary>
public sealed class MakeDoughPlayer : IStationPlayer
{
    /// <summary>A stroke that has not finished its work by then is let go, and the next decision tries again.</summary>
    public const float LongestStroke = 30f;

    public const float StirTurnsPerSecond = 1.5f;

    public const float RollsPerSecond = 2f;

    public string Scene => DoughSceneBuilder.Name;

    public Gesture? Next(AutoContext game)
    {
        if (game.Controller<DoughSceneController>() is not { } c) return null;
        if (AutoContext.Shown(c.doughType)) return ChooseDough(game);
        if (AutoContext.Shown(c.doughMaking)) return MakeDough(game, c);
        if (AutoContext.Shown(c.doughStretching) && c.Stretching is { } stretch) return Stretch(game, c, stretch);
        return null;
    }

    private static Gesture? ChooseDough(AutoContext game)
    {
        var buttons = game.World.FindObjectsOfType<DoughChooseBtn>().Where(b => b.dough is not null).ToList();
        // Started here without an order (a test, a direct start), any dough will do.
        var wanted = game.Target?.dough?.name;
        var button = buttons.FirstOrDefault(b => b.dough!.name == wanted) ?? buttons.FirstOrDefault();
        return button is null ? null : game.Tap($"choose the {button.dough!.name} dough", button.GameObject);
    }

    private static Gesture? MakeDough(AutoContext game, DoughSceneController c)
    {
        if (c.choosenDough is not { } dough || c.ladle is null) return null;
        if (c.indexOfIngridient < dough.ingridients.Count)
        {
            var slot = c.ingridientsOnTable[c.indexOfIngridient];
            var drag = slot.GetComponent<IngridientDragController>();
            if (drag is not { enabledForDrag: true, learping: false } || !AutoContext.Shown(slot)) return null;
            var bowl = game.Find("Bowl");
            return bowl is null ? null : Gesture.Drag($"pour the {dough.ingridients[c.indexOfIngridient].name}", AutoContext.At(slot), AutoContext.At(bowl));
        }
        if (AutoContext.Shown(c.forwardBtn)) return game.Tap("on to rolling", c.forwardBtn);

        // Stir in flat circles over the bowl's opening, the spoon's end inside it.
        var ladle = c.ladle.GetComponent<Ladle>();
        var region = game.Find("FillRegion");
        if (ladle is not { fillreadyforMixing: true, lowest: { } lowest } || region is null) return null;
        var centre = new Vector2(AutoContext.At(region).X, lowest.Transform.Position.Y + 0.15f);
        var forward = c.forwardBtn;
        return Gesture.Scrub("stir", AutoContext.At(c.ladle),
            t => centre + Round(t * StirTurnsPerSecond, 0.35f, 0.1f),
            () => AutoContext.Shown(forward), LongestStroke);
    }

    private static Gesture? Stretch(AutoContext game, DoughSceneController c, StretchDought stretch)
    {
        var pin = stretch.rollingPin;
        if (AutoContext.Shown(pin) && pin!.GetComponent<RollingPinController>() is { canDrag: true, learping: false } roller)
        {
            var dough = game.Find("DoughArea");
            if (dough is null) return null;
            var centre = AutoContext.At(dough);
            return Gesture.Scrub("roll the dough out", AutoContext.At(pin), t => centre + BackAndForth(t * RollsPerSecond, 0.45f),
                () => !roller.canDrag, LongestStroke);
        }
        if (!AutoContext.Shown(stretch.ScrollShapes)) return null;

        var shape = game.Target?.shape is { } s && s != 0 ? s : Core.Shapes.circle;
        var button = game.Find($"ShapeBtn_{shape}");
        if (button?.GetComponent<ShapeChooseBtn>() is { } choose && !AutoContext.Shown(choose.chosenMark))
            return game.Tap($"choose the {shape} shape", button);
        return AutoContext.Shown(c.forwardBtnStretch) ? game.Tap("on to the next station", c.forwardBtnStretch) : null;
    }

    // A point on a flat ellipse, turns counted from its right end.
    private static Vector2 Round(double turns, float rx, float ry)
    {
        double a = turns * 2 * Math.PI;
        return new Vector2(rx * (float)Math.Cos(a), ry * (float)Math.Sin(a));
    }

    // Up and down along the dough with a little sway, as a rolling pin goes.
    private static Vector2 BackAndForth(double rolls, float reach)
    {
        double a = rolls * 2 * Math.PI;
        return new Vector2(0.15f * (float)Math.Sin(a * 0.5), reach * (float)Math.Sin(a));
    }
}
