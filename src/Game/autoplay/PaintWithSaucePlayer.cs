using System.Numerics;
using Game.Stations.Painting;

namespace Game.Autoplay;

/// <summary>
/// The painting station: when the order has sauce, the bowl is dragged over the dough in a zigzag that covers
/// it (the stream falls where the finger is, and the finger paints); then on. Without sauce, straight on.
/// </summary>
public sealed class PaintWithSaucePlayer : IStationPlayer
{
    public const float PassesPerSecond = 2f;

    /// <summary>Long enough for the passes to lie about one brush apart, so the sauce covers the dough.</summary>
    public const float PaintSeconds = 8f;

    public string Scene => PaintSceneBuilder.Name;

    private bool _painted;

    public Gesture? Next(AutoContext game)
    {
        if (game.Controller<PaintSauceSceneController>() is not { } c) return null;
        var forward = game.Find("ForwardBtn");
        bool wantSauce = game.Order?.putSauceOnPizza ?? true;
        if (wantSauce && !_painted && game.Find("SauceBowl") is { } bowl && c.drawPicture is { } dough)
        {
            _painted = true;
            var centre = AutoContext.At(dough);
            // The dough is 800 canvas units across: sweep the middle two thirds of it.
            float half = PaintSceneBuilder.DoughSize / 2 / 192f * 0.65f;
            var grab = AutoContext.At(bowl.Transform.Find("Picture")?.GameObject ?? bowl);
            return Gesture.Scrub("paint the sauce", grab,
                t => centre + new Vector2(half * MathF.Sin((float)(t * PassesPerSecond * Math.PI)),
                    half * (1 - 2 * (float)Math.Min(1, t / PaintSeconds))),
                () => false, PaintSeconds + 0.2f);
        }
        return game.Tap("on to the cheese and toppings", forward);
    }
}
