using System.Runtime;

namespace Propwash.Engine.Services;

/// <summary>Gives memory back after a load: building a scene or a flight leaves much of the managed heap as garbage
/// that the collector keeps committed. It compacts the heap (large objects included) once the first frame of a new scene
/// is on screen (unless that scene is already loading the next one), before the drawing adds most of its copies of the
/// scene, and again <see cref="CheckFrames"/> frames later, once the drawing has taken over the meshes and
/// textures and dropped what it no longer needs. Otherwise, every <see cref="CheckFrames"/> frames it looks at the heap's
/// size after the last collection, and compacts when that has grown by more than <see cref="Growth"/> since it last
/// compacted (a flight built). Each is a pause of a few tens of milliseconds, right after a load's own. The heap's
/// figures are read only after a collection has run since the last look: reading them allocates, and between
/// collections they do not change.</summary>
public sealed class HeapCompactor : EngineModule
{
    public const int CheckFrames = 30;
    public const long Growth = 16L << 20;

    /// <summary>No scene load to follow; otherwise <c>sinceLoad</c> counts the frames after the one that first shows the
    /// new scene, from −1 in that frame (−2 in the frame a scene was switched to at its end).</summary>
    const int Idle = int.MinValue;

    int frames, collectionsSeen = -1;
    int sinceLoad = Idle;
    long compactedSize;

    protected internal override void Attached() => Runtime.Scenes.Loaded += _ => sinceLoad = Runtime.InFrame ? -2 : -1;

    protected internal override void EndFrame()
    {
        if (Due()) Compact();
    }

    bool Due()
    {
        frames++;
        if (sinceLoad != Idle)
        {
            int f = sinceLoad++;
            // A scene that is already loading the next one (a loading screen) leaves the compacting to that switch.
            if (f == 0 && Runtime.Scenes.Loading)
            {
                sinceLoad = Idle;
                return false;
            }
            if (f == CheckFrames) sinceLoad = Idle;
            return f == 0 || f == CheckFrames;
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
