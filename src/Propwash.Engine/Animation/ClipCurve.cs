namespace Propwash.Engine.Animation;

/// <summary>One animated property of one descendant (found by slash path from the animated object) inside a clip.</summary>
internal abstract class ClipCurve(string path, CurveProperty property)
{
    public string Path { get; } = path;

    public CurveProperty Property { get; } = property;

    /// <summary>The property of the target this curve writes (Euler keys write the rotation).</summary>
    public CurveProperty Channel => Property == CurveProperty.EulerRotation ? CurveProperty.Rotation : Property;

    public abstract float LastTime { get; }

    /// <summary>Set once a player has reported that this curve's path leads nowhere.</summary>
    public bool MissingReported { get; set; }

    /// <summary>Adds this curve's value at <paramref name="time"/>, with <paramref name="weight"/>, to a mixer channel.</summary>
    public abstract void Accumulate(float time, float weight, PoseMixer mixer, int channel);
}
