/*
 * Checks that the headless host runs the right number of frames, finds objects by name and turns
 * world points into taps. Rig supplies the world and the host, with a fixed frame time.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>
    /// Part of a frame counts as a whole one: 0.51 s at 60 a second is 30.6, so 31. An exact fit
    /// such as 0.5 s must not gain a frame through float rounding.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(1f / 60f, 0.51f, 31)]
    [InlineData(0.05f, 1f, 20)]
    [InlineData(0.05f, 0f, 0)]
    public void Stepping_seconds_runs_the_frames_that_cover_them(float frameTime, float seconds, int frames)
    {
        var rig = new Rig(frameTime);
        rig.Host.StepSeconds(seconds);
        Assert.Equal(frames, rig.World.Time.FrameCount);
    }

    [Fact]
    public void Run_until_stops_when_the_condition_holds_or_says_false_at_the_time_out()
    {
        var rig = new Rig(0.05f);
        Assert.True(rig.Host.RunUntil(() => rig.World.Time.FrameCount >= 7, 10));
        Assert.Equal(7, rig.World.Time.FrameCount);
        Assert.False(rig.Host.RunUntil(() => false, 1));
        // The time-out of 1 s is 20 frames of 0.05 s, on top of the 7 already run.
        Assert.Equal(27, rig.World.Time.FrameCount);
    }

    [Fact]
    public void Asking_for_an_object_that_is_not_shown_fails_with_its_name()
    {
        var rig = new Rig();
        rig.Obj("Oven").SetActive(false);
        var e = Assert.Throws<InvalidOperationException>(() => rig.Host.Object("Oven"));
        Assert.Contains("'Oven'", e.Message);
    }

    [Fact]
    public void Scripted_input_lands_on_the_object_at_the_given_world_point()
    {
        var rig = new Rig(width: 2560, height: 1440); // pillarboxed: the mapping must allow for the border
        var box = rig.Box("Box", new Vector2(2, -3), new Vector2(0.5f, 0.5f));
        rig.Add(box.GameObject, new TapProbe());
        rig.Host.Step();
        rig.Host.Tap(new Vector2(2.1f, -2.9f));
        rig.Host.Tap(box.GameObject);
        rig.Host.Tap(new Vector2(0, 0));
        // The first tap is 0.1 off the box's position on both axes and still hits, the second aims
        // at the object itself, and the one at the origin misses.
        Assert.Equal(2, rig.Seen("Box.tap").Count);
    }
}
