namespace Game.Shell;

/// <summary>Process-wide flags that tell the main scene and the transition scene how the player arrived.</summary>
public static class GlobalVariables
{
    public static bool mainsceneloaded;
    public static bool takeAnotherOrder;
    public static bool mainSceneToBeLoaded;

    /// <summary>Back to the values of a fresh start (a new game in the same process, e.g. a test).</summary>
    public static void Reset()
    {
        mainsceneloaded = false;
        takeAnotherOrder = false;
        mainSceneToBeLoaded = false;
    }
}
