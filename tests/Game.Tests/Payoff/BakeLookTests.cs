/*
 * Bakes a pizza in the oven station and compares what is shown with the bake reached: the tint of
 * the crust's edge, the browned spots and the name of the cheese picture. Two further tests check
 * that the tints darken in order and that the heaters are drawn behind the pizza.
 */
using Engine.UI;
using Game.Core;
using Game.Stations;
using Game.Tests.Oven;

namespace Game.Tests.Payoff;

/// <summary>The bake shows: a golden crust and melted cheese after a light bake, darker with browned spots after a hard one.</summary>
public sealed class BakeLookTests
{
    [Theory]
    [InlineData(5, (BakedOption)0, "cheese_mozzarella_pizza", false)]
    [InlineData(6, BakedOption.light, "cheese_mozzarella_melted", false)]
    [InlineData(9, BakedOption.hard, "cheese_mozzarella_browned", true)]
    public void The_crust_and_the_cheese_show_the_bake(int steps, BakedOption bake, string cheese, bool spots)
    {
        var s = new OvenStation();
        // Five steps is the case without a bake: the dial is only set, and the raw cheese and the
        // tint for option 0 must remain.
        if (steps >= 6) s.Bake(steps);
        else s.SetDial(steps);
        var holder = s.C.pizzaParent!;
        var edge = holder.Transform.Find(ShapeHolders.EdgeName)!.GameObject;
        var dough = s.Made.dough!.color;
        Assert.Equal(CrustLook.Tint(dough, bake), edge.GetComponent<Image>()!.Color);
        Assert.Equal(spots, edge.Transform.Find(CrustDressing.SpotsName)!.GameObject.ActiveSelf);
        var layer = ShapeHolders.LayerOf(holder)!;
        var cheeses = layer.Transform.Children.Select(c => c.GameObject.GetComponent<Image>()?.Sprite?.Name)
            .Where(n => n is not null && n.StartsWith("cheese_", StringComparison.Ordinal)).ToList();
        // Single also proves that the melted picture replaces the raw one instead of being laid
        // over it.
        Assert.Equal(cheese, Assert.Single(cheeses));
        Assert.Empty(s.G.Faults);
    }

    [Fact]
    public void A_hard_crust_is_darker_than_a_light_one_and_that_than_the_dough()
    {
        var dough = new Engine.Maths.Color(0.95f, 0.9f, 0.8f);
        // Brightness is taken as the plain sum of the three channels.
        float Sum(Engine.Maths.Color c) => c.R + c.G + c.B;
        Assert.True(Sum(CrustLook.Tint(dough, BakedOption.hard)) < Sum(CrustLook.Tint(dough, BakedOption.light)));
        Assert.True(Sum(CrustLook.Tint(dough, BakedOption.light)) < Sum(dough));
    }

    [Fact]
    public void The_heater_tubes_glow_behind_the_pizza()
    {
        var s = new OvenStation();
        var holder = s.C.pizzaParent!.Transform;
        foreach (var heater in s.C.heatersImages)
        {
            Assert.Same(heater.Transform.Parent, holder.Parent);
            // Siblings are drawn in order, so a lower index under the same parent means behind.
            Assert.True(heater.Transform.GetSiblingIndex() < holder.GetSiblingIndex(), heater.GameObject.Name);
        }
    }
}
