using System.Runtime;

namespace Propwash.Engine.Services;

/// <summary>Gives memory back after a load: building a scene or a flight leaves much of the managed heap as garbage
/// that the collector keeps committed. It compacts the heap (large objects included) in a new scene's first frame once
/// its objects have started, before anything of it is drawn, so that the garbage never stands beside the drawing's own
/// copies of the scene; again at the end of that frame, once the drawing has taken over what it showed and what the
/// objects' first updates made (and dropped the copies it no longer needs); and <see cref="CheckFrames"/> frames after
/// the load, once it has taken over the rest of the meshes and textures. A scene that is already loading the next one by
/// then (a loading screen) leaves those two to that switch. Otherwise, every <see cref="CheckFrames"/> frames it looks
/// at the heap's size after the last collection, and compacts when that has grown by more than <see cref="Growth"/>
/// since it last compacted (a flight built). Each is a pause of a few tens of milliseconds, right after a load's own.
/// The heap's figures are read only after a collection has run since the last look: reading them allocates, and between
/// collections they do not change.</summary>
public sealed class HeapCompactor : EngineModule
{
    public const int CheckFrames = 30;
    public const long Growth = 16L << 20;

    /// <summary>No scene load to follow; otherwise <c>sinceLoad</c> counts the ends of frames since the load.</summary>
    const int Idle = int.MinValue;

    int frames, collectionsSeen = -1;
    int sinceLoad = Idle;
    bool loaded;
    long compactedSize;

    protected internal override void Attached() => Runtime.Scenes.Loaded += _ => loaded = true;

    protected internal override void Animate(float deltaTime)
    {
        if (!loaded) return;
        loaded = false;
        sinceLoad = 0;
        Compact();
    }

    protected internal override void EndFrame()
    {
        if (Due()) Compact();
    }

    bool Due()
    {
        frames++;
        if (sinceLoad != Idle)
        {
            int f = ++sinceLoad;
            if (f >= CheckFrames || Runtime.Scenes.Loading) sinceLoad = Idle;
            return (f == 1 || f == CheckFrames) && !Runtime.Scenes.Loading;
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
