using Game.Stations.Sauce;

namespace Game.Tests.Sauce;

/// <summary>The recipe starts with a tomato (three cut objects, the later ones lying) and garlic (two, upright).</summary>
public class CuttingTests
{
    [Fact]
    public void A_first_ingredient_to_be_cut_cannot_be_dragged_and_a_tap_opens_the_board_once()
    {
        var s = new SauceStation();
        Assert.True(s.Drag(0).RemainingCutts > 0);
        Assert.False(s.Drag(0).enabledForDrag);
        var start = s.Slot(0).Transform.Position;
        s.Host.Drag(s.Slot(0), s.BowlCentre, 12); // a drag only opens the board
        Assert.Equal(start, s.Slot(0).Transform.Position);
        Assert.True(s.C.cuttingPanel!.ActiveSelf);
        Assert.False(s.C.MakeSauce!.ActiveSelf);

        s.C.GoToCutting(); // a second press while the board is open adds nothing
        s.Host.Step();
        Assert.Single(s.World.FindObjectsOfType<ObjForCutting>(), o => o.GameObject.Tag == "forCut");
        Assert.Equal(1, s.Count("ROtate"));
    }

    [Fact]
    public void Three_tomatoes_come_in_turn_each_line_needs_its_own_stroke_and_the_cut_tomato_can_then_be_poured()
    {
        var s = new SauceStation();
        s.Host.Tap(s.Slot(0));
        var names = new List<string>();
        for (int piece = 0; piece < 3; piece++)
        {
            s.WaitForKnife();
            var fruit = s.Knife.forCut!;
            names.Add(fruit.Name);
            // Fresh lines on every copy: nothing of the previous tomato's marks.
            Assert.All(fruit.GetComponent<ObjForCutting>()!.points, p => Assert.False(p.cutted));
            Assert.Same(fruit.GetComponent<ObjForCutting>()!.points, s.Board.points);

            s.Stroke();
            Assert.Equal(1, s.Board.index);
            Assert.True(s.Board.points[0].cutted);
            // The stroke that finished the first line cuts nothing more once the knife is on the next one.
            s.WaitForKnife();
            Assert.False(s.Knife.cuting_possible);
            s.Stroke();
            Assert.True(s.Host.RunUntil(() => s.Knife.forCut is null, 3f));
            Assert.True(fruit.IsDestroyed);
        }
        Assert.Equal(new[] { "Tomato(Clone)", "TomatoLying(Clone)", "TomatoLying(Clone)" }.Select(n => n.Replace("(Clone)", "")),
            names.Select(n => n.Replace("(Clone)", "")));
        Assert.True(s.Host.RunUntil(() => !s.C.cuttingPanel!.ActiveSelf, 4f));
        Assert.Equal(1, s.Count("Cutting finished"));
        Assert.Equal(3, s.Count("KRAJ"));
        Assert.Equal(0, s.Drag(0).RemainingCutts);
        Assert.True(s.Drag(0).enabledForDrag);
        Assert.Same(s.Recipe[0].cuttedSprite, s.Slot(0).GetComponent<Engine.UI.Image>()!.Sprite);
        // The knife that lay on each destroyed tomato is alive, home, and ready for the garlic.
        Assert.False(s.Knife.GameObject.IsDestroyed);
        s.Pour(0);
        var pieces = s.World.Find("TomatosInBowl")!.Transform.GetChild(0);
        Assert.True(pieces.GameObject.ActiveInHierarchy);
        Assert.All(pieces.Children, p => Assert.True(p.GameObject.ActiveSelf));
    }

