/*
 * Checks PictureRasterizer from file to pixels: straight alpha, scaling, PNG input, the disk
 * cache, and errors that name the file. The tests write small pictures to a scratch folder, mostly
 * through the Svg helper, and look at single pixels of the returned RasterImage. A null passed to
 * the constructor means no cache folder, so just the cache tests pass one; they make a new
 * rasteriser for each call, so that a hit can come from disk alone.
 */
using Engine.Rendering;
using SkiaSharp;

namespace Pictures.Tests;

public sealed class PictureRasterizerTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The viewBox equals the declared size, so body coordinates are in the same units and stretch
    /// with the requested size.
    /// </summary>
    private static string Svg(string body, int w = 10, int h = 10) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\">{body}</svg>";

    [Fact]
    public void Half_transparent_fill_comes_out_with_straight_alpha()
    {
        var file = _dir.Write("half.svg", Svg("<rect width=\"10\" height=\"10\" fill=\"#FF8040\" fill-opacity=\"0.5\"/>"));
        var px = new PictureRasterizer(null).Rasterize(file, 8, 8)[4, 4];

        // Premultiplied pixels would read about (128, 64, 32, 128).
        Assert.InRange(px.A, 126, 129);
        // Straight alpha keeps the fill's own colour, #FF8040 or (255, 128, 64). The ranges leave
        // room for rounding when 8-bit premultiplied values are divided by alpha again.
        Assert.InRange(px.R, 253, 255);
        Assert.InRange(px.G, 126, 130);
        Assert.InRange(px.B, 62, 66);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(40, 80)]
    [InlineData(333, 127)]
    public void Requested_size_is_honoured_and_the_drawing_is_scaled_to_it(int w, int h)
    {
        // Left half red, right half blue, whatever the declared size.
        var file = _dir.Write("halves.svg", Svg("<rect width=\"5\" height=\"20\" fill=\"#FF0000\"/><rect x=\"5\" width=\"5\" height=\"20\" fill=\"#0000FF\"/>", 10, 20));
        var image = new PictureRasterizer(null).Rasterize(file, w, h);

        Assert.Equal((w, h), (image.Width, image.Height));
        Assert.Equal(w * h * 4, image.Rgba.Length);
        // At 1 x 1 the single pixel covers both halves, so no pure colour can be expected.
        if (w < 4) return;
        // Samples sit an eighth of the width in from each side, clear of the blended seam: for w =
        // 40 that is x = 5 and x = 34, with the seam at 20.
        Assert.Equal((255, 0, 0, 255), Rgb(image[w / 8, h / 2]));
        Assert.Equal((0, 0, 255, 255), Rgb(image[w - 1 - w / 8, h / 2]));
        // The last corner is blue as well, so a 10 x 20 drawing asked for at 333 x 127 is
        // stretched to fill the image and not fitted with empty margins.
        Assert.Equal((0, 0, 255, 255), Rgb(image[w - 1, h - 1]));
    }

    [Fact]
    public void Png_is_decoded_and_resized()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(4, 4, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(new SKColor(0, 200, 0, 255));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var file = _dir.Write("green.png", data.ToArray());

        // 4 x 4 to 16 x 12 also changes the proportions; with a single colour the scaling filter
        // cannot alter the expected value.
        var image = new PictureRasterizer(null).Rasterize(file, 16, 12);

        Assert.Equal((16, 12), (image.Width, image.Height));
        Assert.Equal((0, 200, 0, 255), Rgb(image[8, 6]));
    }

    [Fact]
    public void Cache_hit_returns_the_same_pixels_and_a_changed_file_is_drawn_again()
    {
        // The folder is not created here; the first Rasterize call has to make it, or GetFiles
        // below would throw.
        var cache = Path.Combine(_dir.Path, "cache");
        var file = _dir.Write("pic.svg", Svg("<circle cx=\"5\" cy=\"5\" r=\"4\" fill=\"#E53935\" stroke=\"#4E342E\"/>"));
        var first = new PictureRasterizer(cache).Rasterize(file, 64, 64);
        var entries = Directory.GetFiles(cache);
        Assert.Single(entries);

        // A new rasteriser (a later start) reads the entry back.
        var again = new PictureRasterizer(cache).Rasterize(file, 64, 64);
        Assert.Equal(first.Rgba, again.Rgba);
        Assert.Single(Directory.GetFiles(cache));

        // Proof that the pixels really come from the cache: a marked entry is returned as it is.
        var bytes = File.ReadAllBytes(entries[0]);
        // Relies on an entry ending with the raw pixels, so its last byte is the alpha of the last
        // pixel. The circle leaves that corner transparent, and the flip turns 0 into 255.
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(entries[0], bytes);
        Assert.NotEqual(first.Rgba[^1], new PictureRasterizer(cache).Rasterize(file, 64, 64).Rgba[^1]);

        // Another size and changed contents are new entries, never a stale picture.
        Assert.Equal((32, 16), Size(new PictureRasterizer(cache).Rasterize(file, 32, 16)));
        File.WriteAllText(file, Svg("<rect width=\"10\" height=\"10\" fill=\"#43A047\"/>"));
        var changed = new PictureRasterizer(cache).Rasterize(file, 64, 64);
        Assert.Equal((0x43, 0xA0, 0x47, 255), Rgb(changed[32, 32]));
        // One entry each for the old contents at 64 x 64, the old contents at 32 x 16 and the new
        // contents at 64 x 64; the outdated ones are not removed.
        Assert.Equal(3, Directory.GetFiles(cache).Length);
    }

    [Fact]
    public void A_truncated_cache_entry_is_ignored()
    {
        var cache = Path.Combine(_dir.Path, "cache");
        var file = _dir.Write("pic.svg", Svg("<rect width=\"10\" height=\"10\" fill=\"#FDD835\"/>"));
        var first = new PictureRasterizer(cache).Rasterize(file, 20, 20);
        var entry = Directory.GetFiles(cache).Single();
        // The pixels alone take 20 * 20 * 4 = 1600 bytes, so 100 bytes cannot hold the picture and
        // it must be drawn again.
        File.WriteAllBytes(entry, File.ReadAllBytes(entry)[..100]);

        Assert.Equal(first.Rgba, new PictureRasterizer(cache).Rasterize(file, 20, 20).Rgba);
    }

    [Theory]
    [InlineData("broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect")]
    [InlineData("words.svg", "this is not a picture")]
    [InlineData("empty.svg", "")]
    [InlineData("bad.png", "\u0089PNG garbage")]
    public void Broken_picture_is_named_in_the_error(string name, string text)
    {
        var file = _dir.Write(name, text);
        var e = Assert.Throws<PictureException>(() => new PictureRasterizer(null).Rasterize(file, 16, 16));
        Assert.Contains(file, e.Message);
    }

    /// <summary>
    /// These sizes test the arithmetic as well as the limit. 46341 * 46341 = 2147488281 is just
    /// above the largest int, and 100000 * 100000 would wrap in 32 bits to 1410065408, which still
    /// looks like a valid count. Zero gives no pixels at all.
    /// </summary>
    [Theory]
    [InlineData(100000, 100000)]
    [InlineData(0, 16)]
    [InlineData(46341, 46341)]
    public void A_size_that_cannot_be_drawn_is_named_with_the_file(int w, int h)
    {
        var file = _dir.Write("pic.svg", Svg("<rect width=\"10\" height=\"10\" fill=\"#FDD835\"/>"));
        var e = Assert.Throws<PictureException>(() => new PictureRasterizer(null).Rasterize(file, w, h));
        Assert.StartsWith($"{file}: cannot rasterise at {w} x {h} pixels", e.Message);
    }

    [Fact]
    public void Missing_picture_is_named_in_the_error_also_when_rasterising_many()
    {
        var good = _dir.Write("good.svg", Svg("<rect width=\"10\" height=\"10\" fill=\"#81D4FA\"/>"));
        var missing = Path.Combine(_dir.Path, "nowhere", "gone.svg");
        // The good picture goes first, so the error has to single out the one that failed. Its
        // folder does not exist either.
        var requests = new[] { new PictureRequest(good, 8, 8), new PictureRequest(missing, 8, 8) };

        var e = Assert.Throws<PictureException>(() => new PictureRasterizer(null).RasterizeAll(requests));
        Assert.Contains(missing, e.Message);
    }

    [Fact]
    public void Rasterising_many_keeps_request_order_and_reports_each_picture()
    {
        // Picture i gets red = i * 20, from 00 up to DC (220) for the last, so a pixel tells which
        // file it came from.
        var files = Enumerable.Range(0, 12)
            .Select(i => _dir.Write($"p{i}.svg", Svg($"<rect width=\"10\" height=\"10\" fill=\"#{i * 20:X2}0000\"/>")))
            .ToArray();
        // The widths run from 4 to 15, no two alike, so a result in the wrong place shows in its
        // size as well as its colour.
        var requests = files.Select((f, i) => new PictureRequest(f, 4 + i, 4)).ToArray();

        var all = new PictureRasterizer(null).RasterizeAll(requests);
        Assert.Equal(requests.Select(r => r.Width), all.Select(a => a.Width));
        Assert.Equal(Enumerable.Range(0, 12).Select(i => (byte)(i * 20)), all.Select(a => a[1, 1].R));

        // The bags accept additions from several threads, and the paths are sorted before
        // comparing, so the test does not depend on the order of the callbacks.
        var seen = new System.Collections.Concurrent.ConcurrentBag<string>();
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var withBroken = requests.Append(new PictureRequest(_dir.Write("x.svg", "<svg"), 4, 4));
        // Unlike RasterizeAll, which throws, this passes a broken picture to the failure callback
        // and still delivers the other twelve.
        new PictureRasterizer(null).RasterizeEach(withBroken, (r, _) => seen.Add(r.Path), (r, e) => failures.Add(e.Message));
        Assert.Equal(files.OrderBy(f => f), seen.OrderBy(f => f));
        Assert.Contains("x.svg", Assert.Single(failures));
    }

    private static (int, int, int, int) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);

    private static (int, int) Size(RasterImage i) => (i.Width, i.Height);
}
