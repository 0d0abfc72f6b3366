/*
 * Checks the parents' corner's album buttons and its start-again button against real files in a
 * temporary folder. AlbumOf fills an album and points the static AlbumExport.PicturesDir at that
 * folder. Tap then opens the corner, presses a button, waits for the background save and returns
 * the text of the card that answers. The tests compare that text with what lies on disk, and
 * PdfInfo reads a written book back through an outside program. PicturesDir is shared by the whole
 * process, so Dispose sets it back to null before deleting the folder.
 */
using System.Diagnostics;
using Game.Corner;
using Game.Tests.Album;
using Game.Tests.Support;
using Pictures;

namespace Game.Tests.Corner;

public sealed class AlbumBookTests : IDisposable
{
    /// <summary>
    /// Two levels deep: the unique parent keeps runs apart, and neither folder is created here, so
    /// the tests can see whether saving makes them.
    /// </summary>
    private readonly string _pictures = Path.Combine(Path.GetTempPath(), "pw-pictures-" + Guid.NewGuid().ToString("N"), "Pictures");

    public void Dispose()
    {
        AlbumExport.PicturesDir = null;
        // Deletes the unique parent, not just Pictures. It may not exist, since a test that saves
        // nothing leaves no folder behind.
        var top = Path.GetDirectoryName(_pictures)!;
        if (Directory.Exists(top)) Directory.Delete(top, recursive: true);
    }

    private AlbumFolder AlbumOf(int pizzas)
    {
        // The flag is false at each third index starting from 0, so three pizzas give false, true,
        // true. With 0 pizzas the array is empty and so is the album.
        var a = new AlbumFolder();
        a.G.World.Books = new SkiaBookWriter(Path.Combine(GameHarness.ContentDir, "fonts", "Quicksand-Bold.ttf"));
        a.Keep(Enumerable.Range(0, pizzas).Select(i => (i % 3 != 0, "Mia")).ToArray());
        AlbumExport.PicturesDir = _pictures;
        return a;
    }

    // The corner's button, and the card it answers with once the book is written.
    private static string Tap(AlbumFolder a, string button)
    {
        a.G.Open(ParentsCornerBuilder.Name);
        a.G.Host.Tap("Canvas/Rows/Album/" + button);
        a.G.Host.Step();
        var c = a.G.World.MainCamera!.GetComponent<ParentsCornerController>()!;
        // A null task is accepted, as a tap need not start a save. Wait returns false after 60
        // seconds, so a save that hangs fails the test instead of blocking the run. The step that
        // follows gives the controller a frame to react to the finished task before Saving and the
        // card are read.
        Assert.True(c.SavingTask is null || c.SavingTask.Wait(TimeSpan.FromSeconds(60)));
        a.G.Host.Step();
        Assert.False(c.Saving);
        Assert.True(c.CardShown);
        return c.cardText!.Content;
    }

    private static Dictionary<string, string> PdfInfo(string file)
    {
        var run = Process.Start(new ProcessStartInfo(PdfInfoTheoryAttribute.Path!, $"\"{file}\"") { RedirectStandardOutput = true, RedirectStandardError = true })!;
        // The output is read to its end before WaitForExit, because a child process with a full
        // pipe would not exit until someone reads it.
        var output = run.StandardOutput.ReadToEnd();
        var errors = run.StandardError.ReadToEnd();
        run.WaitForExit();
        Assert.True(run.ExitCode == 0, $"pdfinfo could not read the book: {errors}");
        // Splits at the first colon, so a value that holds colons itself, such as a time of day,
        // stays whole. ToDictionary throws if a key comes twice.
        return output.Split('\n').Where(l => l.Contains(':')).ToDictionary(l => l[..l.IndexOf(':')], l => l[(l.IndexOf(':') + 1)..].Trim());
    }

