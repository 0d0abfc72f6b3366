/*
 * Checks how PictureCatalog reads a picture's size from an SVG or PNG file and how it turns a
 * folder tree into named sprites. xUnit builds a new instance for each test case, so the
 * constructor gives every case its own temp folder and Dispose removes it with its contents. The
 * tests put small files there, text through Write and PNG headers as raw bytes, then pass the
 * paths to Measure or LoadFolder. Bad input must come back as a PictureException whose message
 * says which picture is at fault.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class PictureCatalogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pw-pictures-" + Guid.NewGuid().ToString("N"));

    public PictureCatalogTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Creates the parent folders first because WriteAllText does not: "b/c/table.svg" needs b and
    /// b/c to exist.
    /// </summary>
    private string Write(string relative, string content)
    {
        var path = Path.Combine(_dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>
    /// A height of 80.4 comes out as 80. A size in percent gives no pixels, so the view box
    /// decides, and its last two numbers count whether spaces or commas part them.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='120' height='80'/>", 120, 80)]
    [InlineData("<svg width='120px' height='80.4px'/>", 120, 80)]
    [InlineData("<svg viewBox='0 0 300 200'/>", 300, 200)]
    [InlineData("<svg width='100%' height='100%' viewBox='0,0,64,32'/>", 64, 32)]
    [InlineData("<?xml version='1.0'?><!-- drawn by hand --><svg width='7' height='9'><rect/></svg>", 7, 9)]
    public void An_svg_measures_by_its_size_or_else_its_view_box(string svg, int width, int height)
    {
        Assert.Equal((width, height), PictureCatalog.Measure(Write("p.svg", svg)));
    }

    [Fact]
    public void A_png_measures_by_its_header()
    {
        // Eight signature bytes, eight for the chunk's length and type (left at zero), then width
        // at 16 to 19 and height at 20 to 23.
        var png = new byte[24];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }.CopyTo(png, 0);
        png[19] = 200; // width, big-endian
        png[22] = 1;   // height 256 + 44
        png[23] = 44;
        var path = Path.Combine(_dir, "p.png");
        File.WriteAllBytes(path, png);
        Assert.Equal((200, 300), PictureCatalog.Measure(path));
    }

    /// <summary>
    /// The PNG case has 31 bytes, more than a 24-byte header, so its signature is what fails and
    /// not its length. Sizes below one are reported unrounded. 1e39 exceeds the largest float,
    /// about 3.4e38, so that case checks the range text and not the printed number.
    /// </summary>
    [Theory]
    [InlineData("bad.svg", "<svg width='10'", "broken SVG")]
    [InlineData("bad.svg", "<html/>", "not <svg>")]
    [InlineData("bad.svg", "<svg/>", "no width and height")]
    [InlineData("bad.png", "GIF89a and then some more bytes", "not a PNG")]
    [InlineData("speck.svg", "<svg width='0.4' height='0.4'/>", "declares 0.4 x 0.4 pixels; width and height must each be from 1 to 8192")]
    [InlineData("speck.svg", "<svg viewBox='0 0 0.3 0.2'/>", "declares 0.3 x 0.2 pixels")]
    [InlineData("vast.svg", "<svg width='100000' height='100000'/>", "declares 100000 x 100000 pixels")]
    [InlineData("vast.svg", "<svg width='1e39' height='10'/>", "width and height must each be from 1 to 8192")]
    public void A_broken_picture_is_an_error_that_names_the_file(string file, string content, string says)
    {
        var path = Write(file, content);
        var e = Assert.Throws<PictureException>(() => PictureCatalog.Measure(path));
        Assert.Contains(path, e.Message);
        Assert.Contains(says, e.Message);
    }

    /// <summary>
    /// The header fields are read as signed numbers, so negative sizes must be refused and printed
    /// as they are. 8193 is one above the limit.
    /// </summary>
    [Theory]
    [InlineData(-16, 16)]
    [InlineData(0, 10)]
    [InlineData(10, int.MinValue)]
    [InlineData(8193, 10)]
    public void A_png_whose_header_gives_no_usable_size_is_named(int width, int height)
    {
        var png = new byte[24];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }.CopyTo(png, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        var path = Path.Combine(_dir, "odd.png");
        File.WriteAllBytes(path, png);

        var e = Assert.Throws<PictureException>(() => PictureCatalog.Measure(path));
        Assert.Equal($"{path}: the picture declares {width} x {height} pixels; width and height must each be from 1 to 8192", e.Message);
    }

    [Fact]
    public void A_picture_linked_to_nothing_is_named_in_the_folder()
    {
        Write("a/oven.svg", "<svg width='10' height='20'/>");
        var link = Path.Combine(_dir, "a", "table.svg");
        // The folder "elsewhere" does not exist, so the link dangles. The oven beside it is valid,
        // which leaves the link as the one cause of failure, and the message must name the link,
        // not its target.
        File.CreateSymbolicLink(link, Path.Combine(_dir, "elsewhere", "table.svg"));

        var e = Assert.Throws<PictureException>(() => PictureCatalog.LoadFolder(_dir));
        Assert.StartsWith($"{link}: the picture is a link to nothing", e.Message);
    }

    [Fact]
    public void A_folder_gives_one_sprite_per_picture_found_below_it_and_names_must_be_unique()
    {
        Write("a/oven.svg", "<svg width='10' height='20'/>");
        Write("b/c/table.svg", "<svg width='30' height='40'/>");
        // A sprite's name is the file name without folder or extension, so b/c/table.svg is found
        // as "table".
        var cat = PictureCatalog.LoadFolder(_dir);
        Assert.Equal(2, cat.Count);
        Assert.Equal(new Engine.Maths.RectInt(0, 0, 30, 40), cat.Get("table").Rect);
        Assert.Null(cat.Find("chair"));
        Assert.Contains("'chair'", Assert.Throws<PictureException>(() => cat.Get("chair")).Message);

        // Same name as a/oven.svg in another folder: the clash must fail the load, not let one
        // picture hide the other.
        Write("b/oven.svg", "<svg width='1' height='1'/>");
        var e = Assert.Throws<PictureException>(() => PictureCatalog.LoadFolder(_dir));
        Assert.Contains("'oven'", e.Message);
        Assert.Throws<PictureException>(() => PictureCatalog.LoadFolder(Path.Combine(_dir, "missing")));
    }
}
