namespace Propwash.Engine.Physics;

/// <summary>Tyre grip as a function of slip: rising to (<see cref="ExtremumSlip"/>, <see cref="ExtremumValue"/>), then easing to
/// (<see cref="AsymptoteSlip"/>, <see cref="AsymptoteValue"/>) and flat beyond; the value times <see cref="Stiffness"/> times the
/// normal load is the largest force the tyre can give. A value type: change it by read, modify, write back.</summary>
[Serializable]
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>Grip coefficient at the given slip (the sign is ignored).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float ex = MathF.Max(ExtremumSlip, 1e-4f);
        float value;
        if (s <= ex)
        {
            float t = s / ex;
            value = ExtremumValue * t * (2f - t);
        }
        else if (s < AsymptoteSlip)
        {
            float t = (s - ex) / (AsymptoteSlip - ex);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * t * t * (3f - 2f * t);
        }
        else value = AsymptoteValue;
        return MathF.Max(0f, value * Stiffness);
    }
}

/// <summary>Suspension spring: <see cref="Spring"/> (N/m) pushes towards <see cref="TargetPosition"/> (0 = fully extended,
/// 1 = fully compressed), <see cref="Damper"/> (N·s/m) resists the compression speed.</summary>
[Serializable]
public struct JointSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}

/// <summary>The ground contact of a wheel in the last fixed step.</summary>
public struct WheelHit
{
    public System.Numerics.Vector3 Point;
    public System.Numerics.Vector3 Normal;
    public System.Numerics.Vector3 ForwardDir;
    public System.Numerics.Vector3 SidewaysDir;
    /// <summary>Suspension force pressing the wheel onto the ground (N).</summary>
    public float Force;
    public Collider Collider;
    /// <summary>Longitudinal slip: (wheel rim speed − ground speed) / ground speed.</summary>
    public float ForwardSlip;
    /// <summary>Lateral slip angle in radians (positive when the contact slides to the wheel's right).</summary>
    public float SidewaysSlip;
}
