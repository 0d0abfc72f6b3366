namespace Engine.Storage;

/// <summary>
/// Reads a whole file only when it is a regular file (a link is followed to what it leads to) and no larger than
/// a limit: a pipe would never end, a device like /dev/zero never stops giving, and a file of gigabytes would
/// fill the memory. What is refused throws <see cref="FileRefusedException"/> saying why; a missing or unreadable
/// file throws the usual IO errors.
/// </summary>
public static class BoundedFile
{
    /// <summary>The file's bytes; <paramref name="limit"/> is the most it may hold.</summary>
    public static byte[] Read(string path, int limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(limit, Array.MaxLength);
        // Asked before opening: opening a pipe waits for a writer that may never come.
        var (kind, size) = FileKinds.Of(path);
        if (kind is FileKinds.Kind.Pipe or FileKinds.Kind.Device or FileKinds.Kind.Socket or FileKinds.Kind.Folder)
            throw new FileRefusedException(path, $"{Leads(path)}{Describe(kind)}, not a regular file");
        if (size > limit) throw TooLarge(path, limit);

        // Opened without waiting, should a pipe take the file's place between the look above and the open.
        using var stream = NoWaitOpen.Read(path);
        long length = stream.CanSeek ? stream.Length : -1;
        if (length > limit) throw TooLarge(path, limit);
        // One byte past the limit at most is read, so a file that grows, or gives more than its length, is caught too.
        var buffer = new byte[(int)Math.Min(limit + 1L, length >= 0 ? length + 1 : 64 * 1024)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > limit) throw TooLarge(path, limit);
                Array.Resize(ref buffer, (int)Math.Min(limit + 1L, Math.Max(64 * 1024, buffer.Length * 2L)));
            }
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>The file's text (UTF-8, a byte-order mark skipped), read as <see cref="Read"/> reads it.</summary>
    public static string ReadText(string path, int limit)
    {
        var bytes = Read(path, limit);
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static FileRefusedException TooLarge(string path, int limit) => new(path, $"it is larger than the {Bytes(limit)} it may be");

    private static string Leads(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is { } target ? $"it is a link to {target}, which is " : "it is ";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it is ";
        }
    }

    private static string Describe(FileKinds.Kind kind) => kind switch
    {
        FileKinds.Kind.Pipe => "a named pipe",
        FileKinds.Kind.Device => "a device",
        FileKinds.Kind.Socket => "a socket",
        _ => "a folder",
    };

    private static string Bytes(int n) => n switch
    {
        >= 1 << 20 when n % (1 << 20) == 0 => $"{n >> 20} MB",
        >= 1 << 10 when n % (1 << 10) == 0 => $"{n >> 10} KB",
        _ => $"{n} bytes",
    };
}
