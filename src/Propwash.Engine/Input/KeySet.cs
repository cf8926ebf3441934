namespace Propwash.Engine.Input;

/// <summary>A set of <see cref="KeyCode"/>s as a 128-bit value: copied, compared and combined without allocation.</summary>
internal struct KeySet
{
    ulong low, high;

    public readonly bool Contains(KeyCode key)
    {
        int i = (int)key;
        return i < 64 ? (low >> i & 1) != 0 : (uint)(i - 64) < 64 && (high >> (i - 64) & 1) != 0;
    }

    public void Set(KeyCode key, bool value)
    {
        int i = (int)key;
        if (i <= 0 || i >= 128) return;
        ref ulong word = ref i < 64 ? ref low : ref high;
        ulong bit = 1UL << (i & 63);
        word = value ? word | bit : word & ~bit;
    }

    public readonly bool IsEmpty => (low | high) == 0;

    public void Clear() => low = high = 0;

    /// <summary>The keys in <paramref name="a"/> that are not in <paramref name="b"/>.</summary>
    public static KeySet Except(in KeySet a, in KeySet b) => new() { low = a.low & ~b.low, high = a.high & ~b.high };

    public void UnionWith(in KeySet other)
    {
        low |= other.low;
        high |= other.high;
    }
}
