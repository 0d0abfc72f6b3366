/*
 * Runs a whole bake through the start button and checks that the cheer waits for the end, plays
 * once, and clears its sparkles away.
 */
using Game.Kit;
using Game.Tests.Oven;

namespace Game.Tests.Payoff;

/// <summary>A finished station cheers once: here the bake.</summary>
public sealed class StationCheerTests
{
    [Fact]
    public void The_finished_bake_cheers_once()
    {
        var s = new OvenStation();
        var cheer = StationCheer.Find(s.G.World)!;
        s.SetDial(6);
        s.Press("StartBtn");
        s.G.Host.StepSeconds(1f);
        // One second in, the bake is still running, so a cheer set off by the button would show
        // here.
        Assert.Equal(0, cheer.Played);
        Assert.True(s.G.Host.RunUntil(() => s.C.forwardBtnBakePanel!.ActiveSelf, 20f));
        s.G.Host.Step();
        Assert.Equal(1, cheer.Played);
        Assert.NotNull(s.G.World.Find(SparkleBurst.NodeName));
        s.G.Host.StepSeconds(1f);
        Assert.Null(s.G.World.Find(SparkleBurst.NodeName));
    }
}
