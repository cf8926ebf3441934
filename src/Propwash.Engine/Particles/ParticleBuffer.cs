namespace Propwash.Engine.Particles;

/// <summary>The live particles of one system in a fixed-capacity array; dead ones are swap-removed, so order is not kept.</summary>
internal sealed class ParticleBuffer
{
    Particle[] items = [];

    public int Count;

    public Particle[] Items => items;

    public ReadOnlySpan<Particle> Live => new(items, 0, Count);

    /// <summary>Makes room for <paramref name="capacity"/> particles; the array only ever grows.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity <= items.Length) return;
        var grown = new Particle[capacity];
        Array.Copy(items, grown, Count);
        items = grown;
    }

    /// <summary>Drops particles beyond <paramref name="max"/>.</summary>
    public void Truncate(int max)
    {
        if (Count > max) Count = max;
    }

    public void Add(in Particle p) => items[Count++] = p;

    public void Clear() => Count = 0;

    public int CopyTo(Span<Particle> destination)
    {
        int n = Math.Min(Count, destination.Length);
        new ReadOnlySpan<Particle>(items, 0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Replaces the live particles with the first ones of <paramref name="source"/> that fit under <paramref name="max"/>.</summary>
    public void Set(ReadOnlySpan<Particle> source, int max)
    {
        int n = Math.Min(source.Length, max);
        EnsureCapacity(n);
        source[..n].CopyTo(items);
        Count = n;
    }
}
