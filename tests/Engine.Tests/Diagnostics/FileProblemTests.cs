/*
 * Checks the words FileProblem gives for a file that cannot be read, from the exception and from
 * what is found at the path. Made-up exceptions cover the plain cases, while a real link and a
 * real folder cover those where the path decides.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public sealed class FileProblemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder, which Dispose
    /// removes.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pw-files-" + Guid.NewGuid().ToString("N"));

    public FileProblemTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // What reading a file can throw, as the person who made the content is told it. The permission case
    // stands in for chmod, which does not stop the superuser the tests may run as.
    public static TheoryData<Exception, string> Failures => new()
    {
        { new UnauthorizedAccessException("Access to the path is denied."), "cannot be read: permission denied" },
        { new FileNotFoundException("Could not find file."), "is missing" },
        { new DirectoryNotFoundException("Could not find a part of the path."), "is missing" },
        { new IOException("Input/output error"), "cannot be read: Input/output error" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_to_read_is_put_in_words(Exception failure, string words)
    {
        Assert.True(FileProblem.Is(failure));
        // Nothing exists at this path, so the words can come only from the exception.
        Assert.Equal(words, FileProblem.Describe(Path.Combine(_dir, "plain.json"), failure));
    }

    [Fact]
    public void A_link_to_nothing_and_a_folder_in_place_of_a_file_are_told_apart_from_a_missing_file()
    {
        var link = Path.Combine(_dir, "link.json");
        File.CreateSymbolicLink(link, "gone.json");
        var thrown = Record.Exception(() => File.ReadAllText(link))!;
        // The exception alone would only say that a file was not found; the link itself has to be
        // looked at to name its target.
        Assert.Equal("is a link to nothing (it points to gone.json)", FileProblem.Describe(link, thrown));

        var folder = Directory.CreateDirectory(Path.Combine(_dir, "folder.json")).FullName;
        thrown = Record.Exception(() => File.ReadAllText(folder))!;
        Assert.Equal("is a folder, not a file", FileProblem.Describe(folder, thrown));

        Assert.False(FileProblem.Is(new InvalidOperationException()));
    }
}
