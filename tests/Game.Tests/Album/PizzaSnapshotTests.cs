/*
 * Takes snapshots of a pizza built from flat, clearly different colours, then samples single
 * pixels to tell which layer is on top at that place. Pizza sets up the game state and the picture
 * catalogue, PizzaSnapshot.Take draws them, At turns pizza coordinates into a pixel, and Near
 * compares with a tolerance. The last test goes through the album instead, with the real content
 * on a host that cannot supply its pixels.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Game.Album;
using Game.Core;

namespace Game.Tests.Album;

/// <summary>The kept picture is the child's own pizza: painted inside its shape, items clipped to it, on the plate, with the verdict.</summary>
public sealed class PizzaSnapshotTests
{
    private const int S = PizzaSnapshot.Size;

    /// <summary>
    /// Picture pixels per pizza unit, built from the snapshot's own constants so that the samples
    /// follow a change of layout.
    /// </summary>
    private static float Unit => S * PizzaSnapshot.PlateShare * PizzaSnapshot.PizzaOnPlate / PizzaSnapshot.PizzaUnits;

    // A pixel of the picture at a place on the pizza (pizza units, y up).
    private static Color At(ReadableTexture t, float x, float y) => t.GetPixel((int)(S / 2f + x * Unit), (int)(S / 2f - y * Unit));

    /// <summary>
    /// Measures from the pixel's centre, hence the half: in a 64-wide picture, pixel 32 lies at
    /// 32.5, half a pixel from the middle.
    /// </summary>
    private static bool InCircle(int x, int y, int side) => Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(side / 2f)) <= side / 2f;

    private static (AlbumFolder Album, PictureCatalog Pictures) Pizza(BakedOption baked = 0)
    {
        // Comes first, because GameMenager.instance is read on the next line and must already
        // exist.
        var a = new AlbumFolder();
        var gm = GameMenager.instance!;
        AlbumFolder.MakePizza(gm);
        // Halves green and leaves red and blue alone, so a missing tint shows up in one channel.
        gm.pizza.dough!.color = new Color(1f, 0.5f, 1f);
        gm.pizza.bakedOption = baked;
        gm.ShapeMask = AlbumFolder.Solid("dough", 64, 64, 240, 220, 190, (x, y) => InCircle(x, y, 64));
        gm.mask = AlbumFolder.Solid("mask", 64, 64, 255, 255, 255, (x, y) => InCircle(x, y, 64));
        var yellow = AlbumFolder.Solid("yellow", 40, 40, 250, 220, 0);
        gm.pizza.toppings.Add(new Topping { name = "corn", OnPizzaSprite = yellow, posOnPizza = new Vector3(-200, 0, 0) });
        // About 424 units from the centre, outside the round mask, while the first corn at 200 is
        // inside; this one must be clipped away.
        gm.pizza.toppings.Add(new Topping { name = "corn", OnPizzaSprite = yellow, posOnPizza = new Vector3(300, 300, 0) });
        var pictures = new PictureCatalog();
        pictures.Add(AlbumFolder.Solid(PizzaSnapshot.PlatePicture, 90, 90, 30, 60, 240, (x, y) => InCircle(x, y, 90)));
        pictures.Add(AlbumFolder.Solid(PizzaSnapshot.HappyBadge, 20, 20, 0, 200, 0));
        pictures.Add(AlbumFolder.Solid(PizzaSnapshot.UnhappyBadge, 20, 20, 90, 90, 90));
        pictures.Add(AlbumFolder.Solid("dough_baked_circle", 64, 64, 250, 200, 120, (x, y) => InCircle(x, y, 64)));
        return (a, pictures);
    }

    private static void Near(Color expected, Color actual, float tolerance = 0.03f)
    {
        // 0.03 is between 7 and 8 steps of 255, enough for rounding and smoothing but far less
        // than the gap between the test colours.
        Assert.True(Math.Abs(expected.R - actual.R) < tolerance && Math.Abs(expected.G - actual.G) < tolerance
                    && Math.Abs(expected.B - actual.B) < tolerance && Math.Abs(expected.A - actual.A) < tolerance,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_painted_layer_shows_tinted_inside_the_shape_with_its_items_and_the_plate_around_it(bool happy)
    {
        var (a, pictures) = Pizza();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the folder.
        using var _ = a;
        var picture = PizzaSnapshot.Take(a.G.World, pictures, happy);

        Near(new Color(200 / 255f, 20 / 255f, 30 / 255f), At(picture, 0, 0)); // painted (200, 40, 30) times the dough's colour
        Near(new Color(250 / 255f, 220 / 255f, 0), At(picture, -200, 0)); // a topping
        Near(new Color(30 / 255f, 60 / 255f, 240 / 255f), At(picture, 300, 300)); // beside the shape: the plate, the topping there cut off
        Assert.Equal(0, picture.GetPixel(2, 2).A); // beyond the plate
        // The same inset from the right and bottom edges, where the badge must cover whatever is
        // below it.
        var badge = picture.GetPixel((int)(S * (1 - PizzaSnapshot.BadgeInset)), (int)(S * (1 - PizzaSnapshot.BadgeInset)));
        Near(happy ? new Color(0, 200 / 255f, 0) : new Color(90 / 255f, 90 / 255f, 90 / 255f), badge);
    }

    [Fact]
    public void A_baked_pizza_without_sauce_shows_the_baked_dough_golden()
    {
        var (a, pictures) = Pizza(BakedOption.light);
        using var _ = a;
        var picture = PizzaSnapshot.Take(a.G.World, pictures, true);
        var l = PizzaSnapshot.LightBake;
        // The colour comes from dough_baked_circle, not the painted layer, multiplied by the
        // dough's tint and then the bake's: green is 200 × 0.5 = 100 before l.G.
        Near(new Color(250 / 255f * l.R, 200 / 255f * 0.5f * l.G, 120 / 255f * l.B), At(picture, 0, 0));
    }

    [Fact]
    public void Pictures_whose_pixels_cannot_be_had_are_left_out_and_said_once()
    {
        using var a = new AlbumFolder(); // the real content's pictures, and no pixel source on the headless host
        a.Keep((true, "Mia"), (false, "Leo"));

        var lines = a.G.World.Log.Lines.Where(l => l.Contains("album: the kept pizza is drawn without")).ToList();
        // Two pizzas were kept, yet one line must cover both.
        Assert.Single(lines);
        Assert.Contains(PizzaSnapshot.PlatePicture, lines[0]);
        Assert.Equal(2, a.Album.Entries().Count);
        // The painted pizza itself is readable, so it is there.
        var picture = a.Album.Load(a.Album.Entries()[0])!;
        // Green is 40 here, not 20: this test does not go through Pizza, which sets the halving
        // dough colour.
        Near(new Color(200 / 255f, 40 / 255f, 30 / 255f), At(picture, 0, 0));
    }
}
