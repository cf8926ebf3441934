using System.Runtime;

namespace Propwash.Engine.Services;

/// <summary>Gives memory back after a load: building a scene or a flight leaves much of the managed heap as garbage
/// that the collector keeps committed. It compacts the heap (large objects included) as soon as a scene has loaded,
/// before its first frame is drawn and the drawing's own copies of the scene arrive, so the two never stand side by side;
/// again at the end of that first frame, whose drawing has taken over what the scene's first updates made (and dropped
/// the copies it no longer needs); and <see cref="CheckFrames"/> frames later (unless a load is under way by then), once
/// the drawing has taken over the rest of the meshes and textures. Otherwise, every
/// <see cref="CheckFrames"/> frames it looks at the heap's size after the last collection, and compacts when that has
/// grown by more than <see cref="Growth"/> since it last compacted (a flight built). Each is a pause of a few tens of
/// milliseconds, right after a load's own. The heap's figures are read only after a collection has run since the last
/// look: reading them allocates, and between collections they do not change.</summary>
public sealed class HeapCompactor : EngineModule
{
    public const int CheckFrames = 30;
    public const long Growth = 16L << 20;

    /// <summary>No scene load to follow; otherwise <c>sinceLoad</c> counts the frames since the load's compaction.</summary>
    const int Idle = int.MinValue;

    int frames, collectionsSeen = -1;
    int sinceLoad = Idle;
    bool loaded;
    long compactedSize;

    // The handlers of the load (the drawing's uploads among them) run first; a load inside a frame is followed by that
    // frame's end, one outside any frame by the next frame's start.
    protected internal override void Attached() => Runtime.Scenes.Loaded += _ => loaded = true;

    protected internal override void PollInput() => AfterLoad();

    protected internal override void EndFrame()
    {
        if (AfterLoad() || !Due()) return;
        Compact();
    }

    bool AfterLoad()
    {
        if (!loaded) return false;
        loaded = false;
        sinceLoad = 0;
        Compact();
        return true;
    }

    bool Due()
    {
        frames++;
        if (sinceLoad != Idle)
        {
            if (++sinceLoad == 1) return true;
            if (sinceLoad < CheckFrames) return false;
            sinceLoad = Idle;
            // A scene that is loading the next one (a loading screen) leaves the compacting to that switch.
            return !Runtime.Scenes.Loading;
        }
        if (frames % CheckFrames != 0) return false;
        int collections = GC.CollectionCount(0);
        if (collections == collectionsSeen) return false;
        collectionsSeen = collections;
        return GC.GetGCMemoryInfo().HeapSizeBytes > compactedSize + Growth;
    }

    void Compact()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        compactedSize = GC.GetGCMemoryInfo().HeapSizeBytes;
        collectionsSeen = GC.CollectionCount(0);
    }
}
