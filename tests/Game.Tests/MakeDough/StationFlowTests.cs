/*
 * Opens the dough station in different ways and checks which of its three panels is shown, what
 * that panel holds and what is left in the shared game manager. Tests that need a station build
 * their own DoughStation, act on it by taps or direct controller calls, then read the controller,
 * GameMenager.instance and the animator of the scene cover. What decides the arrival has to be in
 * the game manager before the scene opens, so the test for coming back from the sauce sets it in
 * the beforeOpen callback. The last two tests cover the screen shape: first the bare aspect check,
 * then its effect on the slider.
 */
using Engine.Animation;
using Engine.UI;
using Game.Core;
using Game.Shell;
using Game.Stations.Dough;

namespace Game.Tests.MakeDough;

/// <summary>The three panels of the dough station and how the player arrives on them.</summary>
public class StationFlowTests
{
    /// <summary>
    /// The animator's state tells how the scene was entered: "TransitionHide" after a covered
    /// arrival, "Idle" after the station reloads itself. A missing cover or animator throws here
    /// instead of returning null.
    /// </summary>
    private static string? CoverState(DoughStation d) =>
        d.World.Find(MenuManager.CoverPath)!.GetComponent<Animator>()!.CurrentState;

    [Fact]
    public void Arriving_from_the_main_scene_lifts_the_cover_and_offers_every_dough_in_catalogue_order()
    {
        var d = new DoughStation();
        Assert.Equal("TransitionHide", CoverState(d));
        Assert.True(d.C.doughType.Shown());
        Assert.False(d.C.doughMaking.Shown());
        Assert.False(d.C.doughStretching.Shown());
        Assert.Equal(3, d.Gm.indexOfScene);
        // The game-wide flag is already used up while the controller still has hints on for this
        // visit. That pairing gives hints on the first visit and none after a reload.
        Assert.False(d.Gm.TutorialEnabledOnDoughScene);
        Assert.True(d.C.tutorialsEnabled);

        var catalogue = d.G.Content.Catalogues.doughs.testa;
        // Cards are read by child position: 1 is the dough picture, 2 the name picture with its
        // text, 3 the choose button. Reordering a card's children breaks these lookups.
        var cards = d.C.DoughTypes!.Transform.Children.Select(c => c.GameObject).ToList();
        // Comparing the whole name sequences also proves the counts equal, so the loop below can
        // index the catalogue by card.
        Assert.Equal(catalogue.Select(x => x.name), cards.Select(c => c.Transform.GetChild(3).GameObject.GetComponent<DoughChooseBtn>()!.dough!.name));
        for (int i = 0; i < cards.Count; i++)
        {
            var t = cards[i].Transform;
            var dough = t.GetChild(3).GameObject.GetComponent<DoughChooseBtn>()!.dough!;
            // Same, not Equal: the card's dough shares the catalogue's ingredient list, so a
            // change made through one shows in the other.
            Assert.Same(catalogue[i].ingridients, dough.ingridients);
            Assert.Equal(catalogue[i].DoughPicture, t.GetChild(1).GameObject.GetComponent<Image>()!.Sprite);
            Assert.Equal(catalogue[i].color, t.GetChild(1).GameObject.GetComponent<Image>()!.Color);
            Assert.Equal(catalogue[i].DoughText, t.GetChild(2).GameObject.GetComponent<Image>()!.Sprite);
            Assert.Equal(catalogue[i].name, t.GetChild(2).GameObject.GetComponentInChildren<Text>()!.Content);
        }
        // Laid out apart from each other, all inside the central 1080 units.
        var centres = cards.Select(DoughStation.At).ToList();
        Assert.Equal(centres.Count, centres.Distinct().Count());
        // Multiplying by 192 turns world X into canvas units. Half of 1080 is 540, and keeping 200
        // units clear of the edge leaves centres at most 340 units from the middle.
        Assert.All(centres, c => Assert.InRange(MathF.Abs(c.X) * 192f, 0, 540 - 200));
    }

