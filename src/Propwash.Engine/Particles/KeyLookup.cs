namespace Propwash.Engine.Particles;

/// <summary>A key of a curve or gradient: something placed at a normalised time.</summary>
internal interface ITimedKey
{
    float KeyTime { get; }
}

/// <summary>Finds where a normalised time falls among keys sorted by time: the two keys around it and how far between them.</summary>
internal static class KeyLookup
{
    /// <summary>Sets <paramref name="from"/> and <paramref name="to"/> to the surrounding keys (the same key before the first
    /// or after the last) and returns the fraction 0..1 from one to the other. <paramref name="keys"/> must not be empty.</summary>
    public static float Locate<T>(T[] keys, float t, out int from, out int to) where T : struct, ITimedKey
    {
        from = to = 0;
        if (t <= keys[0].KeyTime) return 0f;
        for (int i = 1; i < keys.Length; i++)
        {
            float b = keys[i].KeyTime;
            if (t > b) continue;
            from = i - 1;
            to = i;
            float a = keys[from].KeyTime;
            float span = b - a;
            return span > 0f ? (t - a) / span : 1f;
        }
        from = to = keys.Length - 1;
        return 0f;
    }
}
