/*
 * Checks where a CardGrid places its child objects. Each test hangs the cards under a grid on a
 * canvas, steps the headless host one frame so that the layout runs, and then reads the cards'
 * local positions.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public class CardGridTests
{
    [Theory]
    // cards shown, columns → where each lands (cells 100 wide, 200 tall)
    [InlineData(1, 2, new[] { 0f, 0f })]
    [InlineData(2, 2, new[] { -50f, 0f, 50f, 0f })]
    [InlineData(3, 2, new[] { -50f, 100f, 50f, 100f, 0f, -100f })] // a short last row is centred
    [InlineData(4, 3, new[] { -100f, 100f, 0f, 100f, 100f, 100f, 0f, -100f })]
    public void Cards_fill_rows_of_the_columns_centred_on_the_grid(int cards, int columns, float[] expected)
    {
        var rig = new Rig();
        var grid = rig.Obj("Grid", rig.Canvas());
        grid.AddComponent(new CardGrid { columns = columns, cellWidth = 100, cellHeight = 200 });
        for (int i = 0; i < cards; i++) rig.Obj($"Card{i}", grid);
        rig.Host.Step();

        // Flattened to x, y pairs in child order, the same shape as the expected arrays.
        var at = grid.Transform.Children.SelectMany(t => new[] { t.LocalPosition.X, t.LocalPosition.Y }).ToArray();
        Assert.Equal(expected, at);
    }

    [Fact]
    public void A_hidden_card_leaves_no_gap()
    {
        var rig = new Rig();
        var grid = rig.Obj("Grid", rig.Canvas());
        grid.AddComponent(new CardGrid { columns = 2, cellWidth = 100, cellHeight = 200 });
        var cards = Enumerable.Range(0, 3).Select(i => rig.Obj($"Card{i}", grid)).ToArray();
        // Two cards stay active, so they must sit as a grid of two does, at x = -50 and 50 in one
        // row.
        cards[0].SetActive(false);
        rig.Host.Step();

        Assert.Equal(new Vector3(-50, 0, 0), cards[1].Transform.LocalPosition);
        Assert.Equal(new Vector3(50, 0, 0), cards[2].Transform.LocalPosition);
    }
}
