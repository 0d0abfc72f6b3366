/*
 * Places rectangles on a fixed page and checks that they stay apart, choose the expected shelf and
 * are refused when there is no room. TryPlace gives the top left corner, and Used the height taken
 * by shelves so far. Results depend on the order of the calls, since earlier rectangles open the
 * shelves that later ones may join.
 */
namespace Backend.Tests;

public sealed class ShelfPackerTests
{
    /// <summary>
    /// Refused rectangles are left out, so an index here matches the one in sizes only when all
    /// were placed.
    /// </summary>
    private static List<(int X, int Y, int W, int H)> Pack(ShelfPacker packer, IEnumerable<(int W, int H)> sizes)
    {
        var placed = new List<(int, int, int, int)>();
        foreach (var (w, h) in sizes)
            if (packer.TryPlace(w, h, out int x, out int y)) placed.Add((x, y, w, h));
        return placed;
    }

    [Fact]
    public void Many_rectangles_of_all_sizes_never_overlap_and_stay_on_the_page()
    {
        // The fixed seed repeats the same sizes on each run, and the sort offers the tallest
        // first.
        var random = new Random(7);
        var sizes = Enumerable.Range(0, 400).Select(_ => (random.Next(1, 120), random.Next(1, 120))).OrderByDescending(s => s.Item2).ToList();
        var packer = new ShelfPacker(512, 1024);
        var placed = Pack(packer, sizes);
        // Without this, a packer that refused everything would pass the checks below.
        Assert.True(placed.Count > 50);
        foreach (var (x, y, w, h) in placed)
        {
            Assert.InRange(x, 0, 512 - w);
            Assert.InRange(y, 0, packer.Used - h);
        }
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                bool apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
    }

    [Fact]
    public void A_rectangle_goes_on_the_lowest_shelf_it_fits_without_wasting_a_third_of_it()
    {
        var packer = new ShelfPacker(100, 1000);
        var placed = Pack(packer, [(60, 30), (60, 20), (30, 25), (30, 19), (30, 10)]);
        Assert.Equal((0, 0, 60, 30), placed[0]);
        Assert.Equal((0, 30, 60, 20), placed[1]); // too wide for the first shelf's rest
        Assert.Equal((60, 0, 30, 25), placed[2]); // 25 of 30: the first shelf
        Assert.Equal((60, 30, 30, 19), placed[3]); // the 20 shelf is the lower fit
        Assert.Equal((0, 50, 30, 10), placed[4]); // on either it would waste more than a third: a shelf of its own
        // Shelves of 30, 20 and 10 start at 0, 30 and 50 and add up to 60.
        Assert.Equal(60, packer.Used);
    }

    [Fact]
    public void A_full_page_refuses_and_says_so()
    {
        // The first rectangle leaves 5 of 20 rows. A height of 10 and a width of 11 are refused,
        // and neither refusal may use up the rows the last one needs.
        var packer = new ShelfPacker(10, 20);
        Assert.True(packer.TryPlace(10, 15, out _, out _));
        Assert.False(packer.TryPlace(10, 10, out _, out _));
        Assert.False(packer.TryPlace(11, 1, out _, out _));
        Assert.True(packer.TryPlace(10, 5, out _, out int y));
        Assert.Equal(15, y);
    }
}
