using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Propwash.Engine.Audio;
using Propwash.Engine.Services;
using Raylib_cs;

namespace Propwash.Desktop.Devices;

/// <summary>The sound device through raylib: one sound per clip, holding its samples, and one alias of it per voice, so a
/// clip can play many times at once. Gain, pan and pitch arrive worked out by the audio model.</summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, VoiceState> voices = new();
    int next;

    /// <summary>Held by value in the voice table, whose freed slots the next voices reuse: playing a sound makes no garbage.</summary>
    struct VoiceState(Sound sound)
    {
        public readonly Sound Sound = sound;
        public bool Started, Paused;
    }

    RaylibAudioBackend() { }

    /// <summary>Opens the default sound device; null (with one warning in the log) when there is none.</summary>
    public static RaylibAudioBackend? Open()
    {
        if (!MaySound())
        {
            Log.Warning("No sound device found; the game runs silently.");
            return null;
        }
        // raylib's own complaint would repeat the warning below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.Warning("No sound device could be opened; the game runs silently.");
        return null;
    }

    /// <summary>On Linux, false when there is neither a sound card nor a sound server: trying anyway only fills the
    /// console with the sound library's complaints. Elsewhere the device is simply tried.</summary>
    static bool MaySound()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") != null || Environment.GetEnvironmentVariable("PULSE_SERVER") != null) return true;
        string? runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtimeDir != null && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")));
    }

    public int CreateVoice(AudioClip clip)
    {
        var sound = Base(clip);
        // An alias of an invalid sound crashes raylib, so a clip the device could not take gets a silent voice.
        var alias = Raylib.IsSoundValid(sound) ? Raylib.LoadSoundAlias(sound) : default;
        voices[++next] = new VoiceState(alias);
        return next;
    }

    Sound Base(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var s)) return s;
        // The sound converts the samples into its own copy in the device format, so ours need only be pinned meanwhile.
        fixed (short* pcm = clip.Pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = pcm,
            };
            s = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(s)) Log.Warning($"The sound device could not take the clip '{clip.Name}'; it plays silently.");
        clips[clip] = s;
        return s;
    }

    /// <summary>The voice's state in the table, or a null reference for a voice that is gone or silent.</summary>
    ref VoiceState Playable(int voice)
    {
        ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(voices, voice);
        if (Unsafe.IsNullRef(ref v) || !Raylib.IsSoundValid(v.Sound)) return ref Unsafe.NullRef<VoiceState>();
        return ref v;
    }

    public void Play(int voice)
    {
        ref var v = ref Playable(voice);
        if (Unsafe.IsNullRef(ref v)) return;
        Raylib.PlaySound(v.Sound);
        v.Started = true;
        v.Paused = false;
    }

    public void Stop(int voice)
    {
        ref var v = ref Playable(voice);
        if (!Unsafe.IsNullRef(ref v)) Raylib.StopSound(v.Sound);
    }

    public void Pause(int voice)
    {
        ref var v = ref Playable(voice);
        if (Unsafe.IsNullRef(ref v)) return;
        Raylib.PauseSound(v.Sound);
        v.Paused = true;
    }

    public void Resume(int voice)
    {
        ref var v = ref Playable(voice);
        if (Unsafe.IsNullRef(ref v)) return;
        Raylib.ResumeSound(v.Sound);
        v.Paused = false;
    }

    public void SetGain(int voice, float gain)
    {
        ref var v = ref Playable(voice);
        if (!Unsafe.IsNullRef(ref v)) Raylib.SetSoundVolume(v.Sound, gain);
    }

    /// <summary>raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).</summary>
    public void SetPan(int voice, float pan)
    {
        ref var v = ref Playable(voice);
        if (!Unsafe.IsNullRef(ref v)) Raylib.SetSoundPan(v.Sound, 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f);
    }

    public void SetPitch(int voice, float pitch)
    {
        ref var v = ref Playable(voice);
        if (!Unsafe.IsNullRef(ref v)) Raylib.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
    }

    public bool IsFinished(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return true;
        if (!Raylib.IsSoundValid(v.Sound)) return false;
        return v.Started && !v.Paused && !Raylib.IsSoundPlaying(v.Sound);
    }

    public void Release(int voice)
    {
        if (!voices.Remove(voice, out var v) || !Raylib.IsSoundValid(v.Sound)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    /// <summary>Frees every sound and closes the device.</summary>
    public void Dispose()
    {
        foreach (var v in voices.Values)
            if (Raylib.IsSoundValid(v.Sound)) Raylib.UnloadSoundAlias(v.Sound);
        voices.Clear();
        foreach (var s in clips.Values)
            if (Raylib.IsSoundValid(s)) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
