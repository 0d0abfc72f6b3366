/*
 * Tests the recipe button and the order book it opens, apart from any real station.
 * StationWithBook registers a small scene, opens it and gives the game manager an order to show.
 * The tests then tap the button, look for the book and its shade by name in the world, and close
 * them again. Closed means that both objects are gone, not just hidden.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Scenes;
using Game.Stations.Ordering;
using Game.Tests.Support;

namespace Game.Tests.Ordering;

public class OrderBookTests
{
    // A bare station: a canvas with the recipe button and the book, nothing else.
    private static GameHarness StationWithBook()
    {
        var g = new GameHarness();
        var content = g.Content;
        g.World.Scenes.Add(new SceneDefinition("BookStation", b =>
        {
            var kit = new SceneKit(b, content);
            kit.Camera();
            SharedObjects.Managers(kit);
            OrderBookUi.Build(kit, kit.Canvas());
        }));
        g.Open("BookStation");
        // The order has to be set before the recipe button is tapped, because the book shows the
        // ordered pizza.
        GameMenager.instance!.orderedPizza = content.Catalogues.orders.orders[1];
        return g;
    }

    [Fact]
    public void Recipe_button_toggles_the_book_showing_the_order_as_text_and_pictures()
    {
        var g = StationWithBook();
        var order = GameMenager.instance!.orderedPizza;
        Assert.Null(g.World.Find("OrderBook"));

        g.Host.Tap("RecipeBtn");
        var book = g.Host.Object("OrderBook");
        Assert.Equal(OrderText.Of(order), book.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content);
        var row = book.GetComponentInChildren<OrderPictureRow>()!;
        // dough, shape, sauce, baking; then each topping, cheese and seasoning
        Assert.Equal(4 + order.toppings.Count + order.cheeses.Count + order.seasoning.Count, row.Icons.Count);
        Assert.NotNull(g.World.Find("OrderBookShade"));

        var component = book.GetComponent<OrderBook>()!;
        // With the book open this call leaves no "Not Opened for request" line; the same call
        // after closing does, so the log tells the two states apart.
        component.requestAnAdIfRecipeOpened();
        Assert.False(g.Logged("Not Opened for request"));
        // Show works as a toggle: called on an open book, it closes it.
        component.Show();
        Assert.Null(g.World.Find("OrderBook"));
        Assert.Null(g.World.Find("OrderBookShade"));
        component.requestAnAdIfRecipeOpened();
        Assert.True(g.Logged("Not Opened for request"));
    }

    [Theory]
    [InlineData("CloseBtn")]
    [InlineData("OrderBookShade")]
    [InlineData("RecipeBtn")]
    public void Close_button_and_backdrop_close_the_book(string closer)
    {
        var g = StationWithBook();
        g.Host.Tap("RecipeBtn");
        g.Host.StepSeconds(0.5f);

        // The backdrop lies over the whole station, the recipe button too: any tap off the panel closes the book.
        if (closer == "OrderBookShade") g.Host.Tap(new System.Numerics.Vector2(0, -4.5f));
        else g.Host.Tap(closer);

        Assert.Null(g.World.Find("OrderBook"));
        Assert.Null(g.World.Find("OrderBookShade"));
    }
}
