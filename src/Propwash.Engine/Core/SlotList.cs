namespace Propwash.Engine;

/// <summary>An ordered list of live items (behaviours of one update phase, enabled players). Each item keeps its own slot number, so removal is
/// immediate and safe while the list is being walked: it leaves a hole that <see cref="Compact"/> closes.</summary>
internal sealed class SlotList<T>(SlotList<T>.SlotSelector slot) where T : class
{
    public delegate ref int SlotSelector(T item);

    /// <summary>Room made ahead: the lists of a scene hold a few hundred items at most, and effects switched on in flight
    /// then find room without growing the list.</summary>
    const int RoomAhead = 256;

    readonly List<T?> items = new(RoomAhead);
    int holes;

    public int Count => items.Count;

    public T? this[int i] => items[i];

    public void Add(T item)
    {
        ref int s = ref slot(item);
        if (s >= 0) return;
        s = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        ref int s = ref slot(item);
        if (s < 0) return;
        items[s] = null;
        s = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var item = items[r];
            if (item == null) continue;
            slot(item) = w;
            items[w++] = item;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
