using System.Runtime.InteropServices;

namespace Backend.Raylib;

/// <summary>
/// The C heap behind the drawing libraries. Rasterising on several threads leaves each thread's malloc
/// arena holding the memory of its freed drawing surfaces; once loading ends it is handed back.
/// </summary>
internal static partial class NativeHeap
{
    public static void GiveBack()
    {
        // glibc's call: Windows' and macOS's heaps hand freed pages back on their own and have no such function.
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, say): nothing to hand back this way.
        }
    }

    /// <summary>
    /// Gives every big block (textures, drawing surfaces) a mapping of its own, handed back to the machine as
    /// soon as it is freed. glibc otherwise raises its threshold after the first big block is freed, up to
    /// 32 MB, and later textures of a few megabytes then sit in the heap, where freeing them returns nothing.
    /// Call before the drawing libraries start.
    /// </summary>
    public static void KeepBigBlocksApart()
    {
        // glibc's setting: the other systems' heaps already map big blocks apart, and have no mallopt.
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, 256 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its own rules hold.
        }
    }

    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
