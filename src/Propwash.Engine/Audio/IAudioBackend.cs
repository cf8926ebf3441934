namespace Propwash.Engine.Audio;

/// <summary>The sound device as the audio model drives it: one voice per playing sound. The model keeps the playback
/// state and works out gain, pan and pitch; the backend only makes them heard.</summary>
public interface IAudioBackend
{
    /// <summary>Prepares a silent voice for the clip and returns its handle (the backend may share clip data between voices).</summary>
    int CreateVoice(AudioClip clip);

    /// <summary>Starts the voice from the beginning of its clip.</summary>
    void Play(int voice);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Linear gain 0..1 with the master volume already applied.</summary>
    void SetGain(int voice, float gain);

    /// <summary>−1 = left, 0 = centre, 1 = right.</summary>
    void SetPan(int voice, float pan);

    /// <summary>Playback-rate factor (1 = as recorded).</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>True once the device has played the voice to its end (looping voices are restarted by the model).</summary>
    bool IsFinished(int voice);

    /// <summary>Frees the voice; its handle is not used again.</summary>
    void Release(int voice);
}
