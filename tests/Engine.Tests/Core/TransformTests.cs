/*
 * Checks how position, rotation and scale pass from parent to child and back, what re-parenting
 * keeps, and how sibling order moves. The tests build a small tree in a Rig, change a Transform,
 * then compare the result with numbers worked out by hand. The test of changes made above a child
 * compares with a second tree that was not read beforehand. Parents are built before their
 * children, because a child's position is given relative to its parent.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class TransformTests
{
    private const int Digits = 4;

    /// <summary>
    /// Compares component by component, rounded to Digits decimals, because sines and cosines of
    /// quarter turns do not come out as exact zeros and ones.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, Digits);
        Assert.Equal(expected.Y, actual.Y, Digits);
        Assert.Equal(expected.Z, actual.Z, Digits);
    }

    /// <summary>
    /// The row with parent (1, 1), 90 degrees, scale (2, 3) shows the order: child (1, 1) scales to
    /// (2, 3), turns counter-clockwise to (-3, 2), then shifts by the parent's position to (-2, 3).
    /// Rotating before scaling would give a different point, so this row tells the two orders
    /// apart.
    /// </summary>
    [Theory]
    // parent position, rotation, scale; child local position → child world position
    [InlineData(0, 0, 0, 1, 1, 2, 0, 2, 0)]
    [InlineData(5, 1, 0, 1, 1, 2, 0, 7, 1)]
    [InlineData(0, 0, 90, 1, 1, 2, 0, 0, 2)]
    [InlineData(0, 0, 180, 1, 1, 2, 1, -2, -1)]
    [InlineData(1, 1, 90, 2, 3, 1, 1, -2, 3)] // scale before rotation: (2, 3) turned a quarter
    [InlineData(0, 0, 0, -1, 1, 2, 0, -2, 0)]
    public void A_childs_world_position_goes_through_the_parents_scale_rotation_and_position(
        float px, float py, float rot, float sx, float sy, float cx, float cy, float wx, float wy)
    {
        var rig = new Rig();
        var parent = rig.Obj("P", new Vector2(px, py));
        parent.Transform.LocalRotation = rot;
        parent.Transform.LocalScale = new Vector3(sx, sy, 1);
        var child = rig.Obj("C", new Vector2(cx, cy), parent);

        Near(new Vector3(wx, wy, 0), child.Transform.Position);
        child.Transform.Position = new Vector3(wx, wy, 0);
        Near(new Vector3(cx, cy, 0), child.Transform.LocalPosition); // setting the world position back is the inverse
        // The parent's inverse must give the same local point without going through the child at
        // all.
        Near(new Vector3(cx, cy, 0), parent.Transform.InverseTransformPoint(new Vector3(wx, wy, 0)));
    }

    [Fact]
    public void World_rotation_and_scale_add_up_through_two_parents()
    {
        var rig = new Rig();
        var a = rig.Obj("A");
        a.Transform.LocalRotation = 30;
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = rig.Obj("B", a);
        b.Transform.LocalRotation = 15;
        b.Transform.LocalScale = new Vector3(0.5f, 3, 1);
        var c = rig.Obj("C", new Vector2(1, 0), b);
        Assert.Equal(45, c.Transform.Rotation, Digits);
        // Scales multiply per axis down the chain: 2 × 0.5 = 1 in x and 2 × 3 = 6 in y.
        Near(new Vector3(1, 6, 1), c.Transform.LossyScale);
        // The offset (1, 0) shrinks to 0.5 and turns 15 degrees under B, then doubles and turns 30
        // under A: length 1 at 45 degrees, about (0.7071, 0.7071). A's scale is the same in x and
        // y, so it does not bend the angle.
        var expected = 2 * 0.5f * new Vector2(MathF.Cos(MathF.PI / 4), MathF.Sin(MathF.PI / 4));
        Near(new Vector3(expected, 0), c.Transform.Position);
        // Setting the world rotation stores what is left after the parents' share: 90 - (30 + 15)
        // = 45.
        c.Transform.Rotation = 90;
        Assert.Equal(45, c.Transform.LocalRotation, Digits);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Re_parenting_keeps_either_the_world_placement_or_the_local_one(bool keepWorld)
    {
        var rig = new Rig();
        var from = rig.Obj("From", new Vector2(1, 2));
        var to = rig.Obj("To", new Vector2(-3, 4));
        to.Transform.LocalRotation = 90;
        to.Transform.LocalScale = new Vector3(2, 2, 1);
        var g = rig.Obj("G", new Vector2(1, 0), from);
        g.Transform.LocalRotation = 10;
        // The world position is (1, 2) + (1, 0) = (2, 2) and the local one (1, 0). Both are read
        // before the move, since afterwards only one of them still holds.
        var world = g.Transform.Position;
        var local = g.Transform.LocalPosition;

        g.Transform.SetParent(to.Transform, keepWorld);
        Assert.Same(to.Transform, g.Transform.Parent);
        Assert.Empty(from.Transform.Children);
        if (keepWorld)
        {
            Near(world, g.Transform.Position);
            // The new parent is turned 90 degrees and doubled, so keeping the world look means the
            // local rotation and scale must be changed to cancel that.
            Assert.Equal(10, g.Transform.Rotation, Digits);
            Near(Vector3.One, g.Transform.LossyScale);
        }
        else
        {
            Near(local, g.Transform.LocalPosition);
            // The local rotation of 10 is untouched and now adds to the new parent's 90.
            Assert.Equal(100, g.Transform.Rotation, Digits);
        }
    }

    [Fact]
    public void Re_parenting_to_the_root_and_under_a_hidden_parent_updates_roots_and_shown_state()
    {
        var rig = new Rig();
        var hidden = rig.Obj("Hidden");
        hidden.SetActive(false);
        var g = rig.Obj("G", new Vector2(1, 1), rig.Obj("P", new Vector2(2, 0)));
        rig.Add(g, new LifeProbe());

        // Without a second argument the world placement is kept: (2, 0) + (1, 1) stays (3, 1),
        // while the local position was only (1, 1).
        g.Transform.SetParent(null);
        Assert.Contains(g, rig.World.Scenes.ActiveScene.Roots);
        Near(new Vector3(3, 1, 0), g.Transform.Position);
        g.Transform.SetParent(hidden.Transform);
        Assert.DoesNotContain(g, rig.World.Scenes.ActiveScene.Roots);
        // The object was not switched off itself; it is inactive because its new parent is, and
        // its components are told so through OnDisable.
        Assert.False(g.ActiveInHierarchy);
        Assert.Equal("G.OnDisable", rig.Trace[^1]);
        // Hidden is now the parent of G, so putting it under G would close a loop; the call must
        // throw.
        Assert.Throws<InvalidOperationException>(() => hidden.Transform.SetParent(g.Transform));
    }

    [Theory]
    [InlineData("parent moved")]
    [InlineData("parent turned")]
    [InlineData("parent scaled")]
    [InlineData("grandparent moved")]
    [InlineData("grandparent placed by world position")]
    [InlineData("grandparent turned by world rotation")]
    [InlineData("moved under the other branch, keeping local")]
    [InlineData("moved under the other branch, keeping world")]
    [InlineData("moved to the root")]
    public void A_world_placement_read_before_a_change_above_follows_the_change(string change)
    {
        // Two identical trees: one read before the change (its world matrices are kept), one only after.
        Transform Build(Rig rig, out Transform grand, out Transform parent, out Transform other)
        {
            var g = rig.Obj("Grand", new Vector2(1, 2));
            g.Transform.LocalRotation = 20;
            var p = rig.Obj("Parent", new Vector2(3, -1), g);
            p.Transform.LocalScale = new Vector3(2, 0.5f, 1);
            var o = rig.Obj("Other", new Vector2(-4, 0));
            o.Transform.LocalRotation = -35;
            var c = rig.Obj("Child", new Vector2(0.5f, 1.5f), p);
            c.Transform.LocalRotation = 10;
            (grand, parent, other) = (g.Transform, p.Transform, o.Transform);
            return c.Transform;
        }
        void Change(Transform grand, Transform parent, Transform other, Transform child)
        {
            // The strings must match the InlineData rows word for word: one without a case would
            // change neither tree, and the comparison would pass without testing anything.
            switch (change)
            {
                case "parent moved": parent.LocalPosition = new Vector3(-2, 5, 0); break;
                case "parent turned": parent.LocalRotation = 75; break;
                case "parent scaled": parent.LocalScale = new Vector3(3, 3, 1); break;
                case "grandparent moved": grand.LocalPosition = new Vector3(7, 7, 0); break;
                case "grandparent placed by world position": grand.Position = new Vector3(-1, -6, 0); break;
                case "grandparent turned by world rotation": grand.Rotation = 130; break;
                case "moved under the other branch, keeping local": child.SetParent(other, keepWorld: false); break;
                case "moved under the other branch, keeping world": child.SetParent(other, keepWorld: true); break;
                case "moved to the root": child.SetParent(null); break;
            }
        }

        var read = new Rig();
        var child = Build(read, out var grand, out var parent, out var other);
        // The values are thrown away. The reads only make the child work out its world placement
        // now, so that a stale copy would show up after the change.
        _ = child.Position;
        _ = child.LocalToWorld;
        Change(grand, parent, other, child);

        var fresh = new Rig();
        var freshChild = Build(fresh, out var fg, out var fp, out var fo);
        Change(fg, fp, fo, freshChild);

        // Compared exactly, without rounding: both trees go through the same assignments in the
        // same order, so the floats should agree to the last bit.
        Assert.Equal(freshChild.LocalToWorld, child.LocalToWorld);
        Assert.Equal(freshChild.Position, child.Position);
        // After a move to the root both sides are null, which counts as equal.
        Assert.Equal(freshChild.Parent?.LocalToWorld, child.Parent?.LocalToWorld);
    }

    /// <summary>
    /// The index is where the object ends up once taken out of the list: B to 3 leaves A C D and
    /// lands behind them. Indexes out of range are clamped, so 99 means last and -5 means first.
    /// </summary>
    [Theory]
    // start order A B C D; action; resulting order
    [InlineData("first C", "CABD")]
    [InlineData("last A", "BCDA")]
    [InlineData("index B 3", "ACDB")]
    [InlineData("index D 0", "DABC")]
    [InlineData("index A 99", "BCDA")]
    [InlineData("index C -5", "CABD")]
    public void Sibling_order_moves(string action, string order)
    {
        var rig = new Rig();
        var parent = rig.Obj("P");
        foreach (var n in "ABCD") rig.Obj(n.ToString(), parent);
        var parts = action.Split(' ');
        var t = parent.Transform.Find(parts[1])!;
        // Only the index actions have a third word, so parts[2] is read in the default branch
        // alone.
        switch (parts[0])
        {
            case "first": t.SetAsFirstSibling(); break;
            case "last": t.SetAsLastSibling(); break;
            default: t.SetSiblingIndex(int.Parse(parts[2])); break;
        }
        Assert.Equal(order, string.Concat(parent.Transform.Children.Select(c => c.GameObject.Name)));
        // The names are one letter long, so a letter's position in the string is also its sibling
        // index.
        Assert.Equal(order.IndexOf(parts[1], StringComparison.Ordinal), t.GetSiblingIndex());
    }

    [Fact]
    public void Root_sibling_order_is_draw_order_too()
    {
        var rig = new Rig();
        var a = rig.Obj("A");
        rig.Obj("B");
        // A has no parent, so its siblings are the scene's roots, and the move must reorder that
        // list.
        a.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "B", "A" }, rig.World.Scenes.ActiveScene.Roots.Select(r => r.Name));
        Assert.Equal(1, a.Transform.GetSiblingIndex());
    }
}
