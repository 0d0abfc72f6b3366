/*
 * Runs the album's storage against real files and checks both what comes back and what the log
 * says. Pizzas go in through Keep, Entries lists them from their file names, and Load decodes one
 * picture. Because the listing rests on names, a test can fill the folder with one-byte files
 * named by AlbumEntry.NameFor. Trouble with a picture does not reach the caller as an exception:
 * Load gives null, Keep leaves the pizza out, and a log line tells why, so the tests look at the
 * result and the log together.
 */
using System.Text;
using Game.Album;
using Game.Tests.Support;

namespace Game.Tests.Album;

/// <summary>
/// What the album keeps on disk: each delivered pizza with its verdict, newest first in the order written, at most
/// the newest 100, whole or not at all; and what it refuses to read.
/// </summary>
public sealed class AlbumStorageTests
{
    [Fact]
    public void Delivered_pizzas_are_read_back_newest_first_with_their_verdicts_and_are_the_users_alone()
    {
        using var a = new AlbumFolder();
        a.Keep((true, "Mia"), (false, "Leo"), (true, ""));

        var entries = a.Album.Entries();
        // The expected list is the Keep call read backwards; an empty customer name is a valid one
        // and comes back empty.
        Assert.Equal(new[] { (true, ""), (false, "Leo"), (true, "Mia") }, entries.Select(e => (e.Happy, e.Customer)));
        // Strictly later, so two pizzas kept in one call may not share a time.
        Assert.True(entries[0].Kept > entries[1].Kept && entries[1].Kept > entries[2].Kept);
        foreach (var e in entries)
        {
            var picture = a.Album.Load(e);
            Assert.NotNull(picture);
            Assert.Equal((PizzaSnapshot.Size, PizzaSnapshot.Size), (picture.Width, picture.Height));
            // GetUnixFileMode throws on Windows, so the modes are compared on other systems only.
            if (!OperatingSystem.IsWindows()) Assert.Equal(Engine.Storage.PrivateFiles.OwnerFile, File.GetUnixFileMode(e.Path));
        }
        if (!OperatingSystem.IsWindows()) Assert.Equal(Engine.Storage.PrivateFiles.OwnerFolder, File.GetUnixFileMode(a.Folder));
    }

    [Theory]
    [InlineData("Mia")]
    [InlineData("Zoë the 2nd / ünd-so.weiter")]
    public void A_customers_name_survives_the_file_name(string name)
    {
        // The 7 is the order number and the 3 must come back from Parse as Tie. The second name
        // holds a slash, which would split the path if it went into the file name as it is.
        var file = AlbumEntry.NameFor(7, new DateTime(2025, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc), 3, false, name);
        Assert.DoesNotContain('/', file);
        var back = AlbumEntry.Parse(Path.Combine("/x", file));
        Assert.Equal((false, name, 3), (back!.Happy, back.Customer, back.Tie));
        // DateTime equality compares ticks, so the name must carry the time down to the 678
        // milliseconds.
        Assert.Equal(new DateTime(2025, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc), back.Kept);
    }

    [Fact]
    public void Only_the_newest_pictures_are_kept()
    {
        using var a = new AlbumFolder();
        a.Album.Limit = 2;
        // The third write makes three pictures against a limit of two, so the one kept first goes.
        a.Keep((true, "first"), (true, "second"), (false, "third"));
        Assert.Equal(new[] { "third", "second" }, a.Album.Entries().Select(e => e.Customer));
    }

