/*
 * Runs the album scene against real picture files that AlbumFolder writes to a scratch folder. A
 * test that needs pizzas keeps them first, then opens the scene, and from there taps buttons or
 * presses keys through the host and reads the controller's page, entries and cards. Pictures
 * arrive separately from the scene itself, so they are waited for before cards are counted.
 */
using Engine.UI;
using Game.Album;
using Game.Stations.Ordering;

namespace Game.Tests.Album;

/// <summary>The album scene: pages of kept pizzas, newest first; the empty album; home; and the way in from the main scene.</summary>
public sealed class AlbumSceneTests
{
    /// <summary>
    /// The controller is a component of the scene's main camera, so it can be fetched only once the
    /// scene is open.
    /// </summary>
    private static AlbumSceneController Open(AlbumFolder a)
    {
        a.G.Open(AlbumSceneBuilder.Name);
        var c = a.G.World.MainCamera!.GetComponent<AlbumSceneController>()!;
        Assert.True(c.WaitForPictures(TimeSpan.FromSeconds(30)));
        a.G.Host.StepSeconds(1f); // the cover slides away
        return c;
    }

    /// <summary>
    /// A card counts only if it is active and the RawImage on its first child has a texture, so a
    /// card still without its picture is not counted.
    /// </summary>
    private static int CardsShown(AlbumSceneController c) => c.cards.Count(x => x.ActiveInHierarchy && x.Transform.GetChild(0).GameObject.GetComponent<RawImage>()!.Texture is not null);

    [Theory]
    [InlineData(1080, 6, 2)] // 9:16: two columns
    [InlineData(1440, 8, 1)] // 3:4: three columns
    public void Pages_go_forward_and_back_newest_first_and_home_leads_to_the_main_scene(int width, int firstPage, int pages)
    {
        using var a = new AlbumFolder(width);
        // The album's clock moves on a minute at each reading, so c7, kept last, is the newest and
        // comes first.
        a.Keep(Enumerable.Range(0, 8).Select(i => (i % 2 == 0, "c" + i)).ToArray());
        var c = Open(a);

        Assert.Equal(pages, c.PageCount);
        Assert.Equal(firstPage, CardsShown(c));
        Assert.Equal(new[] { "c7", "c6", "c5" }, c.ShownEntries.Take(3).Select(e => e.Customer));
        Assert.False(c.previousPage!.ActiveSelf);
        Assert.False(c.emptyAlbum!.ActiveSelf);
        if (pages > 1)
        {
            a.G.Host.Tap(c.nextPage!);
            a.G.Host.Step();
            // The new page's pictures must be in before the count below, or its cards could still
            // lack their textures.
            Assert.True(c.WaitForPictures(TimeSpan.FromSeconds(30)));
            a.G.Host.Step();
            // Page counts from zero while the label counts from one. Eight pizzas at six a page
            // leave 8 - 6 = 2 for the second page.
            Assert.Equal((1, 2), (c.Page, CardsShown(c)));
            Assert.Equal(new[] { "c1", "c0" }, c.ShownEntries.Select(e => e.Customer));
            Assert.Equal("2 / 2", c.pageNumber!.Content);
            Assert.False(c.nextPage!.ActiveSelf);
            a.G.Host.Tap(c.previousPage!);
            a.G.Host.Step();
            Assert.Equal(0, c.Page);
        }
        a.G.Host.Tap("Canvas/HomeBtn");
        a.G.Host.Step(2);
        Assert.Equal(MainSceneBuilder.Name, a.G.Scene);
    }

    [Fact]
    public void A_damaged_picture_is_left_out_with_a_line_and_the_rest_still_show()
    {
        using var a = new AlbumFolder();
        a.Keep((true, "a"), (true, "b"), (true, "c"));
        // The middle of the three entries is b, so one readable picture remains on either side of
        // it.
        var damaged = a.Album.Entries()[1];
        // These bytes begin like a PNG and then break off, so the file is found but cannot be
        // decoded.
        File.WriteAllBytes(damaged.Path, new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 });
        var c = Open(a);

        Assert.Equal(2, CardsShown(c));
        Assert.Equal(new[] { "c", "a" }, c.ShownEntries.Select(e => e.Customer));
        Assert.Contains($"Warning: album: {damaged.Path} is damaged (not a picture that can be read); skipped", a.G.World.Log.Lines);
    }

    [Fact]
    public void An_empty_album_shows_its_picture_and_no_page_buttons()
    {
        using var a = new AlbumFolder();
        var c = Open(a);
        Assert.True(c.emptyAlbum!.ActiveInHierarchy);
        Assert.Equal(0, CardsShown(c));
        Assert.False(c.nextPage!.ActiveSelf || c.previousPage!.ActiveSelf);
        // Escape must lead to the main scene just as the home button does.
        a.G.Host.PressKey("Escape");
        a.G.Host.Step(2);
        Assert.Equal(MainSceneBuilder.Name, a.G.Scene);
    }

    [Fact]
    public void The_main_scene_has_an_album_button_that_opens_it()
    {
        using var a = new AlbumFolder();
        a.G.Open(MainSceneBuilder.Name);
        a.G.Host.StepSeconds(3f); // the menu slides in
        a.G.Host.Tap("AlbumBtn");
        a.G.Host.Step(2);
        Assert.Equal(AlbumSceneBuilder.Name, a.G.Scene);
    }
}
