using System.Numerics;
using Propwash.Engine.Hosting;

namespace Propwash.Engine.Audio;

/// <summary>The audio model of a runtime: owns the voices of all sources, advances them with real time at the start of
/// each frame, and at the end of the frame works out every voice's gain, pan and pitch and hands them to the backend.
/// Without a device (<see cref="NullAudioBackend"/>) the game runs silently with the same playback state.</summary>
public sealed class AudioSystem : EngineModule
{
    /// <summary>Voices made ahead, so that the first sounds played together in flight make no garbage.</summary>
    const int VoicesAhead = 32;

    /// <summary>Room for more sources than a flight has on at once, so that one switched on in flight (a thunder clap)
    /// makes no garbage.</summary>
    const int SourcesAhead = 128;

    /// <summary>Room in the one-shot lists for the sounds of a busy moment, so that retiring the first ones (a
    /// checkpoint's chime) makes no garbage.</summary>
    const int OneShotsAhead = 16;

    readonly List<Voice> voices = new(VoicesAhead);
    readonly Stack<Voice> pool = new(Enumerable.Range(0, VoicesAhead).Select(static _ => new Voice()));
    readonly List<AudioSource> sources = new(SourcesAhead);
    readonly List<AudioSource> idleOneShots = new(OneShotsAhead);
    readonly List<AudioSource> spentOneShots = new(OneShotsAhead);
    IAudioBackend backend = new NullAudioBackend();
    double lastAdvance, lastMix;
    bool anyDone, listenerPaused;

    internal readonly List<AudioListener> Listeners = new();

    /// <summary>The audio system of <paramref name="runtime"/>, added on first use.</summary>
    public static AudioSystem Of(Runtime runtime) => runtime.GetModule<AudioSystem>() ?? runtime.AddModule(new AudioSystem());

    public AudioSettings Settings { get; } = new();

