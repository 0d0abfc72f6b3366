/*
 * Checks when components get Awake, OnEnable, Start, OnDisable and OnDestroy as objects are shown,
 * hidden, moved, destroyed or left behind by a scene change. LifeProbe writes each hook to the
 * rig's trace, and its On...Do callbacks let a test act from inside a running frame. Showing and
 * hiding call their hooks at once, while Start waits for the next Host.Step and destroyed objects
 * are torn down at the end of a frame. Most expectations therefore depend on whether a step lies
 * between two calls.
 */
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core.Internal;

public class LifecycleTests
{
    [Fact]
    public void Awake_waits_until_the_object_is_first_shown_then_enable_and_start_follow_once()
    {
        var rig = new Rig();
        var g = rig.Obj("G");
        // The object has to be hidden before the probe is added, because adding to a shown object
        // wakes the component at once.
        g.SetActive(false);
        rig.Add(g, new LifeProbe());
        rig.Host.Step();
        Assert.Empty(rig.Trace);

        g.SetActive(true);
        Assert.Equal(new[] { "G.Awake", "G.OnEnable" }, rig.Trace);
        rig.Host.Step();
        g.SetActive(false);
        g.SetActive(true);
        rig.Host.Step();
        // Awake and Start occur once, though the object was shown twice; only OnEnable repeats.
        // Physics steps are left out because their number depends on the frame time and not on the
        // rule tested here.
        Assert.Equal(
            new[] { "G.Awake", "G.OnEnable", "G.Start", "G.Update", "G.LateUpdate", "G.OnDisable", "G.OnEnable", "G.Update", "G.LateUpdate" },
            rig.Trace.Where(t => t != "G.FixedUpdate"));
    }

    /// <summary>
    /// Awake depends on the object alone, while OnEnable and everything after it also need the
    /// component to be enabled. Enabling it later makes up for the missed OnEnable at once and for
    /// Start in the next frame.
    /// </summary>
    [Fact]
    public void A_disabled_component_awakes_but_neither_enables_nor_starts_nor_updates()
    {
        var rig = new Rig();
        var g = rig.Obj("G");
        g.SetActive(false);
        var p = rig.Add(g, new LifeProbe());
        p.Enabled = false;
        g.SetActive(true);
        rig.Host.Step(2);
        Assert.Equal(new[] { "G.Awake" }, rig.Trace);

        p.Enabled = true;
        rig.Host.Step();
        Assert.Equal(new[] { "G.Awake", "G.OnEnable", "G.Start" }, rig.Trace.Take(3));
        p.Enabled = false;
        Assert.Equal("G.OnDisable", rig.Trace[^1]);
    }

    [Fact]
    public void Start_is_not_run_for_an_object_hidden_before_its_first_frame()
    {
        var rig = new Rig();
        var g = rig.Obj("G");
        rig.Add(g, new LifeProbe());
        // Awake and OnEnable have already run, but Start is still due. Hiding the object puts it
        // off and does not lose it: it runs once after the object is shown again.
        g.SetActive(false);
        rig.Host.Step();
        Assert.DoesNotContain("G.Start", rig.Trace);
        g.SetActive(true);
        rig.Host.Step();
        Assert.Single(rig.Seen("G.Start"));
    }

