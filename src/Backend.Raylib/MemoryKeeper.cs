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
    private long _askedAfter = -1;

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
    /// A background collection (no pause) once the heap holds <paramref name="bytes"/> more than the last
    /// full collection left: big buffers dropped since then still count, as young collections never free them.
    /// </summary>
    public void CollectInBackgroundIfGrownBy(long bytes)
    {
        var last = LastFull();
        if (last.Index == _askedAfter) return; // the one asked for has not finished yet
        if (GC.GetTotalMemory(false) - last.HeapSizeBytes < bytes) return;
        _askedAfter = last.Index;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    private static GCMemoryInfo LastFull()
    {
        var blocking = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var background = GC.GetGCMemoryInfo(GCKind.Background);
        return blocking.Index >= background.Index ? blocking : background;
    }
}
