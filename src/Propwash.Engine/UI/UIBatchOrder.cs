namespace Propwash.Engine.UI;

/// <summary>Reorders interface draws so that draws sharing a key (a texture and a clip) run together, as few batches as
/// overlaps allow: a draw joins the latest earlier batch of its key unless it overlaps a draw of another key in between,
/// so every overlapping pair keeps its order and the picture stays the same. Reuses its storage.</summary>
public sealed class UIBatchOrder
{
    struct Entry
    {
        public long Key;
        public UIClipRect Area;
        public int Batch;
    }

    struct Batch
    {
        public long Key;
        public UIClipRect Area;
        public int First, Count;
    }

    Entry[] entries = new Entry[UIDrawList.Capacity];
    Batch[] batches = new Batch[UIDrawList.Capacity];
    int[] order = new int[UIDrawList.Capacity];
    int count, batchCount;

    /// <summary>The draws added since the last <see cref="Clear"/>.</summary>
    public int Count => count;

    /// <summary>The batches <see cref="Order"/> made.</summary>
    public int BatchCount => batchCount;

    /// <summary>After <see cref="Order"/>: the index (in the order of <see cref="Add"/>) of the draw to make
    /// <paramref name="position"/>-th.</summary>
    public int this[int position] => order[position];

    public void Clear()
    {
        count = 0;
        batchCount = 0;
    }

    /// <summary>Adds the next draw in painting order: its <paramref name="key"/> and the world xy rectangle it may cover.</summary>
    public void Add(long key, UIClipRect area)
    {
        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
            Array.Resize(ref order, count * 2);
        }
        entries[count++] = new Entry { Key = key, Area = area };
    }

    /// <summary>Puts the draws into batches and fills the drawing order.</summary>
    public void Order()
    {
        batchCount = 0;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            int target = -1;
            for (int b = batchCount - 1; b >= 0; b--)
            {
                if (batches[b].Key == e.Key)
                {
                    target = b;
                    break;
                }
                if (Overlap(batches[b].Area, e.Area) && AnyOverlap(b, i)) break;
            }
            if (target < 0)
            {
                if (batchCount == batches.Length) Array.Resize(ref batches, batchCount * 2);
                target = batchCount++;
                batches[target] = new Batch { Key = e.Key, Area = e.Area };
            }
            else batches[target].Area = Union(batches[target].Area, e.Area);
            batches[target].Count++;
            e.Batch = target;
        }
        int first = 0;
        for (int b = 0; b < batchCount; b++)
        {
            batches[b].First = first;
            first += batches[b].Count;
            batches[b].Count = 0;
        }
        for (int i = 0; i < count; i++)
        {
            ref var batch = ref batches[entries[i].Batch];
            order[batch.First + batch.Count++] = i;
        }
    }

    /// <summary>Whether a draw of batch <paramref name="batch"/>, all added before <paramref name="entry"/>, overlaps it.</summary>
    bool AnyOverlap(int batch, int entry)
    {
        var area = entries[entry].Area;
        for (int i = 0; i < entry; i++)
            if (entries[i].Batch == batch && Overlap(entries[i].Area, area)) return true;
        return false;
    }

    // Touching counts: two rectangles that share an edge may share the pixels along it.
    static bool Overlap(in UIClipRect a, in UIClipRect b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;

    static UIClipRect Union(in UIClipRect a, in UIClipRect b) =>
        new(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max));
}
