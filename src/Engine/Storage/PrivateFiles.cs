namespace Engine.Storage;

/// <summary>
/// Files that are the user's alone, written so that a crash or a kill never leaves half a file under the
/// real name: a temporary file beside it (0600), flushed, renamed over, then the folder flushed. Folders
/// made on the way are 0700; folders already there are left as they are.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode OwnerFolder = OwnerFile | UnixFileMode.UserExecute;

    /// <summary>The ending of the temporary files; a file with it left in a folder is the remains of a write that never finished.</summary>
    public const string TempEnding = ".tmp";

    /// <summary>Makes the missing folders on the way to <paramref name="folder"/>, each the owner's alone.</summary>
    public static void CreateFolder(string folder)
    {
        if (Directory.Exists(folder)) return;
        // Windows has no modes: the user's profile folders, where the game keeps its files, are the user's alone by their access list.
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        var missing = new Stack<string>();
        for (var f = folder; !string.IsNullOrEmpty(f) && !Directory.Exists(f); f = Path.GetDirectoryName(f))
            missing.Push(f);
        while (missing.Count > 0) Directory.CreateDirectory(missing.Pop(), OwnerFolder);
    }

    /// <summary>
    /// Writes <paramref name="data"/> to <paramref name="path"/> atomically. Throws the IO error when the disk
    /// refuses (the temporary file is then removed); the old file, if any, is untouched until the rename.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> data, Action<string>? beforeCommit = null)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        CreateFolder(folder);
        var tmp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}{TempEnding}");
        bool made = false;
        try
        {
            File.Delete(tmp); // a copy left by a crash goes first, so the new one gets the owner-only mode
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerFile; // a mode exists only off Windows (the .NET call throws there)
            using (var fs = new FileStream(tmp, options))
            {
                made = true;
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            beforeCommit?.Invoke(tmp);
            File.Move(tmp, full, overwrite: true);
            made = false;
            FolderSync.Flush(folder);
        }
        finally
        {
            if (made)
            {
                try
                {
                    File.Delete(tmp);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Left behind; it is only a temporary file.
                }
            }
        }
    }
}
