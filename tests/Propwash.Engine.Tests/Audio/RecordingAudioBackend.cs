/*
 * Lets audio tests run without a sound device and see what the audio system asked for. The fixture
 * takes the AudioSystem of the test runtime and swaps in a backend that just stores each call in a
 * VoiceLog. A test then creates clips and sources, moves time on with Step and reads the logs. A
 * voice handle is the index of its log in Voices.
 */
using Propwash.Engine.Audio;

namespace Propwash.Engine.Tests.Audio;

/// <summary>A backend that remembers what the model asked of each voice.</summary>
sealed class RecordingAudioBackend : IAudioBackend
{
    public sealed class VoiceLog
    {
        public required AudioClip Clip;
        /// <summary>
        /// NaN marks a value that was not set yet, so a test that expects a number fails if the
        /// call never came.
        /// </summary>
        public float Gain = float.NaN, Pan = float.NaN, Pitch = float.NaN;
        public int Plays;
        /// <summary>
        /// Paused follows Pause and Resume, while Stopped and Released stay true once set, even
        /// after another Play. The backend itself never sets Finished to true; that is left to a
        /// test that wants a clip to have run out.
        /// </summary>
        public bool Paused, Stopped, Released, Finished;
    }

    public readonly List<VoiceLog> Voices = new();

    /// <summary>The one voice created so far.</summary>
    public VoiceLog Only => Assert.Single(Voices);

    public int CreateVoice(AudioClip clip)
    {
        // Logs are not removed, not even by Release, because that would shift the indices handed
        // out as handles.
        Voices.Add(new VoiceLog { Clip = clip });
        return Voices.Count - 1;
    }

    public void Play(int voice) { Voices[voice].Plays++; Voices[voice].Finished = false; }
    public void Stop(int voice) => Voices[voice].Stopped = true;
    public void Pause(int voice) => Voices[voice].Paused = true;
    public void Resume(int voice) => Voices[voice].Paused = false;
    public void SetGain(int voice, float gain) => Voices[voice].Gain = gain;
    public void SetPan(int voice, float pan) => Voices[voice].Pan = pan;
    public void SetPitch(int voice, float pitch) => Voices[voice].Pitch = pitch;
    public bool IsFinished(int voice) => Voices[voice].Finished;
    public void Release(int voice) => Voices[voice].Released = true;
}

/// <summary>A runtime with an audio system on a <see cref="RecordingAudioBackend"/>; frames are 1/8 s so the clock stays exact.</summary>
public abstract class AudioFixture : EngineFixture
{
    protected const float Dt = 0.125f;
    /// <summary>
    /// Internal rather than protected, because a public class can't expose an internal type through
    /// a protected field.
    /// </summary>
    internal readonly RecordingAudioBackend Backend = new();
    protected readonly AudioSystem Audio;

    protected AudioFixture()
    {
        Audio = AudioSystem.Of(Rt);
        Audio.Backend = Backend;
    }

    protected static AudioClip Clip(float seconds, bool is3D = true, string name = "clip")
    {
        // One channel at 1000 Hz, so 0.25 s gives 250 silent samples; the cast drops any fraction
        // of a sample.
        var clip = AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);
        clip.Is3D = is3D;
        return clip;
    }

    protected static AudioSource Source(AudioClip? clip, System.Numerics.Vector3 position = default)
    {
        var go = new GameObject("source");
        go.Transform.Position = position;
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    protected AudioListener Listener(System.Numerics.Vector3 position = default)
    {
        var go = new GameObject("ears");
        go.Transform.Position = position;
        return go.AddComponent<AudioListener>();
    }

    protected void Step(int frames = 1) => Frames(frames, Dt);
}
