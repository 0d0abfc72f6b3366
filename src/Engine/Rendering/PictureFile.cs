using Engine.Storage;

namespace Engine.Rendering;

/// <summary>
/// Opens a content picture for reading: a plain file only, and no bigger than its kind needs. A pipe in a
/// picture's place would hang the start for ever, and a link to a device or a huge file would be read into
/// memory whole; each is refused with a <see cref="PictureException"/> naming the file and why.
/// </summary>
public static class PictureFile
{
    /// <summary>Ours are tens of kilobytes; embedded bitmaps can make an SVG much bigger, but not this big.</summary>
    public const long MaxSvgBytes = 8L << 20;

    /// <summary>Room for a detailed PNG at the biggest side a picture may have.</summary>
    public const long MaxPngBytes = 64L << 20;

    public static long LimitFor(string path) =>
        path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? MaxPngBytes : MaxSvgBytes;

    /// <summary>The file opened for reading; an IO exception when it cannot be opened at all.</summary>
    public static FileStream Open(string path)
    {
        if (KindOf(path) is { } kind) throw new PictureException($"{path}: the picture is {kind}, not a plain file");
        var fs = NoWaitOpen.Read(path);
        try
        {
            if (!fs.CanSeek) throw new PictureException($"{path}: the picture is a pipe or a socket, not a plain file");
            if (fs.Length > LimitFor(path)) throw TooBig(path, fs.Length);
            return fs;
        }
        catch
        {
            fs.Dispose();
            throw;
        }
    }

    /// <summary>The whole file, never more than its limit (a file that says it is small may still go on).</summary>
    public static byte[] ReadAll(string path)
    {
        using var fs = Open(path);
        long limit = LimitFor(path);
        var data = new byte[fs.Length];
        int n = fs.ReadAtLeast(data, data.Length, throwOnEndOfStream: false);
        if (n < data.Length) return data[..n];
        int next = fs.ReadByte();
        if (next < 0) return data;
        if (data.Length >= limit) throw TooBig(path, null);

        // Longer than its length said: read on in pieces, up to the limit.
        using var whole = new MemoryStream();
        whole.Write(data);
        whole.WriteByte((byte)next);
        var piece = new byte[64 << 10];
        int read;
        while ((read = fs.Read(piece)) > 0)
        {
            if (whole.Length + read > limit) throw TooBig(path, null);
            whole.Write(piece, 0, read);
        }
        return whole.ToArray();
    }

    private static PictureException TooBig(string path, long? size)
    {
        long limit = LimitFor(path);
        string kind = limit == MaxPngBytes ? "a PNG" : "an SVG";
        string said = size is { } s ? $"is {Mib(s)}" : "goes on past that";
        return new PictureException($"{path}: the picture {said}; {kind} may be at most {Mib(limit)}");
    }

    private static string Mib(long bytes) => FormattableString.Invariant($"{bytes / 1048576.0:0.#} MiB");

    // What the file is when it is not a plain one (links followed), from the file system alone, without opening it.
    private static string? KindOf(string path) => FileKinds.Of(path).Kind switch
    {
        FileKinds.Kind.Pipe => "a named pipe",
        FileKinds.Kind.Device => "a device",
        FileKinds.Kind.Socket => "a socket",
        FileKinds.Kind.Folder => "a folder",
        _ => null,
    };
}
