/*
 * Checks the sauce station's layout, labels and ways in and out, leaving the cutting and grinding
 * details aside. Each test builds its own SauceStation, which opens the scene at a given screen
 * size, and reads the result through the station's lookups and the shared GameMenager.instance.
 * Expected positions come from SauceSceneBuilder, so the tests measure offsets from the builder's
 * layout and not fixed coordinates.
 */
using Game.Core;
using Game.Stations.Sauce;

namespace Game.Tests.Sauce;

public class SauceFlowTests
{
    [Theory]
    [InlineData(1440, 1920, 120f)] // 3:4
    [InlineData(768, 1024, 120f)]
    [InlineData(1382, 1920, 0f)]   // 0.72: not moved
    public void On_a_three_by_four_screen_the_slider_the_second_slot_and_its_label_move_up(int width, int height, float up)
    {
        var s = new SauceStation(width, height);
        Assert.Equal(DoughSceneBuilderSlotY(1) + up, s.Slot(1).Transform.LocalPosition.Y, 3);
        // The drag's startPos must take in the shift too; a slot sent back to an unshifted
        // startPos would land 120 units too low.
        Assert.Equal(s.Slot(1).Transform.Position, s.Drag(1).startPos);
        // The label hangs 195 units under its slot and has to rise by the same amount, while slot
        // 0 below stays where the builder put it.
        Assert.Equal(DoughSceneBuilderSlotY(1) - 195 + up, s.C.labelNames[1].Transform.LocalPosition.Y, 3);
        Assert.Equal(DoughSceneBuilderSlotY(0), s.Slot(0).Transform.LocalPosition.Y, 3);
    }

    private static float DoughSceneBuilderSlotY(int i) => SauceSceneBuilder.SlotPosition(i).Y;

    [Fact]
    public void Labels_name_the_recipe_and_every_slot_shows_its_picture()
    {
        var s = new SauceStation();
        for (int i = 0; i < s.Recipe.Count; i++)
        {
            Assert.True(s.Slot(i).ActiveSelf);
            Assert.Equal(s.Recipe[i].name, s.C.labelNames[i].Transform.GetChild(0).GameObject.GetComponent<Engine.UI.Text>()!.Content);
            Assert.Same(s.Recipe[i].tableSprite, s.Slot(i).GetComponent<Engine.UI.Image>()!.Sprite);
        }
        Assert.Equal(s.World.Scenes.BuildIndexOf("MakeSauce"), GameMenager.instance!.indexOfScene);
        Assert.False(GameMenager.instance.TutorialEnabledOnMakeSauceScene);
    }

    [Fact]
    public void Back_to_the_dough_and_forward_again_starts_the_sauce_afresh_without_hints()
    {
        var s = new SauceStation();
        // Cutting and pouring the first ingredient gives the station progress that the reopened
        // scene must not keep.
        s.Host.Tap(s.Slot(0));
        s.CutAll();
        s.Pour(0);
        GameMenager.instance!.pizza.dough = s.G.Content.Catalogues.doughs.testa[0];
        s.Host.Tap("Canvas/MakeSauce/BackBtn");
        s.Host.Step(2);
        Assert.Equal("MakeDough", s.G.Scene);
        Assert.True(s.World.Find("DoughStretching") is not null);

        s.G.Open("MakeSauce");
        s.Host.Step();
        // C and Drag look their objects up on every access, so these lines read the reopened scene
        // and not the one that was left.
        Assert.Equal(0, s.C.indexOfIngridient);
        Assert.Equal(s.Recipe[0].intCuttingTimes, s.Drag(0).RemainingCutts);
        Assert.False(s.C.tutorialsEnabled);
        Assert.False(s.C.Tutorial!.GetComponent<Game.Tutorials.IngridientTutorial>()!.tuorialInThisSceneEnabled);
    }

