using Engine.Hosting;
using Game.Platform;
using Game.Shell;
using Game.Tests.Support;

namespace Game.Tests.Shell;

/// <summary>What the shell tests do again and again: open a station, pass the parental gate, look at adverts.</summary>
internal static class ShellSteps
{
    public static GameHarness Station(string scene, string ads = AdsModes.Fill)
    {
        var g = new GameHarness();
        GameWorld.AdsMode = ads; // read when the first scene builds the advertising service
        g.Open(scene);
        g.Host.StepSeconds(1f); // the cover lifts
        return g;
    }

    public static MenuManager Menu(this GameHarness g) => g.World.Find("Canvas")!.GetComponent<MenuManager>()!;

    public static RecordingPlatform Platform(this GameHarness g) => (RecordingPlatform)g.World.Platform;

    public static ParentalGate? OpenGate(this GameHarness g) => g.World.FindObjectOfType<ParentalGate>();

    /// <summary>Taps the gate's numbers in order, as a grown-up does.</summary>
    public static void PassGate(this GameHarness g)
    {
        var gate = g.OpenGate() ?? throw new InvalidOperationException("no parental gate is shown");
        foreach (var d in gate.Challenge.ToArray()) g.Host.Tap($"AdsManager/ParentalGate/Panel/Key{d}");
    }

    public static AdCard Card(this GameHarness g, string name) =>
        g.World.Find("AdsManager")!.Transform.Find(name)!.GameObject.GetComponent<AdCard>()!;
}
