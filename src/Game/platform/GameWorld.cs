using Engine.Core;

namespace Game.Platform;

/// <summary>
/// The world the game runs in, for the few process-wide facades that look themselves up
/// (the sound and advertising facades), and how the advertising service runs. Set by the bootstrap.
/// </summary>
public static class GameWorld
{
    public static World? Current { get; set; }

    /// <summary>"fill" (adverts load and are shown), "nofill" (none ever loads) or "off" (no service).</summary>
    public static string AdsMode { get; set; } = AdsModes.Fill;

    /// <summary>The command line chose the advert service for this run: it stands over the parents' corner.</summary>
    public static bool AdsChosenForRun { get; set; }
}

public static class AdsModes
{
    public const string Fill = "fill";
    public const string NoFill = "nofill";
    public const string Off = "off";

    public static readonly string[] All = { Fill, NoFill, Off };
}
