/*
 * Checks that picture reading refuses pipes, devices and oversized files with an exact message,
 * and returns a plain file's bytes in full. Each theory case puts one bad entry in a folder and
 * sends it through three routes, reading the file, measuring it and loading its folder, which must
 * all fail alike. The constructor and Dispose make and remove a uniquely named directory; xUnit
 * builds a new instance for each case, so no case sees another's files.
 */
using System.Diagnostics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>What may stand in a picture's place: only plain files, each under its kind's limit, are read.</summary>
public sealed class PictureFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pw-picture-files-" + Guid.NewGuid().ToString("N"));

    public PictureFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private const string Svg = "<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'/>";

    public static TheoryData<string, string> NotToRead => new()
    {
        { "a named pipe", "pipe.svg: the picture is a named pipe, not a plain file" },
        { "a link to /dev/zero", "zero.png: the picture is a device, not a plain file" },
        { "a sparse SVG of 9 MiB", "big.svg: the picture is 9 MiB; an SVG may be at most 8 MiB" },
        { "a sparse PNG of 65 MiB", "big.png: the picture is 65 MiB; a PNG may be at most 64 MiB" },
    };

    [Theory]
    [MemberData(nameof(NotToRead))]
    public async Task What_is_not_a_plain_file_of_a_sane_size_is_refused_naming_it(string what, string says)
    {
        if (!OperatingSystem.IsLinux()) return; // pipes and /dev/zero as here are Linux's
        // The expected text also supplies the file name: what stands before the colon names the
        // file, and the rest is matched after the full path.
        var name = says[..says.IndexOf(':')];
        var path = Path.Combine(_dir, "pictures", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (what)
        {
            case "a named pipe":
                // Opening a pipe for reading blocks while it has no writer, so a reader that
                // simply opened it would hang until the timeout below.
                Process.Start("mkfifo", path).WaitForExit();
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                using (var fs = File.Create(path))
                {
                    fs.Write(name.EndsWith(".png", StringComparison.Ordinal) ? [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10] : System.Text.Encoding.UTF8.GetBytes(Svg));
                    // SetLength extends the file without writing the data and puts it 1 MiB over
                    // its kind's limit: 65 << 20 bytes is 65 MiB, against 64 for a PNG.
                    fs.SetLength(name.EndsWith(".png", StringComparison.Ordinal) ? 65L << 20 : 9L << 20);
                }
                break;
        }

        // On a worker, so a fault here fails the test instead of hanging the run.
        foreach (var read in new Action[] { () => PictureFile.ReadAll(path), () => PictureCatalog.Measure(path), () => PictureCatalog.LoadFolder(Path.Combine(_dir, "pictures")) })
        {
            var task = Task.Run(read);
            Assert.True(await Task.WhenAny(task, Task.Delay(TimeSpan.FromMinutes(1))) == task, $"reading {what} did not return");
            var e = await Assert.ThrowsAsync<PictureException>(() => task);
            Assert.Equal($"{path}{says[says.IndexOf(':')..]}", e.Message);
        }
    }

    [Fact]
    public void A_plain_file_is_read_whole()
    {
        var path = Path.Combine(_dir, "p.svg");
        // The trailing spaces push the file past 300,000 bytes, so one short read would return
        // only part of it, while the picture still measures 4 by 4.
        var text = Svg + new string(' ', 300_000);
        File.WriteAllText(path, text);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(text), PictureFile.ReadAll(path));
        Assert.Equal((4, 4), PictureCatalog.Measure(path));
        Assert.Empty(PictureFile.ReadAll(Write("empty.svg", "")));
        // A plain file that says it holds nothing may still hold something: read on to its end.
        if (OperatingSystem.IsLinux()) Assert.StartsWith("Name:", System.Text.Encoding.UTF8.GetString(PictureFile.ReadAll("/proc/self/status")));
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }
}
