namespace Propwash.Engine.Audio;

/// <summary>The backend of headless runs and tests: no device, no sound. Playback still advances in the model.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    int nextVoice;

    public int CreateVoice(AudioClip clip) => ++nextVoice;
    public void Play(int voice) { }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetGain(int voice, float gain) { }
    public void SetPan(int voice, float pan) { }
    public void SetPitch(int voice, float pitch) { }
    public bool IsFinished(int voice) => false;
    public void Release(int voice) { }
}
