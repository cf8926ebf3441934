using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Maths;
using Propwash.Engine.Particles;
using Propwash.Engine.Rendering;
using Random = Propwash.Engine.Maths.Random;

namespace Propwash.Game;

/// <summary>A burning flare: its light flickers for <see cref="flareTimer"/> seconds, then light, hiss and smoke fade,
/// and one second later the flare is gone. A flare its shooter reuses burns afresh every time it is fired.</summary>
// The flare's component keeps its lower-case name: scenes and templates know it by that name.
#pragma warning disable CS8981
public sealed class flarebullet : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Burning time, seconds; the flare goes one second after it stops burning.</summary>
    public float flareTimer = 9f;
    /// <summary>Played once when the flare starts burning.</summary>
    public AudioClip? flareBurningSound;

    readonly float smooth = 2.4f;
    bool burning;
    float burnEnd, goneAt;
    Light? flarelight;
    AudioSource? flaresound;
    ParticleSystem? smokepParSystem;
    PooledShot? pooled;
    int armedLaunch;
    float lightRange, soundVolume;
    int maxParticles;

    /// <summary>True while the flare burns at full strength (before it fades).</summary>
    public bool Burning => burning;

    protected override void Start()
    {
        flarelight = GetComponent<Light>();
        flaresound = GetComponent<AudioSource>();
        smokepParSystem = GetComponent<ParticleSystem>();
        lightRange = flarelight?.Range ?? 0f;
        soundVolume = flaresound?.Volume ?? 0f;
        maxParticles = smokepParSystem?.Main.MaxParticles ?? 0;
        pooled = GetComponent<PooledShot>();
        if (pooled?.Pool == null) Ignite();
    }

    /// <summary>Starts burning: on its first frame for a one-off copy, on the first frame after each firing for a reused one.</summary>
    void Ignite()
    {
        burning = true;
        burnEnd = Time.TimeSinceStart + flareTimer;
        if (flarelight != null) flarelight.Range = lightRange;
        if (flaresound != null)
        {
            flaresound.Volume = soundVolume;
            if (flareBurningSound != null) flaresound.PlayOneShot(flareBurningSound);
        }
        if (smokepParSystem != null) smokepParSystem.Main.MaxParticles = maxParticles;
        if (pooled?.Pool == null) Destroy(GameObject, flareTimer + 1f);
        else goneAt = burnEnd + 1f;
    }

    protected override void Update()
    {
        float now = Time.TimeSinceStart;
        if (pooled?.Pool != null)
        {
            if (!pooled.InFlight) return;
            if (armedLaunch != pooled.Launches)
            {
                armedLaunch = pooled.Launches;
                Ignite();
            }
            else if (now >= goneAt)
            {
                PooledShot.Retire(GameObject, pooled);
                return;
            }
        }
        if (burning && now >= burnEnd) burning = false;
        if (burning)
        {
            if (flarelight != null) flarelight.Intensity = Random.Range(0.5f, 1f);
            return;
        }
        float t = Time.DeltaTime * smooth;
        if (flarelight != null)
        {
            flarelight.Intensity = Mathf.Lerp(flarelight.Intensity, 0f, t);
            flarelight.Range = Mathf.Lerp(flarelight.Range, 0f, t);
        }
        if (flaresound != null) flaresound.Volume = Mathf.Lerp(flaresound.Volume, 0f, t);
        if (smokepParSystem != null)
            smokepParSystem.Main.MaxParticles = (int)Mathf.Lerp(smokepParSystem.Main.MaxParticles, 0f, Time.DeltaTime * 5f);
    }
}
