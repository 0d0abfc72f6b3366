/*
 * Exercises the draggable item against its targets: how touching, staying and rubbing count as
 * work, how finished targets add up to a finished item, and how the item glides home or to its
 * target. Each test sets up a KitRig, adds targets before Ready, and then plays finger movements
 * frame by frame. Results are read from the item, the bar and the Heard list, where the rig
 * records events in the order they fire. Distances matter throughout: item and targets are
 * 200-unit squares, so they overlap when their centres are less than 200 units apart on both axes.
 */
using System.Numerics;
using Game.Kit;

namespace Game.Tests.Kit;

public class ItemDragTests
{
    /// <summary>
    /// On the same row as the item's start and 500 units to its right, so a straight carry begins
    /// clear of the target and ends centred on it.
    /// </summary>
    private static readonly Vector2 On = new(200, -400);

    [Theory]
    [InlineData(EEffectTriggerEnum.OnStay, 0.5f, false, 0.3f, false, 0.5f, 0.9f)]
    [InlineData(EEffectTriggerEnum.OnStay, 0.5f, false, 0.7f, true, 1f, 1f)]
    [InlineData(EEffectTriggerEnum.OnRub, 0.5f, false, 1.5f, false, 0f, 0.25f)] // only the steps while the finger arrived
    [InlineData(EEffectTriggerEnum.OnRub, 0.5f, true, 0.3f, false, 0.3f, 0.8f)]
    [InlineData(EEffectTriggerEnum.OnRub, 0.5f, true, 0.8f, true, 1f, 1f)]
    [InlineData(EEffectTriggerEnum.OnEnter, 2f, false, 1.2f, true, 1f, 1f)] // a touch target's period is dropped
    [InlineData(EEffectTriggerEnum.Never, 0f, true, 1f, false, 0f, 0f)]
    public void A_target_is_worked_as_its_kind_says_and_the_bar_shows_the_work(EEffectTriggerEnum kind, float period, bool rub,
        float seconds, bool done, float barMin, float barMax)
    {
        var rig = new KitRig();
        var target = rig.Target("Plate", On, kind, period);
        rig.Ready();
        // The carry takes ten frames and the squares overlap before it ends, so some work is done
        // on arrival. That is why the bar ranges are wide: 0.3 s of a 0.5 s stay is 0.6, and the
        // row accepts 0.5 to 0.9.
        rig.Grab(On);
        if (rub) rig.Rub(seconds);
        else rig.Host.StepSeconds(seconds);

        // One expected value serves three checks, since with a single needed target the target,
        // the item and the done event must agree.
        Assert.Equal(done, target.IsDone);
        Assert.Equal(done, rig.Item.ItemFinished);
        Assert.Equal(done, rig.Heard.Contains("done"));
        Assert.InRange(rig.Bar.FillAmount, barMin, barMax);
        Assert.Contains("Plate enter", rig.Heard); // every kind starts the target's effects
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_touch_target_fills_its_share_of_the_bar(int count)
    {
        var rig = new KitRig();
        // Places are 400 units apart, at -400, 0 and 400 for three targets, so an item centred on
        // one does not overlap the next.
        var places = Enumerable.Range(0, count).Select(i => new Vector2(200, -400 + 400 * i)).ToList();
        foreach (var (p, i) in places.Select((p, i) => (p, i))) rig.Target("T" + i, p, EEffectTriggerEnum.OnEnter);
        rig.Ready(targetsToBeDone: count);

        rig.Grab(places[0]);
        rig.Host.StepSeconds(1.2f);
        // With three targets the first share is a third, so the bar must lie between about 0.332
        // and 0.363. The small upward margin lets it run slightly past the exact share.
        Assert.InRange(rig.Bar.FillAmount, 1f / count - 0.001f, 1f / count + 0.03f);
        foreach (var p in places.Skip(1))
        {
            // MoveTo updates Finger, so each Lerp starts from the latest place and the steps are
            // uneven. The last has a factor of 1 and lands exactly on p.
            for (int i = 1; i <= 10; i++) rig.MoveTo(Vector2.Lerp(rig.Finger, p, i / 10f));
            rig.Host.StepSeconds(1.2f);
        }
        Assert.Equal(1f, rig.Bar.FillAmount);
        Assert.True(rig.Item.ItemFinished);
    }

    [Fact]
    public void A_target_that_does_not_count_is_finished_without_bringing_the_item_nearer_done()
    {
        var rig = new KitRig();
        var free = rig.Target("Free", new Vector2(200, -400), EEffectTriggerEnum.OnEnter, counts: false);
        rig.Target("Counted", new Vector2(200, 200), EEffectTriggerEnum.OnEnter);
        rig.Ready(targetsToBeDone: 1);

        rig.Grab(new Vector2(200, -400));
        rig.Host.StepSeconds(0.2f);
        Assert.True(free.IsDone);
        // The target is finished in its own right but leaves the item's count at zero, so the
        // single needed target is still outstanding.
        Assert.Equal(0, rig.Item.TargetsDone);
        Assert.False(rig.Item.ItemFinished);

        // Ten moves of 60 units carry the item from -400 up to 200, onto the counted target.
        for (int i = 1; i <= 10; i++) rig.MoveTo(new Vector2(200, -400 + 60 * i));
        rig.Host.StepSeconds(0.2f);
        Assert.True(rig.Item.ItemFinished);
    }

    [Theory]
    [InlineData(2, true, true)]   // one of two done: one fewer needed finishes it at once
    [InlineData(3, true, false)]
    [InlineData(1, false, true)]  // none done, none needed any more
    public void Needing_one_target_fewer_can_finish_the_item_at_once(int toBeDone, bool touchOne, bool finished)
    {
        var rig = new KitRig();
        rig.Target("A", On, EEffectTriggerEnum.OnEnter);
        rig.Ready(toBeDone);
        if (touchOne)
        {
            rig.Grab(On);
            rig.Host.StepSeconds(0.1f);
            rig.Release();
        }
        Assert.False(rig.Item.ItemFinished);

        // The comparison is made inside this call: with one target done, going from 2 needed to 1
        // finishes the item, while going from 3 to 2 does not. The done event is looked for after
        // a further 0.1 s.
        rig.Item.DecreseTargetsToBeDone();
        Assert.Equal(finished, rig.Item.ItemFinished);
        rig.Host.StepSeconds(0.1f);
        Assert.Equal(finished, rig.Heard.Contains("done"));
    }

    [Fact]
    public void A_collider_outside_the_targets_does_nothing_and_one_without_a_condition_is_named()
    {
        var rig = new KitRig();
        // It differs from a working target in not being in the item's list. Its 0.1 s period would
        // be over long before the one-second hold below ends.
        var stranger = rig.Target("Stranger", On, EEffectTriggerEnum.OnStay, 0.1f, listed: false);
        var bare = rig.World.CreateObject("Bare", rig.Canvas.Transform);
        bare.Transform.LocalPosition = new Vector3(200, 200, 0);
        // Listed as a target but given a collider alone, so the item finds no condition on it when
        // they meet.
        rig.Item.targets.Add(bare.AddComponent(new Engine.Physics.BoxCollider2D { Size = new Vector2(200, 200) }) as Engine.Physics.Collider2D
                             ?? throw new InvalidOperationException());
        rig.Ready();

        rig.Grab(On);
        rig.Host.StepSeconds(1f);
        Assert.DoesNotContain("Stranger enter", rig.Heard);
        Assert.Equal(0, stranger.Timer);
        Assert.False(rig.Item.OnTargetPlace);
        Assert.Equal(0, rig.Bar.FillAmount);

        // Moves the held item 600 units up, off the stranger and onto the bare collider.
        for (int i = 1; i <= 10; i++) rig.MoveTo(new Vector2(200, -400 + 60 * i));
        rig.Host.StepSeconds(0.2f);
        Assert.Contains("Error: You are missing a TargetCondition component", rig.World.Log.Lines);
        Assert.False(rig.Item.ItemFinished);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Finishing_a_target_hides_every_indicator_only_when_one_target_is_needed(int toBeDone, bool otherStillLit)
    {
        var rig = new KitRig();
        var a = rig.Target("A", On, EEffectTriggerEnum.OnEnter);
        var b = rig.Target("B", new Vector2(200, 400), EEffectTriggerEnum.OnEnter);
        rig.Ready(toBeDone);
        // A short carry straight up, well clear of both targets, starts the drag and lights the
        // indicators without finishing anything.
        rig.Grab(new Vector2(-300, -100), frames: 3);
        Assert.True(a.Transform.Find("Indicator")!.GameObject.ActiveSelf);
        Assert.True(b.Transform.Find("Indicator")!.GameObject.ActiveSelf);

        for (int i = 1; i <= 10; i++) rig.MoveTo(Vector2.Lerp(new Vector2(-300, -100), On, i / 10f));
        rig.Host.StepSeconds(0.1f);
        Assert.True(a.IsDone);
        Assert.False(a.Transform.Find("Indicator")!.GameObject.ActiveSelf);
        // Target B has not been touched. Its indicator goes out with A's when one target is
        // needed, and stays lit when two are.
        Assert.Equal(otherStillLit, b.Transform.Find("Indicator")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_item_that_may_not_be_dragged_notes_the_drag_and_stays_put()
    {
        var rig = new KitRig();
        rig.Target("A", On, EEffectTriggerEnum.OnEnter);
        rig.Ready();
        rig.Item.isDraggable = false;
        rig.Grab(On);
        // The drag is registered even though the item stays where it was and no begin event fires,
        // so IsDragging alone does not prove that the item is moving.
        Assert.True(rig.Item.IsDragging);
        Assert.Equal(KitRig.ItemStart, rig.ItemAt);
        Assert.DoesNotContain("begin", rig.Heard);
        Assert.Contains("On drag", rig.World.Log.Lines);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Going_home_moves_only_an_item_that_knows_its_start(bool initialised, bool home)
    {
        var rig = new KitRig();
        rig.Item.scaleWhenGrabbed = true;
        rig.Item.scaleVector = new Vector3(1.2f, 1.2f, 1);
        // Steps the host directly in place of Ready, because Ready would also initialise the item
        // and the second case needs it uninitialised.
        rig.Host.Step();
        if (initialised) rig.Item.Initialize();
        var away = new Vector2(250, 300);
        rig.Grab(away);
        rig.Release();
        // Letting go does not undo the grab scale. The return below restores it to 1, even for an
        // item that has no known start to go to.
        Assert.Equal(1.2f, rig.Item.Transform.LocalScale.X, 3);

        rig.Item.BackToStartPosition();
        rig.Host.StepSeconds(1.5f);
        Assert.True(Vector2.Distance(home ? KitRig.ItemStart : away, rig.ItemAt) < 0.01f, $"item at {rig.ItemAt}");
        Assert.Equal(1f, rig.Item.Transform.LocalScale.X, 3);
        Assert.Contains("uso u BackToStartPosition: ", rig.World.Log.Lines);
    }

    [Theory]
    [InlineData(0.05f)] // its return is still pending
    [InlineData(0.3f)]  // it is gliding home
    public void An_item_caught_while_it_returns_stays_with_the_finger(float after)
    {
        var rig = new KitRig();
        rig.Item.backToStartPosition = true;
        rig.Ready(bar: false);
        rig.Grab(new Vector2(300, 300));
        rig.Release();
        rig.Host.StepSeconds(after);

        var held = new Vector2(0, 300);
        // Pressed at the item's current place, since it may already have left the drop point on
        // its way home.
        rig.GrabAt(rig.ItemAt, held);
        // Long enough for a pending or running return to have carried the item away from the
        // finger if the grab had not cancelled it.
        rig.Host.StepSeconds(1f);
        Assert.True(Vector2.Distance(held, rig.ItemAt) < 1f, $"item at {rig.ItemAt}");
        rig.Release();
        rig.Host.StepSeconds(1.5f);
        Assert.Equal(KitRig.ItemStart, rig.ItemAt);
    }

    [Fact]
    public void A_new_glide_replaces_the_one_running()
    {
        var rig = new KitRig();
        rig.Target("Shelf", new Vector2(300, 300), EEffectTriggerEnum.OnEnter);
        rig.Ready();
        rig.Grab(new Vector2(-300, 400));
        rig.Release();
        rig.Item.BackToStartPosition();
        rig.Host.StepSeconds(0.1f);
        // Called 0.1 s into the glide home. If that glide kept running, both would move the item
        // and it might not settle on the shelf.
        rig.Item.GoToTargetPosition();
        rig.Host.StepSeconds(2f);
        // The glide ends with the item as a child of the shelf, so a zero local position means it
        // sits exactly on the shelf's centre.
        Assert.Equal(Vector3.Zero, rig.Item.Transform.LocalPosition);
        Assert.Equal("Shelf", rig.Item.Transform.Parent!.GameObject.Name);
    }

    [Theory]
    [InlineData(true)]  // dropped on the stay target, which finishes afterwards
    [InlineData(false)] // finished while held, then let go
    public void The_drag_end_event_fires_once_when_a_stay_target_finishes_the_item(bool dropFirst)
    {
        var rig = new KitRig();
        rig.Target("Tap", On, EEffectTriggerEnum.OnStay, 0.3f);
        rig.Ready();
        rig.Grab(On);
        // Dropping first leaves the item resting on the target, where the stay goes on without a
        // finger. Both orders must give one end event and one done event.
        if (dropFirst) rig.Release();
        rig.Host.StepSeconds(1f);
        if (!dropFirst) rig.Release();
        rig.Host.StepSeconds(0.2f);

        Assert.True(rig.Item.ItemFinished);
        Assert.Single(rig.Heard, h => h == "end");
        Assert.Single(rig.Heard, h => h == "done");
    }

    [Fact]
    public void An_item_gliding_home_across_its_touch_target_does_no_work()
    {
        var rig = new KitRig();
        rig.Item.backToStartPosition = true;
        var target = rig.Target("Middle", new Vector2(0, -400), EEffectTriggerEnum.OnEnter);
        rig.Ready();
        // Round the target: up, across, down; then let go so it glides straight back over it.
        rig.Grab(new Vector2(-300, 0));
        // The path stays clear of the target at (0, -400): it passes 400 units above it and comes
        // down 300 units to its right.
        for (int i = 1; i <= 10; i++) rig.MoveTo(new Vector2(-300 + 60 * i, 0));
        for (int i = 1; i <= 10; i++) rig.MoveTo(new Vector2(300, -40 * i));
        rig.Release();
        rig.Host.StepSeconds(2f);

        Assert.Equal(KitRig.ItemStart, rig.ItemAt);
        // The enter event shows that the glide really crossed the target, so the missing work
        // below is not due to a path that missed it.
        Assert.Contains("Middle enter", rig.Heard);
        Assert.False(target.IsDone);
        Assert.Equal(0, rig.Bar.FillAmount);
    }
}
