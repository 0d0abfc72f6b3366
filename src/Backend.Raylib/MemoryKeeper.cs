using System.Runtime;

namespace Backend.Raylib;

/// <summary>
/// Gives memory back to the machine at the moments the game chooses: loading pictures and a station's
/// painting, baking and photo leave big buffers behind that the collector (and the C heap) would otherwise
/// keep for a long time.
/// </summary>
internal sealed class MemoryKeeper
{
    private long _committedAfterCollect;

    /// <summary>Bytes the collector holds now.</summary>
    private static long Committed => GC.GetGCMemoryInfo().TotalCommittedBytes;

    /// <summary>True when the collector holds more than <paramref name="bytes"/> beyond what it held after the last collection.</summary>
    private bool GrewBy(long bytes) => Committed > _committedAfterCollect + bytes;

    /// <summary>A blocking, compacting collection that hands freed memory back, then a trim of the C heap.</summary>
    public void GiveBack()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBack();
        _committedAfterCollect = Committed;
    }

    /// <summary>A background collection (no pause), when the collector grew by <paramref name="bytes"/>.</summary>
    public void CollectInBackgroundIfGrownBy(long bytes)
    {
        if (!GrewBy(bytes)) return;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        _committedAfterCollect = Committed;
    }
}
