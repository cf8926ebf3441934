/*
 * Samples rotation keys at a given time and adds the weighted result to a PoseMixer channel; at
 * least one key must exist before sampling.
 */
using System.Numerics;

namespace Propwash.Engine.Animation;

/// <summary>Keyed local rotation of a descendant, blended along the shorter arc.</summary>
internal sealed class QuaternionCurve(string path) : ClipCurve(path, CurveProperty.Rotation)
{
    public readonly KeyList<Quaternion> Keys = new();

    public override float LastTime => Keys.LastTime;

    public Quaternion Evaluate(float time)
    {
        int i = Keys.Locate(time, out float u);
        var k0 = Keys[i];
        if (u <= 0f || k0.Out == Interpolation.Step) return k0.Value;
        // Eases to zero speed at both keys of the segment: a u of 0.25 becomes 0.15625.
        if (k0.Out == Interpolation.Smooth) u = u * u * (3f - 2f * u);
        return Quaternion.Slerp(k0.Value, Keys[i + 1].Value, u);
    }

    public override void Accumulate(float time, float weight, PoseMixer mixer, int channel) =>
        mixer.AddRotation(channel, Evaluate(time), weight);
}