    [Fact]
    public void The_real_limit_is_a_hundred()
    {
        // Limit is left alone here, so the album's own default is what prunes.
        using var a = new AlbumFolder();
        Directory.CreateDirectory(a.Folder);
        // Old entries need no real pictures to be counted and pruned.
        for (int i = 0; i < 100; i++)
            File.WriteAllBytes(Path.Combine(a.Folder, AlbumEntry.NameFor(i + 1, new DateTime(2020, 1, 1).AddMinutes(i), 0, true, "old" + i)), new byte[] { 1 });
        // The folder holds old0 to old99, numbered 1 to 100, so this write makes 101 and exactly
        // one has to go. That must be old0, with the lowest number and the earliest time; old1
        // still being there shows that no second one went.
        a.Keep((true, "new"));
        var entries = a.Album.Entries();
        Assert.Equal(100, entries.Count);
        Assert.Equal("new", entries[0].Customer);
        Assert.DoesNotContain(entries, e => e.Customer == "old0");
        Assert.Contains(entries, e => e.Customer == "old1");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pizzas_kept_after_the_clock_went_back_stay_in_the_album(bool numbered)
    {
        using var a = new AlbumFolder();
        Directory.CreateDirectory(a.Folder);
        // A hundred pictures kept while the clock said 2099, by this game or by one from before the order was numbered.
        for (int i = 0; i < 100; i++)
        {
            var name = AlbumEntry.NameFor(i + 1, new DateTime(2099, 1, 1).AddMinutes(i), 0, true, "future" + i);
            // Takes out the seven characters after the prefix, where NameFor puts the order
            // number, to give a name without one.
            if (!numbered) name = name.Remove(AlbumEntry.Prefix.Length, 7);
            File.WriteAllBytes(Path.Combine(a.Folder, name), [1]);
        }
        var clock = new DateTime(2025, 3, 1, 10, 0, 0, DateTimeKind.Utc);
        // The lambda moves the captured variable back before returning it, so the first reading is
        // 09:00, the next 08:00, and no two are alike.
        a.Album.Clock = () => clock = clock.AddHours(-1); // and it keeps going back

        a.Keep((true, "one"), (false, "two"), (true, "three"));

        var entries = a.Album.Entries();
        Assert.Equal(100, entries.Count);
        // 103 pictures against a limit of 100 cost the three oldest, future0 to future2. Sorted by
        // time alone, the pizzas of 2025 would count as older than those of 2099 and be pruned as
        // soon as they were written, so the order of writing has to decide.
        Assert.Equal(new[] { "three", "two", "one", "future99" }, entries.Take(4).Select(e => e.Customer));
        Assert.DoesNotContain(entries, e => e.Customer is "future0" or "future1" or "future2");
        Assert.DoesNotContain(a.G.World.Log.Lines, l => l.Contains("could not be kept") || l.Contains("could not be removed"));
    }

    /// <summary>
    /// The letters take two, three and four bytes in UTF-8, and an emoji is also two chars. In the
    /// last name a letter is an e with a combining accent; the lone x shifts the pairs behind it by
    /// one, so cutting at even positions is not enough.
    /// </summary>
    [Theory]
    [InlineData("жжжжжжжжжжжжжжжжжжжжжжжжжжжжжжжжжжж")]
    [InlineData("日本語の名前日本語の名前日本語の名前日本語の名前日本語の名前日本語の名前")]
    [InlineData("😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀")]
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301xe\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301")]
    public void A_long_name_of_any_letters_is_shortened_by_whole_letters_and_the_pizza_is_kept(string name)
    {
        using var a = new AlbumFolder();
        a.Keep((false, name));

        var entry = Assert.Single(a.Album.Entries());
        // The limit counts bytes of the whole file name, not chars of the customer's name.
        Assert.True(Encoding.UTF8.GetByteCount(entry.FileName) <= AlbumEntry.MaxFileNameBytes, entry.FileName);
        Assert.NotEmpty(entry.Customer);
        Assert.StartsWith(entry.Customer, name, StringComparison.Ordinal);
        // No letter cut in two: the name left is whole text, and a whole number of letters of the original.
        Assert.Equal(entry.Customer, Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(entry.Customer)));
        // ParseCombiningCharacters gives the index where each letter starts, and a cut is whole
        // when it falls on one. For two accented e's the starts are 0 and 2: a length of 2 passes
        // and 3 fails. The full length is no start, so it is added for a name left uncut.
        Assert.Contains(entry.Customer.Length, System.Globalization.StringInfo.ParseCombiningCharacters(name).Append(name.Length));
        Assert.NotNull(a.Album.Load(entry));
    }

