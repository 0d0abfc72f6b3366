/*
 * Tests which collider pairs count as touching, and when and in what order the start and end of a
 * contact are told. Tests place shapes through a Rig, step the host, then ask World.Contacts or
 * read rig.Trace, where "A.start B" means that A was told about B. Tests that expect a result
 * right after a single Host.Step use a frame time of 0.02, so that a physics step falls in that
 * frame.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Rotation is applied to boxes only; a circle ignores it. The scale is set on the object
    /// afterwards, so it multiplies the size given in the text.
    /// </summary>
    private static Collider2D Make(Rig rig, string name, string shape, float x, float y, float rotation = 0, float scale = 1)
    {
        // "box W H" or "circle R"
        var p = shape.Split(' ');
        Collider2D c = p[0] == "box"
            ? rig.Box(name, new Vector2(x, y), new Vector2(float.Parse(p[1]), float.Parse(p[2])), rotation)
            : rig.Circle(name, new Vector2(x, y), float.Parse(p[1]));
        c.Transform.LocalScale = new Vector3(scale, scale, 1);
        return c;
    }

    /// <summary>
    /// B sits at (x, y) and A at the origin. Rows come in near pairs around the exact limit: a box
    /// turned by 45 degrees reaches 1.41, so with B's half width of 1 they touch at 2.3 but not at
    /// 2.5. A circle of radius 1 at (1.6, 1.6) is 0.85 from the box corner and touches, while at
    /// (1.8, 1.8) it is 1.13 away and does not.
    /// </summary>
    [Theory]
    [InlineData("box 2 2", 0, "box 2 2", 2.3f, 0, 0, false)]
    [InlineData("box 2 2", 0, "box 2 2", 1.9f, 0, 0, true)]
    [InlineData("box 2 2", 45, "box 2 2", 2.3f, 0, 0, true)]   // the turned corner reaches 1.41
    [InlineData("box 2 2", 45, "box 2 2", 2.5f, 0, 0, false)]
    [InlineData("box 4 0.5", 90, "box 1 1", 1.5f, 0, 0, false)] // a long thin box stood upright
    [InlineData("box 4 0.5", 90, "box 1 1", 0, 2.2f, 0, true)]
    [InlineData("box 4 0.5", 30, "box 0.5 0.5", 1.6f, 0.95f, 0, true)]  // along the turned box
    [InlineData("box 4 0.5", 30, "box 0.5 0.5", 1.6f, -0.5f, 0, false)] // beside it, inside its bounds
    [InlineData("box 2 2", 0, "circle 1", 1.6f, 1.6f, 0, true)]
    [InlineData("box 2 2", 0, "circle 1", 1.8f, 1.8f, 0, false)] // near the corner, outside it
    [InlineData("box 2 2", 0, "circle 1", 1.9f, 0, 0, true)]
    [InlineData("box 2 2", 45, "circle 1", 2.3f, 0, 0, true)]
    [InlineData("box 2 2", 45, "circle 0.5", 1.8f, 1.8f, 0, false)]
    [InlineData("circle 1", 0, "circle 1", 1.9f, 0, 0, true)]
    [InlineData("circle 1", 0, "circle 1", 1.5f, 1.5f, 0, false)]
    [InlineData("circle 0.5", 0, "circle 0.5", 1.9f, 0, 3, true)]  // scaled with its object
    [InlineData("box 1 1", 0, "box 1 1", 1.9f, 0, 3, true)]
    public void Shapes_touch_by_their_rotated_and_scaled_outlines(string a, float rotA, string b, float x, float y, float scaleB, bool touch)
    {
        var rig = new Rig(frameTime: 0.02f);
        var ca = Make(rig, "A", a, 0, 0, rotA);
        // A scale of 0 in a row stands for no scaling. With 3, a radius of 0.5 becomes 1.5, which
        // together with A's 0.5 reaches 2 and so touches at 1.9.
        var cb = Make(rig, "B", b, x, y, 0, scaleB == 0 ? 1 : scaleB);
        rig.Host.Step();
        Assert.Equal(touch, rig.World.Contacts.AreTouching(ca, cb));
        // Both sides are told. The entries are sorted first, so this test does not depend on which
        // side hears it first.
        Assert.Equal(touch ? new[] { "A.start B", "B.start A" } : Array.Empty<string>(), rig.Trace.OrderBy(t => t));
    }

    /// <summary>
    /// The rig makes triggers unless told otherwise, so T is one. It overlaps both solids, and two
    /// pairs with two sides each make four entries, while A and B still report nothing about each
    /// other.
    /// </summary>
    [Fact]
    public void Two_solid_colliders_report_nothing_but_a_trigger_with_a_solid_does()
    {
        var rig = new Rig(frameTime: 0.02f);
        rig.Box("A", Vector2.Zero, Vector2.One, trigger: false);
        rig.Box("B", Vector2.Zero, Vector2.One, trigger: false);
        rig.Host.Step();
        Assert.Empty(rig.Trace);
        rig.Box("T", Vector2.Zero, Vector2.One);
        rig.Host.Step();
        Assert.Equal(4, rig.Trace.Count);
    }

    /// <summary>
    /// M jumps onto A in frame 3 and away in frame 20, and stays still in between. Over 30 frames
    /// that must give exactly one start and one end for each side.
    /// </summary>
    [Fact]
    public void A_contact_starts_once_at_a_physics_step_and_ends_when_the_shapes_part()
    {
        var rig = new Rig();
        var a = rig.Box("A", Vector2.Zero, Vector2.One);
        var mover = rig.Circle("M", new Vector2(5, 0), 0.5f);
        rig.Add(mover.GameObject, new LifeProbe
        {
            OnUpdateDo = p =>
            {
                if (p.World.Time.FrameCount == 3) p.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
                if (p.World.Time.FrameCount == 20) p.Transform.LocalPosition = new Vector3(-5, 0, 0);
            },
        });
        rig.Host.Step(30);

        var contacts = rig.Trace.Where(t => t.Contains(".start ") || t.Contains(".end ")).ToList();
        Assert.Equal(new[] { "A.start M", "M.start A" }, contacts.Take(2).Order());
        // Skip leaves everything after the first two entries, so a repeated start or end would
        // fail here.
        Assert.Equal(new[] { "A.end M", "M.end A" }, contacts.Skip(2).Order());
        // Moved in frame 3's update: the start comes in a later physics step, right after its fixed update.
        int first = rig.Trace.IndexOf(contacts[0]);
        Assert.Equal("M.FixedUpdate", rig.Trace[first - 1]);
        // Three updates before the start means that frame 3's update had run and the fourth had
        // not: the move is noticed at the next physics step, not at the moment it is made.
        Assert.Equal(3, rig.Trace.Take(first).Count(t => t == "M.Update"));
    }

    /// <summary>
    /// Each row takes A out of contact in a different way without moving it. B, which stays, must
    /// be told exactly once.
    /// </summary>
    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object hidden")]
    [InlineData("parent hidden")]
    [InlineData("object destroyed")]
    [InlineData("collider destroyed")]
    [InlineData("body out of physics")]
    public void A_contact_ends_when_one_side_leaves_and_the_other_side_is_told(string how)
    {
        var rig = new Rig(frameTime: 0.02f);
        var parent = rig.Obj("Parent");
        // The body sits on the parent, so taking it out of physics has to affect a collider
        // further down the tree.
        var body = parent.AddComponent<Rigidbody2D>();
        var a = rig.Box("A", Vector2.Zero, Vector2.One);
        a.Transform.SetParent(parent.Transform);
        var b = rig.Circle("B", Vector2.Zero, 1);
        rig.Host.Step();
        Assert.True(rig.World.Contacts.AreTouching(a, b));
        rig.Trace.Clear();

        switch (how)
        {
            case "collider disabled": a.Enabled = false; break;
            case "object hidden": a.GameObject.SetActive(false); break;
            case "parent hidden": parent.SetActive(false); break;
            case "object destroyed": rig.World.Destroy(a.GameObject); break;
            case "collider destroyed": rig.World.Destroy(a); break;
            case "body out of physics": body.Simulated = false; break;
        }
        // Several frames are run so that a destroyed object or collider is really gone, and so
        // that a repeated end would show up.
        rig.Host.Step(3);
        Assert.Equal(new[] { "B.end A" }, rig.Seen("B."));
        Assert.False(rig.World.Contacts.AreTouching(a, b));

        // Coming back starts the contact again (what can come back).
        rig.Trace.Clear();
        switch (how)
        {
            case "collider disabled": a.Enabled = true; break;
            case "object hidden": a.GameObject.SetActive(true); break;
            case "parent hidden": parent.SetActive(true); break;
            case "body out of physics": body.Simulated = true; break;
            // What was destroyed cannot come back, so those rows finish here.
            default: return;
        }
        rig.Host.Step();
        Assert.Equal(new[] { "A.start B", "B.start A" }, rig.Trace.OrderBy(t => t));
    }

    /// <summary>
    /// The items are created as I0 to I11 and must be reported in that order, whatever their
    /// positions. Sorting by name would be caught as well, since I10 would then come before I2.
    /// </summary>
    [Fact]
    public void Contacts_of_one_step_are_told_in_the_order_the_colliders_were_made()
    {
        // The same run twice must tell the same story: ends before starts, each by creation order.
        var rig = new Rig(frameTime: 0.02f);
        var bowl = rig.Circle("Bowl", new Vector2(50, 0), 3);
        var names = Enumerable.Range(0, 12).Select(i => $"I{i}").ToList();
        // Even items go left and odd ones right, at 5 units or more from the origin, while the
        // bowl at x = 50 only reaches back to 47. Nothing touches it in the first step.
        var items = names.Select((n, i) => rig.Box(n, new Vector2(i % 2 == 0 ? -5 - i : 5 + i, 0), new Vector2(0.5f, 0.5f))).ToList();
        rig.Host.Step();
        bowl.Transform.LocalPosition = Vector3.Zero;
        // All items now lie between 0 and -1.1, inside the bowl's radius of 3, so every one starts
        // touching in the same step. They overlap each other too, which is why only the bowl's
        // entries are compared.
        foreach (var item in items) item.Transform.LocalPosition = new Vector3(-0.1f * items.IndexOf(item), 0, 0); // made left to right, placed right to left
        rig.Host.Step();
        Assert.Equal(names.Select(n => $"Bowl.start {n}"), rig.Seen("Bowl."));

        rig.Trace.Clear();
        bowl.Transform.LocalPosition = new Vector3(50, 0, 0);
        rig.Host.Step();
        Assert.Equal(names.Select(n => $"Bowl.end {n}"), rig.Seen("Bowl."));
    }

    /// <summary>
    /// The body is already out of physics when it is added, so there is no earlier contact to end
    /// and the trace must stay wholly empty.
    /// </summary>
    [Fact]
    public void A_body_out_of_physics_from_the_start_takes_part_in_nothing()
    {
        var rig = new Rig(frameTime: 0.02f);
        var a = rig.Box("A", Vector2.Zero, Vector2.One);
        a.GameObject.AddComponent(new Rigidbody2D { Simulated = false });
        rig.Circle("B", Vector2.Zero, 1);
        rig.Host.Step(3);
        Assert.Empty(rig.Trace);
    }

    /// <summary>
    /// A collider obeys the nearest body above it or on its own object, and that choice must be
    /// made again when bodies or parents change. A and B overlap throughout, so only the body found
    /// for A decides whether they touch.
    /// </summary>
    [Theory]
    [InlineData("a body out of physics added to the parent", false)]
    [InlineData("moved under a body out of physics", false)]
    [InlineData("the body out of physics destroyed", true)]
    [InlineData("moved out from under the body out of physics", true)]
    [InlineData("the body out of physics moved under its own body in physics", true)]
    public void A_body_that_comes_or_goes_up_the_tree_is_taken_into_account(string change, bool touchingAfter)
    {
        var rig = new Rig(frameTime: 0.02f);
        var parent = rig.Obj("Parent");
        var frozen = rig.Obj("Frozen");
        var frozenBody = frozen.AddComponent(new Rigidbody2D { Simulated = false });
        var a = rig.Box("A", Vector2.Zero, Vector2.One);
        a.Transform.SetParent(parent.Transform);
        var b = rig.Circle("B", Vector2.Zero, 1);
        // These two rows begin with A under the frozen body and so without a contact; the others
        // begin touching.
        bool under = change is "the body out of physics destroyed" or "moved out from under the body out of physics";
        if (under) a.Transform.SetParent(frozen.Transform);
        rig.Host.Step();
        Assert.Equal(!under, rig.World.Contacts.AreTouching(a, b));

        switch (change)
        {
            case "a body out of physics added to the parent": parent.AddComponent(new Rigidbody2D { Simulated = false }); break;
            case "moved under a body out of physics": a.Transform.SetParent(frozen.Transform); break;
            case "the body out of physics destroyed": rig.World.Destroy(frozenBody); break;
            case "moved out from under the body out of physics": a.Transform.SetParent(parent.Transform); break;
            case "the body out of physics moved under its own body in physics":
                a.Transform.SetParent(frozen.Transform);
                // This step lets the frozen parent take effect first, so the new body on A has to
                // bring back a contact that had been lost.
                rig.Host.Step();
                a.GameObject.AddComponent<Rigidbody2D>(); // the nearest body is the one that counts
                break;
        }
        rig.Host.Step(2); // a destroyed component goes at the end of its frame
        Assert.Equal(touchingAfter, rig.World.Contacts.AreTouching(a, b));
    }

    /// <summary>
    /// Both copies come from one template and are moved only after they are made, so a shape shared
    /// between them or kept from before the move would give wrong answers.
    /// </summary>
    [Fact]
    public void Copies_of_one_template_each_touch_by_their_own_box()
    {
        var rig = new Rig(frameTime: 0.02f);
        var template = rig.World.CreateTemplate("Crate");
        template.AddComponent(new BoxCollider2D { Size = Vector2.One });
        var near = rig.World.Instantiate(template);
        near.Transform.LocalPosition = new Vector3(10, 0, 0);
        var far = rig.World.Instantiate(template);
        far.Transform.LocalPosition = new Vector3(-10, 0, 0);
        // The near box ends at x = 10.5 and the ball begins at 10.3, so they overlap by 0.2. The
        // far box is about 20 units away.
        var ball = rig.Circle("Ball", new Vector2(10.8f, 0), 0.5f);
        rig.Host.Step();
        Assert.True(rig.World.Contacts.AreTouching(near.GetComponent<Collider2D>()!, ball));
        Assert.False(rig.World.Contacts.AreTouching(far.GetComponent<Collider2D>()!, ball));
        Assert.True(near.GetComponent<Collider2D>()!.OverlapPoint(new Vector2(10.4f, 0.4f)));
        Assert.False(far.GetComponent<Collider2D>()!.OverlapPoint(new Vector2(10.4f, 0.4f)));
    }
}
