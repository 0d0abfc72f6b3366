using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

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
        var fs = OpenWithoutWaiting(path);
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

    // Opening a pipe for reading waits for a writer; without waiting, it opens at once and is refused above.
    private static FileStream OpenWithoutWaiting(string path)
    {
        int flags = OperatingSystem.IsLinux() ? 0x800 | 0x80000 // O_NONBLOCK | O_CLOEXEC
            : OperatingSystem.IsMacOS() ? 0x4 | 0x1000000
            : 0;
        if (flags != 0)
        {
            try
            {
                int fd = open(path, flags);
                if (fd >= 0) return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Opened the ordinary way below.
            }
        }
        // Also where the call above failed: this open throws the exception that says why.
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
    }

    // What the file is when it is not a plain one (links followed), from the file system alone, without opening it.
    private static string? KindOf(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var info = new byte[256]; // struct statx, the same on every Linux architecture
        try
        {
            if (statx(-100 /* AT_FDCWD */, path, 0, 0x1 /* STATX_TYPE */, info) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return (BinaryPrimitives.ReadUInt16LittleEndian(info.AsSpan(28)) & 0xF000) switch
        {
            0x8000 => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            0x4000 => "a folder",
            _ => "something other than a file",
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] info);
}
