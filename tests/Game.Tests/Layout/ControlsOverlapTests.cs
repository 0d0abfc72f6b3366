using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Layout;

public class ControlsOverlapTests(ITestOutputHelper output)
{
    public static TheoryData<string, int, int> Stations()
    {
        var d = new TheoryData<string, int, int>();
        foreach (var s in new[] { "MainScene", "MakeDough", "MakeSauce", "PaintWithSauce", "CheesesAndToppings", "BakeAndSeasonings", "checkOrderAndDeliverPizza" })
            foreach (var (w, h) in new[] { (1080, 1920), (1440, 1920), (1920, 1080) })
                d.Add(s, w, h);
        return d;
    }

    [Theory]
    [MemberData(nameof(Stations))]
    public void Probe(string scene, int w, int h)
    {
        var g = GameHarness.AtStation(scene, null, w, h);
        g.Host.StepSeconds(3f);
        var controls = TouchLayout.Controls(g.World);
        foreach (var c in controls) output.WriteLine($"{TouchLayout.PathOf(c)} {TouchLayout.WorldRect(c)}");
        for (int a = 0; a < controls.Count; a++)
            for (int b = a + 1; b < controls.Count; b++)
            {
                if (TouchLayout.IsAncestor(controls[a], controls[b]) || TouchLayout.IsAncestor(controls[b], controls[a])) continue;
                if (TouchLayout.Overlap(TouchLayout.WorldRect(controls[a], 0.1f), TouchLayout.WorldRect(controls[b], 0.1f)))
                    output.WriteLine($"OVERLAP {TouchLayout.PathOf(controls[a])} x {TouchLayout.PathOf(controls[b])}");
            }
    }
}
