using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Stations;
using Game.Stations.CheeseAndToppings;
using Game.Stations.Delivery;
using Game.Stations.Oven;
using Game.Stations.Painting;
using Game.Tests.Support;

namespace Game.Tests.Payoff;

/// <summary>The chosen dough keeps its look (grains, herbs, bran) on the crust at every station after the dough's own.</summary>
public sealed class DoughLookTests
{
    public static TheoryData<string, string> StationsAndDoughs()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in new[] { PaintSceneBuilder.Name, CheeseToppingSceneBuilder.Name, OvenSceneBuilder.Name, DeliverySceneBuilder.Name })
            foreach (var dough in new[] { "Herb", "Wholegrain", "Golden" })
                data.Add(scene, dough);
        return data;
    }

    private static GameHarness Arrive(string scene, string doughName, Shapes shape = Shapes.star) =>
        GameHarness.AtStation(scene, g =>
        {
            g.ShapedDough(g.Content.Catalogues.doughs.testa.Single(d => d.name == doughName), shape);
            GameMenager.instance!.textura = new ReadableTexture("painted", 80, 80);
        });

    // The look shown on the crust of the pizza in view (inactive holders of the other shapes do not count).
    private static List<Image> ShownLooks(World world) =>
        world.AllShown().Where(o => o.Name == CrustDressing.LookName)
            .Select(o => o.GetComponent<Image>()!).Where(i => i.Enabled).ToList();

    [Theory]
    [MemberData(nameof(StationsAndDoughs))]
    public void The_dough_s_look_is_on_the_crust(string scene, string dough)
    {
        var g = Arrive(scene, dough);
        var looks = ShownLooks(g.World);
        var look = Assert.Single(looks);
        Assert.Equal(CrustDressing.LookPicture(dough), look.Sprite?.Name);
        // Clipped to the crust it lies on, and drawn over it.
        var edge = look.Transform.Parent!.GameObject;
        Assert.Equal(ShapeHolders.EdgeName, edge.Name);
        Assert.NotNull(edge.GetComponent<Mask>());
        Assert.Empty(g.Faults);
    }

    [Fact]
    public void The_classic_dough_shows_a_plain_crust()
    {
        var g = Arrive(OvenSceneBuilder.Name, "Classic");
        Assert.Empty(ShownLooks(g.World));
    }

    [Fact]
    public void Every_dough_but_the_classic_has_its_look_picture()
    {
        foreach (var dough in GameHarness.SharedContent.Catalogues.doughs.testa.Where(d => d.name != "Classic"))
            Assert.True(GameHarness.SharedContent.Pictures.Contains(CrustDressing.LookPicture(dough.name)), dough.name);
    }
}
