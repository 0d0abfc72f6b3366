/*
 * Pins the order of work inside one frame and the frame in which scene loads, long frames and
 * pauses take effect. LifeProbe components write a line such as "P.Update" to the rig's trace for
 * each hook that runs, and Host.Step runs whole frames. Tests compare the trace with an expected
 * list, often clearing it first so that only the next frame is seen. Scene loads are requests:
 * they are queued on World.Scenes and applied by a later step, or by ApplyPending.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;
using Engine.Tests.Support;

namespace Engine.Tests.Core.Internal;

public class FrameOrderTests
{
    /// <summary>Hooks of one frame, a physics step in it, a press on the object's collider and an animator event.</summary>
    [Fact]
    public void One_frame_runs_start_physics_pointer_update_routines_animators_late_update_end_of_frame()
    {
        var rig = new Rig(frameTime: 0.02f); // one physics step a frame
        rig.Load("A", kit =>
        {
            var g = kit.Create("P");
            g.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2) });
            g.AddComponent(new HoverProbe { Sink = rig.Trace.Add });
            g.AddComponent(new TapProbe { Sink = rig.Trace.Add });
            // At 0.02 s a frame the event time of 0.03 s is not reached in the first frame but is
            // passed in the second, at 0.04 s. The event names the method to call, so the line
            // reaches the trace through LifeProbe.Noted.
            var clip = new AnimationClip("c", 10f).Event(0.03f, nameof(LifeProbe.Noted), "animator event");
            g.AddComponent(new Animator { Controller = new AnimatorController().State("s", clip) });
            g.AddComponent(new LifeProbe
            {
                Sink = rig.Trace.Add,
                OnStartDo = p =>
                {
                    // Three routines that differ only in what they wait for, so each marks the
                    // point of the frame where its kind of wait is resumed.
                    p.StartCoroutine(p.Every("physics-step routine", () => WaitForFixedUpdate.Instance));
                    p.StartCoroutine(p.Every("frame routine", () => null));
                    p.StartCoroutine(p.Every("end-of-frame routine", () => WaitForEndOfFrame.Instance));
                },
            });
        });
        rig.Host.Step();
        // The frame routine is missing here: it was started in this frame and waits for the next
        // one. The other two already resume, since their points in the frame come after Start.
        Assert.Equal(
            new[] { "P.Awake", "P.OnEnable", "P.Start", "P.FixedUpdate", "P.physics-step routine", "P.Update", "P.LateUpdate", "P.end-of-frame routine" },
            rig.Trace);

        rig.Trace.Clear();
        // The point lies inside the 2 by 2 collider around the object. The press is handled
        // between physics and Update, so Update already sees the button down.
        rig.Host.Press(Vector2.Zero);
        rig.Host.Step();
        Assert.Equal(
            new[]
            {
                "P.FixedUpdate", "P.physics-step routine", "P.enter", "P.down", "P.Update(down)", "P.frame routine",
                "P.animator event", "P.LateUpdate", "P.end-of-frame routine",
            },
            rig.Trace);
    }

    [Fact]
    public void A_scene_load_asked_for_in_a_frame_applies_at_the_start_of_the_next()
    {
        var rig = new Rig();
        rig.Load("A", kit => kit.Create("a").AddComponent(new LifeProbe
        {
            Sink = rig.Trace.Add,
            OnUpdateDo = p => { if (p.World.Time.FrameCount == 2) p.World.Scenes.LoadScene("B"); },
        }));
        rig.World.Scenes.Add(new SceneDefinition("B", kit => kit.Create("b").AddComponent(new LifeProbe { Sink = rig.Trace.Add })));
        rig.Host.Step(2);
        Assert.Equal("A", rig.World.Scenes.ActiveScene.Name);
        Assert.Equal("a.LateUpdate", rig.Trace[^1]); // the old scene finishes its frame

        rig.Trace.Clear();
        rig.Host.Step();
        Assert.Equal("B", rig.World.Scenes.ActiveScene.Name);
        // The index follows the order in which scenes were added: A is 0 and B is 1.
        Assert.Equal(1, rig.World.Scenes.ActiveScene.BuildIndex);
        // The old scene is taken down completely before the new one is built, and the new objects
        // still get their Start in this same frame.
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy", "b.Awake", "b.OnEnable", "b.Start" }, rig.Trace.Take(5));
        Assert.DoesNotContain("a.Update", rig.Trace);
    }

    [Fact]
    public void A_first_scene_built_before_the_first_frame_is_built_once_and_starts_in_that_frame()
    {
        var rig = new Rig();
        int builds = 0;
        rig.Load("A", kit =>
        {
            builds++;
            kit.Create("a").AddComponent(new LifeProbe { Sink = rig.Trace.Add });
        });
        // Builds the scene and runs Awake and OnEnable, but leaves Start to the first frame. The
        // request is used up here, so the step below must not build the scene a second time.
        rig.World.Scenes.ApplyPending(); // as the window's start-up does, on the loading thread
        Assert.Equal("A", rig.World.Scenes.ActiveScene.Name);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, rig.Trace);

        rig.Trace.Clear();
        rig.Host.Step();
        Assert.Equal(1, builds);
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, rig.Trace);
    }

    [Fact]
    public void A_background_load_switches_a_frame_later_than_a_plain_one_and_can_be_held_back()
    {
        var rig = new Rig();
        rig.World.Scenes.Add(new SceneDefinition("A", kit => kit.Create("a")));
        rig.World.Scenes.Add(new SceneDefinition("B", kit => kit.Create("b")));
        rig.World.Scenes.LoadScene("A");
        rig.Host.Step();

        var op = rig.World.Scenes.LoadSceneAsync("B");
        // A plain load would have switched in this step, as scene A did above; the background load
        // needs one more.
        rig.Host.Step();
        Assert.Equal("A", rig.World.Scenes.ActiveScene.Name);
        Assert.False(op.IsDone);
        rig.Host.Step();
        Assert.Equal("B", rig.World.Scenes.ActiveScene.Name);
        Assert.True(op.IsDone);

        var held = rig.World.Scenes.LoadSceneAsync(0);
        // Must be cleared before the next steps, or the load would switch after two of them. Held
        // back, it waits for as many frames as it takes and finishes within two frames of being
        // released.
        held.AllowSceneActivation = false;
        rig.Host.Step(5);
        Assert.Equal("B", rig.World.Scenes.ActiveScene.Name);
        held.AllowSceneActivation = true;
        rig.Host.Step(2);
        Assert.Equal("A", rig.World.Scenes.ActiveScene.Name);
        Assert.True(held.IsDone);
    }

    [Fact]
    public void A_routine_that_waits_for_a_background_load_resumes_once_the_new_scene_is_there()
    {
        var rig = new Rig();
        rig.World.Scenes.Add(new SceneDefinition("A", kit => kit.Create("a")));
        rig.World.Scenes.Add(new SceneDefinition("B", kit => kit.Create("b")));
        rig.World.Scenes.LoadScene("A");
        rig.Host.Step();
        var loader = rig.Add(rig.Obj("Loader"), new LifeProbe());
        // Switching scenes destroys the objects of the old one, so the loader is marked to outlive
        // the switch and can finish its routine.
        rig.World.DontDestroyOnLoad(loader.GameObject);
        string? seen = null;
        loader.StartCoroutine(Load());
        rig.Host.Step(4);
        Assert.Equal("B", seen);

        System.Collections.IEnumerator Load()
        {
            yield return rig.World.Scenes.LoadSceneAsync("B");
            // Tells the failures apart: seen stays null if the routine never resumes, and becomes
            // "not yet" if it resumes before the objects of B exist.
            seen = rig.World.Find("b") is not null ? rig.World.Scenes.ActiveScene.Name : "not yet";
        }
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_with_its_name()
    {
        var rig = new Rig();
        // The name is checked when the load is asked for, so the error appears at the call and not
        // in a later frame.
        var e = Assert.Throws<ArgumentException>(() => rig.World.Scenes.LoadScene("Nowhere"));
        Assert.Contains("'Nowhere'", e.Message);
    }

    [Fact]
    public void Long_frames_are_clamped_and_physics_catches_up_at_most_a_tenth_of_a_second()
    {
        var rig = new Rig(frameTime: 1f);
        var p = rig.Add(rig.Obj("P"), new LifeProbe());
        rig.Host.Step();
        // The one-second frame is cut to 0.1 s, and at 0.02 s a physics step that makes 0.1 / 0.02
        // = 5 steps.
        Assert.Equal(0.1f, rig.World.Time.DeltaTime, 5);
        Assert.Equal(5, rig.Seen("P.FixedUpdate").Count);
        Assert.True(p.IsActiveAndEnabled);
    }

    [Fact]
    public void Pause_and_resume_reach_every_shown_component_and_let_go_of_held_keys()
    {
        var rig = new Rig();
        rig.Add(rig.Obj("P"), new LifeProbe());
        var hidden = rig.Obj("H");
        rig.Add(hidden, new LifeProbe());
        // The probe was added while the object was shown, so it has already been awake; being
        // hidden is what keeps the pause call from it.
        hidden.SetActive(false);
        rig.Host.HoldKey("Space");
        rig.Host.Step();
        rig.Host.Pause();
        rig.Host.Step();
        // Nothing released the key by hand, so it is the pause that let go of it.
        Assert.False(rig.World.Input.GetKey("Space"));
        rig.Host.Resume();
        rig.Host.Step();
        Assert.Equal(new[] { "P.Pause(True)", "P.Pause(False)" }, rig.Seen("P.Pause"));
        Assert.Empty(rig.Seen("H.Pause"));
    }
}
