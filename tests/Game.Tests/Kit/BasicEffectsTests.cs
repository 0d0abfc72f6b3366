/*
 * Checks the timed visual and state effects that act on a draggable item: alpha changes, a
 * temporary drag lock, switching the item on or off, and temporary hiding. Each test builds its
 * own KitRig, so no state passes between tests. Ready runs one frame and initialises the item; the
 * effect is then called directly, and the host is stepped through simulated time before the result
 * is read. The colour tests share Run, which turns an enum value from the test data into the
 * matching effect call.
 */
using System.Numerics;
using Engine.Maths;
using Game.Kit;

namespace Game.Tests.Kit;

public class BasicEffectsTests
{
    public enum Action { SoftAppear, SoftDisappear, FadeIn, FadeOut }

    private static void Run(BasicEffects_Other fx, Action action, float amount)
    {
        switch (action)
        {
            case Action.SoftAppear: fx.Effect_SoftAppear(amount); break;
            case Action.SoftDisappear: fx.Effect_SoftDisappear(amount); break;
            case Action.FadeIn: fx.Effect_FadeIn(amount); break;
            case Action.FadeOut: fx.Effect_FadeOut(amount); break;
        }
    }

    [Theory]
    [InlineData(Action.SoftAppear, 1f, 0f, true, 1f)]      // from transparent white, whatever it was
    [InlineData(Action.FadeIn, 0.5f, 0.5f, true, 1f)]      // from where it is
    [InlineData(Action.SoftDisappear, 0.3f, 1f, false, 1f)] // from opaque, ends hidden and opaque again
    [InlineData(Action.FadeOut, 0.5f, 0.5f, true, 0f)]     // ends transparent but shown
    public void Colour_actions_start_and_end_where_they_should(Action action, float startAlpha, float firstAlpha, bool shown, float endAlpha)
    {
        var rig = new KitRig().Ready();
        rig.Image.Color = new Color(1, 0.5f, 0.5f, startAlpha);
        Run(rig.Effects, action, 0.1f);
        // Read before the host takes another step, so this is the alpha the call itself sets. Soft
        // appear has already dropped from 1 to 0 here, while a fade in still stands at its 0.5.
        Assert.Equal(firstAlpha, rig.Image.Color.A, 3);
        rig.Host.StepSeconds(1f);
        Assert.Equal(shown, rig.Item.GameObject.ActiveSelf);
        // Clamped because a step may carry alpha past the end of its range: four steps of 0.3 from
        // 0 give 1.2.
        Assert.Equal(endAlpha, Math.Clamp(rig.Image.Color.A, 0, 1), 3);
        // The soft actions replace the tint with white, so green rises from the 0.5 set above to
        // 1.
        if (action is Action.SoftAppear or Action.SoftDisappear) Assert.Equal(1f, rig.Image.Color.G, 3);
    }

    [Theory]
    [InlineData(0.25f, 4)]
    [InlineData(0.3f, 4)]
    [InlineData(0.5f, 2)]
    public void A_soft_appear_takes_the_whole_number_of_physics_steps_that_reach_opaque(float amount, int steps)
    {
        // The count is 1 divided by the amount, rounded up: 0.25 needs 4 steps, and 0.3 also needs
        // 4 because three reach only 0.9.
        var rig = new KitRig().Ready();
        rig.Host.FrameTime = 0.02f; // one physics step a frame
        rig.Effects.Effect_SoftAppear(amount);
        rig.Host.Step(steps - 1); // the first step comes at the end of this frame, the others at physics steps
        Assert.True(rig.Image.Color.A < 1f);
        rig.Host.Step();
        Assert.True(rig.Image.Color.A >= 1f);
    }

