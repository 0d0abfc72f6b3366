using Game.Stations;

namespace Game.Autoplay;

/// <summary>
/// Any station not built yet (its camera carries a <see cref="StationPlaceholder"/>): its forward button
/// leads on, and on the delivery's stand-in it also asks for another order.
/// </summary>
public sealed class StandInPlayer
{
    public const string ForwardPath = "Canvas/ForwardBtn";

    public static bool Plays(AutoContext game) => game.Controller<StationPlaceholder>() is not null;

    public Gesture? Next(AutoContext game) => game.Tap("go on", ForwardPath);
}
