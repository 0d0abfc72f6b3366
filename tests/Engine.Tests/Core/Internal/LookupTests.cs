/*
 * Checks which objects the lookups by name, path, tag and type return, and that the draw order
 * agrees with the pairwise test of what lies above what. Most lookup tests share the small tree
 * built by Tree. World lookups see only objects that are shown, while Transform.Find looks below
 * one object and finds hidden ones too. Destroyed objects drop out of both at once, without a
 * step.
 */
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core.Internal;

public class LookupTests
{
    /// <summary>
    /// Only Hidden is switched off; Deep is active itself but not shown, because its parent is
    /// hidden. The shelf is returned as the starting point for relative paths.
    /// </summary>
    private static (Rig rig, GameObject shelf) Tree()
    {
        // Kitchen / Shelf / (Jar, Hidden / Deep), Table (tagged)
        var rig = new Rig();
        var kitchen = rig.Obj("Kitchen");
        var shelf = rig.Obj("Shelf", kitchen);
        rig.Obj("Jar", shelf).Tag = "Food";
        var hidden = rig.Obj("Hidden", shelf);
        rig.Obj("Deep", hidden);
        hidden.SetActive(false);
        rig.Obj("Table").Tag = "Furniture";
        return (rig, shelf);
    }

    /// <summary>
    /// A plain name is found at any depth, but a query with a slash is read as a path from a root,
    /// with or without a leading slash. Comparing full paths shows which object was found, and a
    /// miss gives null.
    /// </summary>
    [Theory]
    [InlineData("Jar", "Kitchen/Shelf/Jar")]
    [InlineData("Kitchen/Shelf/Jar", "Kitchen/Shelf/Jar")]
    [InlineData("/Kitchen/Shelf", "Kitchen/Shelf")]
    [InlineData("Table", "Table")]
    [InlineData("Hidden", null)]
    [InlineData("Deep", null)]
    [InlineData("Kitchen/Shelf/Hidden", null)]
    [InlineData("Kitchen/Shelf/Hidden/Deep", null)]
    [InlineData("Shelf/Jar", null)] // a path starts at a root
    [InlineData("Nothing", null)]
    public void World_lookups_find_shown_objects_by_name_or_path_from_a_root(string query, string? foundPath)
    {
        var (rig, _) = Tree();
        Assert.Equal(foundPath, rig.World.Find(query)?.Transform.Path);
    }

    [Theory]
    [InlineData("Jar", true)]
    [InlineData("Hidden", true)]
    [InlineData("Hidden/Deep", true)]
    [InlineData("Deep", false)] // only direct paths, not a search
    [InlineData("Hidden/Nothing", false)]
    public void Child_lookup_by_relative_path_also_finds_hidden_children(string path, bool found)
    {
        var (_, shelf) = Tree();
        Assert.Equal(found, shelf.Transform.Find(path) is not null);
    }

    [Fact]
    public void Tags_find_shown_objects_only_and_a_destroyed_object_is_gone_at_once()
    {
        var (rig, shelf) = Tree();
        Assert.Equal("Jar", rig.World.FindWithTag("Food")?.Name);
        // Two objects now carry the tag, but only the shown Jar may be found.
        shelf.Transform.Find("Hidden")!.GameObject.Tag = "Food";
        Assert.Single(rig.World.FindAllWithTag("Food"));
        Assert.Null(rig.World.FindWithTag("Nothing"));

        rig.World.Destroy(rig.World.Find("Jar"));
        Assert.Null(rig.World.FindWithTag("Food"));
        // This lookup does return hidden children, so a null here means that destroyed is treated
        // differently from hidden.
        Assert.Null(shelf.Transform.Find("Jar"));
    }

    [Fact]
    public void Find_object_of_type_skips_hidden_objects()
    {
        var rig = new Rig();
        var hidden = rig.Obj("H");
        rig.Add(hidden, new LifeProbe());
        hidden.SetActive(false);
        Assert.Null(rig.World.FindObjectOfType<LifeProbe>());
        var shown = rig.Add(rig.Obj("S"), new LifeProbe());
        Assert.Same(shown, rig.World.FindObjectOfType<LifeProbe>());
        Assert.Single(rig.World.FindObjectsOfType<LifeProbe>());
    }

    [Fact]
    public void Which_of_two_objects_is_drawn_above_agrees_with_the_draw_order()
    {
        // Roots in two scenes, canvases sorted out of list order, nested and sibling branches.
        var rig = new Rig();
        var back = rig.Canvas("Back");
        back.GetComponent<Engine.UI.Canvas>()!.SortingOrder = 5;
        var front = rig.Canvas("Front");
        front.GetComponent<Engine.UI.Canvas>()!.SortingOrder = -2;
        var plain = rig.Obj("Plain");
        var kept = rig.Obj("Kept");
        rig.World.DontDestroyOnLoad(kept);
        foreach (var root in new[] { back, front, plain, kept })
        {
            var a = rig.Obj(root.Name + "A", root);
            rig.Obj(root.Name + "A1", a);
            rig.Obj(root.Name + "A2", a);
            rig.Obj(root.Name + "B", root);
        }
        // Adds a deeper branch, so that objects at different depths are compared as well.
        rig.Obj("PlainA1x", rig.World.Find("PlainA1"));

        var order = rig.World.DrawOrder();
        // Four roots with four objects below each make 20, and PlainA1x is the 21st.
        Assert.Equal(21, order.Count);
        foreach (var a in order)
            foreach (var b in order)
                Assert.True(rig.World.DrawsAbove(a, b) == order.IndexOf(a) > order.IndexOf(b), $"{a.Name} over {b.Name}");
    }
}
