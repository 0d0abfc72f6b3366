using Game.Corner;
using Game.Tests.Shell;
using Game.Tests.Support;

namespace Game.Tests.Corner;

/// <summary>What the corner's tests do again and again: open it, tap its controls.</summary>
internal static class CornerSteps
{
    public const string Rows = "Canvas/Rows/";

    /// <summary>The game started, on the home screen with its buttons in place.</summary>
    public static GameHarness Home(string? prefsFile = null)
    {
        var g = new GameHarness(prefsFile: prefsFile);
        Assert.True(g.Host.RunUntil(() => g.Scene == "MainScene", 20f));
        g.Host.StepSeconds(4f); // the menu buttons slide in
        return g;
    }

    /// <summary>From the home screen through the gate into the corner.</summary>
    public static GameHarness Corner(this GameHarness g)
    {
        g.Host.Tap("Canvas/MenuButtons/GrownUpsBtn");
        g.Host.Step();
        g.PassGate();
        Assert.True(g.Host.RunUntil(() => g.Scene == ParentsCornerBuilder.Name, 2f));
        g.Host.StepSeconds(0.5f);
        return g;
    }

    public static ParentsCornerController Controller(this GameHarness g) =>
        g.World.MainCamera!.GetComponent<ParentsCornerController>()!;

    public static void TapRow(this GameHarness g, string path)
    {
        g.Host.Tap(Rows + path);
        g.Host.Step();
    }
}
