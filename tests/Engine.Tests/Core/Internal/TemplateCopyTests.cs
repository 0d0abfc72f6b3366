/*
 * Checks what World.Instantiate makes of a template: references within it must point into the
 * copy, references to other objects must stay, and lists, arrays and plain records must not be
 * shared. Template builds a "Pizza" whose Holder contains the different kinds of reference, and
 * most tests copy it and compare the copy with the template and with a second copy. The rest build
 * smaller templates for records, listeners and scene ownership. Templates themselves are never
 * shown, so their components do not run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Core.Internal;

public class TemplateCopyTests
{
    /// <summary>
    /// One field for each shape a reference can take: an object, a transform, another component,
    /// itself, and arrays and lists of them, with a plain number array for comparison. The two
    /// methods are called by name through the button's event, and Taps and Said record on which
    /// instance the call landed.
    /// </summary>
    public sealed class Holder : Component
    {
        public GameObject? Inside, Outside;
        public Transform? InsideTransform;
        public Holder? InsideHolder;
        public Holder? Self;
        public GameObject[] Many = Array.Empty<GameObject>();
        public List<Holder> Listed = new();
        public int[] Numbers = Array.Empty<int>();
        public int Taps;
        public string Said = "";

        public void Tapped() => Taps++;
        public void Say(string what) => Said = what;
    }

    private static (Rig rig, GameObject template, GameObject outside) Template()
    {
        var rig = new Rig();
        var outside = rig.Obj("Outside");
        var t = rig.World.CreateTemplate("Pizza");
        var topping = rig.World.CreateObject("Topping", t.Transform);
        topping.Transform.LocalPosition = new Vector3(3, 4, 0);
        var button = rig.World.CreateObject("Button", t.Transform);
        var inner = topping.AddComponent<Holder>();
        // The root's Holder refers to the Holder on Topping and to itself, so a copy has to
        // connect components across different objects of the tree.
        var h = t.AddComponent<Holder>();
        h.Inside = topping;
        h.Outside = outside;
        h.InsideTransform = topping.Transform;
        h.InsideHolder = inner;
        h.Self = h;
        // Mixes an object inside the template with one outside, so each element must be decided on
        // its own.
        h.Many = new[] { topping, outside };
        h.Listed = new List<Holder> { inner, h };
        h.Numbers = new[] { 1, 2, 3 };
        var b = button.AddComponent<Button>();
        // The events are bound to the template's own Holder. A copy must direct them to its own
        // Holder instead, the second one with its argument kept.
        b.OnClick.AddPersistent(h, nameof(Holder.Tapped));
        b.OnClick.AddPersistent(h, nameof(Holder.Say), "hello");
        button.AddComponent<RectTransform>();
        button.AddComponent<Image>();
        return (rig, t, outside);
    }

    [Fact]
    public void References_inside_the_template_point_into_the_copy_and_references_outside_stay()
    {
        var (rig, template, outside) = Template();
        var copy = rig.World.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        var topping = copy.Transform.Find("Topping")!.GameObject;

        Assert.Same(topping, h.Inside);
        Assert.Same(topping.Transform, h.InsideTransform);
        Assert.Same(topping.GetComponent<Holder>(), h.InsideHolder);
        Assert.Same(h, h.Self);
        Assert.Same(outside, h.Outside);
        Assert.Equal(new[] { topping, outside }, h.Many);
        Assert.Equal(new[] { topping.GetComponent<Holder>()!, h }, h.Listed);
        // Equal contents are not enough: a shared array would let a change in one copy reach the
        // template.
        Assert.NotSame(template.GetComponent<Holder>()!.Many, h.Many);
    }

    [Fact]
    public void A_copy_gets_its_own_lists_and_arrays()
    {
        var (rig, template, _) = Template();
        var a = rig.World.Instantiate(template).GetComponent<Holder>()!;
        var b = rig.World.Instantiate(template).GetComponent<Holder>()!;
        // Writes to one copy only, then reads the other copy and the template, since sharing with
        // either would be an error.
        a.Numbers[0] = 99;
        a.Listed.Clear();
        Assert.Equal(1, b.Numbers[0]);
        Assert.Equal(1, template.GetComponent<Holder>()!.Numbers[0]);
        Assert.Equal(2, b.Listed.Count);
    }

    /// <summary>A plain authored record that points at objects, as a cut line's two ends.</summary>
    public sealed class Line
    {
        public GameObject? Top, Bottom;
        public bool Done;
    }

    /// <summary>
    /// Holds records both in a list and in a single field, so that one record can be reached by two
    /// ways.
    /// </summary>
    public sealed class Lines : Component
    {
        public List<Line> All = new();
        public Line? First;
    }

    [Fact]
    public void A_copy_owns_copies_of_plain_records_with_their_objects_remapped_into_the_copy()
    {
        var rig = new Rig();
        var outside = rig.Obj("Outside");
        var t = rig.World.CreateTemplate("Fruit");
        var top = rig.World.CreateObject("Top", t.Transform);
        var bottom = rig.World.CreateObject("Bottom", t.Transform);
        var lines = t.AddComponent<Lines>();
        var line = new Line { Top = top, Bottom = outside };
        lines.All.Add(line);
        lines.All.Add(new Line { Top = bottom, Bottom = bottom });
        // The record in All[0] is also First, which lets the test see whether a copy makes one
        // record of it or two.
        lines.First = line;

        var a = rig.World.Instantiate(t).GetComponent<Lines>()!;
        // Changed before the second copy is made, so a record shared with the template would pass
        // the change on to b.
        a.All[0].Done = true;
        var b = rig.World.Instantiate(t).GetComponent<Lines>()!;

        Assert.False(b.All[0].Done);
        Assert.False(line.Done);
        Assert.NotSame(line, a.All[0]);
        Assert.Same(a.All[0], a.First); // one record stays one record inside a copy
        Assert.Same(a.GameObject.Transform.Find("Top")!.GameObject, a.All[0].Top);
        Assert.Same(outside, a.All[0].Bottom);
        Assert.Same(b.GameObject.Transform.Find("Bottom")!.GameObject, b.All[1].Top);
    }

    [Fact]
    public void Authored_button_events_call_the_copys_component()
    {
        var (rig, template, _) = Template();
        var canvas = rig.Canvas();
        var copy = rig.World.Instantiate(template, canvas.Transform);
        var other = rig.World.Instantiate(template, canvas.Transform);
        // Both copies lie under the same canvas, so the second is hidden to leave only the first
        // one's button to be hit.
        other.SetActive(false);
        rig.Host.Step();

        rig.Host.Tap(copy.Transform.Find("Button")!.GameObject);
        var h = copy.GetComponent<Holder>()!;
        Assert.Equal(1, h.Taps);
        Assert.Equal("hello", h.Said);
        // A tap counted here or on the other copy would mean that the event still pointed at the
        // wrong Holder.
        Assert.Equal(0, template.GetComponent<Holder>()!.Taps);
        Assert.Equal(0, other.GetComponent<Holder>()!.Taps);
    }

    [Fact]
    public void A_run_time_listener_on_one_copy_is_not_heard_by_another()
    {
        var rig = new Rig();
        var t = rig.World.CreateTemplate("Bar");
        t.AddComponent<Slider>();
        var a = rig.World.Instantiate(t).GetComponent<Slider>()!;
        var b = rig.World.Instantiate(t).GetComponent<Slider>()!;
        var heardA = new List<float>();
        a.OnValueChanged.AddListener(heardA.Add);
        // Changes b first, while nothing has been heard yet, so an entry in the list could only
        // come from an event shared between the copies.
        b.Value = 0.5f;
        Assert.Empty(heardA);
        a.Value = 0.25f;
        Assert.Equal(new[] { 0.25f }, heardA);
    }

    [Fact]
    public void A_copy_keeps_the_local_layout_names_tags_and_hidden_children_and_the_template_never_runs()
    {
        var (rig, template, _) = Template();
        var hiddenChild = rig.World.CreateObject("Later", template.Transform);
        hiddenChild.SetActive(false);
        template.Tag = "Pizza";
        // The copy has the same name and writes to the same trace, so a template that woke would
        // add a second "Pizza.Awake" line.
        rig.Add(template, new LifeProbe());
        var parent = rig.Obj("Parent", new Vector2(10, 10));

        var copy = rig.World.Instantiate(template, parent.Transform);
        rig.Host.Step();
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Find("Topping")!.LocalPosition);
        // The local offset (3, 4) is kept and added to the parent at (10, 10), which gives (13,
        // 14).
        Assert.Equal(new Vector3(13, 14, 0), copy.Transform.Find("Topping")!.Position);
        Assert.Equal("Pizza", copy.Tag);
        Assert.False(copy.Transform.Find("Later")!.GameObject.ActiveSelf);
        // Template and copy carry the same tag, but only the copy can be found.
        Assert.Same(copy, rig.World.FindWithTag("Pizza"));
        Assert.Equal(new[] { "Pizza.Awake", "Pizza.OnEnable", "Pizza.Start" }, rig.Trace.Take(3));
        Assert.Single(rig.Seen("Pizza.Awake")); // the template itself never woke
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void A_scenes_own_template_goes_with_the_scene_while_a_world_template_stays_for_the_next()
    {
        var rig = new Rig();
        var shared = rig.World.CreateTemplate("Shared");
        shared.AddComponent<Holder>();
        // Counted after the shared template got its Holder, so returning to this number later
        // means that the shared one is still there and the scene's own is gone.
        int before = rig.World.ComponentCount;
        GameObject? own = null;
        rig.Load("A", kit =>
        {
            // Made through the scene's kit, which ties the template to the scene, whereas Shared
            // was made on the world directly. Part belongs to Own only by being its child.
            own = kit.CreateTemplate("Own");
            rig.World.CreateObject("Part", own.Transform).AddComponent<Holder>();
        });
        rig.Host.Step();
        // Components in a template count too, although they never run; the one extra is the Holder
        // on Part.
        Assert.Equal(before + 1, rig.World.ComponentCount);
        Assert.False(own!.IsDestroyed);

        rig.Load("B", kit => kit.Create("b"));
        rig.Host.Step();
        Assert.True(own.IsDestroyed);
        Assert.Equal(before, rig.World.ComponentCount);
        // Copying Shared after the scene change shows that it is still usable and not merely still
        // counted.
        var copy = rig.World.Instantiate(shared);
        rig.Host.Step();
        Assert.NotNull(copy.GetComponent<Holder>());
    }
}