    /// <summary>The sound device; set it before the first sound plays.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (voices.Count > 0) throw new InvalidOperationException("the audio backend must be set before any sound plays");
            backend = value;
        }
    }

    /// <summary>See <see cref="AudioListener.Pause"/>.</summary>
    public bool ListenerPaused
    {
        get => listenerPaused;
        set
        {
            if (listenerPaused == value) return;
            listenerPaused = value;
            foreach (var v in voices)
                if (!v.Done && !v.Source.IgnoreListenerPause) Hold(v, v.Paused, value);
        }
    }

    /// <summary>The listener that hears the scene, or null.</summary>
    public AudioListener? Listener => Listeners.Count > 0 ? Listeners[0] : null;

    /// <summary>Sounds playing or waiting to start, one-shots included.</summary>
    public int VoiceCount
    {
        get
        {
            int n = 0;
            foreach (var v in voices)
                if (!v.Done) n++;
            return n;
        }
    }

    protected internal override void Attached() => lastAdvance = lastMix = Runtime.Clock.RealtimeSinceStartup;

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);

    internal Voice StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double delay)
    {
        var v = pool.Count > 0 ? pool.Pop() : new Voice();
        v.Reset(source, clip, oneShot, volumeScale, delay);
        v.ListenerPaused = listenerPaused && !source.IgnoreListenerPause;
        voices.Add(v);
        source.voiceCount++;
        return v;
    }

    /// <summary>Plays <paramref name="clip"/> once on an object of its own at <paramref name="position"/>: one whose last
    /// one-shot has ended, or a new one when none is free. It switches itself off when the clip ends, and one-shots played
    /// in flight (a ring passed, a thunder clap) make no garbage.</summary>
    internal void PlayOneShotAt(Vector3 position, AudioClip clip, float volume, float spatialBlend, bool ignoreListenerPause)
    {
        DropDestroyedOneShots();
        AudioSource source;
        if (idleOneShots.Count > 0)
        {
            source = idleOneShots[^1];
            idleOneShots.RemoveAt(idleOneShots.Count - 1);
        }
        else source = NewOneShot();
        source.Transform.Position = position;
        source.ResetForOneShot(clip, volume, spatialBlend, ignoreListenerPause);
        source.GameObject.SetActive(true);
        source.Play();
    }

    /// <summary>Makes switched-off one-shot objects until <paramref name="count"/> wait in the current scenes, so that
    /// as many one-shots sounding together make no garbage.</summary>
    internal void PrepareOneShots(int count)
    {
        DropDestroyedOneShots();
        while (idleOneShots.Count < count) idleOneShots.Add(NewOneShot());
    }

    static AudioSource NewOneShot()
    {
        var go = new GameObject("One shot audio");
        // Off before the source arrives, so that it waits without joining the mix.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.pooledOneShot = true;
        return source;
    }

    /// <summary>Forgets the idle one-shot objects that went with an unloaded scene.</summary>
    void DropDestroyedOneShots()
    {
        for (int i = idleOneShots.Count - 1; i >= 0; i--)
            if (!idleOneShots[i]) idleOneShots.RemoveAt(i);
    }

    /// <summary>Ends a voice at once: the device stops it, and its source forgets it.</summary>
    internal void Finish(Voice v)
    {
        if (v.Done) return;
        v.Done = true;
        anyDone = true;
        if (v.Handle >= 0)
        {
            backend.Stop(v.Handle);
            backend.Release(v.Handle);
            v.Handle = -1;
        }
        var s = v.Source;
        if (s.main == v) s.main = null;
        if (--s.voiceCount == 0 && s.pooledOneShot) spentOneShots.Add(s);
    }

    internal void FinishAll(AudioSource source)
    {
        foreach (var v in voices)
            if (v.Source == (object)source) Finish(v);
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in voices)
        {
            if (v.Done || v.Source != (object)source || v.Paused == paused) continue;
            Hold(v, paused, v.ListenerPaused);
        }
    }

    /// <summary>Sets both pause flags of a voice and tells the device when that starts or ends its hold.</summary>
    void Hold(Voice v, bool paused, bool byListener)
    {
        bool was = v.Held;
        v.Paused = paused;
        v.ListenerPaused = byListener;
        if (!v.Started || was == v.Held) return;
        if (v.Held) backend.Pause(v.Handle);
        else backend.Resume(v.Handle);
    }

    /// <summary>Moves every voice on by the real time since the last frame, at the pitch it was played with; the audio
    /// clock is read at the start of the frame, like a device, so game code sees this frame's playback state.</summary>
    protected internal override void PollInput()
    {
        double now = Runtime.Clock.RealtimeSinceStartup;
        double dt = now - lastAdvance;
        lastAdvance = now;
        if (dt <= 0) return;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Done || v.Held) continue;
            double t = dt;
            if (v.Delay > 0)
            {
                v.Delay -= t;
                if (v.Delay > 0) continue;
                t = -v.Delay;
                v.Delay = 0;
            }
            v.Position += t * v.Pitch;
            double length = v.Clip.Length;
            if (length <= 0) Finish(v);
            else if (v.Position >= length)
            {
                if (v.Loops) v.Position %= length;
                else Finish(v);
            }
        }
        Compact();
    }

    /// <summary>Works out the mix of every voice from this frame's final poses and sends it to the device.</summary>
    protected internal override void EndFrame()
    {
        double now = Runtime.Clock.RealtimeSinceStartup;
        float dt = (float)(now - lastMix);
        lastMix = now;

        foreach (var s in sources)
        {
            var p = s.Transform.Position;
            if (dt > 0f) s.velocity = (p - s.lastPosition) / dt;
            s.lastPosition = p;
        }
        var listener = ListenerNow(dt);
        var telemetry = Telemetry.Current;

        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Done || v.Held || v.Delay > 0) continue;
            var mix = AudioMixer.Mix(v.Source, v.VolumeScale, listener, Settings);
            v.Pitch = mix.Pitch;
            if (v.Handle < 0) v.Handle = backend.CreateVoice(v.Clip);
            Send(v, mix);
            if (!v.Started)
            {
                backend.Play(v.Handle);
                v.Started = true;
                if (telemetry != null) Log(telemetry, v, now);
            }
            else
            {
                if (v.Loops && backend.IsFinished(v.Handle)) backend.Play(v.Handle);
                if (telemetry != null && v.Loops && now - v.LoggedAt >= 1.0
                    && (v.Source.Volume * v.VolumeScale != v.LoggedVolume || v.Source.Pitch != v.LoggedPitch))
                    Log(telemetry, v, now);
            }
        }
        Compact();
        RetireOneShots();
    }

    /// <summary>Switches off the one-shot objects whose sound ended in this frame and keeps them for the next one-shots.</summary>
    void RetireOneShots()
    {
        for (int i = 0; i < spentOneShots.Count; i++)
        {
            var s = spentOneShots[i];
            if (!s || s.voiceCount > 0) continue;
            s.GameObject.SetActive(false);
            idleOneShots.Add(s);
        }
        spentOneShots.Clear();
    }

    /// <summary>A telemetry line for what the game asked of a voice (source volume and pitch, before distance and the
    /// master volume): "sound" when a one-shot starts, "loop" when a loop starts and, at most once a second, as it changes.</summary>
    static void Log(Telemetry telemetry, Voice v, double now)
    {
        float volume = v.Source.Volume * v.VolumeScale, pitch = v.Source.Pitch;
        var w = telemetry.BeginLine(now);
        w.WriteString("event"u8, v.Loops ? "loop"u8 : "sound"u8);
        w.WriteString("clip"u8, v.Clip.Name);
        w.WriteNumber("volume"u8, Math.Round(volume, 3));
        w.WriteNumber("pitch"u8, Math.Round(pitch, 3));
        telemetry.EndLine();
        v.LoggedVolume = volume;
        v.LoggedPitch = pitch;
        v.LoggedAt = now;
    }

    ListenerState ListenerNow(float dt)
    {
        var l = Listener;
        if (l == null) return default;
        var t = l.Transform;
        var p = t.Position;
        if (dt > 0f) l.velocity = (p - l.lastPosition) / dt;
        l.lastPosition = p;
        return new ListenerState(true, p, t.Right, l.velocity);
    }

    void Send(Voice v, in VoiceMix mix)
    {
        if (mix.Gain != v.Sent.Gain) backend.SetGain(v.Handle, mix.Gain);
        if (mix.Pan != v.Sent.Pan) backend.SetPan(v.Handle, mix.Pan);
        if (mix.Pitch != v.Sent.Pitch) backend.SetPitch(v.Handle, mix.Pitch);
        v.Sent = mix;
    }

    void Compact()
    {
        if (!anyDone) return;
        anyDone = false;
        int w = 0;
        for (int r = 0; r < voices.Count; r++)
        {
            var v = voices[r];
            if (v.Done)
            {
                v.Source = null!;
                v.Clip = null!;
                pool.Push(v);
            }
            else voices[w++] = v;
        }
        voices.RemoveRange(w, voices.Count - w);
    }

    protected internal override void Shutdown()
    {
        foreach (var v in voices)
            if (!v.Done && v.Handle >= 0) backend.Release(v.Handle);
        voices.Clear();
    }
}
