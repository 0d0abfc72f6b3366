/*
 * Plays the album scene on the headless host with taps, swipes and keys, and reads the outcome
 * from the scene's controller and its photo view. A test first keeps its pizzas, then calls Open,
 * which loads the scene and hands back the controller. Pictures arrive in the background, so they
 * must be waited for before a card is touched.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Game.Album;

namespace Game.Tests.Album;

/// <summary>The album's page: its title, a tap on a photo shows it large with its day and verdict, a swipe turns the page.</summary>
public sealed class AlbumViewTests
{
    private static AlbumSceneController Open(AlbumFolder a)
    {
        a.G.Open(AlbumSceneBuilder.Name);
        var c = a.G.World.MainCamera!.GetComponent<AlbumSceneController>()!;
        Assert.True(c.WaitForPictures(TimeSpan.FromSeconds(30)));
        // A second of frames lets the page settle before the first touch.
        a.G.Host.StepSeconds(1f);
        return c;
    }

    /// <summary>
    /// Drags from the first card by dx world units in twelve even moves: for -3 the first lands at
    /// -0.25 and the last at -3. Starting on a card also lets a test see that a swipe does not open
    /// the photo.
    /// </summary>
    private static void Swipe(AlbumFolder a, float dx)
    {
        var from = HeadlessHost.WorldCentreOf(a.G.World.Find("Card0")!);
        a.G.Host.Press(from);
        a.G.Host.Step();
        a.G.Host.MoveAlong(Enumerable.Range(1, 12).Select(i => from + new Vector2(dx * i / 12f, 0)));
        a.G.Host.Release(from + new Vector2(dx, 0));
        a.G.Host.Step();
        a.G.Host.Step();
    }

    [Fact]
    public void A_tapped_photo_shows_large_with_its_day_and_verdict_and_a_tap_closes_it()
    {
        using var a = new AlbumFolder();
        a.Keep((true, "happy one"), (false, "sad one"));
        var c = Open(a);
        Assert.Equal("My pizzas", a.G.World.Find("Canvas/Title")!.GetComponent<Text>()!.Content);
        var view = c.photoView!;
        Assert.False(view.GameObject.ActiveSelf);

        a.G.Host.Tap("Card0");
        a.G.Host.StepSeconds(0.5f);
        Assert.True(view.GameObject.ActiveInHierarchy);
        var shown = c.ShownEntries[0];
        Assert.Equal("sad one", view.Shown!.Customer);
        // The large photo uses the card's own texture object, not a second copy.
        Assert.Same(c.cards[0].Transform.GetChild(0).GameObject.GetComponent<RawImage>()!.Texture, view.photo!.Texture);
        Assert.Equal(shown.Kept.ToLocalTime().ToString("dddd d MMMM", System.Globalization.CultureInfo.InvariantCulture), view.day!.Content);
        Assert.Equal("verdict_unhappy", view.badge!.Sprite!.Name);
        Assert.Equal(AlbumSceneBuilder.Name, a.G.Scene);

        a.G.Host.Tap("Canvas/PhotoView/Shade");
        a.G.Host.Step();
        Assert.False(view.GameObject.ActiveSelf);
        a.G.Host.Tap("Card1");
        a.G.Host.Step();
        Assert.Equal("verdict_happy", view.badge!.Sprite!.Name);
        a.G.Host.PressKey("Escape"); // back closes the photo first, and stays in the album
        a.G.Host.Step(2);
        Assert.False(view.GameObject.ActiveSelf);
        Assert.Equal(AlbumSceneBuilder.Name, a.G.Scene);
    }

    [Fact]
    public void A_swipe_turns_the_pages_and_a_short_one_does_not()
    {
        using var a = new AlbumFolder();
        // Eight pizzas are more than one page holds and make two.
        a.Keep(Enumerable.Range(0, 8).Select(i => (true, "c" + i)).ToArray());
        var c = Open(a);
        Assert.Equal(2, c.PageCount);

        Swipe(a, -0.2f); // a wobble, not a swipe
        Assert.Equal(0, c.Page);
        Swipe(a, -3f);
        Assert.Equal(1, c.Page);
        Assert.False(c.photoView!.GameObject.ActiveSelf); // a swipe is not a tap
        // The turned page loads its own pictures, so wait again before swiping back.
        Assert.True(c.WaitForPictures(TimeSpan.FromSeconds(30)));
        a.G.Host.Step();
        Swipe(a, 3f);
        Assert.Equal(0, c.Page);
    }
}
