/*
 * Plays the station from the untouched table to the next scene on the headless host, at 9:16 and
 * 3:4. MakeAll works through the recipe in order, StirUntilMixed fills the slider, and only then
 * may the arrow be tapped to load the painting scene.
 */
namespace Game.Tests.Sauce;

public class SauceEndToEndTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1440, 1920)]
    public void The_whole_sauce_is_cut_ground_poured_and_mixed_and_the_arrow_leads_to_painting(int width, int height)
    {
        var s = new SauceStation(width, height);
        s.MakeAll();
        Assert.True(s.G.Logged("Napravljen sos"));
        // What went in shows in the bowl: the oil's sheen, the oregano, the cut pieces.
        foreach (var shown in new[] { "OilInBowl", "OreganoInBowl" })
            Assert.True(s.World.Find(shown)!.GetComponent<Engine.UI.Image>()!.Color.A > 0.5f, shown);
        foreach (var pieces in new[] { "TomatosInBowl", "GarlicsInBowl" })
            Assert.All(s.World.Find(pieces)!.Transform.GetChild(0).Children, p => Assert.True(p.GameObject.ActiveInHierarchy, pieces));
        s.StirUntilMixed();
        Assert.True(s.C.forwardBtnFinishedSauce!.ActiveInHierarchy);
        s.Host.StepSeconds(0.5f);
        s.Host.Tap(s.C.forwardBtnFinishedSauce);
        Assert.True(s.Host.RunUntil(() => s.G.Scene == "PaintWithSauce", 6f));
        // Checked last, so a fault from any earlier step or from the scene change fails the test
        // with its text.
        Assert.True(!s.Errors.Any(), string.Join("\n", s.Errors));
    }
}