    [Theory]
    [InlineData(Action.FadeIn, Action.FadeOut, true, 0f)]
    [InlineData(Action.FadeOut, Action.FadeIn, true, 1f)]
    [InlineData(Action.SoftDisappear, Action.SoftAppear, true, 1f)]
    [InlineData(Action.SoftAppear, Action.SoftDisappear, false, 1f)]
    public void The_later_of_two_opposite_colour_actions_wins(Action first, Action second, bool shown, float endAlpha)
    {
        var rig = new KitRig().Ready();
        rig.Image.Color = Color.White with { A = 0.5f };
        Run(rig.Effects, first, 0.05f);
        rig.Host.StepSeconds(0.1f);
        // The second action starts while the first has had just 0.1 s to run. If both went on,
        // they would pull alpha in opposite directions.
        Run(rig.Effects, second, 0.05f);
        rig.Host.StepSeconds(2f);
        Assert.Equal(shown, rig.Item.GameObject.ActiveSelf);
        Assert.Equal(endAlpha, Math.Clamp(rig.Image.Color.A, 0, 1), 3);
        // The right final colour is not enough: a superseded routine left running could still
        // change the item later, so the world must have none left.
        Assert.Equal(0, rig.World.RunningRoutines);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Dragging_comes_back_after_a_while_only_if_the_collider_is_still_on(bool colliderOffMeanwhile, bool draggableAfter)
    {
        var rig = new KitRig().Ready();
        rig.Effects.Effect_NotDragableForPeriodOfTime(0.5f);
        Assert.False(rig.Item.Enabled);
        rig.Grab(new Vector2(0, 0));
        Assert.Equal(KitRig.ItemStart, rig.ItemAt); // switched off, the item hears no drag
        rig.Release();
        if (colliderOffMeanwhile) rig.Collider.Enabled = false;
        // The lock lasts 0.5 s, so by 0.6 s it has expired. The collider's state at that point
        // decides whether the item is enabled again.
        rig.Host.StepSeconds(0.6f);
        Assert.Equal(draggableAfter, rig.Item.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_the_item_on_resets_it_and_its_targets_and_switching_it_off_does_not(bool enabled)
    {
        var rig = new KitRig();
        // Lies 500 units to the right of the item's start, so the drag below brings the item onto
        // it and finishes both.
        var target = rig.Target("Plate", new Vector2(200, -400), EEffectTriggerEnum.OnEnter);
        rig.Ready();
        rig.Grab(new Vector2(200, -400));
        rig.Release();
        // Gives the bar time to fill, so that the last assertion can tell a reset bar (0) from an
        // untouched one (1).
        rig.Host.StepSeconds(1.2f);
        Assert.True(rig.Item.ItemFinished);

        rig.Effects.Effect_EnableDragableItem(enabled);
        Assert.Equal(enabled, rig.Item.isDraggable);
        Assert.Equal(enabled, rig.Collider.Enabled);
        Assert.Equal(enabled, rig.Body.Simulated);
        // Finished and done were both true before the call. Switching on clears them, while
        // switching off must leave them and the full bar as they were.
        Assert.Equal(!enabled, rig.Item.ItemFinished);
        Assert.Equal(!enabled, target.IsDone);
        Assert.Equal(enabled ? 0f : 1f, rig.Bar.FillAmount);
    }

    [Fact]
    public void Hiding_for_a_while_takes_the_picture_and_the_collider_away_and_gives_them_back()
    {
        var rig = new KitRig().Ready();
        var child = rig.World.CreateObject("Shine", rig.Item.Transform).AddComponent<Engine.UI.Image>();
        rig.Effects.Effect_HideImageForPeriodOfTime(0.3f);
        rig.Effects.Effect_HideChildrenForPeriodOfTime(0.5f);
        Assert.False(rig.Image.Enabled);
        Assert.False(child.Enabled);
        Assert.False(rig.Collider.Enabled);
        // The two periods run separately: at 0.35 s the picture's 0.3 s is over and the child's
        // 0.5 s is not. The next wait brings the total to 0.55 s, past both.
        rig.Host.StepSeconds(0.35f);
        Assert.True(rig.Image.Enabled);
        Assert.False(child.Enabled);
        rig.Host.StepSeconds(0.2f);
        Assert.True(child.Enabled);
        Assert.True(rig.Collider.Enabled);
    }
}
