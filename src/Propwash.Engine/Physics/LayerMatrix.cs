namespace Propwash.Engine.Physics;

/// <summary>Which pairs of the 32 layers collide; symmetric, everything collides by default.</summary>
internal sealed class LayerMatrix
{
    readonly uint[] rows = new uint[Layers.Count];

    public LayerMatrix() => Array.Fill(rows, uint.MaxValue);

    public bool Collides(int a, int b) => (rows[a] & (1u << b)) != 0;

    /// <summary>Bit mask of the layers that collide with <paramref name="layer"/>.</summary>
    public int MaskFor(int layer) => unchecked((int)rows[layer]);

    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        else
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
    }

    static void Check(int layer)
    {
        if (layer is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layer must be 0..31");
    }
}
