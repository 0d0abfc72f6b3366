/*
 * Plays the station's topping and cheese menus by taps in a headless game, checking how lists
 * fill, how a locked item is offered and how it is unlocked. Each test builds its own
 * CheeseStation, acts through its helpers, then reads the controller, the shared GameMenager and
 * the stored prefs. An item's lock shows in three places that have to agree: the video_unlocked
 * flag, the badge that is the button's first child, and a stored string of names, each led by '#'.
 * The flag is true while the video is still owed and false once the item is free.
 */
using Game.Core;
using Game.Stations.CheeseAndToppings;

namespace Game.Tests.Toppings;

public class MenuTests
{
    [Fact]
    public void A_list_is_filled_once_however_often_its_category_opens()
    {
        var s = new CheeseStation();
        var categories = s.C.categoryBtnsToppings!.Transform.Children.Select(t => t.GameObject).ToList();
        // Category 1 opens three times with 0 and 2 in between, so a list refilled on each opening
        // would hold three times its toppings and fail the child count below.
        foreach (var i in new[] { 1, 0, 1, 2, 1 })
        {
            s.G.Host.Tap(categories[i]);
            s.G.Host.Step();
        }
        var vegetables = s.C.toppings!.toppingsCatgegories[1].toppings;
        // MenuButtons returns active buttons only, so this equality also shows that the other
        // categories' lists are hidden.
        Assert.Equal(vegetables.Select(t => t.name), s.MenuButtons().Select(b => b.topping.name));
        Assert.Equal(vegetables.Count, s.C.scrollVege!.Transform.ChildCount);
        Assert.Equal(s.C.toppings.toppingsCatgegories[0].toppings.Count, s.C.scrollMeat!.Transform.ChildCount);
        Assert.False(s.C.scrollMeat.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(CheeseToppingSceneController.ListStartX, s.C.scrollVege.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_locked_topping_offers_the_video_keeps_the_choice_and_a_watched_video_unlocks_it_for_good()
    {
        var s = new CheeseStation(Shapes.circle);
        s.G.LoadAdverts();
        // Salami is chosen first so that there is a choice to lose; the asserts after the offer
        // check that it and its check mark stay put.
        var salami = s.ChooseTopping("salami");
        var chicken = s.ScrollTo("chicken");
        var badge = chicken.Transform.GetChild(0).GameObject;
        Assert.True(badge.ActiveSelf);

        s.G.AskToUnlock(chicken.GameObject);
        var gm = CheeseStation.Gm;
        Assert.True(s.C.PopUpVideo!.ActiveSelf);
        Assert.Equal(UnlockType.topping, gm.type);
        Assert.Same(chicken.topping, gm.currentToppingToUnlock);
        Assert.Same(chicken.GameObject, gm.toUnlockIfCheeseOrSeasoning);
        Assert.Same(salami.topping, s.C.currentTopping);
        Assert.Same(salami.GameObject, s.C.checkedImage!.Transform.Parent!.GameObject);

        s.G.WatchVideo();
        Assert.False(chicken.topping.video_unlocked);
        Assert.False(badge.ActiveSelf);
        Assert.Equal("#chicken", s.G.World.Prefs.GetString("toppingsUnlocked"));

        s.G.Host.Tap("AdsManager/RewardedCard/Card/CloseBtn");
        s.G.Host.StepSeconds(1f);
        s.G.Host.Tap(chicken.GameObject);
        s.G.Host.Step();
        Assert.Same(chicken.topping, s.C.currentTopping);
    }

    [Fact]
    public void A_locked_cheese_offers_the_video_and_keeps_the_previous_choice_until_it_is_unlocked()
    {
        var s = new CheeseStation(Shapes.circle);
        s.G.LoadAdverts();
        s.ToCheesePanel();
        s.ChooseCheese("gouda");
        var blue = s.CheeseButton("blue cheese");
        Assert.True(blue.Transform.GetChild(0).GameObject.ActiveSelf);

        s.G.AskToUnlock(blue);
        Assert.True(s.C.PopUpVideo!.ActiveSelf);
        Assert.Equal(UnlockType.cheese, CheeseStation.Gm.type);
        Assert.Equal("gouda", s.C.currentCheese.name);

        s.G.WatchVideo();
        Assert.False(blue.GetComponent<CheeseController>()!.cheese.video_unlocked);
        Assert.False(blue.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal("#blue cheese", s.G.World.Prefs.GetString("cheesesUnlocked"));
    }

    [Theory]
    [InlineData("#chicken", true)]
    [InlineData("#salami#chicken#crab", true)]
    [InlineData("#chickens#hen", false)] // a longer name, or a part of the name, is some other topping
    public void A_topping_stored_as_unlocked_shows_no_badge_and_is_chosen_at_once(string stored, bool unlocked)
    {
        // The string is stored just before the station opens, so it is there when the menus are
        // built. "#chickens#hen" contains "#chicken" as plain text, yet must leave chicken locked:
        // names are matched whole.
        var s = new CheeseStation(before: gm => gm.World.Prefs.SetString("toppingsUnlocked", stored));
        var chicken = s.ChooseTopping("chicken");
        Assert.Equal(!unlocked, chicken.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(!unlocked, chicken.topping.video_unlocked);
        Assert.Equal(unlocked, s.C.currentTopping == chicken.topping);
        Assert.Equal(!unlocked, s.C.PopUpVideo!.ActiveSelf);
    }
}