    [Fact]
    public void A_dough_with_fewer_ingredients_than_slots_lays_out_only_its_own_and_only_the_first_can_go()
    {
        var d = new DoughStation();
        d.ChooseDough("Wholegrain");
        var dough = d.C.choosenDough!;
        Assert.Equal(4, dough.ingridients.Count);
        Assert.Equal("Wholegrain", d.Gm.pizza.dough!.name);
        Assert.True(d.Logged("CHOOSEDOUGH"));
        Assert.True(d.C.doughMaking.Shown());
        Assert.False(d.C.doughType.Shown());
        // Runs over all the slots, not just the four in use, so slots from index 4 on are checked
        // to be hidden, unlabelled and not draggable.
        for (int i = 0; i < d.C.ingridientsOnTable.Count; i++)
        {
            bool used = i < dough.ingridients.Count;
            Assert.Equal(used, d.Slot(i).Shown());
            Assert.Equal(used, d.C.labelsNamesOnTable[i].Shown());
            Assert.Equal(i == 0, d.Drag(i).enabledForDrag);
            // The dough has no ingredient at this index, so the lookups below would throw.
            if (!used) continue;
            Assert.Equal(dough.ingridients[i].tableSprite, d.Img(d.Slot(i)).Sprite);
            Assert.Equal(dough.ingridients[i].name, d.C.labelsNamesOnTable[i].Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content);
            Assert.Equal(dough.ingridients[i].water, d.Drag(i).water);
        }
        var inBowl = d.Img(d.C.DoughShapeInBowl);
        Assert.Equal(dough.DoughPicture, inBowl.Sprite);
        // The bowl already has the dough's picture and colour, but at alpha 0, so nothing of it is
        // seen yet.
        Assert.Equal(dough.color.WithAlpha(0f), inBowl.Color);
    }

    [Fact]
    public void Coming_back_from_the_sauce_opens_the_stretching_panel_with_the_dough_chosen_before()
    {
        Dough? earlier = null;
        // The callback runs before the scene opens. A dough on the pizza together with scene index
        // 4 makes this a return from the sauce; without them the station opens on the choice of
        // dough.
        var d = new DoughStation(beforeOpen: g =>
        {
            earlier = g.Content.Catalogues.doughs.testa[3];
            GameMenager.instance!.pizza.dough = earlier;
            GameMenager.instance!.indexOfScene = 4;
        });
        Assert.Equal("TransitionHide", CoverState(d));
        Assert.Same(earlier, d.Gm.pizza.dough);
        Assert.Same(earlier, d.C.choosenDough);
        Assert.Equal(1, d.C.activePanelIndex);
        Assert.True(d.C.doughStretching.Shown());
        Assert.False(d.C.doughMaking.Shown());
        Assert.False(d.C.doughType.Shown());
        Assert.False(d.C.forwardBtnStretch.Shown());
        Assert.True(d.C.TutorialStretch.Shown());
        Assert.Equal(earlier!.color, d.Img(d.Stretch.DoughBeforeStretch).Color);
        Assert.Same(earlier.DoughPicture, d.Img(d.Stretch.DoughBeforeStretch).Sprite);
        Assert.Same(earlier.StetchDough, d.Img(d.Stretch.Dough).Sprite);
        // The stretched dough lies ready with its picture and tint but is transparent, while the
        // unstretched one above has its full colour.
        Assert.Equal(earlier.color.WithAlpha(0f), d.Img(d.Stretch.Dough).Color);
        // The rolling hint's count began at 5 when the panel opened, a second ago: its hand comes a second from now.
        Assert.Equal(6, d.C.TutorialStretch!.GetComponent<Game.Tutorials.DoughStretchTutorial>()!.counter);
        // The making panel is laid out too although it is hidden, so going back finds its
        // ingredients in place. ActiveSelf looks at the slot alone and ignores the hidden panel
        // around it.
        Assert.Equal(earlier.ingridients.Count, d.C.ingridientsOnTable.Count(s => s.ActiveSelf));
        Assert.Empty(d.C.DoughTypes!.Transform.Children);
        // The station has replaced the 4 with its own index.
        Assert.Equal(3, d.Gm.indexOfScene);

        // On the stretching panel the forward operation changes nothing; the back operation returns to making.
        d.C.Foward();
        Assert.True(d.C.doughStretching.Shown());
        d.C.Back();
        Assert.Equal(0, d.C.activePanelIndex);
        Assert.True(d.C.doughMaking.Shown());
        Assert.False(d.C.slider!.GameObject.Shown());
        Assert.False(d.C.forwardBtn.Shown());
    }

