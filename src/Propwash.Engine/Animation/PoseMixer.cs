using System.Numerics;
using System.Runtime.CompilerServices;

namespace Propwash.Engine.Animation;

/// <summary>Blends the values that several playing states give one target property by their weights, then writes the
/// results to the targets. Channels are made when a clip is bound; a frame only touches arrays.</summary>
internal sealed class PoseMixer
{
    struct Channel
    {
        public Transform Target;
        public CurveProperty Property;
        public int Stamp;
        public float Weight;
        public Vector3 Vector;
        public Quaternion Rotation;
        public bool Flag;
        public float FlagWeight;
    }

    sealed class KeyComparer : IEqualityComparer<(Transform, CurveProperty)>
    {
        public static readonly KeyComparer Instance = new();
        public bool Equals((Transform, CurveProperty) a, (Transform, CurveProperty) b) => ReferenceEquals(a.Item1, b.Item1) && a.Item2 == b.Item2;
        public int GetHashCode((Transform, CurveProperty) k) => RuntimeHelpers.GetHashCode(k.Item1) * 31 + (int)k.Item2;
    }

    readonly Dictionary<(Transform, CurveProperty), int> lookup = new(KeyComparer.Instance);
    readonly List<int> touched = new();
    Channel[] channels = new Channel[8];
    int count;
    int stamp;

    /// <summary>The channel of one property of one target, made on first request.</summary>
    public int ChannelFor(Transform target, CurveProperty property)
    {
        if (lookup.TryGetValue((target, property), out int index)) return index;
        if (count == channels.Length) Array.Resize(ref channels, count * 2);
        channels[count] = new Channel { Target = target, Property = property };
        lookup.Add((target, property), count);
        // Room for every channel to be touched in one blend, made with the channel rather than in the first blend.
        touched.EnsureCapacity(count + 1);
        return count++;
    }

    /// <summary>Starts a new blend; values added before are forgotten.</summary>
    public void Begin()
    {
        stamp++;
        touched.Clear();
    }

    ref Channel Touch(int index)
    {
        ref var c = ref channels[index];
        if (c.Stamp != stamp)
        {
            c.Stamp = stamp;
            c.Weight = 0f;
            c.Vector = Vector3.Zero;
            c.Rotation = default;
            c.FlagWeight = -1f;
            touched.Add(index);
        }
        return ref c;
    }

    public void AddVector(int index, Vector3 value, float weight)
    {
        ref var c = ref Touch(index);
        c.Vector += value * weight;
        c.Weight += weight;
    }

    public void AddRotation(int index, Quaternion value, float weight)
    {
        ref var c = ref Touch(index);
        // q and -q are the same rotation; keep the sum on one side so opposite signs do not cancel out.
        if (c.Weight > 0f && Quaternion.Dot(c.Rotation, value) < 0f) value = -value;
        c.Rotation += value * weight;
        c.Weight += weight;
    }

    /// <summary>A flag is not blended: the heaviest state decides it.</summary>
    public void AddFlag(int index, bool value, float weight)
    {
        ref var c = ref Touch(index);
        if (weight <= c.FlagWeight) return;
        c.FlagWeight = weight;
        c.Flag = value;
    }

    /// <summary>Writes the blended values of this frame to their targets.</summary>
    public void Apply()
    {
        for (int i = 0; i < touched.Count; i++)
        {
            ref var c = ref channels[touched[i]];
            var t = c.Target;
            if (t.destroyed) continue;
            switch (c.Property)
            {
                case CurveProperty.Position:
                    if (c.Weight > 0f) t.LocalPosition = c.Vector / c.Weight;
                    break;
                case CurveProperty.Scale:
                    if (c.Weight > 0f) t.LocalScale = c.Vector / c.Weight;
                    break;
                case CurveProperty.Rotation:
                    if (c.Weight > 0f) t.LocalRotation = Quaternion.Normalize(c.Rotation);
                    break;
                case CurveProperty.Active:
                    if (c.FlagWeight >= 0f) t.GameObject.SetActive(c.Flag);
                    break;
            }
        }
        touched.Clear();
    }
}
