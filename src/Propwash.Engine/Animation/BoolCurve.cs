namespace Propwash.Engine.Animation;

/// <summary>Keyed active flag of a descendant; each key holds until the next.</summary>
internal sealed class BoolCurve(string path) : ClipCurve(path, CurveProperty.Active)
{
    public readonly KeyList<bool> Keys = new();

    public override float LastTime => Keys.LastTime;

    public override void Accumulate(float time, float weight, PoseMixer mixer, int channel) =>
        mixer.AddFlag(channel, Keys[Keys.Locate(time, out _)].Value, weight);
}
