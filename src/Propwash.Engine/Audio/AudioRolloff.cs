namespace Propwash.Engine.Audio;

/// <summary>How a 3D source fades with distance between its min and max distance (see <see cref="AudioMixer.Attenuation"/>).</summary>
public enum AudioRolloff
{
    /// <summary>Inverse distance (gain = min / distance), lowered so that it reaches exactly 0 at the max distance.</summary>
    Logarithmic,
    /// <summary>Straight line from 1 at the min distance to 0 at the max distance.</summary>
    Linear,
}
