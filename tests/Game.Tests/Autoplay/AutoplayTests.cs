using Engine.Core;
using Engine.Hosting;
using Game.Autoplay;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Autoplay;

/// <summary>The game playing itself from the start, through finger records only, on the headless host.</summary>
public class AutoplayTests
{
    private static readonly string[] Route =
    {
        "MainScene", "MakeDough", "MakeSauce", "PaintWithSauce", "CheesesAndToppings", "BakeAndSeasonings", AutoPlayer.DeliveryScene,
    };

    /// <summary>What the run showed: the stations in the order they came, and the made pizza against the order at each delivery.</summary>
    private sealed record Run(GameHarness G, AutoPlayer Player, List<string> Scenes, List<(Pizza Order, string? Dough, Shapes Shape)> Deliveries)
    {
        /// <summary>The world's live components in the first frame of each scene, in the order the scenes came.</summary>
        public List<int> Components { get; } = new();
    }

    private static Run Play(int orders, float maxSeconds, ulong seed = 7, bool mistakes = false)
    {
        var g = new GameHarness(seed);
        var player = new AutoPlayer(g.World, 7, orders, mistakes);
        var scenes = new List<string>();
        var deliveries = new List<(Pizza, string?, Shapes)>();
        var run = new Run(g, player, scenes, deliveries);
        for (int frame = 0; frame < maxSeconds * 60 && !player.QuitRequested; frame++)
        {
            foreach (var e in player.NextFrame()) g.Host.Enqueue(e);
            g.Host.Step();
            if (scenes.Count > 0 && scenes[^1] == g.Scene) continue;
            scenes.Add(g.Scene);
            run.Components.Add(g.World.ComponentCount);
            var gm = GameMenager.instance!;
            if (g.Scene == AutoPlayer.DeliveryScene) deliveries.Add((gm.orderedPizza, gm.pizza.dough?.name, gm.pizza.shape));
        }
        return run;
    }

    [Fact]
    public void An_order_goes_from_the_phone_to_the_delivery_with_the_ordered_dough_and_shape()
    {
        // This seed orders neither the first dough nor the first shape, so picking the first of each would fail.
        var run = Play(orders: 1, maxSeconds: 400, seed: 2);

        Assert.True(run.Player.QuitRequested);
        Assert.False(run.Player.Stuck);
        Assert.Equal(Route, run.Scenes.Where(Route.Contains));
        var (order, dough, shape) = Assert.Single(run.Deliveries);
        Assert.NotEqual(run.G.Content.Catalogues.doughs.testa[0].name, order.dough!.name);
        Assert.NotEqual(Shapes.circle, order.shape);
        Assert.Equal(order.dough.name, dough);
        Assert.Equal(order.shape, shape);
        Assert.Contains($"autoplay: order 1 taken: {AutoPlayer.OneLine(order)}", run.G.World.Log.Lines);
        Assert.Contains(run.G.World.Log.Lines, l => l.StartsWith($"autoplay: order 1 reached the delivery (made: {dough} dough, {shape} shape, ", StringComparison.Ordinal));
        // Sauce painted exactly when the order asks for it.
        Assert.Contains(run.G.World.Log.Lines, l => l.StartsWith("autoplay: order 1 reached the delivery", StringComparison.Ordinal)
                                                    && l.EndsWith(order.putSauceOnPizza ? " with sauce)" : " without sauce)", StringComparison.Ordinal));
        Assert.Empty(run.G.Faults);
    }

    [Fact]
    public void With_two_orders_the_second_is_asked_for_at_the_delivery_and_made_too_then_it_stops()
    {
        var run = Play(orders: 2, maxSeconds: 800);

        Assert.True(run.Player.QuitRequested);
        Assert.Equal(2, run.Player.OrdersTaken);
        Assert.Equal(2, run.Player.OrdersDelivered);
        Assert.Equal(Route.Concat(Route), run.Scenes.Where(Route.Contains));
        Assert.All(run.Deliveries, d => Assert.Equal((d.Order.dough!.name, d.Order.shape), (d.Dough, d.Shape)));
        Assert.Equal(AutoPlayer.DeliveryScene, run.G.Scene);
        Assert.Empty(run.G.Faults);
    }

    [Fact]
    public void Orders_made_exactly_make_happy_customers_and_each_next_call_comes_without_the_title()
    {
        var run = Play(orders: 3, maxSeconds: 1200, seed: 4);

        Assert.False(run.Player.Stuck);
        Assert.Equal(3, run.Player.OrdersDelivered);
        var log = run.G.World.Log.Lines;
        Assert.Equal(3, log.Count(l => l == Stations.Delivery.DeliverSceneController.Happy));
        Assert.DoesNotContain(Stations.Delivery.DeliverSceneController.Unhappy, log);
        for (int i = 1; i <= 3; i++) Assert.Contains(log, l => l.StartsWith($"autoplay: order {i}: the customer is happy (\"", StringComparison.Ordinal));
        // Back at the phone after each delivery, and the title (play button) only the first time.
        Assert.Equal(3, run.Scenes.Count(s => s == "MainScene"));
        Assert.Equal(1, log.Count(l => l == "Load all"));
        Assert.Equal(2, log.Count(l => l == "Ponovo smo na main sceni 2"));
        Assert.Empty(run.G.Faults);
    }

    [Fact]
    public void A_left_station_leaves_none_of_its_objects_behind_so_every_order_comes_back_to_the_same_phone()
    {
        // The stations' own templates (dough cards, cut vegetables, menu buttons) once stayed after their scene:
        // over a hundred components more at the phone after every order.
        var run = Play(orders: 3, maxSeconds: 1200, seed: 4);

        var atPhone = run.Scenes.Select((s, i) => (s, i)).Where(x => x.s == "MainScene").Select(x => run.Components[x.i]).ToList();
        Assert.Equal(3, atPhone.Count);
        // The first visit comes before the templates made once a game; after that each visit finds the same.
        Assert.Equal(atPhone[1], atPhone[2]);
        Assert.Empty(run.G.Faults);
    }

    [Fact]
    public void With_mistakes_every_order_gets_one_thing_wrong_and_an_unhappy_customer()
    {
        var run = Play(orders: 4, maxSeconds: 1600, seed: 5, mistakes: true);

        Assert.False(run.Player.Stuck);
        var log = run.G.World.Log.Lines;
        Assert.Equal(4, log.Count(l => l.Contains(": on purpose, ")));
        Assert.Equal(4, log.Count(l => l == Stations.Delivery.DeliverSceneController.Unhappy));
        Assert.DoesNotContain(Stations.Delivery.DeliverSceneController.Happy, log);
        Assert.Equal(4, log.Count(l => l.Contains(": the customer is not happy (")));
        Assert.Empty(run.G.Faults);
    }

    [Fact]
    public void A_scene_it_cannot_play_is_given_up_after_a_minute_with_a_line_that_names_it()
    {
        var world = new World(1);
        var host = new HeadlessHost(world);
        world.Scenes.Add(new SceneDefinition("Nowhere", b => b.Create("Wall")));
        world.Scenes.LoadScene(0);
        var player = new AutoPlayer(world, 1, orders: 1);

        int frames = 0;
        while (!player.QuitRequested && frames++ < 70 * 60)
        {
            foreach (var e in player.NextFrame()) host.Enqueue(e);
            host.Step();
        }

        Assert.True(player.Stuck);
        Assert.InRange(frames, 60 * 60, 61 * 60);
        Assert.Contains("autoplay: stuck in Nowhere for 60 s (last move: none; no player knows this scene); giving up", world.Log.Lines);
    }
}
