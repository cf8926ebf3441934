namespace Propwash.Engine.Particles;

/// <summary>Finds where a normalised time falls among keys sorted by time: the two keys around it and how far between them.</summary>
internal static class KeyLookup
{
    /// <summary>Sets <paramref name="from"/> and <paramref name="to"/> to the surrounding keys (the same key before the first
    /// or after the last) and returns the fraction 0..1 from one to the other. <paramref name="keys"/> must not be empty.</summary>
    public static float Locate<T>(T[] keys, Func<T, float> timeOf, float t, out int from, out int to)
    {
        from = to = 0;
        if (t <= timeOf(keys[0])) return 0f;
        for (int i = 1; i < keys.Length; i++)
        {
            float b = timeOf(keys[i]);
            if (t > b) continue;
            from = i - 1;
            to = i;
            float span = b - timeOf(keys[from]);
            return span > 0f ? (t - timeOf(keys[from])) / span : 1f;
        }
        from = to = keys.Length - 1;
        return 0f;
    }
}
