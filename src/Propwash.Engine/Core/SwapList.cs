namespace Propwash.Engine;

/// <summary>An unordered list of live items (registered renderers, running systems). Each item keeps its own slot number,
/// so adding and removing are constant time: the last item moves into the freed slot. Walking it allocates nothing.</summary>
public sealed class SwapList<T>(SwapList<T>.SlotSelector slot) : IReadOnlyList<T> where T : class
{
    public delegate ref int SlotSelector(T item);

    /// <summary>Room made ahead: the lists of a scene hold a few hundred items at most, and effects switched on in flight
    /// then find room without growing the list.</summary>
    const int RoomAhead = 256;

    readonly List<T> items = new(RoomAhead);

    public int Count => items.Count;

    public T this[int i] => items[i];

    /// <summary>The struct enumerator, so that <c>foreach</c> over the list itself does not allocate.</summary>
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => items.GetEnumerator();

    public void Add(T item)
    {
        ref int s = ref slot(item);
        if (s >= 0) return;
        s = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int s = slot(item);
        if (s < 0) return;
        int last = items.Count - 1;
        var moved = items[last];
        items[s] = moved;
        slot(moved) = s;
        items.RemoveAt(last);
        slot(item) = -1;
    }
}
