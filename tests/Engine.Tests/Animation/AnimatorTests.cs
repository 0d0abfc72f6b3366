/*
 * Steps a test rig a whole number of frames and compares the animator's pose, state name and
 * events with values worked out by hand. Setup puts a probe and an Animator on one object, with a
 * controller from Controller, Plain or the test itself; tests that need children or another
 * receiver build their own rig. The usual frame is 1/16 s, which a float holds exactly, so 16
 * frames make exactly one second and clip ends fall on whole frames.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>"Slide" moves x from 0 to 10 over a second; "Idle" holds x at -1.</summary>
    private static AnimatorController Controller(bool loop = false)
    {
        var slide = new AnimationClip("slide", 1f, loop);
        slide.Track("", AnimProperty.Position).Key(0, new Vector3(0, 0, 0)).Key(1, new Vector3(10, 0, 0));
        var idle = new AnimationClip("idle", 1f, loop: true);
        idle.Track("", AnimProperty.Position).Key(0, new Vector3(-1, 0, 0));
        var pop = new AnimationClip("pop", 0.5f);
        pop.Track("", AnimProperty.Scale).Key(0, Vector3.One).Key(0.5f, new Vector3(2, 2, 1));
        // The third Transition argument is hasExitTime. With false the change depends on its
        // condition alone, while Pop to After has no condition and waits for the 0.5 s clip to
        // end. After reuses the idle clip, so x is -1 in both states and tests tell them apart by
        // CurrentState.
        return new AnimatorController()
            .State("Idle", idle, isDefault: true)
            .State("Slide", slide)
            .State("Pop", pop)
            .State("After", idle)
            .Bool("Open")
            .Int("Stage", 1)
            .Transition("Idle", "Slide", false, "Open")
            .Transition("Slide", "Idle", false, "!Open")
            .Transition("Idle", "Pop", false, "Stage=2")
            .Transition("Pop", "After", hasExitTime: true);
    }

    /// <summary>
    /// Has no transitions, so tests enter Slide through Play; Idle has no clip and moves nothing.
    /// </summary>
    private static AnimatorController Plain(bool loop = false)
    {
        var slide = new AnimationClip("slide", 1f, loop);
        slide.Track("", AnimProperty.Position).Key(0, new Vector3(0, 0, 0)).Key(1, new Vector3(10, 0, 0));
        return new AnimatorController().State("Idle", null).State("Slide", slide);
    }

    /// <summary>
    /// Recorded events are looked up as object name, dot, event text, so the name "Anim" given here
    /// is part of every key passed to Seen, such as "Anim.event".
    /// </summary>
    private static (Rig rig, Animator a) Setup(AnimatorController c, float frameTime = 1f / 16)
    {
        var rig = new Rig(frameTime);
        var g = rig.Obj("Anim");
        rig.Add(g, new LifeProbe()); // receives the clip's events
        var a = rig.Add(g, new Animator { Controller = c });
        return (rig, a);
    }

    private static float X(Animator a) => a.Transform.LocalPosition.X;

    /// <summary>
    /// Slide moves 10 units a second. Looping, 24 frames are 1.5 s, which wraps to 0.5 s and gives
    /// 5; 32 frames land exactly on a wrap and must read the first key, 0, rather than the last,
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(false, 8, 5)]
    [InlineData(false, 16, 10)]
    [InlineData(false, 24, 10)] // held at its end
    [InlineData(true, 24, 5)]   // looped round once
    [InlineData(true, 32, 0)]
    public void A_clip_plays_loops_or_holds_its_end(bool loop, int frames, float x)
    {
        var (rig, a) = Setup(Plain(loop)); // frames of 1/16 s
        a.Play("Slide");
        rig.Host.Step(frames);
        Assert.Equal(x, X(a), 3);
        // The frame that reaches the end, the 16th, already counts as finished; a loop does not
        // finish.
        Assert.Equal(!loop && frames >= 16, a.StateFinished);
    }

    /// <summary>
    /// Time and x are read before another step, so Play itself must rewind the state and pose the
    /// object. The next frame then gives 10 / 16 = 0.625, as on a first start.
    /// </summary>
    [Fact]
    public void Play_restarts_the_state_from_its_start()
    {
        var (rig, a) = Setup(Plain());
        a.Play("Slide");
        rig.Host.Step(2);
        a.Play("Slide");
        Assert.Equal(0, a.StateTime);
        Assert.Equal(0, X(a), 3);
        rig.Host.Step();
        Assert.Equal(0.625f, X(a), 3);
    }

    [Fact]
    public void Parameters_drive_the_transitions()
    {
        var (rig, a) = Setup(Controller());
        rig.Host.Step();
        Assert.Equal("Idle", a.CurrentState);
        a.SetBool("Open", true);
        rig.Host.Step();
        Assert.Equal("Slide", a.CurrentState);
        // The frame that took the transition adds no time to Slide, so two more frames give 2 *
        // 0.625 = 1.25.
        rig.Host.Step(2);
        Assert.Equal(1.25f, X(a), 3);
        a.SetBool("Open", false);
        rig.Host.Step();
        Assert.Equal("Idle", a.CurrentState);

        // Open is false by now, so the Stage condition alone can lead out of Idle. Pop lasts 8
        // frames: 7 bring it to 0.4375 s, the eighth to its end.
        a.SetInteger("Stage", 2);
        rig.Host.Step();
        Assert.Equal("Pop", a.CurrentState);
        rig.Host.Step(7); // not yet at its end
        Assert.Equal("Pop", a.CurrentState);
        rig.Host.Step(); // at its end the exit-time transition goes on
        Assert.Equal("After", a.CurrentState);
    }

    /// <summary>
    /// The 44 frames cover 2.75 s: an event at 0.5 fires at 0.5, 1.5 and 2.5, one at 0 fires at 0,
    /// 1 and 2, and one at 1 fires at 1 and 2. In the last row a frame spans 3.125 passes, and 16
    /// frames make 1 s / 0.02 s = 50.
    /// </summary>
    [Theory]
    // clip length, event times, frame time, frames, times each event fires
    [InlineData(1f, "0.5", 0.0625f, 44, 3)]
    [InlineData(1f, "0", 0.0625f, 44, 3)]      // the start of every pass, the first one too
    [InlineData(1f, "1", 0.0625f, 44, 2)]      // the end of every finished pass
    [InlineData(0.5f, "0.25", 1f / 60f, 174, 6)]
    [InlineData(0.5f, "0", 1f / 60f, 174, 6)]
    [InlineData(0.02f, "0.01", 0.0625f, 16, 50)] // a short loop passed through several times in a frame
    public void A_looping_clips_events_fire_once_per_pass(float length, string time, float frameTime, int frames, int fired)
    {
        float t = float.Parse(time, System.Globalization.CultureInfo.InvariantCulture);
        var clip = new AnimationClip("loop", length, loop: true).Event(t, nameof(LifeProbe.Noted), "event");
        var (rig, a) = Setup(new AnimatorController().State("Loop", clip), frameTime);
        rig.Host.Step(frames);
        Assert.Equal(fired, rig.Seen("Anim.event").Count);
    }

    /// <summary>
    /// 40 frames are 2.5 s, far past the 1 s end, so an event fired again while the clip is held
    /// would appear as an extra entry.
    /// </summary>
    [Fact]
    public void A_clip_that_plays_once_fires_each_event_once()
    {
        var clip = new AnimationClip("once", 1f).Event(0, nameof(LifeProbe.Noted), "start").Event(1, nameof(LifeProbe.Noted), "end");
        var (rig, _) = Setup(new AnimatorController().State("Once", clip));
        rig.Host.Step(40);
        Assert.Equal(new[] { "Anim.start", "Anim.end" }, rig.Seen("Anim.start").Concat(rig.Seen("Anim.end")));
    }

    public sealed class PrivateReceiver : Component
    {
        public int Calls;

        /// <summary>
        /// Private, so the clip's event has to find it by name.
        /// </summary>
        private void Ding() => Calls++;
    }

    /// <summary>
    /// One second holds four passes of the 0.25 s clip, hence four calls to Ding. Dnig also comes
    /// up in each pass, yet must leave a single error line, which names the object.
    /// </summary>
    [Fact]
    public void An_event_reaches_a_private_method_and_one_nobody_receives_is_logged_once()
    {
        var clip = new AnimationClip("loop", 0.25f, loop: true).Event(0.1f, "Ding").Event(0.2f, "Dnig");
        var rig = new Rig(1f / 16);
        var g = rig.Obj("Bell");
        var receiver = g.With(new PrivateReceiver());
        g.AddComponent(new Animator { Controller = new AnimatorController().State("Ring", clip) });
        rig.Host.Step(16);
        Assert.Equal(4, receiver.Calls);
        var line = Assert.Single(rig.Log, l => l.Contains("Dnig"));
        Assert.StartsWith("Error:", line);
        Assert.Contains("'Bell'", line);
    }

    /// <summary>
    /// Only enabled frames count: one before and one after the pause give 2 * 0.625 = 1.25.
    /// </summary>
    [Fact]
    public void Disabling_the_animator_freezes_it_and_enabling_resumes_where_it_was()
    {
        var (rig, a) = Setup(Plain());
        a.Play("Slide");
        rig.Host.Step();
        a.Enabled = false;
        rig.Host.Step(2);
        Assert.Equal(0.625f, X(a), 3);
        a.Enabled = true;
        rig.Host.Step();
        Assert.Equal(1.25f, X(a), 3);
        Assert.Equal("Slide", a.CurrentState);
    }

    /// <summary>
    /// Unlike disabling, hiding discards progress. Stage is set to 7, which differs from its
    /// default of 1 and meets no condition. State and parameters are checked before the next step,
    /// so toggling the object alone must restore them.
    /// </summary>
    [Fact]
    public void Hiding_the_object_resets_the_state_and_parameters()
    {
        var (rig, a) = Setup(Controller());
        a.SetBool("Open", true);
        rig.Host.Step(3);
        a.SetInteger("Stage", 7);
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        Assert.Equal("Idle", a.CurrentState);
        Assert.False(a.GetBool("Open"));
        Assert.Equal(1, a.GetInteger("Stage"));
        rig.Host.Step();
        Assert.Equal(-1, X(a), 3);
    }

    /// <summary>
    /// Track paths name children of the animator's object. Four frames are 0.25 s, half the clip,
    /// so alpha is 0.5 and rotation 45; Flag's step key holds 1 until 0.2 s, so by then it is
    /// hidden.
    /// </summary>
    [Fact]
    public void Tracks_reach_children_by_path_and_set_colour_alpha_and_shown_state()
    {
        var rig = new Rig(1f / 16);
        var g = rig.Obj("Anim");
        var child = rig.Obj("Glow", g);
        var image = child.AddComponent<Image>();
        var flag = rig.Obj("Flag", g);
        var clip = new AnimationClip("c", 0.5f);
        clip.Track("Glow", AnimProperty.Alpha).Key(0, 0f).Key(0.5f, 1f);
        clip.Track("Flag", AnimProperty.Active).Key(0, 1f, Ease.Step).Key(0.2f, 0f);
        clip.Track("Glow", AnimProperty.Rotation).Key(0, 0f).Key(0.5f, 90f);
        g.AddComponent(new Animator { Controller = new AnimatorController().State("c", clip) });
        rig.Host.Step(4);
        Assert.Equal(0.5f, image.Color.A, 3);
        Assert.Equal(45f, child.Transform.LocalRotation, 3);
        Assert.False(flag.ActiveSelf);
    }
}
