namespace Propwash.Engine.Animation;

/// <summary>The keys of one curve, kept sorted by time; finds the segment a time falls into without allocating.</summary>
internal sealed class KeyList<T> where T : struct
{
    public readonly record struct Key(float Time, T Value, Interpolation Out);

    readonly List<Key> keys = new();

    public int Count => keys.Count;

    public Key this[int index] => keys[index];

    public float LastTime => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>Adds a key, replacing one at the same time.</summary>
    public void Set(float time, T value, Interpolation interpolation)
    {
        int lo = 0, hi = keys.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time < time) lo = mid + 1;
            else hi = mid;
        }
        var key = new Key(time, value, interpolation);
        if (lo < keys.Count && keys[lo].Time == time) keys[lo] = key;
        else keys.Insert(lo, key);
    }

    /// <summary>The index of the last key at or before <paramref name="time"/> (0 before the first key) and how far
    /// <paramref name="time"/> lies towards the next key (0 outside the keyed range).</summary>
    public int Locate(float time, out float fraction)
    {
        fraction = 0f;
        int last = keys.Count - 1;
        if (last <= 0 || time <= keys[0].Time) return 0;
        if (time >= keys[last].Time) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        float t0 = keys[lo].Time, t1 = keys[lo + 1].Time;
        fraction = (time - t0) / (t1 - t0);
        return lo;
    }
}
