using Propwash.Engine;
using Propwash.Engine.Audio;

namespace Propwash.Game;

/// <summary>Plays one thunder sound on an object of its own under the weather manager and switches the object off when the
/// sound has ended; the manager plays its next thunder on a switched-off one, so that storms make no garbage.</summary>
public sealed class Thunder : Behaviour
{
    AudioSource? source;

    /// <summary>True while its sound plays; a thunder that is not busy can play the next one.</summary>
    public bool Busy => GameObject.ActiveSelf;

    /// <summary>Starts <paramref name="thunderSound"/> for a strike of distance class <paramref name="dist"/> (0 near … 2 far)
    /// on <paramref name="side"/> (−1 left, 0 centre, 1 right): each class farther than the recording's own plays 25% quieter
    /// and lower, and the pan makes up the difference between the strike's side and the recording's.</summary>
    public void SetSound(TimeWeatherManager.ThunderSound thunderSound, int dist, int side)
    {
        GameObject.SetActive(true);
        source ??= GetComponent<AudioSource>()!;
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
        if (source != null && !source.IsPlaying) GameObject.SetActive(false);
    }
}