    /// <summary>How many marks beside the board are shown, and how many of them carry a tick.</summary>
    private static (int shown, int ticked) Marks(SauceStation s)
    {
        var row = s.World.Find("Canvas/PanelCut/CutMarks")!.GetComponent<CutProgress>()!;
        return (row.marks.Count(m => m.GameObject.ActiveSelf), row.ticks.Count(t => t.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(0, 3)] // the tomato
    [InlineData(1, 2)] // the garlic
    public void The_marks_beside_the_board_show_every_piece_and_fill_as_each_is_cut(int slot, int pieces)
    {
        var s = new SauceStation();
        for (int i = 0; i < slot; i++)
        {
            s.Host.Tap(s.Slot(i));
            s.CutAll();
            s.Pour(i);
        }
        s.Host.Tap(s.Slot(slot));
        s.Host.Step(2);
        Assert.Equal((pieces, 0), Marks(s));
        var row = s.World.Find("Canvas/PanelCut/CutMarks")!.GetComponent<CutProgress>()!;
        Assert.All(row.marks.Take(pieces), m => Assert.Equal(s.Recipe[slot].tableSprite, m.Sprite));

        for (int done = 1; done < pieces; done++)
        {
            for (int guard = 0; guard < 10 && s.C.indexForCut < done; guard++)
            {
                s.WaitForKnife();
                s.Stroke();
                s.Host.RunUntil(() => !s.Knife.moveenabled || s.C.indexForCut >= done, 2f);
            }
            Assert.Equal(done, s.C.indexForCut);
            Assert.Equal((pieces, done), Marks(s));
        }
        s.CutAll();
        Assert.False(s.C.cuttingPanel!.ActiveSelf);
    }

    [Fact]
    public void Each_carry_of_the_knife_to_a_line_writes_one_log_line_not_one_a_frame()
    {
        var s = new SauceStation();
        s.Host.Tap(s.Slot(0));
        s.WaitForKnife();
        Assert.Equal(1, s.Count("CuttingBoard"));
        s.Stroke();
        s.WaitForKnife();
        Assert.Equal(2, s.Count("CuttingBoard"));
    }

    [Fact]
    public void The_knife_slides_only_along_the_line_and_stays_on_its_ends()
    {
        var s = new SauceStation();
        s.Host.Tap(s.Slot(0));
        s.WaitForKnife();
        var line = s.Board.points[0];
        var top = line.p1!.Transform.Position;
        var knife = s.Knife.Transform;
        var grab = SauceStation.Flat(knife.Position);
        s.Host.Press(grab);
        s.Host.Step();
        s.Host.MoveAlong(new[] { grab + new System.Numerics.Vector2(0.3f, 0.2f), grab + new System.Numerics.Vector2(-0.5f, 1.5f) });
        Assert.Equal(top.X, knife.Position.X, 4);
        Assert.Equal(top.Y, knife.Position.Y, 4); // pulled up past the top: held on it

        // Halfway down and let go: the knife stays there and the next drag goes on from there.
        var middle = SauceStation.Flat(System.Numerics.Vector3.Lerp(top, line.p2!.Transform.Position, 0.5f));
        s.Host.MoveAlong(new[] { middle with { X = middle.X + 0.7f } });
        s.Host.Release(middle);
        s.Host.Step(3);
        Assert.Equal(middle.Y, knife.Position.Y, 3);
        Assert.Equal(top.X, knife.Position.X, 4);
        Assert.False(line.cutted);
        s.Stroke(from: 0f, overshoot: 2f);
        Assert.True(line.cutted);
        Assert.Equal(1, s.Count("Cut"));
    }

    [Fact]
    public void A_drag_that_opened_the_board_leaves_the_ingredient_hint_free_again_after_cutting()
    {
        var s = new SauceStation();
        s.Host.Drag(s.Slot(0), s.BowlCentre, 12);
        var hint = s.C.Tutorial!.GetComponent<Game.Tutorials.IngridientTutorial>()!;
        s.CutAll();
        Assert.False(hint.stopTutorial);
        Assert.True(hint.tutorialEnabled);
        // The cut pieces get their drag hint a second later.
        int before = s.World.Log.Lines.Count(l => l.Contains("SHOWTUTORIAL"));
        s.Host.StepSeconds(1.2f);
        Assert.Equal(before + 1, s.World.Log.Lines.Count(l => l.Contains("SHOWTUTORIAL")));
    }
}