    [Fact]
    public void Starting_over_reloads_without_the_cover_and_the_hints_stay_off_after_the_first_visit()
    {
        var d = new DoughStation();
        d.ChooseDough("Classic");
        d.Host.Tap(d.C.doughMaking!.Transform.Find("BackBtn")!.GameObject);
        d.Host.Step();
        Assert.Equal("MakeDough", d.G.Scene);
        // A reload from inside the station does not play the uncovering.
        Assert.Equal("Idle", CoverState(d));
        Assert.True(d.C.doughType.Shown());
        Assert.Null(d.C.choosenDough);
        Assert.False(d.C.tutorialsEnabled);
        Assert.False(d.C.Tutorial!.GetComponent<Game.Tutorials.IngridientTutorial>()!.tuorialInThisSceneEnabled);
        Assert.False(d.C.LadleTutorial!.GetComponent<Game.Tutorials.LadleTutorial>()!.tuorialInThisSceneEnabled);
        Assert.False(d.C.TutorialStretch!.GetComponent<Game.Tutorials.DoughStretchTutorial>()!.tuorialInThisSceneEnabled);
    }

    [Fact]
    public void The_home_button_asks_first_no_keeps_the_pizza_going_and_yes_takes_the_covered_way_home()
    {
        var d = new DoughStation();
        d.ChooseDough("Classic");
        // One poured ingredient moves indexOfIngridient to 1, which later proves that answering no
        // kept the progress.
        d.Pour(0);
        const string popUpPath = "Canvas/PopUps/PopUpBackToHome";
        var click = SoundManager.Instance!.buttonClick!;
        // Silenced first, so that a playing click can only come from the tap on the home button.
        click.Stop();
        d.Host.Tap("Canvas/HomeBtn");
        Assert.True(click.IsPlaying);
        d.Host.StepSeconds(0.5f);
        var popUp = d.Host.Object(popUpPath);
        Assert.True(popUp.GetComponent<Menu>()!.IsOpen);
        Assert.Equal("TransitionHide", CoverState(d));

        // The back key answers only on the main scene: the question stays and the exit question never comes.
        d.Host.PressKey("Escape");
        d.Host.StepSeconds(1.6f);
        Assert.True(popUp.GetComponent<Menu>()!.IsOpen);
        Assert.Null(d.World.Find("Canvas/PopUps/exitpopup"));
        Assert.False(d.Logged("ESC"));

        d.Host.Tap(popUpPath + "/AnimationHolder/Body/NoBtn");
        d.Host.StepSeconds(1.3f);
        Assert.False(popUp.ActiveSelf);
        Assert.Equal("MakeDough", d.G.Scene);
        Assert.Equal("TransitionHide", CoverState(d));
        Assert.Equal(1, d.C.indexOfIngridient);
        Assert.True(d.C.doughMaking.Shown());

        d.Host.Tap("Canvas/HomeBtn");
        d.Host.StepSeconds(0.5f);
        d.Host.Tap(popUpPath + "/AnimationHolder/Body/YesBtn");
        // The flag is up as soon as the button is tapped, while the scene itself changes later,
        // within the four seconds allowed below.
        Assert.True(GlobalVariables.mainSceneToBeLoaded);
        Assert.True(d.Host.RunUntil(() => d.G.Scene == "MainScene", 4f));
        Assert.Empty(d.Errors);
    }

    /// <summary>
    /// Both bounds are exclusive: 0.73 and 0.77 fail, 0.7301 and 0.7699 pass. A true 3:4 screen
    /// gives 0.75 and a 9:16 one 0.5625.
    /// </summary>
    [Theory]
    [InlineData(0.73f, false)]
    [InlineData(0.7301f, true)]
    [InlineData(0.75f, true)]
    [InlineData(0.7699f, true)]
    [InlineData(0.77f, false)]
    [InlineData(0.5625f, false)]
    public void Only_aspects_strictly_between_the_bounds_count_as_three_by_four(float aspect, bool near) =>
        Assert.Equal(near, DoughSceneController.IsNear3_4(aspect));

    /// <summary>
    /// 1440/1920 is 0.75 and moves the slider. 730/1000 is exactly the lower bound, so it does not,
    /// and neither does 1080/1920 at 0.5625.
    /// </summary>
    [Theory]
    [InlineData(1440, 1920, true)]
    [InlineData(730, 1000, false)]
    [InlineData(1080, 1920, false)]
    public void On_a_three_by_four_screen_the_slider_takes_its_other_place(int width, int height, bool moved)
    {
        var d = new DoughStation(width, height);
        var point = d.C.pointForSliderIfAscpect3_4!;
        Assert.Equal(moved, point.ActiveSelf);
        var slider = d.C.slider!.Transform;
        if (moved) DoughStation.Near(point.Transform.Position, slider.Position);
        else Assert.NotEqual(point.Transform.Position.Y, slider.Position.Y, 2);
    }
}
