using System.Globalization;
using Engine.Backend;
using Engine.Core;
using Engine.Storage;
using Game.Album;

namespace Game.Corner;

/// <summary>
/// The album leaves the game for the parents: as a printable book (a PDF: the cover, then six pizzas a page
/// with their day and verdict) or as the pictures themselves, into the user's pictures folder (made, private,
/// when missing). Each call returns the text the corner shows on its card.
/// </summary>
public static class AlbumExport
{
    /// <summary>The folder to save in instead of the user's pictures folder (a test, a chosen folder); null: the user's.</summary>
    public static string? PicturesDir { get; set; }

    public static string? Folder => PicturesDir ?? UserFolders.Pictures;

    /// <summary>The album's pizzas, oldest first, as a book is read.</summary>
    private static List<AlbumEntry> Pizzas(World world)
    {
        var album = PizzaAlbum.Of(world);
        if (album is null) return new List<AlbumEntry>();
        album.WaitForWrites(TimeSpan.FromSeconds(5));
        var list = album.Entries().ToList();
        list.Reverse();
        return list;
    }

    public static string SaveBook(World world) => Save(world, (folder, pizzas) =>
    {
        if (world.Books is not { } writer) throw new IOException("no book writer in this game");
        var photos = new List<BookPhoto>();
        foreach (var e in pizzas)
            if (Read(world, e) is { } png) photos.Add(new BookPhoto(png, Caption(e)));
        var path = FreeName(folder, $"pizza-workshop-album-{DateTime.Now:yyyy-MM-dd}", ".pdf");
        using var book = new MemoryStream();
        writer.Write(book, CornerTexts.Get("corner.book.title"), photos);
        PrivateFiles.WriteAtomically(path, book.GetBuffer().AsSpan(0, (int)book.Length));
        world.Log.Info($"corner: the album saved as a book of {photos.Count} pizzas: {path}");
        return CornerTexts.Format("corner.book.saved", path);
    });

    public static string SavePictures(World world) => Save(world, (folder, pizzas) =>
    {
        int copied = 0;
        foreach (var e in pizzas)
        {
            var to = Path.Combine(folder, e.FileName);
            if (File.Exists(to)) continue;
            if (Read(world, e) is not { } png) continue;
            PrivateFiles.WriteAtomically(to, png);
            copied++;
        }
        world.Log.Info($"corner: {copied} album pictures saved in {folder}");
        return CornerTexts.Format("corner.pictures.saved", folder, pizzas.Count);
    });

    private static string Save(World world, Func<string, List<AlbumEntry>, string> save)
    {
        var pizzas = Pizzas(world);
        if (pizzas.Count == 0) return CornerTexts.Get("corner.album.empty");
        if (Folder is not { } folder) return CornerTexts.Get("corner.save.nowhere");
        try
        {
            PrivateFiles.CreateFolder(folder);
            return save(folder, pizzas);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            world.Log.Warning($"corner: could not save the album in {folder} ({e.Message})");
            return CornerTexts.Format("corner.save.failed", folder, e.Message);
        }
    }

    private static byte[]? Read(World world, AlbumEntry e)
    {
        try
        {
            return BoundedFile.Read(e.Path, PizzaAlbum.MaxPictureBytes);
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            world.Log.Info($"corner: the album picture {e.Path} could not be read ({x.Message}), left out");
            return null;
        }
    }

    public static string Caption(AlbumEntry e) => CornerTexts.Format("corner.book.caption",
        e.Kept.ToLocalTime().ToString("d MMMM yyyy", CultureInfo.InvariantCulture),
        CornerTexts.Get(e.Happy ? "corner.verdict.happy" : "corner.verdict.unhappy"));

    private static string FreeName(string folder, string stem, string ending)
    {
        var path = Path.Combine(folder, stem + ending);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}{ending}");
        return path;
    }
}
