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
    private long _heapAfterGiveBack;

    /// <summary>A blocking, compacting collection that hands freed memory back, then a trim of the C heap.</summary>
    public void GiveBack()
    {
        long start = Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBack();
        _heapAfterGiveBack = GC.GetTotalMemory(false);
        GivingBackMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Time spent in <see cref="GiveBack"/> so far.</summary>
    public double GivingBackMs { get; private set; }

    /// <summary>
    /// Gives memory back (<see cref="GiveBack"/>) once the heap holds <paramref name="bytes"/> more than the
    /// last time it did: big buffers dropped since then still count, as young collections never free them,
    /// and the collector's own full collections free them without handing the memory back. (Measured from
    /// the collector's own last full collection instead, a photo's buffers alive during it would never count.)
    /// With the game's small heap the pause is a few milliseconds, and it comes only after a station's
    /// painting, baking or the photo.
    /// </summary>
    public void GiveBackIfGrownBy(long bytes)
    {
        if (GC.GetTotalMemory(false) - _heapAfterGiveBack >= bytes) GiveBack();
    }
}
