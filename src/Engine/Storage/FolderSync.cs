using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// Flushes a folder's own entries to disk, so a file renamed into it keeps its new name after a power cut.
/// .NET opens no handle on a folder, hence the two libc calls.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0; // O_RDONLY

    /// <summary>True when the system confirmed the flush; false where it could not (callers carry on).</summary>
    public static bool Flush(string folder)
    {
        // POSIX systems only: Windows has no folder handle to flush, and NTFS commits the rename in its journal.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return false;
        try
        {
            int fd = open(folder, ReadOnly);
            if (fd < 0) return false;
            try
            {
                return fsync(fd) == 0;
            }
            finally
            {
                close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
