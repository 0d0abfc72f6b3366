using Game.Album;

namespace Game.Tests.Album;

/// <summary>What the album keeps on disk: each delivered pizza with its verdict, newest first, at most the newest 100, whole or not at all.</summary>
public sealed class AlbumStorageTests
{
    [Fact]
    public void Delivered_pizzas_are_read_back_newest_first_with_their_verdicts_and_are_the_users_alone()
    {
        using var a = new AlbumFolder();
        a.Keep((true, "Mia"), (false, "Leo"), (true, ""));

        var entries = a.Album.Entries();
        Assert.Equal(new[] { (true, ""), (false, "Leo"), (true, "Mia") }, entries.Select(e => (e.Happy, e.Customer)));
        Assert.True(entries[0].Kept > entries[1].Kept && entries[1].Kept > entries[2].Kept);
        foreach (var e in entries)
        {
            var picture = a.Album.Load(e);
            Assert.NotNull(picture);
            Assert.Equal((PizzaSnapshot.Size, PizzaSnapshot.Size), (picture.Width, picture.Height));
            if (!OperatingSystem.IsWindows()) Assert.Equal(Engine.Storage.PrivateFiles.OwnerFile, File.GetUnixFileMode(e.Path));
        }
        if (!OperatingSystem.IsWindows()) Assert.Equal(Engine.Storage.PrivateFiles.OwnerFolder, File.GetUnixFileMode(a.Folder));
    }

    [Theory]
    [InlineData("Mia")]
    [InlineData("Zoë the 2nd / ünd-so.weiter")]
    public void A_customers_name_survives_the_file_name(string name)
    {
        var file = AlbumEntry.NameFor(7, new DateTime(2025, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc), 3, false, name);
        Assert.DoesNotContain('/', file);
        var back = AlbumEntry.Parse(Path.Combine("/x", file));
        Assert.Equal((false, name, 3), (back!.Happy, back.Customer, back.Tie));
        Assert.Equal(new DateTime(2025, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc), back.Kept);
    }

    [Fact]
    public void Only_the_newest_pictures_are_kept()
    {
        using var a = new AlbumFolder();
        a.Album.Limit = 2;
        a.Keep((true, "first"), (true, "second"), (false, "third"));
        Assert.Equal(new[] { "third", "second" }, a.Album.Entries().Select(e => e.Customer));
    }

    [Fact]
    public void The_real_limit_is_a_hundred()
    {
        using var a = new AlbumFolder();
        Directory.CreateDirectory(a.Folder);
        // Old entries need no real pictures to be counted and pruned.
        for (int i = 0; i < 100; i++)
            File.WriteAllBytes(Path.Combine(a.Folder, AlbumEntry.NameFor(i + 1, new DateTime(2020, 1, 1).AddMinutes(i), 0, true, "old" + i)), new byte[] { 1 });
        a.Keep((true, "new"));
        var entries = a.Album.Entries();
        Assert.Equal(100, entries.Count);
        Assert.Equal("new", entries[0].Customer);
        Assert.DoesNotContain(entries, e => e.Customer == "old0");
        Assert.Contains(entries, e => e.Customer == "old1");
    }

    [Fact]
    public void A_write_cut_short_before_the_rename_leaves_no_picture_and_the_earlier_ones_whole()
    {
        using var a = new AlbumFolder();
        a.Keep((true, "kept"));
        string? temporary = null;
        a.Album.BeforeCommit = tmp =>
        {
            temporary = tmp;
            throw new IOException("killed");
        };
        a.Keep((false, "cut"));

        Assert.NotNull(temporary);
        Assert.DoesNotContain(a.Album.Entries(), e => e.Customer == "cut");
        var kept = Assert.Single(a.Album.Entries());
        Assert.NotNull(a.Album.Load(kept));
        Assert.Contains(a.G.World.Log.Lines, l => l.Contains("album:") && l.Contains("could not be kept: killed"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("cut short")]
    [InlineData("missing")]
    public void A_damaged_or_missing_picture_is_skipped_with_a_line_naming_it(string damage)
    {
        using var a = new AlbumFolder();
        a.Keep((true, "Mia"));
        var entry = Assert.Single(a.Album.Entries());
        var bytes = File.ReadAllBytes(entry.Path);
        if (damage == "garbage") File.WriteAllText(entry.Path, "not a picture");
        else if (damage == "cut short") File.WriteAllBytes(entry.Path, bytes[..(bytes.Length / 2)]);
        else File.Delete(entry.Path);

        Assert.Null(a.Album.Load(entry));
        var line = damage == "missing" ? $"Warning: album: {entry.Path} is missing; skipped"
            : $"Warning: album: {entry.Path} is damaged (not a picture that can be read); skipped";
        Assert.Equal(1, a.G.World.Log.Count(line));
    }

    [Fact]
    public void Without_an_album_folder_nothing_is_written_and_that_is_said_once()
    {
        var g = new Support.GameHarness();
        g.World.Images = new Pictures.SkiaImageCodec();
        g.Host.Step();
        PizzaAlbum.Keep(g.World, true, "Mia");
        PizzaAlbum.Keep(g.World, false, "Leo");
        Assert.Null(PizzaAlbum.Of(g.World)!.Folder);
        Assert.Equal(1, g.World.Log.Count("album: no album folder, so delivered pizzas are not kept"));
    }
}
