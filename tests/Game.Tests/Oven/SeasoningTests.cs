/*
 * Drives the oven station by pointer through the OvenStation helper and checks what lands in the
 * made pizza's seasoning list. Each test bakes first, moves on to the seasonings, and chooses a
 * jar by tapping it and stepping the host before it taps the pizza. The tests cover the cap for
 * one seasoning, a jar locked behind a video, and taps that miss the pizza or meet something lying
 * over it.
 */
using Game.Core;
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
        // The taps go round a circle of radius 0.5 in steps of one radian, so no two of the 21 hit
        // the same spot and only the cap can hold the count down.
        for (int i = 0; i < 21; i++) s.TapPizza(0.5f * MathF.Cos(i), 0.5f * MathF.Sin(i));
        Assert.Equal(GameMenager.MaxItemsOfOneName, s.Made.seasoning.Count);
        s.G.Host.Tap(s.Jar("black pepper"));
        s.G.Host.Step();
        // A second jar still sprinkles after the first is used up, so the limit counts per name
        // and not over the whole pizza.
        s.TapPizza(0.2f, 0.1f);
        Assert.Equal("black pepper", s.Made.seasoning[^1].name);
        var last = s.Placed()[^1];
        Assert.Equal(last.Transform.LocalPosition, s.Made.seasoning[^1].posOnPizza);
    }

    [Fact]
    public void A_locked_jar_offers_the_video_keeps_the_choice_and_a_watched_video_unlocks_it()
    {
        var s = new OvenStation();
        s.G.LoadAdverts();
        s.Bake(6);
        s.ToSeasonings();
        s.G.Host.Tap(s.Jar("oregano"));
        s.G.Host.Step();
        var chili = s.Jar("chili");
        Assert.True(chili.Transform.GetChild(0).GameObject.ActiveSelf);
        s.G.AskToUnlock(chili);
        Assert.True(s.C.popUpVideo!.ActiveSelf);
        Assert.Equal(UnlockType.seasoning, OvenStation.Gm.type);
        Assert.Equal("oregano", s.C.currentSeasoning.name);

        s.G.WatchVideo();
        Assert.False(chili.GetComponent<SeasoningsController>()!.seasoning.video_locked);
        Assert.False(chili.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal("#chili", s.G.World.Prefs.GetString("seasoningsUnlocked"));
    }

    public enum Over { VideoOffer, OrderBook, ShapeGap }

    [Theory]
    [InlineData(Over.VideoOffer)]
    [InlineData(Over.OrderBook)]
    [InlineData(Over.ShapeGap)]
    public void A_tap_that_does_not_land_on_the_pizza_itself_sprinkles_nothing(Over over)
    {
        var tex = new Engine.Rendering.ReadableTexture("half_mask", 64, 64);
        // Only columns 0 to 31 are made white; the right half stays unset and acts as the gap in
        // the shape.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 32; x++) tex.SetPixel(x, y, Engine.Maths.Color.White);
        var s = new OvenStation(before: gm => gm.mask = Engine.Rendering.Sprite.Whole("half_mask", tex));
        s.Bake(6);
        s.ToSeasonings();
        s.G.Host.Tap(s.Jar("oregano"));
        s.G.Host.Step();
        // This point is on the white left half, so in the two pop-up cases only the pop-up can
        // stop the tap. ShapeGap mirrors it to +0.6.
        var at = s.OnPizza(-0.6f, 0);
        switch (over)
        {
            case Over.VideoOffer:
                s.G.Menu().ShowPopUpMenu(s.C.popUpVideo!);
                break;
            case Over.OrderBook:
                s.G.Host.Tap("RecipeBtn");
                break;
            case Over.ShapeGap:
                at = s.OnPizza(0.6f, 0);
                break;
        }
        s.G.Host.StepSeconds(0.6f);
        s.G.Host.Tap(at);
        s.G.Host.Step();
        Assert.Empty(s.Made.seasoning);
    }
}
