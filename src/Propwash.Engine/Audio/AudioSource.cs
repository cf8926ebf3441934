using System.Numerics;

namespace Propwash.Engine.Audio;

/// <summary>Plays clips from a point in the world (or flat, for 2D). Playback runs on real time scaled by the pitch, so it
/// goes on while the time scale is 0 unless <see cref="AudioListener.Pause"/> holds it; muted sources keep advancing silently.</summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] AudioClip? clip;
    [SerializeField] float volume = 1f;
    [SerializeField] float pitch = 1f;
    [SerializeField] float panStereo;
    [SerializeField] float spatialBlend = -1f;
    [SerializeField] float minDistance = 1f;
    [SerializeField] float maxDistance = 500f;
    [SerializeField] float dopplerLevel = 1f;

    public bool Loop;

    /// <summary>Silences the source; playback and volume changes go on.</summary>
    public bool Mute;

    /// <summary>Plays the clip whenever the source becomes enabled and active.</summary>
    public bool PlayOnAwake = true;

    public AudioRolloff Rolloff = AudioRolloff.Logarithmic;

    /// <summary>Plays on while <see cref="AudioListener.Pause"/> holds the other sources (menu and interface sounds).</summary>
    public bool IgnoreListenerPause;

    internal AudioSystem? system;
    internal Voice? main;
    internal int voiceCount;
    /// <summary>One of <see cref="AudioSystem"/>'s one-shot objects: switched off and kept for the next one-shot when its sound ends.</summary>
    internal bool pooledOneShot;
    internal Vector3 lastPosition, velocity;

    /// <summary>The clip that <see cref="Play"/> plays; changing it stops the current one.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (main != null) system!.Finish(main);
            clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume { get => volume; set => volume = Clamp(value, 0f, 1f, volume); }

    /// <summary>Playback-rate factor; negative values play as 0 (frozen).</summary>
    public float Pitch { get => pitch; set => pitch = Clamp(value, 0f, float.MaxValue, pitch); }

    /// <summary>−1 = left … 1 = right, for the 2D part of the mix.</summary>
    public float PanStereo { get => panStereo; set => panStereo = Clamp(value, -1f, 1f, panStereo); }

    /// <summary>0 = 2D (no attenuation, no Doppler, pan from <see cref="PanStereo"/>), 1 = fully 3D.
    /// Until set, it follows the clip's <see cref="AudioClip.Is3D"/> flag.</summary>
    public float SpatialBlend
    {
        get => spatialBlend >= 0f ? spatialBlend : clip == null || clip.Is3D ? 1f : 0f;
        set => spatialBlend = Clamp(value, 0f, 1f, spatialBlend);
    }

    /// <summary>Within this distance the source is heard at full volume.</summary>
    public float MinDistance { get => minDistance; set => minDistance = Clamp(value, 0f, float.MaxValue, minDistance); }

    /// <summary>From this distance on the source is silent.</summary>
    public float MaxDistance { get => maxDistance; set => maxDistance = Clamp(value, 0f, float.MaxValue, maxDistance); }

    /// <summary>0..5; 0 turns the Doppler shift off for this source.</summary>
    public float DopplerLevel { get => dopplerLevel; set => dopplerLevel = Clamp(value, 0f, 5f, dopplerLevel); }

    /// <summary>True from <see cref="Play"/> (including a delay) until the clip ends or is stopped; false while paused
    /// (but true while only <see cref="AudioListener.Pause"/> holds it). One-shots do not count.</summary>
    public bool IsPlaying => main != null && !main.Paused;

    /// <summary>Seconds into the clip being played (0 when nothing plays).</summary>
    public float Time => main == null ? 0f : (float)main.Position;

    /// <summary>Velocity in metres per real second over the last frame, as used for the Doppler effect.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Plays the clip from the start (restarting it if it plays).</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays the clip from the start after <paramref name="delay"/> real seconds.</summary>
    public void PlayDelayed(float delay)
    {
        if (!CanPlay(clip)) return;
        if (main != null) system!.Finish(main);
        main = system!.StartVoice(this, clip!, oneShot: false, 1f, Math.Max(0f, float.IsFinite(delay) ? delay : 0f));
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once on top of whatever plays; several may overlap.</summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShotClip);
        if (!CanPlay(oneShotClip)) return;
        system!.StartVoice(this, oneShotClip, oneShot: true, Clamp(volumeScale, 0f, float.MaxValue, 1f), 0);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop() => system?.FinishAll(this);

    /// <summary>Freezes the clip and the one-shots where they are.</summary>
    public void Pause() => system?.SetPaused(this, true);

    public void UnPause() => system?.SetPaused(this, false);

    /// <summary>Plays a clip at a point through a temporary object that removes itself when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        AudioSystem.Of(Runtime.Require()).PlayOneShotAt(position, clip, volume, spatialBlend: -1f, ignoreListenerPause: false);
    }

    /// <summary>Plays a clip once, flat (no position, no Doppler) and through a listener pause, through a temporary object
    /// that switches itself off when the clip ends: the way to sound an interface control that may be hidden at once.</summary>
    public static void PlayClip2D(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        AudioSystem.Of(Runtime.Require()).PlayOneShotAt(Vector3.Zero, clip, volume, spatialBlend: 0f, ignoreListenerPause: true);
    }

    /// <summary>Makes ahead the objects that <see cref="PlayClipAtPoint"/> and <see cref="PlayClip2D"/> play on, switched off
    /// until used, so that up to <paramref name="count"/> such clips sounding together in this scene make no garbage.</summary>
    public static void PrepareOneShots(int count) => AudioSystem.Of(Runtime.Require()).PrepareOneShots(count);

    /// <summary>Sets up a source of <see cref="AudioSystem"/>'s one-shot objects for a new clip, as a fresh source would be.</summary>
    internal void ResetForOneShot(AudioClip oneShotClip, float oneShotVolume, float blend, bool ignorePause)
    {
        Clip = oneShotClip;
        volume = Clamp(oneShotVolume, 0f, 1f, 1f);
        pitch = 1f;
        panStereo = 0f;
        spatialBlend = blend;
        minDistance = 1f;
        maxDistance = 500f;
        dopplerLevel = 1f;
        Loop = false;
        Mute = false;
        PlayOnAwake = false;
        Rolloff = AudioRolloff.Logarithmic;
        IgnoreListenerPause = ignorePause;
    }

    bool CanPlay(AudioClip? c)
    {
        if (c == null) return false;
        if (system != null) return true;
        Services.Log.Warning($"AudioSource on '{GameObject.Name}' cannot play '{c.Name}': the source is disabled or inactive");
        return false;
    }

    internal override void InternalEnable()
    {
        system = AudioSystem.Of(Runtime.Require());
        lastPosition = Transform.Position;
        velocity = default;
        system.Register(this);
        if (PlayOnAwake && clip != null) Play();
    }

    internal override void InternalDisable()
    {
        if (system == null) return;
        system.FinishAll(this);
        system.Unregister(this);
        system = null;
    }

    static float Clamp(float value, float min, float max, float fallback) => float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
}
