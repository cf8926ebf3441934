namespace Propwash.Engine.Particles;

/// <summary>The live particles of one system in a fixed-capacity array; dead ones are swap-removed, so order is not kept.
/// While the particles only age (nothing draws them), their remaining lifetimes are kept apart in an array of their own,
/// so that a step reads four bytes per particle rather than the whole particle; they go back into the particles before
/// anything reads or moves them.</summary>
internal sealed class ParticleBuffer
{
    Particle[] items = [];
    float[] remaining = [];
    bool apart;

    public int Count;

    /// <summary>The particle array, with every remaining lifetime in place.</summary>
    public Particle[] Items
    {
        get
        {
            Join();
            return items;
        }
    }

    public ReadOnlySpan<Particle> Live => new(Items, 0, Count);

    /// <summary>Makes room for <paramref name="capacity"/> particles; the arrays only ever grow.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity <= items.Length) return;
        var grown = new Particle[capacity];
        Array.Copy(items, grown, Count);
        items = grown;
        var grownRemaining = new float[capacity];
        Array.Copy(remaining, grownRemaining, Count);
        remaining = grownRemaining;
    }

    /// <summary>Drops particles beyond <paramref name="max"/>.</summary>
    public void Truncate(int max)
    {
        if (Count > max) Count = max;
    }

    public void Add(in Particle p)
    {
        if (apart) remaining[Count] = p.RemainingLifetime;
        items[Count++] = p;
    }

    public void Clear() => Count = 0;

    /// <summary>Takes <paramref name="dt"/> off every remaining lifetime and removes the particles whose life ran out,
    /// in the same order as a step that also moves them.</summary>
    public void Age(float dt)
    {
        if (!apart)
        {
            for (int i = 0; i < Count; i++) remaining[i] = items[i].RemainingLifetime;
            apart = true;
        }
        var left = remaining;
        int count = Count;
        for (int i = 0; i < count;)
        {
            float r = left[i] - dt;
            if (r <= 0f)
            {
                count--;
                left[i] = left[count];
                items[i] = items[count];
                continue;
            }
            left[i] = r;
            i++;
        }
        Count = count;
    }

    void Join()
    {
        if (!apart) return;
        for (int i = 0; i < Count; i++) items[i].RemainingLifetime = remaining[i];
        apart = false;
    }

    public int CopyTo(Span<Particle> destination)
    {
        int n = Math.Min(Count, destination.Length);
        new ReadOnlySpan<Particle>(Items, 0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Replaces the live particles with the first ones of <paramref name="source"/> that fit under <paramref name="max"/>.</summary>
    public void Set(ReadOnlySpan<Particle> source, int max)
    {
        int n = Math.Min(source.Length, max);
        EnsureCapacity(n);
        source[..n].CopyTo(items);
        Count = n;
        apart = false;
    }
}