    [Fact]
    public void Objects_shown_in_any_order_start_in_the_order_their_components_were_made()
    {
        var rig = new Rig();
        var objects = "ABCD".Select(n =>
        {
            var g = rig.Obj(n.ToString());
            g.SetActive(false);
            rig.Add(g, new LifeProbe());
            return g;
        }).ToList();
        rig.Host.Step();
        // Shown as D, A, C, yet they must start as A, C, D, the order in which their probes were
        // added.
        foreach (var i in new[] { 3, 0, 2 }) objects[i].SetActive(true);
        rig.Host.Step();
        Assert.Equal(new[] { "A.Start", "C.Start", "D.Start" }, rig.Trace.Where(t => t.EndsWith(".Start", StringComparison.Ordinal)));
        objects[1].SetActive(true);
        objects[1].SetActive(false); // hidden again before its first frame: no start
        rig.Host.Step();
        Assert.Equal(3, rig.Trace.Count(t => t.EndsWith(".Start", StringComparison.Ordinal)));
        objects[1].SetActive(true);
        // Two frames are run to show that B starts once only. It comes last although it was made
        // second, because the others started in earlier frames.
        rig.Host.Step(2);
        Assert.Equal(new[] { "A.Start", "C.Start", "D.Start", "B.Start" }, rig.Trace.Where(t => t.EndsWith(".Start", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Starts run through the components in the order they were made: Earlier, Shower, Later. When
    /// Shower shows both others, Later is still ahead and is reached in the same pass, but Earlier
    /// has been passed and has to wait for the next frame.
    /// </summary>
    [Fact]
    public void What_a_start_shows_starts_in_the_same_frame_if_made_later_and_in_the_next_if_made_earlier()
    {
        var rig = new Rig();
        var earlier = rig.Obj("Earlier");
        earlier.SetActive(false);
        rig.Add(earlier, new LifeProbe());
        var shower = rig.Add(rig.Obj("Shower"), new LifeProbe());
        var later = rig.Obj("Later");
        later.SetActive(false);
        rig.Add(later, new LifeProbe());
        shower.OnStartDo = _ =>
        {
            earlier.SetActive(true);
            later.SetActive(true);
        };
        rig.Host.Step();
        Assert.Equal(new[] { "Shower.Start", "Later.Start" }, rig.Trace.Where(t => t.EndsWith(".Start", StringComparison.Ordinal)));
        rig.Host.Step();
        Assert.Equal(new[] { "Shower.Start", "Later.Start", "Earlier.Start" }, rig.Trace.Where(t => t.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void After_most_components_are_destroyed_the_count_and_the_frame_calls_of_the_rest_stay_right()
    {
        var rig = new Rig();
        // The world may already hold components of its own, so the counts below are taken relative
        // to this number.
        int before = rig.World.ComponentCount;
        var objects = Enumerable.Range(0, 600).Select(i => rig.Obj($"O{i}")).ToList();
        foreach (var g in objects) rig.Add(g, new LifeProbe());
        rig.Host.Step();
        foreach (var g in objects.Take(450)) rig.World.Destroy(g); // most slots empty: the list is closed up
        rig.Host.Step();
        Assert.Equal(before + 150, rig.World.ComponentCount);
        // Destroys 50 more after the list has been closed up, so removal is also checked for
        // components whose place may have changed.
        foreach (var g in objects.Skip(450).Take(50)) rig.World.Destroy(g);
        rig.Host.Step();
        rig.Trace.Clear();
        rig.Host.Step();
        Assert.Equal(before + 100, rig.World.ComponentCount);
        // Of 600 objects, 450 and then 50 are gone, so O500 to O599 remain. They must each update
        // once and still in the order they were made.
        Assert.Equal(objects.Skip(500).Select(g => $"{g.Name}.Update"), rig.Seen("O").Where(t => t.EndsWith(".Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Hiding_a_parent_disables_the_whole_tree_and_showing_it_enables_only_what_is_active_itself()
    {
        var rig = new Rig();
        var top = rig.Obj("Top");
        rig.Add(top, new LifeProbe());
        rig.Add(rig.Obj("On", top), new LifeProbe());
        var off = rig.Obj("Off", top);
        rig.Add(off, new LifeProbe());
        // Off is now hidden by its own flag. It gets no OnDisable when Top is hidden, since it is
        // disabled already, and no OnEnable when Top is shown.
        off.SetActive(false);
        rig.Trace.Clear();

        top.SetActive(false);
        Assert.Equal(new[] { "Top.OnDisable", "On.OnDisable" }, rig.Trace);
        Assert.False(rig.World.Find("Top/On") is not null);
        rig.Trace.Clear();
        top.SetActive(true);
        Assert.Equal(new[] { "Top.OnEnable", "On.OnEnable" }, rig.Trace);
    }

    /// <summary>
    /// Destroying only marks an object until the frame ends, and whatever lies below it counts as
    /// destroyed through its parents. Moving Knife from Board/Fruit/Line to Board takes it out from
    /// under the mark, so the teardown passes it by, while Line, which stays under Fruit, goes.
    /// </summary>
    [Fact]
    public void A_child_moved_out_of_a_destroyed_object_before_the_end_of_the_frame_lives_on()
    {
        var rig = new Rig();
        var board = rig.Obj("Board");
        var fruit = rig.Obj("Fruit", board);
        var line = rig.Obj("Line", fruit);
        var knife = rig.Obj("Knife", line);
        var probe = rig.Add(knife, new LifeProbe());
        var killer = rig.Add(rig.Obj("K"), new LifeProbe());
        rig.Host.Step();
        rig.Trace.Clear();

        killer.OnUpdateDo = k =>
        {
            k.World.Destroy(fruit);
            Assert.True(knife.IsDestroyed); // under the destroyed object it is gone from lookups...
            Assert.Null(k.World.Find("Knife"));
            knife.Transform.SetParent(board.Transform, true); // ...until it is moved out
            Assert.False(knife.IsDestroyed);
            // Clears the callback so that the second frame does not destroy and move everything
            // again.
            k.OnUpdateDo = null;
        };
        rig.Host.Step(2);
        Assert.True(fruit.IsDestroyed);
        Assert.True(line.IsDestroyed);
        Assert.False(knife.IsDestroyed);
        Assert.Same(knife, rig.World.Find("Knife"));
        Assert.DoesNotContain("Knife.OnDestroy", rig.Trace);
        Assert.Contains("Knife.Update", rig.Trace);
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void A_destroyed_object_leaves_lookups_at_once_and_is_torn_down_at_the_end_of_the_frame()
    {
        var rig = new Rig();
        var g = rig.Obj("G");
        var child = rig.Obj("C", g);
        rig.Add(child, new LifeProbe());
        var killer = rig.Add(rig.Obj("K"), new LifeProbe());
        rig.Host.Step();
        rig.Trace.Clear();

        killer.OnUpdateDo = k =>
        {
            k.World.Destroy(g);
            Assert.Null(k.World.Find("G"));
            Assert.Null(k.World.Find("C"));
            Assert.Null(k.World.Find("G/C"));
            // Written only if the lookups above passed. An exception in a hook is logged and the
            // frame goes on, so a failed assertion in here shows up as a missing mark, which the
            // check on asked catches.
            k.Noted("destroyed");
            k.OnUpdateDo = null;
        };
        rig.Host.Step();
        int asked = rig.Trace.IndexOf("K.destroyed");
        // IndexOf gives -1 for a missing line, so this also fails if C was never disabled.
        Assert.True(rig.Trace.IndexOf("C.OnDisable") > rig.Trace.IndexOf("K.LateUpdate"), "torn down after the frame's late update");
        Assert.True(rig.Trace.IndexOf("C.OnDestroy") > rig.Trace.IndexOf("C.OnDisable"));
        Assert.True(asked >= 0);
        Assert.True(g.IsDestroyed && child.IsDestroyed);
        Assert.DoesNotContain(g, rig.World.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_the_rest_of_the_old_scene_goes()
    {
        var rig = new Rig();
        // Filled in by the scene's builder, which runs when the load is applied in the first step,
        // so they are null until then.
        GameObject? kept = null, keptChild = null, gone = null;
        rig.Load("A", kit =>
        {
            kept = kit.Create("Kept");
            keptChild = kit.Create("KeptChild", kept);
            gone = kit.Create("Gone");
            // Only the child is named, yet Kept must survive as well and keep the child under it.
            kit.World.DontDestroyOnLoad(keptChild); // marks its root
        });
        rig.World.Scenes.Add(new SceneDefinition("B", kit => kit.Create("New")));
        rig.Host.Step();
        rig.World.Scenes.LoadScene("B");
        rig.Host.Step();

        Assert.Same(kept, rig.World.Find("Kept"));
        Assert.Same(keptChild, rig.World.Find("Kept/KeptChild"));
        Assert.NotNull(rig.World.Find("New"));
        Assert.Null(rig.World.Find("Gone"));
        Assert.True(gone!.IsDestroyed);
        Assert.False(kept!.IsDestroyed);
    }

    /// <summary>
    /// Makes a new object while its own is being torn down, the case where something could slip out
    /// of the old scene. Rig has to be set before that moment, as OnDestroy uses it without a
    /// check.
    /// </summary>
    public sealed class SpawnsOnDestroy : Component
    {
        public Rig? Rig;

        protected internal override void OnDestroy() => Rig!.Add(World.CreateObject("Spawned"), new LifeProbe());
    }

    [Fact]
    public void Objects_made_while_the_old_scene_is_torn_down_go_with_it()
    {
        var rig = new Rig();
        rig.Load("A", kit => kit.Create("a").AddComponent(new SpawnsOnDestroy { Rig = rig }));
        rig.World.Scenes.Add(new SceneDefinition("B", kit => kit.Create("b")));
        rig.Host.Step();
        rig.World.Scenes.LoadScene("B");
        rig.Host.Step(2);
        Assert.Null(rig.World.Find("Spawned"));
        Assert.DoesNotContain("Spawned.Update", rig.Trace);
        // The spawned object wakes at once because it is made visible, and is then taken down with
        // the rest before any frame could start or update it. The spawner writes no trace, so
        // these four lines are complete.
        Assert.Equal(new[] { "Spawned.Awake", "Spawned.OnEnable", "Spawned.OnDisable", "Spawned.OnDestroy" }, rig.Trace);
    }

    [Fact]
    public void A_fault_in_a_hook_is_logged_with_the_object_and_the_frame_goes_on()
    {
        var rig = new Rig();
        // Bad is made before Good, so its exception comes first and Good.Update proves that the
        // frame carried on past it.
        var bad = rig.Add(rig.Obj("Bad"), new LifeProbe { OnUpdateDo = _ => throw new InvalidOperationException("broken") });
        rig.Add(rig.Obj("Good"), new LifeProbe());
        rig.Host.Step();
        Assert.Contains("Good.Update", rig.Trace);
        Assert.Contains(rig.Log, l => l.StartsWith("Error:", StringComparison.Ordinal) && l.Contains("'Bad'") && l.Contains("broken"));
        // A fault does not switch the component off.
        Assert.True(bad.IsActiveAndEnabled);
    }
}