    /// <summary>
    /// Pages are one cover plus the pizzas divided by six, rounded up: 6 pizzas give 1 + 1 = 2, 7
    /// give 1 + 2 = 3 and 13 give 1 + 3 = 4.
    /// </summary>
    [PdfInfoTheory]
    [InlineData(1, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(13, 4)]
    public void The_book_has_the_cover_and_a_page_for_each_six_pizzas_and_a_pdf_reader_opens_it(int pizzas, int pages)
    {
        using var a = AlbumOf(pizzas);
        var said = Tap(a, "SaveBookBtn");

        var book = Assert.Single(Directory.GetFiles(_pictures, "*.pdf"));
        Assert.Contains(book, said);
        var info = PdfInfo(book);
        Assert.Equal(pages.ToString(System.Globalization.CultureInfo.InvariantCulture), info["Pages"]);
        Assert.Equal("My pizzas", info["Title"]);
        Assert.StartsWith("595", info["Page size"]); // A4, to print
        // No temporary file may remain beside the finished book.
        Assert.Empty(Directory.GetFiles(_pictures, "*.tmp"));
    }

    [Fact]
    public void The_pictures_folder_is_made_private_when_missing_and_the_pictures_are_copied_into_it()
    {
        using var a = AlbumOf(3);
        // Must hold before the tap, or the mode checked below could belong to a folder the export
        // did not make.
        Assert.False(Directory.Exists(_pictures));
        var said = Tap(a, "SavePicturesBtn");
        Assert.Contains(_pictures, said);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(_pictures));
        // Both lists are sorted because GetFiles promises no order. Names are compared first, then
        // the bytes of each pair.
        var copied = Directory.GetFiles(_pictures, "pizza-*.png").Select(Path.GetFileName).Order().ToArray();
        var kept = a.Album.Entries().Select(e => e.FileName).Order().ToArray();
        Assert.Equal(kept, copied);
        Assert.All(copied, f => Assert.Equal(File.ReadAllBytes(Path.Combine(a.Folder, f!)), File.ReadAllBytes(Path.Combine(_pictures, f!))));
    }

    [Fact]
    public void An_empty_album_saves_nothing_and_says_so()
    {
        using var a = AlbumOf(0);
        Assert.Equal("The album is still empty: deliver a pizza first.", Tap(a, "SaveBookBtn"));
        Assert.False(Directory.Exists(_pictures));
    }

    [Fact]
    public void Starting_again_asks_twice_then_clears_the_unlocks_and_the_album()
    {
        using var a = AlbumOf(2);
        var g = a.G;
        var chicken = g.Content.Catalogues.toppings.toppingsCatgegories.SelectMany(c => c.toppings).First(t => t.name == "chicken");
        Assert.True(chicken.video_unlocked);
        // Puts the topping in the state of an unlocked one, in memory as well as in the
        // preferences, so that clearing has to undo both.
        chicken.video_unlocked = false;
        g.World.Prefs.SetString("toppingsUnlocked", "#chicken");
        g.World.Prefs.SetString("cheesesUnlocked", "#blue cheese");
        g.Open(ParentsCornerBuilder.Name);
        var c = g.World.MainCamera!.GetComponent<ParentsCornerController>()!;

        g.Host.Tap("Canvas/Rows/StartAgain/StartAgainBtn");
        g.Host.Step();
        g.Host.Tap("Canvas/CornerCard/Panel/NoBtn"); // the first no keeps everything
        g.Host.Step();
        Assert.False(c.CardShown);
        Assert.Equal(2, a.Album.Entries().Count);

        // Saying no closed the card, so the questions begin again from the first one.
        g.Host.Tap("Canvas/Rows/StartAgain/StartAgainBtn");
        g.Host.Step();
        g.Host.Tap("Canvas/CornerCard/Panel/YesBtn");
        g.Host.Step();
        Assert.Equal(2, a.Album.Entries().Count); // one yes is not enough
        Assert.Equal("#chicken", g.World.Prefs.GetString("toppingsUnlocked"));
        g.Host.Tap("Canvas/CornerCard/Panel/YesBtn");
        g.Host.Step();

        Assert.Empty(a.Album.Entries());
        Assert.False(g.World.Prefs.HasKey("toppingsUnlocked"));
        Assert.False(g.World.Prefs.HasKey("cheesesUnlocked"));
        Assert.True(chicken.video_unlocked); // locked again, as authored
        // (The fixture's pizzas are drawn without a pixel source, which the album says in a warning of its own.)
        var faults = g.Faults.Where(f => !f.Contains("their pixels could not be read", StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
