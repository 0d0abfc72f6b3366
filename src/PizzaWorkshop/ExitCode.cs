namespace PizzaWorkshop;

/// <summary>What the process ends with.</summary>
public static class ExitCode
{
    public const int Ok = 0;
    public const int Unexpected = 1;
    public const int BadUsage = 2;
    public const int NoDisplay = 3;
    public const int BadContent = 4;
    public const int ScriptTargetMissing = 5;

    /// <summary>Autoplay with a number of orders found nothing moving on for a minute.</summary>
    public const int AutoplayStuck = 6;

    /// <summary>The monkey found a fault (one line names the seed, the move and the fault).</summary>
    public const int MonkeyFault = 7;
}
