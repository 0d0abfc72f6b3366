using Engine.Core;
using Game.Core;
using Game.Platform;
using Game.Stations.Oven;
using Game.Tests.Shell;

namespace Game.Tests.Oven;

public class SeasoningTests
{
    [Fact]
    public void A_tap_on_the_pizza_sprinkles_the_chosen_seasoning_and_the_21st_portion_is_refused()
    {
        var s = new OvenStation();
        s.Bake(6);
        s.ToSeasonings();
        s.TapPizza();
        Assert.Empty(s.Made.seasoning); // no jar chosen yet

        s.G.Host.Tap(s.Jar("oregano"));
        s.G.Host.Step();
        for (int i = 0; i < 21; i++) s.TapPizza(0.5f * MathF.Cos(i), 0.5f * MathF.Sin(i));
        Assert.Equal(GameMenager.MaxItemsOfOneName, s.Made.seasoning.Count);
        s.G.Host.Tap(s.Jar("black pepper"));
        s.G.Host.Step();
        s.TapPizza(0.2f, 0.1f);
        Assert.Equal("black pepper", s.Made.seasoning[^1].name);
        var last = s.Placed()[^1];
        Assert.Equal(last.Transform.LocalPosition, s.Made.seasoning[^1].posOnPizza);
    }
}
