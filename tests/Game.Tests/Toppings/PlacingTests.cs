/*
 * Checks what lands on the pizza: where a tap puts a copy, when a tap is refused, and what
 * survives a move between panels or stations. Each placed item exists twice, as a record in the
 * pizza's lists (s.Made) and as an object under the pizza picture (s.Placed()), and most tests
 * compare the two. A choice has to be made before a tap can place anything, and the cheese panel
 * is reached by going forward from the toppings. The log line written by the touch area tells a
 * tap that arrived and was refused from one that never arrived.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Stations;
using Game.Stations.CheeseAndToppings;
using Game.Stations.Painting;
using Game.Tests.Shell;

namespace Game.Tests.Toppings;

public class PlacingTests
{
    [Fact]
    public void The_station_shows_the_painted_pizza_in_its_shape_and_starts_with_empty_lists()
    {
        var s = new CheeseStation(Shapes.heart);
        var c = s.C;
        var gm = CheeseStation.Gm;
        Assert.Equal("heart", c.pizzaParent!.Name);
        // Exactly one shape holder may be active, the one for the dough's shape; the pizza is
        // shown inside it.
        Assert.All(c.shapes, h => Assert.Equal(h == c.pizzaParent, h.ActiveSelf));
        Assert.Same(gm.textura, c.pizza!.GetComponent<RawImage>()!.Texture);
        Assert.Same(gm.mask, c.pizza.Transform.Parent!.GameObject.GetComponent<Image>()!.Sprite);
        var dough = c.pizzaParent.GetComponent<Image>()!;
        Assert.Same(gm.ShapeMask, dough.Sprite);
        Assert.Equal(gm.pizza.dough!.color, dough.Color);
        Assert.Equal(gm.pizza.dough.color, c.pizza.GetComponent<RawImage>()!.Color);
        // CheeseStation leaves a "leftover" topping and seasoning in the game state before the
        // station opens, so empty lists here mean that arriving from painting clears them.
        Assert.Empty(s.Made.toppings);
        Assert.Empty(s.Made.cheeses);
        Assert.Empty(s.Made.seasoning);
        Assert.True(c.toppingsPanel!.ActiveSelf);
        Assert.False(c.cheesesPanel!.ActiveSelf);
        Assert.Equal(s.G.World.Scenes.BuildIndexOf(CheeseToppingSceneBuilder.Name), gm.indexOfScene);
        Assert.False(gm.TutorialEnabledOnCheeseAndToppingsScene);
    }

    [Theory]
    [InlineData("salami", 1.4f)]
    [InlineData("egg", 3f)]
    public void A_tap_on_the_pizza_puts_the_chosen_topping_under_the_finger(string name, float scale)
    {
        var s = new CheeseStation();
        s.ChooseTopping(name);
        // The point is off centre on both axes, so a copy dropped at the pizza's centre, or with
        // an axis flipped, would fail the position checks.
        var at = s.OnPizza(0.3f, -0.4f);
        s.G.Host.Tap(at);
        s.G.Host.Step();

        var copy = Assert.Single(s.Placed());
        var record = Assert.Single(s.Made.toppings);
        Assert.Equal(name, record.name);
        Assert.Same(s.C.currentTopping!.OnPizzaSprite, record.OnPizzaSprite);
        // The record keeps the position local to the pizza, not the world point of the tap, which
        // is what lets the copies be redrawn in place later.
        Assert.Equal(copy.Transform.LocalPosition, record.posOnPizza);
        Assert.Equal(at.X, copy.Transform.Position.X, 3);
        Assert.Equal(at.Y, copy.Transform.Position.Y, 3);
        Assert.Equal(0f, copy.Transform.Position.Z);
        Assert.Equal(new Vector3(scale, scale, scale), copy.Transform.LocalScale);
        Assert.Same(record.OnPizzaSprite, copy.GetComponent<Image>()!.Sprite);
        Assert.Contains(s.G.World.Log.Lines, l => l.StartsWith("POS: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_is_placed_before_a_topping_is_chosen_nor_after_another_category_opens()
    {
        var s = new CheeseStation();
        s.TapPizza();
        Assert.Empty(s.Placed());
        Assert.Contains(s.G.World.Log.Lines, l => l.StartsWith("POS: ", StringComparison.Ordinal)); // logged all the same

        s.ChooseTopping("salami");
        // Opening a category drops the current choice even though salami was just picked, so the
        // tap that follows has nothing to place.
        s.G.Host.Tap(s.C.categoryBtnsToppings!.Transform.GetChild(1).GameObject); // vegetables
        s.G.Host.Step();
        s.TapPizza();
        Assert.Empty(s.Made.toppings);
    }

    [Fact]
    public void The_21st_copy_of_a_name_is_refused_and_another_name_is_still_placed()
    {
        var s = new CheeseStation(Shapes.circle);
        s.ChooseTopping("salami");
        // The taps walk round a circle of radius 0.8, one radian apart, so they fall on different
        // points: i = 0 gives (0.8, 0) and i = 1 about (0.43, 0.67). The last one must change
        // neither the records nor the copies.
        for (int i = 0; i < 21; i++) s.TapPizza(0.8f * MathF.Cos(i), 0.8f * MathF.Sin(i));
        Assert.Equal(GameMenager.MaxItemsOfOneName, s.Made.toppings.Count);
        Assert.Equal(GameMenager.MaxItemsOfOneName, s.Placed().Count);

        // A tap with ham still works while salami is full, so the limit counts copies of one name
        // and not the whole pizza.
        s.ChooseTopping("ham");
        s.TapPizza();
        Assert.Equal("ham", s.Made.toppings[^1].name);

        s.ToCheesePanel();
        s.ChooseCheese("mozzarella");
        // Cheeses have the same limit, counted in their own list; the toppings already on the
        // pizza do not use it up.
        for (int i = 0; i < 21; i++) s.TapPizza(0.5f * MathF.Cos(i), 0.5f * MathF.Sin(i));
        Assert.Equal(GameMenager.MaxItemsOfOneName, s.Made.cheeses.Count);
    }

    public enum Cover { OutsideThePizza, VideoOffer, OrderBook }

    [Theory]
    [InlineData(Cover.OutsideThePizza)]
    [InlineData(Cover.VideoOffer)]
    [InlineData(Cover.OrderBook)]
    public void A_tap_that_does_not_land_on_the_pizza_itself_places_nothing(Cover cover)
    {
        var s = new CheeseStation(Shapes.circle);
        s.ChooseTopping("salami");
        var at = s.OnPizza();
        // Only the first case moves the tap. The other two keep aiming at the pizza's centre and
        // put something over it instead.
        switch (cover)
        {
            case Cover.OutsideThePizza:
                at = s.OnPizza(-2.2f, 0); // beside the plate, on the wall
                break;
            case Cover.VideoOffer:
                s.G.Menu().ShowPopUpMenu(s.C.PopUpVideo!);
                break;
            case Cover.OrderBook:
                s.G.Host.Tap("RecipeBtn");
                break;
        }
        // Game time runs on before the tap, so that an offer or book just opened has time to come
        // up.
        s.G.Host.StepSeconds(0.6f);
        s.G.Host.Tap(at);
        s.G.Host.Step();
        Assert.Empty(s.Made.toppings);
        Assert.Empty(s.Placed());
        // An uncovered tap writes this line even with no topping chosen, so its absence shows that
        // the cover stopped the tap, not that placing was refused.
        Assert.DoesNotContain(s.G.World.Log.Lines, l => l.StartsWith("POS: ", StringComparison.Ordinal)); // not a tap on the touch area
    }

    [Theory]
    [InlineData(false, "POS: ")]
    [InlineData(true, "STAVILI SIR")]
    public void A_tap_where_the_shape_is_transparent_places_nothing_but_still_writes_the_tap_line(bool cheese, string line)
    {
        // A mask whose right half is a gap, as between the points of a star.
        var tex = new ReadableTexture("half_mask", 64, 64);
        // Only columns 0 to 31 are painted; 32 to 63 stay as the new texture has them and serve as
        // the gap.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 32; x++) tex.SetPixel(x, y, Color.White);
        var s = new CheeseStation(Shapes.star, Sprite.Whole("half_mask", tex));
        if (cheese)
        {
            s.ToCheesePanel();
            s.ChooseCheese("mozzarella");
        }
        else s.ChooseTopping("salami");
        // Both local functions count afresh at each call, so they can be asked before and after a
        // tap. They pick the log prefix and the list that belong to the case.
        int Lines() => s.G.World.Log.Lines.Count(l => l.StartsWith(line, StringComparison.Ordinal));
        int Placed() => cheese ? s.Made.cheeses.Count : s.Made.toppings.Count;

        // One unit right of the centre lies in the gap: no item, one log line. One unit left lies
        // on the painted half: one item, and the line count goes to two.
        s.TapPizza(1.0f, 0.2f);
        Assert.Equal(0, Placed());
        Assert.Equal(1, Lines());
        s.TapPizza(-1.0f, 0.2f);
        Assert.Equal(1, Placed());
        Assert.Equal(2, Lines());
    }

    /// <summary>
    /// Only the width and height matter to the size rule, so the pixels are never set.
    /// </summary>
    private static Sprite Picture(int w, int h) => Sprite.Whole($"p{w}x{h}", new ReadableTexture($"p{w}x{h}", w, h));

    /// <summary>
    /// Each side is sized by itself. Sides of 10 and 16 triple to 30 and 48; 20, 24 and 32 double
    /// to 40, 48 and 64; 64 and 200 take the template's 96. So 200 by 24 becomes 96 by 48, and the
    /// picture's proportions are not kept.
    /// </summary>
    [Theory]
    [InlineData(20, 20, 40, 40)]
    [InlineData(10, 10, 30, 30)]
    [InlineData(16, 32, 48, 64)]
    [InlineData(64, 64, 96, 96)]   // both sides long: the template's size
    [InlineData(10, 64, 30, 96)]   // one side long: that side keeps the template's size, never 0
    [InlineData(200, 24, 96, 48)]
    public void The_size_of_a_copy_follows_its_picture_size(int w, int h, float width, float height)
    {
        Assert.Equal(new Vector2(width, height), PlacedItems.SizeOf(Picture(w, h), new Vector2(96, 96)));
    }

    [Fact]
    public void Going_back_from_the_cheese_panel_keeps_the_cheeses_and_drops_the_toppings()
    {
        var s = new CheeseStation(Shapes.circle);
        s.ChooseTopping("salami");
        s.TapPizza(0.5f, 0);
        s.TapPizza(-0.5f, 0);
        s.ToCheesePanel();
        // The pizza is one object that moves between the panels: its holder's parent is whichever
        // panel is open. The same check after going back expects the toppings panel.
        Assert.Same(s.C.cheesesPanel, s.C.pizzaParent!.Transform.Parent!.GameObject);
        s.ChooseCheese("mozzarella");
        s.TapPizza(0, 0.5f);
        // Noted before going back, to prove that the remaining copy is this cheese at its old
        // place and not one of the two salami.
        var cheeseAt = s.Made.cheeses[0].posOnPizza;

        s.G.Host.Tap("BackBtn");
        s.G.Host.Step();

        Assert.Empty(s.Made.toppings);
        Assert.Single(s.Made.cheeses);
        var shown = Assert.Single(s.Placed());
        Assert.Equal(cheeseAt, shown.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.4f, 1.4f, 1.4f), shown.Transform.LocalScale);
        Assert.True(s.C.toppingsPanel!.ActiveSelf);
        Assert.Same(s.C.toppingsPanel, s.C.pizzaParent.Transform.Parent!.GameObject);
        // Having no cheese chosen is an entry with an empty name, not null.
        Assert.Equal("", s.C.currentCheese.name);
        Assert.Equal(0, s.C.checkedImage!.Transform.GetSiblingIndex());
        Assert.Equal(CheeseToppingSceneController.SceneName, s.G.Scene);

        // The first press only went from the cheese panel to the toppings panel; from there a
        // second press leaves the station for painting.
        s.G.Host.Tap("BackBtn");
        s.G.Host.Step();
        Assert.Equal(PaintSceneBuilder.Name, s.G.Scene);
    }

    [Fact]
    public void The_cheese_panel_opened_again_after_a_cheese_was_placed_keeps_its_hint_hidden_and_quiet()
    {
        // Found by the monkey (seed 9, move 1184): the hidden hint was asked to count, and the engine warned.
        var s = new CheeseStation(Shapes.circle);
        s.ToCheesePanel();
        s.ChooseCheese("mozzarella");
        s.TapPizza(0, 0.5f);
        Assert.False(s.C.TutorialCheeses!.ActiveSelf);

        s.G.Host.Tap("BackBtn");
        s.G.Host.Step();
        s.ToCheesePanel();
        // Ten seconds of game time give a hint that still counts down the chance to show itself or
        // to log a warning.
        s.G.Host.StepSeconds(10f);

        Assert.DoesNotContain(s.G.World.Log.Lines, l => l.StartsWith("Warning:", StringComparison.Ordinal));
        Assert.False(s.C.TutorialCheeses.ActiveSelf);
    }

    [Fact]
    public void Coming_back_from_the_oven_opens_the_cheese_panel_with_the_toppings_redrawn()
    {
        // This runs after CheeseStation has set up an arrival from painting, so it overrides the
        // scene index and replaces the leftover topping. The station tells where the player came
        // from by indexOfScene.
        var s = new CheeseStation(Shapes.circle, before: gm =>
        {
            gm.indexOfScene = gm.World.Scenes.BuildIndexOf(CheeseToppingSceneController.OvenScene);
            var all = gm.toppings!.toppingsCatgegories.SelectMany(c => c.toppings).ToList();
            gm.pizza.toppings = new List<Topping>
            {
                new() { name = "salami", OnPizzaSprite = all.Single(t => t.name == "salami").OnPizzaSprite, posOnPizza = new Vector3(50, 60, 0) },
                new() { name = "egg", OnPizzaSprite = all.Single(t => t.name == "egg").OnPizzaSprite, posOnPizza = new Vector3(-80, 10, 0) },
            };
            // A cheese is put in on purpose: coming back from the oven keeps the toppings but
            // empties the cheeses and the seasoning.
            gm.pizza.cheeses = new List<Cheese> { new() { name = "mozzarella" } };
        });

        Assert.True(s.C.cheesesPanel!.ActiveSelf);
        Assert.False(s.C.toppingsPanel!.ActiveSelf);
        Assert.Same(s.C.cheesesPanel, s.C.pizzaParent!.Transform.Parent!.GameObject);
        Assert.Equal(2, s.Made.toppings.Count);
        Assert.Empty(s.Made.cheeses);
        Assert.Empty(s.Made.seasoning);
        var copies = s.Placed();
        Assert.Equal(new[] { new Vector3(50, 60, 0), new Vector3(-80, 10, 0) }, copies.Select(o => o.Transform.LocalPosition));
        // The records above set no scale, so the station has to work out 1.4 for salami and 3 for
        // egg again while redrawing.
        Assert.Equal(new[] { 1.4f, 3f }, copies.Select(o => o.Transform.LocalScale.X));
        Assert.Equal(new[] { "salami", "egg" }.Select(n => s.Made.toppings.Single(t => t.name == n).OnPizzaSprite),
            copies.Select(o => o.GetComponent<Image>()!.Sprite));
        // The toppings panel was skipped on this way in, yet the cheese buttons must have been
        // filled.
        Assert.All(s.C.cheesesOnTable, b => Assert.NotEqual("", b.GetComponent<CheeseController>()!.cheese.name));
    }

    [Fact]
    public void The_cheese_panel_opens_whole_when_the_catalogue_holds_more_cheeses_than_buttons()
    {
        // One cheese is added before the station opens, giving the catalogue more entries than
        // there are buttons. The panel must fill its buttons, leave the surplus out and still
        // finish opening.
        var s = new CheeseStation(Shapes.circle, before: gm =>
            gm.cheeses!.cheeses.Add(new Cheese { name = "brie", video_unlocked = true }));
        s.ToCheesePanel();
        Assert.True(s.C.cheesesPanel!.ActiveSelf);
        Assert.Same(s.C.cheesesPanel, s.C.pizzaParent!.Transform.Parent!.GameObject);
        Assert.Equal(Cheeses.Buttons, s.C.cheesesOnTable.Count(b => b.GetComponent<CheeseController>()!.cheese.name.Length > 0));
        s.ChooseCheese("gouda");
        s.TapPizza();
        Assert.Single(s.Made.cheeses);
    }
}
