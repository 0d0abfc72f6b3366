using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// What a path is (a regular file, a folder, a pipe, a device...), following links. .NET tells files apart from
/// folders only, so this asks the runtime's own native library, which every .NET on Linux and macOS carries
/// and which gives the file's mode in one layout everywhere.
/// </summary>
internal static class FileKinds
{
    public enum Kind { Unknown, Missing, Regular, Folder, Pipe, Device, Socket }

    // The runtime's own numbers for the kind bits, the same on every system it runs on.
    private const int KindMask = 0xF000, PipeBits = 0x1000, CharDeviceBits = 0x2000, FolderBits = 0x4000,
        BlockDeviceBits = 0x6000, RegularBits = 0x8000, SocketBits = 0xC000;

    private const int ModeOffset = 4, SizeOffset = 16;

    private static bool s_unavailable;

    /// <summary>The kind of what <paramref name="path"/> leads to and its size; Unknown where it cannot be told (Windows).</summary>
    public static (Kind Kind, long Size) Of(string path)
    {
        // stat comes from the runtime's POSIX library, which Windows builds do not carry.
        if (OperatingSystem.IsWindows() || s_unavailable) return (Kind.Unknown, -1);
        // Room to spare: the runtime's status record has grown over the years, always at its end.
        var status = new byte[512];
        try
        {
            if (Stat(path, status) != 0) return (Marshal.GetLastPInvokeError() == Enoent ? Kind.Missing : Kind.Unknown, -1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            s_unavailable = true;
            return (Kind.Unknown, -1);
        }
        int mode = BitConverter.ToInt32(status, ModeOffset);
        long size = BitConverter.ToInt64(status, SizeOffset);
        var kind = (mode & KindMask) switch
        {
            RegularBits => Kind.Regular,
            FolderBits => Kind.Folder,
            PipeBits => Kind.Pipe,
            CharDeviceBits or BlockDeviceBits => Kind.Device,
            SocketBits => Kind.Socket,
            _ => Kind.Unknown,
        };
        return (kind, size);
    }

    /// <summary>True when something other than a regular file (a folder, a pipe, a device...) is there; false when
    /// a regular file, nothing, or what cannot be told is there.</summary>
    public static bool IsOtherThanRegular(string path) =>
        Of(path).Kind is not (Kind.Regular or Kind.Missing or Kind.Unknown);

    private const int Enoent = 2; // the same on Linux and macOS

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