    /// <summary>What is put in a kept picture's place, and why the album refuses it.</summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "pipe", "it is a named pipe, not a regular file" },
        { "link to /dev/zero", "it is a link to /dev/zero, which is a device, not a regular file" },
        { "link to a pipe", "it is a link to {pipe}, which is a named pipe, not a regular file" },
        { "too large", "it is larger than the 4 MB it may be" },
    };

    [PosixTheory]
    [MemberData(nameof(Refusals))]
    public void What_is_not_a_regular_picture_file_is_refused_once_with_a_line_saying_why(string kind, string why)
    {
        using var a = new AlbumFolder();
        a.Keep((true, "Mia"), (true, "Leo"));
        // Leo was kept last and is therefore entry 0. Both entries are taken now because they hold
        // the paths used after Mia's file is replaced.
        var (leo, mia) = (a.Album.Entries()[0], a.Album.Entries()[1]);
        // Beside the album folder, not in it, so the pipe is not itself an album file.
        var pipe = Path.Combine(Path.GetDirectoryName(a.Folder)!, "pipe");
        File.Delete(mia.Path);
        switch (kind)
        {
            case "pipe": PosixFiles.MakePipe(mia.Path); break;
            case "link to /dev/zero": PosixFiles.MakeLink(mia.Path, "/dev/zero"); break;
            case "link to a pipe":
                PosixFiles.MakePipe(pipe);
                PosixFiles.MakeLink(mia.Path, pipe);
                break;
            // One byte over the limit, the smallest size that must be refused.
            default: File.WriteAllBytes(mia.Path, new byte[PizzaAlbum.MaxPictureBytes + 1]); break;
        }

        // Read on a worker, as the album scene does, so that a read that never ends fails the test instead of hanging it.
        var twice = Task.Run(() => (a.Album.Load(mia), a.Album.Load(mia)));
        // Wait returns false when the time is up, and only then does the message appear.
        Assert.True(twice.Wait(TimeSpan.FromSeconds(30)), "the read never ended");
        Assert.Equal((null, null), twice.Result);
        // Two loads but one line: the refusal is reported the first time only.
        Assert.Equal(1, a.G.World.Log.Count($"Warning: album: {mia.Path} is refused ({why.Replace("{pipe}", pipe)}); skipped"));
        Assert.NotNull(a.Album.Load(leo));
    }

    [PosixTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_link_to_a_picture_is_followed_and_a_picture_of_the_largest_size_is_read(bool link)
    {
        using var a = new AlbumFolder();
        a.Keep((true, "Mia"));
        var mia = Assert.Single(a.Album.Entries());
        var png = File.ReadAllBytes(mia.Path);
        // Exactly MaxPictureBytes long, so the limit itself is still allowed.
        var padded = png.Concat(new byte[PizzaAlbum.MaxPictureBytes - png.Length]).ToArray(); // bytes after the end are ignored
        if (link)
        {
            var elsewhere = Path.Combine(Path.GetDirectoryName(a.Folder)!, "elsewhere.png");
            File.WriteAllBytes(elsewhere, padded);
            File.Delete(mia.Path);
            PosixFiles.MakeLink(mia.Path, elsewhere);
        }
        else File.WriteAllBytes(mia.Path, padded);

        Assert.NotNull(a.Album.Load(mia));
        Assert.DoesNotContain(a.G.World.Log.Lines, l => l.Contains("skipped"));
    }

    [Fact]
    public void A_write_cut_short_before_the_rename_leaves_no_picture_and_the_earlier_ones_whole()
    {
        using var a = new AlbumFolder();
        a.Keep((true, "kept"));
        string? temporary = null;
        // The hook gets the temporary path before the rename. Throwing there stops the commit, and
        // Keep turns the exception into the log line checked below.
        a.Album.BeforeCommit = tmp =>
        {
            temporary = tmp;
            throw new IOException("killed");
        };
        a.Keep((false, "cut"));

        // Shows that the hook was reached, so the picture is absent because of the cut and not
        // because nothing was tried.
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
        // Garbage and half a picture both fail in decoding and share one line; a file that is gone
        // has its own.
        var line = damage == "missing" ? $"Warning: album: {entry.Path} is missing; skipped"
            : $"Warning: album: {entry.Path} is damaged (not a picture that can be read); skipped";
        Assert.Equal(1, a.G.World.Log.Count(line));
    }

    [Fact]
    public void Without_an_album_folder_nothing_is_written_and_that_is_said_once()
    {
        // A bare harness instead of an AlbumFolder, so the world is given no album folder. It does
        // get a picture codec, which leaves the folder as the thing lacking.
        var g = new Support.GameHarness();
        g.World.Images = new Pictures.SkiaImageCodec();
        g.Host.Step();
        PizzaAlbum.Keep(g.World, true, "Mia");
        PizzaAlbum.Keep(g.World, false, "Leo");
        // The album object exists all the same; only its Folder is null.
        Assert.Null(PizzaAlbum.Of(g.World)!.Folder);
        Assert.Equal(1, g.World.Log.Count("album: no album folder, so delivered pizzas are not kept"));
    }
}
