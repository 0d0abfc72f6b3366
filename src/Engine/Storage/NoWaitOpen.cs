using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// Opens a file for reading without waiting: a named pipe in a file's place would otherwise keep the open
/// waiting for a writer for ever. .NET has no flag for it, hence the libc call (Linux and macOS only).
/// </summary>
public static class NoWaitOpen
{
    /// <summary>A stream on <paramref name="path"/>; where the call is not available, the usual open.</summary>
    public static FileStream Read(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            try
            {
                int flags = OperatingSystem.IsLinux() ? 0x800 | 0x80000 : 0x4 | 0x1000000; // O_NONBLOCK | O_CLOEXEC
                int fd = open(path, flags);
                if (fd >= 0) return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // the usual open below
            }
        }
        // Also where the call failed: the usual open gives the usual error.
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
