using System.Numerics;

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
        // Each lifetime loses dt exactly once, whichever slot a removal moves it to, so all of them lose it at once
        // and the removals that follow see the same values as one pass that does both.
        if (!Subtract(left.AsSpan(0, count), dt)) return;
        for (int i = 0; i < count;)
        {
            if (left[i] <= 0f)
            {
                count--;
                left[i] = left[count];
                items[i] = items[count];
                continue;
            }
            i++;
        }
        Count = count;
    }

    /// <summary>Subtracts <paramref name="dt"/> from every value; true when some value is no longer above zero.</summary>
    static bool Subtract(Span<float> values, float dt)
    {
        int i = 0;
        bool spent = false;
        if (Vector.IsHardwareAccelerated)
        {
            var step = new Vector<float>(dt);
            var ended = Vector<int>.Zero;
            for (; i <= values.Length - Vector<float>.Count; i += Vector<float>.Count)
            {
                var slice = values.Slice(i, Vector<float>.Count);
                var v = new Vector<float>(slice) - step;
                v.CopyTo(slice);
                ended |= Vector.LessThanOrEqual(v, Vector<float>.Zero);
            }
            spent = ended != Vector<int>.Zero;
        }
        for (; i < values.Length; i++)
        {
            float r = values[i] - dt;
            values[i] = r;
            spent |= r <= 0f;
        }
        return spent;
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