    [Fact]
    public void Home_asks_first_and_no_button_leads_straight_to_the_oven()
    {
        var s = new SauceStation();
        s.Host.Tap("Canvas/HomeBtn");
        s.Host.StepSeconds(0.5f);
        Assert.True(s.World.Find("Canvas/PopUps/PopUpBackToHome") is not null);
        Assert.Equal("MakeSauce", s.G.Scene);
        var forward = s.C.forwardBtnFinishedSauce!.GetComponent<Engine.UI.Button>()!;
        // Invoked directly, since the sauce is unmade and the pop-up was just opened; this tests
        // where the handler leads, not whether the button can be reached.
        forward.OnClick.Invoke();
        Assert.True(s.Host.RunUntil(() => s.G.Scene == "PaintWithSauce", 6f));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1440, 1920)]
    public void Nothing_a_child_must_touch_overlaps_another_at_nine_by_sixteen_or_three_by_four(int width, int height)
    {
        var s = new SauceStation(width, height);
        // The slider and the arrow are switched on by hand so that they are measured together with
        // everything else.
        s.C.slider!.GameObject.SetActive(true);
        s.C.forwardBtnFinishedSauce!.SetActive(true);
        var things = new List<(string, Engine.Maths.Rect)>();
        void Add(string name, Engine.Core.GameObject g, float inset = 0)
        {
            // Takes the upright box round the world corners and trims the inset from all four
            // sides: an inset of 0.1 makes the box 0.2 narrower and 0.2 lower.
            var c = g.GetComponent<Engine.UI.RectTransform>()!.WorldCorners();
            float x0 = c.Min(p => p.X), x1 = c.Max(p => p.X), y0 = c.Min(p => p.Y), y1 = c.Max(p => p.Y);
            things.Add((name, new Engine.Maths.Rect(x0 + inset, y0 + inset, x1 - x0 - 2 * inset, y1 - y0 - 2 * inset)));
        }
        for (int i = 0; i < s.Recipe.Count; i++)
        {
            Add($"slot {i}", s.Slot(i), inset: 0.1f); // the pictures' own margins
            Add($"label {i}", s.C.labelNames[i], inset: 0.02f);
        }
        // The bowl by its picture, but only the middle of its width: the round bowl leaves the corners empty.
        Add("bowl", s.World.Find("Bowl")!);
        // Replaces the entry just added, so this must directly follow the bowl's Add. Starting 0.3
        // of the width left of the centre and spanning 0.6 keeps the middle three fifths at full
        // height.
        var (_, whole) = things[^1];
        things[^1] = ("bowl", new Engine.Maths.Rect(whole.Center.X - whole.Width * 0.3f, whole.Y, whole.Width * 0.6f, whole.Height));
        Add("ladle", s.C.ladle!, inset: 0.15f);
        Add("slider", s.C.slider.GameObject);
        Add("forward", s.C.forwardBtnFinishedSauce);
        foreach (var b in new[] { "Canvas/HomeBtn", "Canvas/MakeSauce/BackBtn" }) Add(b, s.World.Find(b)!);
        Add("customer portrait", s.World.Find("Canvas/" + Game.Scenes.PortraitUi.Name)!);
        for (int a = 0; a < things.Count; a++)
            for (int b = a + 1; b < things.Count; b++)
            {
                var (na, ra) = things[a];
                var (nb, rb) = things[b];
                // A slot may overlap its own label: "slot 3" cut after five characters gives "3",
                // which matches "label 3". This works because a slot is added before its label and
                // is therefore always the first of the pair.
                bool ownLabel = na.StartsWith("slot ", StringComparison.Ordinal) && nb == "label " + na[5..];
                // Strict comparisons, so boxes that merely share an edge do not count as
                // overlapping.
                bool overlap = ra.X < rb.XMax && rb.X < ra.XMax && ra.Y < rb.YMax && rb.Y < ra.YMax;
                Assert.False(overlap && !ownLabel, $"{na} overlaps {nb}");
            }
    }
}
