/*
 * Runs PictureRasterizer and PictureCheck against cache folders inside a temp folder, looking at
 * the Unix modes they leave and at what is reported when nothing can be written. The rasterizer
 * carries the cache path and the Warn handler, so drawing and checking through one instance share
 * both.
 */
namespace Pictures.Tests;

/// <summary>The picture cache is the user's alone, and a cache that cannot be used is said once, not per picture.</summary>
public sealed class PictureCacheTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The rectangle's height follows the index, so each picture differs in content and gets its
    /// own cache entry.
    /// </summary>
    private string Picture(int i) =>
        _dir.Write($"p{i}.svg", $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect width=\"10\" height=\"{i + 1}\" fill=\"#43A047\"/></svg>");

    [Fact]
    public void Cache_folders_and_files_are_the_users_alone()
    {
        // Windows has no Unix file modes, and reading them there throws.
        if (OperatingSystem.IsWindows()) return;
        var root = Path.Combine(_dir.Path, "xdg-cache");
        var cache = Path.Combine(root, "pizza-workshop", "pictures");
        // None of the three folder levels exists yet, so their modes below come from the
        // rasterizer creating them.
        var rasterizer = new PictureRasterizer(cache);
        rasterizer.Rasterize(Picture(0), 8, 8);
        PictureCheck.One(rasterizer, Picture(1));

        foreach (var folder in new[] { root, Path.GetDirectoryName(cache)!, cache })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        // One file from the drawing and one from the check. The count also keeps the loop below
        // from passing on an empty folder.
        Assert.Equal(2, Directory.GetFiles(cache).Length);
        foreach (var file in Directory.GetFiles(cache)) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    [Fact]
    public void A_cache_folder_left_open_by_an_older_version_is_closed()
    {
        if (OperatingSystem.IsWindows()) return;
        var cache = Path.Combine(_dir.Path, "pictures");
        // Mode 755, which lets other users list and enter. As the folder already exists, setting
        // the mode on creation alone would not pass this test.
        Directory.CreateDirectory(cache, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead
                                         | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        new PictureRasterizer(cache).Rasterize(Picture(0), 8, 8);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(cache));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_is_said_once_and_every_picture_is_still_made()
    {
        // A file where the cache folder should be: every write fails, as on a full or read-only disk.
        var blocked = _dir.Write("cache", "not a folder");
        var said = new List<string>();
        var rasterizer = new PictureRasterizer(Path.Combine(blocked, "pictures")) { Warn = said.Add };
        // ToArray matters because Picture writes a file whenever the sequence is run, and it is
        // used twice below.
        var pictures = Enumerable.Range(0, 6).Select(i => new PictureRequest(Picture(i), 8, 8)).ToArray();

        Assert.Equal(6, rasterizer.RasterizeAll(pictures).Length);
        foreach (var p in pictures) PictureCheck.One(rasterizer, p.Path);

        // Six drawings and six checks have met the blocked folder by now, yet the handler may have
        // been called only once.
        var line = Assert.Single(said);
        Assert.StartsWith($"Picture cache {blocked}/pictures could not be written (", line);
        Assert.Contains("(said once)", line);
    }
}
