namespace Engine.Diagnostics;

/// <summary>
/// Puts a failure to read a content file or folder into words for the person who made the content:
/// "cannot be read: permission denied", "is a link to nothing", never a .NET exception name.
/// </summary>
public static class FileProblem
{
    /// <summary>Whether <paramref name="e"/> is a failure of the file system (and not a fault in the code).</summary>
    public static bool Is(Exception e) => e is IOException or UnauthorizedAccessException;

    /// <summary>What is wrong with <paramref name="path"/>, given what reading it threw; reads as "path …".</summary>
    public static string Describe(string path, Exception e)
    {
        if (DanglingLink(path) is { } target) return $"is a link to nothing (it points to {target})";
        return e switch
        {
            Storage.FileRefusedException when Directory.Exists(path) => "is a folder, not a file",
            Storage.FileRefusedException refused => $"is not read ({refused.Message})",
            // Opening a folder as a file is refused like a permission on Linux.
            UnauthorizedAccessException when Directory.Exists(path) => "is a folder, not a file",
            UnauthorizedAccessException => "cannot be read: permission denied",
            FileNotFoundException or DirectoryNotFoundException => "is missing",
            _ => "cannot be read: " + e.Message,
        };
    }

    /// <summary>Same for a folder that was to be listed.</summary>
    public static string DescribeFolder(string path, Exception e)
    {
        if (DanglingLink(path) is { } target) return $"is a link to nothing (it points to {target})";
        return e switch
        {
            UnauthorizedAccessException => "cannot be read: permission denied",
            DirectoryNotFoundException when File.Exists(path) => "is a file, not a folder",
            FileNotFoundException or DirectoryNotFoundException => "is missing",
            _ => "cannot be read: " + e.Message,
        };
    }

    /// <summary>The target of <paramref name="path"/> when it is a symbolic link whose target does not exist.</summary>
    private static string? DanglingLink(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not { } target) return null;
            var resolved = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path)) ?? "", target);
            return File.Exists(resolved) || Directory.Exists(resolved) ? null : target;
        }
        catch (Exception e) when (Is(e))
        {
            return null;
        }
    }
}
