using System.Reflection;
using Jitter2.Collision;

namespace Propwash.Engine.Physics;

/// <summary>Keeps Jitter2's set of overlapping proxy pairs small. Its narrow phase walks every slot of that set each
/// step, and the set never has fewer than 16,384 slots of its own accord: with the handful of pairs a flight has, that
/// walk was most of a step. This sizes the set for the pairs it holds whenever it stands at that floor (new, or grown
/// by Jitter2 when pairs needed the room); a set sized here is left alone, so that the pairs' coming and going costs no
/// allocation. Should a Jitter2 version lack the members used here, the set is left as it is.</summary>
internal sealed class PairSetTrim
{
    /// <summary>Jitter2's own smallest size of the set.</summary>
    const int JitterFloor = 16384;
    /// <summary>Fewest slots kept; a power of two, as the set's sizes are.</summary>
    const int FewestSlots = 64;
    /// <summary>Slots per pair aimed at when shrinking, rounded up to a power of two: at most half full, the mark at which
    /// Jitter2 grows the set. Not more, as the set is sized with the crowd of pairs of the first steps (an aircraft
    /// waiting at its airfield) and then walked every step of the flight with a score of pairs in it.</summary>
    const int SlotsPerPair = 2;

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

    /// <summary>Before a step: shrinks the set when it stands at Jitter2's floor and its pairs need far less.</summary>
    public void Trim()
    {
        var (slots, pairs) = tree.HashSetInfo;
        if (slots < JitterFloor || resize is null) return;
        int target = Math.Max(FewestSlots, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, pairs * SlotsPerPair)));
        if (target * SlotsPerPair > slots) return;
        resize.Invoke(pairsField!.GetValue(tree), [target]);
    }
}
