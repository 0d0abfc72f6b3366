using System.Diagnostics;
using System.Runtime;

namespace Backend.Raylib;

/// <summary>
/// Gives memory back to the machine at the moments the game chooses: loading pictures and a station's
/// painting, baking and photo leave big buffers behind that the collector (and the C heap) would otherwise
/// keep for a long time.
/// </summary>
internal sealed class MemoryKeeper
{
    /// <summary>A blocking, compacting collection that hands freed memory back, then a trim of the C heap.</summary>
    public void GiveBack()
    {
        long start = Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBack();
        GivingBackMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Time spent in <see cref="GiveBack"/> so far.</summary>
    public double GivingBackMs { get; private set; }

    /// <summary>
    /// Gives memory back (<see cref="GiveBack"/>) once the heap holds <paramref name="bytes"/> more than the
    /// last full collection left: big buffers dropped since then still count, as young collections never
    /// free them, and a collection in the background would free them without handing the memory back. With
    /// the game's small heap the pause is a few milliseconds, and it comes only after a station's painting,
    /// baking or the photo.
    /// </summary>
    public void GiveBackIfGrownBy(long bytes)
    {
        if (GC.GetTotalMemory(false) - LastFull().HeapSizeBytes >= bytes) GiveBack();
    }

    private static GCMemoryInfo LastFull()
    {
        var blocking = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var background = GC.GetGCMemoryInfo(GCKind.Background);
        return blocking.Index >= background.Index ? blocking : background;
    }
}
