/*
 * Runs whole stations and judges their hints from outside, by the lines they write to the world's
 * log, by the RaycastTarget flags of their pictures and by which panels are active. The log texts
 * counted here must match the game's exactly, so rewording one there breaks these tests.
 */
using Engine.UI;
using Game.Stations.CheeseAndToppings;
using Game.Stations.Dough;
using Game.Stations.Oven;
using Game.Stations.Painting;
using Game.Stations.Sauce;
using Game.Tests.Sauce;
using Game.Tests.Support;
using Game.Tests.Toppings;
using Game.Tutorials;

namespace Game.Tests.Hints;

/// <summary>Hints on the first visit only, no hint picture taking a press, and the topping hint's first showing.</summary>
public sealed class HintVisitTests
{
    [Fact]
    public void A_first_visit_shows_the_hints_and_a_second_visit_in_the_same_run_shows_none()
    {
        var g = new GameHarness();
        g.Host.Step();
        // Counts over the whole log so far, so a second visit without hints leaves the total
        // unchanged.
        int Shows() => g.World.Log.Lines.Count(l => l == "SHOWTUTORIAL" || l == "Click tut");
        g.Open(SauceSceneBuilder.Name);
        g.Host.StepSeconds(9f);
        int first = Shows();
        // Without this, a game that showed no hints at all would pass the comparison below.
        Assert.True(first > 0);
        g.Open(DoughSceneBuilder.Name).Open(SauceSceneBuilder.Name);
        // Longer than the 9 seconds of the first visit, so a hint that merely came late would
        // still be caught.
        g.Host.StepSeconds(20f);
        Assert.Equal(first, Shows());
        Assert.False(g.World.MainCamera!.GetComponent<SauceSceneCotroller>()!.tutorialsEnabled);
    }

    [Fact]
    public void No_picture_of_a_hint_takes_a_press_even_when_authored_so()
    {
        var s = new SauceStation();
        var hint = s.C.CutTutorial!;
        // Sets the flags the wrong way on purpose, hidden pictures included, so the test passes
        // only if starting the hint clears them.
        foreach (var pic in hint.GetComponentsInChildren<Graphic>(includeHidden: true)) pic.RaycastTarget = true;
        s.Host.Tap(s.Slot(0)); // the tomato opens the board, and the cutting hint starts there
        s.Host.Step(2);
        Assert.All(hint.GetComponentsInChildren<Graphic>(includeHidden: true), pic => Assert.False(pic.RaycastTarget));
    }

    [Theory]
    [InlineData(SauceSceneBuilder.Name)]
    [InlineData(DoughSceneBuilder.Name)]
    [InlineData(PaintSceneBuilder.Name)]
    [InlineData(CheeseToppingSceneBuilder.Name)]
    [InlineData(OvenSceneBuilder.Name)]
    public void Every_station_builds_its_hints_letting_the_pointer_through(string scene)
    {
        var g = new GameHarness();
        g.Host.Step();
        g.Open(scene);
        var hints = g.World.Find("Canvas")!.GetComponentsInChildren<Engine.Core.Component>(includeHidden: true)
            .Where(c => c.GetType().Namespace == typeof(IngridientTutorial).Namespace)
            .Select(c => c.GameObject).Distinct().ToList();
        // Assert.All passes on an empty list, so finding no hints has to fail here.
        Assert.NotEmpty(hints);
        Assert.All(hints.SelectMany(h => h.GetComponentsInChildren<Graphic>(includeHidden: true)), pic => Assert.False(pic.RaycastTarget));
    }

    [Fact]
    public void The_topping_hint_opens_the_meat_list_only_the_first_time()
    {
        var s = new CheeseStation();
        var c = s.C;
        var hint = c.TutorialTopping!.GetComponent<ToppingTutorial>()!;
        bool MeatShown() => c.scrollMeat!.Transform.Parent!.GameObject.ActiveInHierarchy;
        var vege = s.G.World.Find("CategoryButtons")!.Transform.GetChild(1).GameObject;
        // Opening the second category closes the meat list, so the list can be seen to open
        // through the hint alone.
        c.ChangeCategory(vege.GetComponent<Game.Stations.CheeseAndToppings.ToppingCategoryBtn>()!.topping_category);
        Assert.False(MeatShown());
        Assert.True(s.G.Host.RunUntil(MeatShown, 9f)); // the first demonstration opens the meat list
        // The demonstration ends and counts again; the child has the vegetables open by then.
        int Again() => s.G.World.Log.Lines.Count(l => l == "START AGAIN");
        Assert.True(s.G.Host.RunUntil(() => Again() == 1, 10f));
        c.ChangeCategory(vege.GetComponent<Game.Stations.CheeseAndToppings.ToppingCategoryBtn>()!.topping_category);
        // Waits for the second "START AGAIN", because checking earlier could miss a list opened
        // late in the demonstration.
        Assert.True(s.G.Host.RunUntil(() => Again() == 2, 15f)); // the second demonstration has played
        Assert.False(MeatShown());
        Assert.True(hint.GameObject.ActiveSelf);
    }
}
