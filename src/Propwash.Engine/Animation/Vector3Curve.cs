/*
 * Samples vector keys at a given time and adds the weighted result to a PoseMixer channel, as a
 * rotation for Euler keys, otherwise as a vector.
 */
using System.Numerics;

namespace Propwash.Engine.Animation;

/// <summary>Keyed local position, local scale or Euler angles (degrees) of a descendant.</summary>
internal sealed class Vector3Curve(string path, CurveProperty property) : ClipCurve(path, property)
{
    public readonly KeyList<Vector3> Keys = new();

    public override float LastTime => Keys.LastTime;

    public Vector3 Evaluate(float time)
    {
        int i = Keys.Locate(time, out float u);
        var k0 = Keys[i];
        if (u <= 0f || k0.Out == Interpolation.Step) return k0.Value;
        var k1 = Keys[i + 1];
        if (k0.Out == Interpolation.Linear) return Vector3.Lerp(k0.Value, k1.Value, u);
        // Tangents are per second; multiplying by the span converts them to the 0..1 scale of u.
        float span = k1.Time - k0.Time;
        float u2 = u * u, u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * k0.Value
             + (u3 - 2f * u2 + u) * span * Tangent(i)
             + (-2f * u3 + 3f * u2) * k1.Value
             + (u3 - u2) * span * Tangent(i + 1);
    }

    Vector3 Tangent(int i)
    {
        if (i == 0 || i == Keys.Count - 1) return Vector3.Zero;
        var prev = Keys[i - 1];
        var next = Keys[i + 1];
        // Keys at 0, 1 and 3 s with values 0, 2 and 6 give the middle key 2 per second.
        return (next.Value - prev.Value) / (next.Time - prev.Time);
    }

    public override void Accumulate(float time, float weight, PoseMixer mixer, int channel)
    {
        var v = Evaluate(time);
        // Angles are interpolated per component before conversion, so linear keys of 0 and 360
        // degrees make a full turn.
        if (Property == CurveProperty.EulerRotation) mixer.AddRotation(channel, Maths.Rotation.Euler(v), weight);
        else mixer.AddVector(channel, v, weight);
    }
}
