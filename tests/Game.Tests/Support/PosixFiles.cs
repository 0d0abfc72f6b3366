using System.Runtime.InteropServices;

namespace Game.Tests.Support;

/// <summary>Files of the kinds .NET cannot make: named pipes (and links, for symmetry). POSIX systems only.</summary>
public static class PosixFiles
{
    /// <summary>A named pipe at <paramref name="path"/>, the owner's alone; nothing ever writes to it.</summary>
    public static void MakePipe(string path)
    {
        if (mkfifo(path, 0x180) != 0) throw new IOException($"mkfifo {path} failed (errno {Marshal.GetLastPInvokeError()})");
    }

    /// <summary>A symbolic link at <paramref name="path"/> to <paramref name="target"/>.</summary>
    public static void MakeLink(string path, string target) => File.CreateSymbolicLink(path, target);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
