using Propwash.Engine;
using Propwash.Engine.Audio;

namespace Propwash.Game;

/// <summary>Plays one thunder sound on its own temporary object and removes the object when the sound has ended.</summary>
public sealed class Thunder : Behaviour
{
    AudioSource? source;

    /// <summary>Starts <paramref name="thunderSound"/> for a strike of distance class <paramref name="dist"/> (0 near … 2 far)
    /// on <paramref name="side"/> (−1 left, 0 centre, 1 right): each class farther than the recording's own plays 25% quieter
    /// and lower, and the pan makes up the difference between the strike's side and the recording's.</summary>
    public void SetSound(TimeWeatherManager.ThunderSound thunderSound, int dist, int side)
    {
        source = GameObject.AddComponent<AudioSource>();
        source.Clip = thunderSound.Clip;
        float factor = 1f - 0.25f * (dist - thunderSound.Dist);
        source.Volume = thunderSound.Volume * factor;
        source.Pitch = factor;
        source.PanStereo = 0.25f * (side - thunderSound.Side);
        source.Loop = false;
        source.Play();
        WeatherTelemetry.Thunder(thunderSound.Clip);
    }

    protected override void Update()
    {
        if (source != null && !source.IsPlaying) Destroy(GameObject);
    }
}
