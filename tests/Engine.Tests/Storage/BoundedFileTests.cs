/*
 * Checks BoundedFile.Read against real files in a fresh temporary folder: first content and limit,
 * then the kinds of path that must be refused. Tests build their paths with At, and since xUnit
 * makes a new instance for each test, no test sees another's files; Dispose deletes the folder.
 * Refusals are compared by exact message, so rewording one means changing the test too.
 */
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>Whole files read only when they are regular files under a limit; what is refused says why.</summary>
public sealed class BoundedFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pw-bounded-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(99_999)]
    [InlineData(100_000)]
    public void A_regular_file_up_to_the_limit_is_read_whole(int size)
    {
        // The values change from byte to byte (0, 7, 14 and so on), so a buffer left partly
        // unfilled shows up, which an all-zero file would hide.
        var bytes = Enumerable.Range(0, size).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(At("f"), bytes);
        Assert.Equal(bytes, BoundedFile.Read(At("f"), 100_000));
    }

    [Fact]
    public void A_file_a_byte_over_the_limit_is_refused_and_a_missing_one_is_missing()
    {
        File.WriteAllBytes(At("f"), new byte[1025]);
        var e = Assert.Throws<FileRefusedException>(() => BoundedFile.Read(At("f"), 1024));
        Assert.Equal(("it is larger than the 1 KB it may be", At("f")), (e.Message, e.Path));
        Assert.Throws<FileNotFoundException>(() => BoundedFile.Read(At("none"), 1024));
    }

    [PosixFact]
    public void A_folder_a_device_and_links_to_them_are_refused_and_a_link_to_a_file_is_followed()
    {
        Directory.CreateDirectory(At("folder"));
        File.WriteAllBytes(At("file"), [1, 2, 3]);
        File.CreateSymbolicLink(At("zero"), "/dev/zero");
        File.CreateSymbolicLink(At("to-folder"), At("folder"));
        File.CreateSymbolicLink(At("to-file"), At("file"));

        // The 1 MB limit is far above the small files here, so size cannot explain their refusal.
        // /dev/zero never ends, so its kind has to be found without reading to an end.
        string Why(string path) => Assert.Throws<FileRefusedException>(() => BoundedFile.Read(path, 1 << 20)).Message;
        Assert.Equal("it is a folder, not a regular file", Why(At("folder")));
        Assert.Equal("it is a device, not a regular file", Why("/dev/zero"));
        Assert.Equal("it is a link to /dev/zero, which is a device, not a regular file", Why(At("zero")));
        Assert.Equal($"it is a link to {At("folder")}, which is a folder, not a regular file", Why(At("to-folder")));
        Assert.Equal(new byte[] { 1, 2, 3 }, BoundedFile.Read(At("to-file"), 3));
    }
}
