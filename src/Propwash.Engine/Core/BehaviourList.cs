/*
 * Each behaviour stores its own index in a field picked by the slot delegate, so Add and Remove
 * need no search. Remove only blanks the entry, keeping indices stable for a running loop; Compact
 * moves entries and must wait until that loop ends.
 */
namespace Propwash.Engine;

/// <summary>An ordered list of behaviours for one update phase; removal during iteration leaves a hole that is compacted afterwards.</summary>
internal sealed class BehaviourList(BehaviourList.SlotSelector slot)
{
    public delegate ref int SlotSelector(Behaviour b);

    readonly List<Behaviour?> items = new();
    int holes;

    /// <summary>
    /// Includes holes, so callers must expect null from the indexer.
    /// </summary>
    public int Count => items.Count;

    public Behaviour? this[int i] => items[i];

    public void Add(Behaviour b)
    {
        ref int s = ref slot(b);
        if (s >= 0) return;
        s = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref int s = ref slot(b);
        if (s < 0) return;
        items[s] = null;
        s = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        // Order is kept: [A, hole, C] becomes [A, C] and C's slot drops from 2 to 1.
        for (int r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            slot(b) = w;
            items[w++] = b;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
