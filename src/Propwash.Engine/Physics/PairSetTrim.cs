using System.Reflection;
using Jitter2.Collision;

namespace Propwash.Engine.Physics;

/// <summary>Keeps Jitter2's set of overlapping proxy pairs small. Its narrow phase walks every slot of that set each
/// step, and the set never has fewer than 16,384 slots of its own accord: with the handful of pairs a flight has, that
/// walk was most of a step. Jitter2 grows the set again as soon as pairs need the room; this only shrinks it while few
/// are in use. Should a Jitter2 version lack the members used here, the set is left as it is.</summary>
internal sealed class PairSetTrim
{
    /// <summary>Fewest slots kept; a power of two, as the set's sizes are.</summary>
    const int FewestSlots = 64;
    /// <summary>Slots per pair aimed at when shrinking: well under the half-full mark at which Jitter2 grows the set.</summary>
    const int SlotsPerPair = 4;

    readonly DynamicTree tree;
    readonly FieldInfo? pairsField;
    readonly MethodInfo? resize;

    public PairSetTrim(DynamicTree tree)
    {
        this.tree = tree;
        const BindingFlags any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        pairsField = typeof(DynamicTree).GetField("potentialPairs", any);
        resize = pairsField?.FieldType.GetMethod("Resize", any, [typeof(int)]);
    }

    /// <summary>Before a step: shrinks the set when it is far larger than its pairs need.</summary>
    public void Trim()
    {
        var (slots, pairs) = tree.HashSetInfo;
        int target = Math.Max(FewestSlots, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, pairs * SlotsPerPair)));
        // The margin keeps a pair count near a boundary from shrinking and growing the set every step.
        if (slots <= target * SlotsPerPair || resize is null) return;
        resize.Invoke(pairsField!.GetValue(tree), [target]);
    }
}
