using Game.Kit;
using Game.Tests.Support;
using Game.Tests.Toppings;

namespace Game.Tests.Payoff;

/// <summary>An unlock is a moment: the padlock springs off with sparkles and a chime, and the video's big tick closes the video.</summary>
public sealed class UnlockMomentTests
{
    private const string Tick = "AdsManager/RewardedCard/Card/Done";

    [Fact]
    public void A_watched_video_frees_the_topping_from_its_padlock_and_its_tick_closes_the_video()
    {
        var s = new CheeseStation(Game.Core.Shapes.circle);
        s.G.LoadAdverts();
        var chicken = s.ScrollTo("chicken");
        s.G.AskToUnlock(chicken.GameObject);
        var moment = UnlockMoment.Find(s.G.World)!;
        Assert.Equal(0, moment.Played);

        s.G.Host.Tap(GameHarness.WatchVideoButton);
        s.G.Host.StepSeconds(5.3f);
        Assert.False(chicken.topping.video_unlocked);
        Assert.NotNull(s.G.World.Find("AdsManager/RewardedCard"));
        Assert.Equal(0, moment.Played); // it waits to be seen: the video still covers the station

        s.G.Host.Tap(Tick);
        s.G.Host.Step(2);
        Assert.Null(s.G.World.Find("AdsManager/RewardedCard"));
        Assert.Equal(1, moment.Played);
        Assert.NotNull(s.G.World.Find(UnlockMoment.FlyingLockName));
        Assert.NotNull(s.G.World.Find(SparkleBurst.NodeName));
        s.G.Host.StepSeconds(1f);
        // The moment is over: the lock has flown, the item is back at its size, and it can be chosen.
        Assert.Null(s.G.World.Find(UnlockMoment.FlyingLockName));
        Assert.Equal(System.Numerics.Vector3.One, chicken.Transform.LocalScale);
        s.G.Host.Tap(chicken.GameObject);
        s.G.Host.Step();
        Assert.Same(chicken.topping, s.C.currentTopping);
        Assert.Empty(s.G.Faults);
    }

    [Fact]
    public void A_video_closed_early_frees_nothing()
    {
        var s = new CheeseStation(Game.Core.Shapes.circle);
        s.G.LoadAdverts();
        var chicken = s.ScrollTo("chicken");
        s.G.AskToUnlock(chicken.GameObject);
        s.G.Host.Tap(GameHarness.WatchVideoButton);
        s.G.Host.StepSeconds(2f);
        s.G.Host.Tap("AdsManager/RewardedCard/Card/CloseBtn");
        s.G.Host.StepSeconds(4f);
        Assert.Equal(0, UnlockMoment.Find(s.G.World)!.Played);
        Assert.True(chicken.topping.video_unlocked);
    }
}
