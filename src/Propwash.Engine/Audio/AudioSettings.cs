namespace Propwash.Engine.Audio;

/// <summary>Audio settings of one runtime: master volume and the constants of the Doppler effect.</summary>
public sealed class AudioSettings
{
    float masterVolume = 1f, speedOfSound = 343f, dopplerFactor = 1f;

    /// <summary>Scales every voice, 0..1 (the game's sound-volume setting).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : masterVolume;
    }

    /// <summary>Metres per second; 343 is air at 20 °C.</summary>
    public float SpeedOfSound
    {
        get => speedOfSound;
        set => speedOfSound = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the speed of sound must be positive");
    }

    /// <summary>Scales the Doppler shift of every source (0 turns it off), on top of each source's own level.</summary>
    public float DopplerFactor
    {
        get => dopplerFactor;
        set => dopplerFactor = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the Doppler factor must not be negative");
    }
}
