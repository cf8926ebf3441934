using System.Runtime;

namespace Propwash.Engine.Services;

/// <summary>Gives memory back after a load: building a scene or a flight leaves much of the managed heap as garbage
/// that the collector keeps committed. Every <see cref="CheckFrames"/> frames it looks at the heap's size after the
/// last collection, and when that has grown by more than <see cref="Growth"/> since it last compacted, it compacts the
/// heap once (large objects included): a pause of a few tens of milliseconds, right after the load's own. The heap's
/// figures are read only after a collection has run since the last look: reading them allocates, and between
/// collections they do not change.</summary>
public sealed class HeapCompactor : EngineModule
{
    public const int CheckFrames = 30;
    public const long Growth = 16L << 20;

    int frames, collectionsSeen = -1;
    long compactedSize;

    protected internal override void EndFrame()
    {
        if (++frames % CheckFrames != 0) return;
        int collections = GC.CollectionCount(0);
        if (collections == collectionsSeen) return;
        collectionsSeen = collections;
        if (GC.GetGCMemoryInfo().HeapSizeBytes <= compactedSize + Growth) return;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        compactedSize = GC.GetGCMemoryInfo().HeapSizeBytes;
        collectionsSeen = GC.CollectionCount(0);
    }
}
