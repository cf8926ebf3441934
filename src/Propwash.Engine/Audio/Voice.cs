namespace Propwash.Engine.Audio;

/// <summary>One sound being played by a source (its clip, or a one-shot): position in the clip, delay, pause, and the
/// backend voice with the mix last sent to it.</summary>
internal sealed class Voice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public bool OneShot;
    public float VolumeScale;

    /// <summary>Seconds into the clip.</summary>
    public double Position;

    /// <summary>Real seconds left before it starts.</summary>
    public double Delay;

    public bool Paused;

    /// <summary>Held by <see cref="AudioListener.Pause"/> (the source does not ignore it).</summary>
    public bool ListenerPaused;

    public bool Done;

    /// <summary>The playback rate of the last mix; the position advances at it.</summary>
    public float Pitch;

    public int Handle;
    public bool Started;
    public VoiceMix Sent;

    /// <summary>Volume and pitch in the last telemetry line of a loop, and the real time it was written.</summary>
    public float LoggedVolume, LoggedPitch;
    public double LoggedAt;

    /// <summary>Not moving on: paused by its source or by the listener.</summary>
    public bool Held => Paused || ListenerPaused;

    public bool Loops => !OneShot && Source.Loop;

    public void Reset(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double delay)
    {
        Source = source;
        Clip = clip;
        OneShot = oneShot;
        VolumeScale = volumeScale;
        Position = 0;
        Delay = delay;
        Paused = ListenerPaused = Done = Started = false;
        Pitch = source.Pitch;
        Handle = -1;
        Sent = new VoiceMix(-1f, float.NaN, -1f);
    }
}
