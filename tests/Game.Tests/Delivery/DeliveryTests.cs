/*
 * Checks the delivery scene: the hand-over between courier and customer, the customer's reaction,
 * the album entry and the button for the next order. Delivery starts a harness, picks the
 * customer, makes the first order right or wrong and returns the game with the scene's controller.
 * The tests then step the game's clock and look at flags, positions and animator values as the
 * scene plays. Box and Overlap turn pictures into screen rectangles, so that the layout can be
 * checked at several screen sizes.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Shell;
using Game.Stations.Delivery;
using Game.Stations.Ordering;
using Game.Tests.Support;

namespace Game.Tests.Delivery;

public class DeliveryTests
{
    /// <summary>The delivery reached with the order made exactly (or, with <paramref name="wrong"/>, with another shape).</summary>
    private static (GameHarness g, DeliverSceneController c) Delivery(bool wrong = false, string? albumFolder = null, int width = 1080, int height = 1920)
    {
        var g = new GameHarness(width: width, height: height);
        if (albumFolder is not null)
        {
            // The image codec and the album are set up before the pizza is delivered, because
            // delivering is what adds the entry.
            g.World.Images = new Pictures.SkiaImageCodec();
            Game.Album.PizzaAlbum.Open(g.World, albumFolder, g.Content.Pictures);
        }
        g.Host.Step();
        // Picks the second character, index 1, which the reaction test expects to meet again. The
        // step before it lets the game create GameMenager.instance.
        GameMenager.instance!.charTemplateIndex = 1;
        g.DeliverTheFirstOrder(wrong);
        return (g, g.World.MainCamera!.GetComponent<DeliverSceneController>()!);
    }

    /// <summary>
    /// A pizza made as ordered gives mood 1 and happy true; one in another shape gives mood 2 and
    /// happy false.
    /// </summary>
    [Theory]
    [InlineData(false, DeliverSceneController.Happy, 1)]
    [InlineData(true, DeliverSceneController.Unhappy, 2)]
    public void The_customer_who_phoned_reacts_to_the_pizza_as_it_was_made(bool wrong, string line, int mood)
    {
        var (g, c) = Delivery(wrong);
        Assert.Equal("Customer_" + c.CustomerName, g.Content.Characters.chars[1].Name);
        Assert.True(g.Host.RunUntil(() => c.ReactionShown, 14f));
        Assert.Contains(line, g.World.Log.Lines);
        var figure = c.Character!;
        Assert.Equal(mood, figure.GetComponent<Animator>()!.GetInteger("mood"));
        Assert.Equal(!wrong, figure.GetComponent<Animator>()!.GetBool("happy"));
        var reactions = figure.GetComponent<CharController>()!;
        var cloud = c.dialogCloud!;
        Assert.True(cloud.ActiveSelf);
        var shown = cloud.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite!;
        // The picture is drawn at random, so the test asks that it comes from the right list and
        // not which one it is.
        Assert.Contains(shown, wrong ? reactions.reactionsUnhappy : reactions.reactionsHappy);
        Assert.Contains(cloud.Transform.GetChild(1).GameObject.GetComponent<Text>()!.Content,
            wrong ? reactions.reactionsUnhappytxt : reactions.reactionsHappytxt);
        // The customer stands in front of the courier's start now, behind the pizza.
        Assert.True(Vector3.Distance(c.startPosOfDeliveryChar!.Transform.Position, figure.Transform.Position) < 1e-4f);
        // Sibling order decides what is drawn in front, but it can be compared between children of
        // one parent alone. With different parents this check passes without saying anything.
        Assert.True(figure.Transform.GetSiblingIndex() < c.deliveryPizza!.Transform.GetSiblingIndex()
                    || c.deliveryPizza.Transform.Parent != figure.Transform.Parent);
    }

    [Fact]
    public void The_hand_over_runs_on_its_clock_and_the_button_waits_until_it_rests_in_the_middle()
    {
        var (g, c) = Delivery();
        var steam = c.deliveryPizza!.Transform.GetChild(0).GameObject;
        var button = c.TakeAnotherOrderBtn!;
        // Where the button waits before its entrance, kept to check at the end that it goes back
        // there.
        var rest = button.Transform.Position;
        Assert.Contains("PIZZA", g.World.Log.Lines);
        g.Host.StepSeconds(1f + 1f); // the wait, then a second of the glide: the pizza is on the tray
        Assert.Equal(c.deliveryCharPizzaPos!.Transform.Position.X, c.deliveryPizza.Transform.Position.X, 2);
        Assert.True(steam.ActiveSelf);
        // The glide has now run 1.9 s, just past the 1.8 s at which the steam goes.
        g.Host.StepSeconds(0.9f);
        Assert.False(steam.ActiveSelf); // gone only after 1.8 s of the glide
        Assert.False(c.Checked);
        // 4.1 s in all since the delivery was reached. Checked was still false at 2.9 s, so it
        // turns true between the two.
        g.Host.StepSeconds(1.2f);
        Assert.True(c.Checked);

        Assert.True(g.Host.RunUntil(() => c.ReactionShown, 10f));
        // The reaction alone does not free the button: it must first come to rest at the world's
        // origin, the middle of the screen.
        Assert.False(button.GetComponent<Button>()!.Interactable);
        Assert.True(g.Host.RunUntil(() => button.GetComponent<Button>()!.Interactable, 8f));
        Assert.True(button.Transform.Position.Length() < 1e-4f);
        Assert.True(button.GetComponent<Animator>()!.Enabled);

        g.Host.Tap(button);
        g.Host.Step();
        // Off one frame after the tap, so a second tap can not ask for another order.
        Assert.False(button.GetComponent<Button>()!.Interactable);
        var cover = g.World.Find(MenuManager.CoverPath)!.GetComponent<Animator>()!;
        // The cover must wait for the button to leave. After 2.1 s the button is back at its first
        // place and the cover is closing.
        Assert.NotEqual("TransitionShow", cover.CurrentState);
        g.Host.StepSeconds(2.1f);
        Assert.True(Vector3.Distance(rest, button.Transform.Position) < 1e-4f);
        Assert.Equal("TransitionShow", cover.CurrentState);
        Assert.True(GlobalVariables.takeAnotherOrder);
        Assert.True(g.Host.RunUntil(() => g.Scene == MainSceneBuilder.Name, 4f));
    }

    [Fact]
    public void Each_delivered_pizza_goes_into_the_album_with_the_verdict()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pw-delivery-album-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (g, c) = Delivery(wrong: true, albumFolder: folder);
            Assert.True(g.Host.RunUntil(() => c.ReactionShown, 14f));
            var album = Game.Album.PizzaAlbum.Of(g.World)!;
            // The album writes in the background, so its entries are read after the writes have
            // finished. False means that 30 seconds were not enough.
            Assert.True(album.WaitForWrites(TimeSpan.FromSeconds(30)));
            var entry = Assert.Single(album.Entries());
            Assert.False(entry.Happy);
            Assert.Equal(c.CustomerName, entry.Customer);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_delivered_pizza_is_the_childs_own_in_its_shape_with_its_toppings()
    {
        var (g, c) = Delivery();
        var view = c.deliveryPizza!.GetComponent<DeliveredPizza>()!;
        var made = GameMenager.instance!.pizza;
        // Single also checks that exactly one shape is shown; a second active holder would make it
        // throw.
        var holder = view.shapes.Single(h => h.ActiveSelf);
        Assert.Equal(made.shape.ToString(), holder.Name);
        // One child for each topping, cheese and seasoning placed, so a lost or doubled piece
        // changes the count.
        Assert.Equal(made.toppings.Count + made.cheeses.Count + made.seasoning.Count, view.Layer!.Transform.ChildCount);
        Assert.Same(GameMenager.instance.textura, view.Layer.GetComponent<RawImage>()!.Texture);
    }

    /// <summary>
    /// With three pictures the shares are 10, 13 and 1 parts of 24. Over 24,000 draws that is about
    /// 10,000, 13,000 and 1,000, and the 0.015 allowed either way is 360 draws. A single picture is
    /// drawn each time.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1.0 })]
    [InlineData(3, new[] { 10 / 24.0, 13 / 24.0, 1 / 24.0 })]
    public void The_reaction_pick_is_uneven_the_last_picture_rare(int pictures, double[] shares)
    {
        var g = new GameHarness(seed: 11);
        g.Host.Step();
        var who = g.World.CreateObject("figure");
        var c = who.AddComponent<CharController>();
        for (int i = 0; i < pictures; i++)
        {
            c.reactionsHappy.Add(g.Content.Sprite($"reaction_happy_{i + 1}"));
            c.reactionsHappytxt.Add($"text {i}");
        }
        const int draws = 24_000;
        var counts = new int[pictures];
        for (int i = 0; i < draws; i++)
        {
            // The order matters: FromHappyListTxt gives the text that belongs to the picture drawn
            // just before it. The texts are numbered by index, so a mismatch shows at once.
            int at = c.reactionsHappy.IndexOf(c.randomFromHappyList());
            counts[at]++;
            Assert.Equal($"text {at}", c.FromHappyListTxt());
        }
        for (int i = 0; i < pictures; i++) Assert.InRange(counts[i] / (double)draws, shares[i] - 0.015, shares[i] + 0.015);
    }

    // The box an object's picture covers on the screen, in world units (its own rectangle, turned and scaled).
    private static (float MinX, float MaxX, float MinY, float MaxY) Box(GameObject g, float share = 1f)
    {
        // The smallest and largest corner values give an upright box even when the picture is
        // turned.
        var corners = g.GetComponent<RectTransform>()!.WorldCorners();
        float minX = corners.Min(c => c.X), maxX = corners.Max(c => c.X), minY = corners.Min(c => c.Y), maxY = corners.Max(c => c.Y);
        // The share narrows the width about its centre and leaves the height whole. From 0 to 10
        // with 0.7, the centre is 5 and the half width 3.5, giving 1.5 to 8.5.
        float cx = (minX + maxX) / 2, hx = (maxX - minX) / 2 * share;
        return (cx - hx, cx + hx, minY, maxY);
    }

    /// <summary>
    /// Boxes overlap when they do so on both axes. The comparisons are strict, so boxes that merely
    /// touch do not count.
    /// </summary>
    private static bool Overlap((float MinX, float MaxX, float MinY, float MaxY) a, (float MinX, float MaxX, float MinY, float MaxY) b) =>
        a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinY < b.MaxY && b.MinY < a.MaxY;

    /// <summary>
    /// A tall screen, a squarer one and a wide one, since the figures' places depend on the
    /// screen's shape.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1536, 2048)]
    [InlineData(1920, 1080)]
    public void The_courier_walks_in_beside_the_customer_hands_the_pizza_over_and_the_button_stands_clear(int width, int height)
    {
        var (g, c) = Delivery(width: width, height: height);
        var courier = c.deliveryChar!.Transform.Find("Body")!.GameObject;
        var handOver = c.canvas!.GetComponent<HandOver>()!;
        var button = c.TakeAnotherOrderBtn!;
        bool ready = false;
        // Every frame of the hand-over: the two figures (the middle 70 % of each picture, where the body is) never meet.
        for (int frame = 0; frame < 60 * 20 && !ready; frame++)
        {
            g.Host.Step();
            var customer = c.Character!.Transform.Find("Figure")!.Find("Body")!.GameObject;
            Assert.False(Overlap(Box(courier, 0.7f), Box(customer, 0.7f)), $"frame {frame}");
            ready = button.GetComponent<Button>()!.Interactable;
        }
        Assert.True(ready);
        // The customer holds the pizza, drawn in front of the customer, and the button is clear of both.
        Assert.Equal(1f, handOver.Held);
        // Siblings are drawn in order, so the higher index puts the courier in front of the
        // customer.
        Assert.True(c.deliveryChar!.Transform.GetSiblingIndex() > c.Character!.Transform.GetSiblingIndex());
        var body = c.Character.Transform.Find("Figure")!.Find("Body")!.GameObject;
        // The hands are given in the figure's own space, so they are turned into a world position
        // before being compared with the pizza's.
        var hands = c.Character.Transform.Find("Figure")!.TransformPoint(handOver.hands);
        Assert.True(Vector3.Distance(hands, c.deliveryPizza!.Transform.Position) < 1e-3f);
        // The button is measured at full width and the bodies at 70 %, as in the loop.
        Assert.False(Overlap(Box(button), Box(body, 0.7f)));
        Assert.False(Overlap(Box(button), Box(courier, 0.7f)));
        Assert.Empty(g.Faults);
    }
}
