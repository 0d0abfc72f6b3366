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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
