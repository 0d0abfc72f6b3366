/*
 * Checks which lines of the first-pictures list survive a read, and that a written list reads
 * back. The constructor gives each test case its own scratch folder with one real picture, a text
 * file among the pictures and a huge picture outside them. It only names the list's path, so each
 * test puts the list there itself, and Read then judges it against the pictures folder.
 */
using Pictures;

namespace Backend.Tests;

/// <summary>
/// The first scene's list in the picture cache is only a head start: a line is used only for one of the
/// game's pictures at a size the game could ask for (up to twice the picture's own size here).
/// </summary>
public sealed class FirstPicturesFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly string _pictures;
    private readonly string _wide; // declares 200 x 100
    private readonly string _list;

    public FirstPicturesFileTests()
    {
        _pictures = Path.Combine(_dir.Path, "content", "pictures");
        _wide = _dir.Write("content/pictures/ui/wide.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"200\" height=\"100\"><rect width=\"200\" height=\"100\"/></svg>");
        _dir.Write("content/pictures/notes.txt", "not a picture");
        _dir.Write("elsewhere/big.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"11000\" height=\"11000\"/>");
        _list = Path.Combine(_dir.Path, "cache", "first-pictures.txt");
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The 2 is the largest scale allowed: the 200 x 100 picture may be asked for at up to 400 x
    /// 200.
    /// </summary>
    private IReadOnlyList<PictureRequest> Read() => FirstPicturesFile.Read(_list, _pictures, 2f);

    /// <summary>
    /// The folders differ for each test instance while this table is static, so lines carry {wide},
    /// {pictures} and {dir}, which the test fills in.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "eleven thousand pixels a side", "11000\t11000\t{wide}" },
        { "over twice its width", "401\t201\t{wide}" },
        { "over twice its height", "400\t202\t{wide}" },
        { "stretched out of its proportions", "400\t20\t{wide}" },
        { "no pixels", "0\t0\t{wide}" },
        { "negative", "-200\t-100\t{wide}" },
        { "past a whole number", "99999999999\t100\t{wide}" },
        { "a picture outside the game's", "200\t200\t{dir}/elsewhere/big.svg" },
        { "a way out of the pictures folder", "200\t100\t{pictures}/../../elsewhere/big.svg" },
        { "a relative path", "200\t100\tui/wide.svg" },
        { "a file that is not a picture", "20\t20\t{pictures}/notes.txt" },
        { "a picture that is not there", "200\t100\t{pictures}/gone.svg" },
        { "a path no file can have", "200\t100\t{pictures}/ui/wide.svg\0" },
        { "a line cut short", "200\t100" },
        { "words", "wide\thigh\t{wide}" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_line_asking_for_what_the_game_never_would_is_ignored(string what, string line)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_list)!);
        // The bad line stands between two good ones, so the reader must drop it alone, keep what
        // follows and keep the order.
        File.WriteAllLines(_list, ["200\t100\t" + _wide, line.Replace("{wide}", _wide).Replace("{pictures}", _pictures).Replace("{dir}", _dir.Path), "100\t50\t" + _wide]);
        var read = Read();
        Assert.True(read.SequenceEqual([new PictureRequest(_wide, 200, 100), new PictureRequest(_wide, 100, 50)]), $"{what}: {string.Join(", ", read)}");
    }

    [Fact]
    public void A_list_written_for_the_next_start_is_read_back_at_every_scale_the_game_uses()
    {
        // Half to double size in quarter steps. At 1 x 1 the two to one shape is lost to whole
        // pixels, yet the line must still be accepted.
        var sizes = new[] { (100, 50), (150, 75), (200, 100), (250, 125), (300, 150), (350, 175), (400, 200), (1, 1) };
        FirstPicturesFile.Write(_list, sizes.Select(s => new PictureRequest(_wide, s.Item1, s.Item2)));
        Assert.Equal(sizes, Read().Select(r => (r.Width, r.Height)));
    }

    [Fact]
    public void A_list_asked_for_twice_is_made_once()
    {
        FirstPicturesFile.Write(_list, Enumerable.Repeat(new PictureRequest(_wide, 200, 100), 3));
        Assert.Single(Read());
    }

    [Fact]
    public async Task A_missing_empty_or_endless_list_is_empty()
    {
        Assert.Empty(Read());
        Directory.CreateDirectory(Path.GetDirectoryName(_list)!);
        File.WriteAllText(_list, "");
        Assert.Empty(Read());
        File.Delete(_list);
        // The empty list is deleted first because a link cannot be created over an existing file.
        // The device behind it never reports an end.
        File.CreateSymbolicLink(_list, "/dev/zero");
        // The read is synchronous, so it runs on a pool thread; otherwise the time limit could not
        // fail a read that hangs.
        Assert.Empty(await Task.Run(Read).WaitAsync(TimeSpan.FromSeconds(30))); // not read for ever
    }
}
