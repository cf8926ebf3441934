using System.Collections;
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;
using Propwash.Engine.Routines;
using Random = Propwash.Engine.Maths.Random;

namespace Propwash.Game;

/// <summary>All of the aircraft's sound: the engine loop following the thrust, the wind loop following the airspeed, the
/// gear, the alarm with its spoken warnings, the tutorial chime and random cockpit or radio sounds.</summary>
public sealed class AircraftSounds : Behaviour
{
    [SerializeField] internal AudioClip? engineSound;
    [SerializeField] internal float engineMinThrottlePitch = 0.4f;
    [SerializeField] internal float engineMaxThrottlePitch = 2f;
    [SerializeField] internal float engineMasterVolume = 0.5f;
    [SerializeField] internal float engineMinDist = 50f;
    [SerializeField] internal float engineMaxDist = 1000f;

    [SerializeField] internal AudioClip? windSound;
    [SerializeField] internal float windMinPitch = 0.2f;
    [SerializeField] internal float windMaxPitch = 0.6f;
    [SerializeField] internal float windMaxSpeed = 100f;
    [SerializeField] internal float windMasterVolume = 0.5f;
    [SerializeField] internal float windMinDist = 50f;
    [SerializeField] internal float windMaxDist = 100f;

    [SerializeField] internal AudioClip? gearSound;
    [SerializeField] internal float gearMasterVolume = 0.5f;
    [SerializeField] internal float gearMinDist = 50f;
    [SerializeField] internal float gearMaxDist = 100f;

    [SerializeField] internal AudioClip? alarmSound;
    [SerializeField] internal float alarmMasterVolume = 0.5f;

    [SerializeField] internal AudioClip? warningSound;
    [SerializeField] internal AudioClip? pullUpSound;
    [SerializeField] internal AudioClip? stallSound;
    [SerializeField] internal float warningsMasterVolume = 0.9f;
    [SerializeField] internal float warningsRepeatTime = 2f;

    [SerializeField] internal AudioClip? m_tutorialOpenSound;

    [SerializeField] internal float randomSoundsVolume = 0.9f;
    [SerializeField] internal AudioClip[] m_randomFlightSounds = Array.Empty<AudioClip>();
    [SerializeField] internal float m_minTimeBetweenSounds;
    [SerializeField] internal float m_maxTimeBetweenSounds;

    /// <summary>Seconds since the wait before a warning may be accepted began to run out: above 0 new warnings are
    /// ignored, from 0 to −1 the alarm fades, at −1 or below it is silent.</summary>
    float warningTime;

    AircraftController? aircraft;
    Rigidbody? body;
    AudioSource engineSrc = null!, windSrc = null!, gearSrc = null!, alarmSrc = null!;
    AudioSource warningSrc = null!, pullUpSrc = null!, stallSrc = null!, tutorialSrc = null!, randomSrc = null!;
    AudioSource[] sources = Array.Empty<AudioSource>();
    readonly WaitForSeconds randomWait = new(0f);

    /// <summary>The nine sources, in the order they are created (engine, wind, gear, alarm, warning, pull-up, stall,
    /// tutorial, random).</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    // Created here rather than in Start, so the flight model's list of the aircraft's sources includes these.
    protected override void Awake()
    {
        aircraft = GetComponent<AircraftController>();
        body = GetComponent<Rigidbody>();

        engineSrc = Source(engineSound, loop: true, 0f, engineMinDist, engineMaxDist);
        engineSrc.DopplerLevel = 0f;
        engineSrc.Play();
        windSrc = Source(windSound, loop: true, 0f, windMinDist, windMaxDist);
        windSrc.Play();
        gearSrc = Source(gearSound, loop: false, gearMasterVolume, gearMinDist, gearMaxDist);
        alarmSrc = Source(alarmSound, loop: true, alarmMasterVolume);
        warningSrc = Source(warningSound, loop: false, warningsMasterVolume);
        pullUpSrc = Source(pullUpSound, loop: false, warningsMasterVolume);
        stallSrc = Source(stallSound, loop: false, warningsMasterVolume);
        tutorialSrc = Source(m_tutorialOpenSound, loop: false, warningsMasterVolume);
        randomSrc = Source(m_randomFlightSounds.Length > 0 ? m_randomFlightSounds[0] : null, loop: false, randomSoundsVolume);
        sources = [engineSrc, windSrc, gearSrc, alarmSrc, warningSrc, pullUpSrc, stallSrc, tutorialSrc, randomSrc];

        if (m_randomFlightSounds.Length > 0) StartCoroutine(RandomSounds());
    }

    protected override void Update()
    {
        float r = aircraft != null ? AircraftController.Ramp(0f, aircraft.MaxEngineThrust, aircraft.EngineThrust) : 0f;
        engineSrc.Pitch = Mathf.Lerp(engineMinThrottlePitch, engineMaxThrottlePitch, r * r);
        engineSrc.Volume = (0.2f + 0.8f * r) * engineMasterVolume;

        float speed = body != null ? body.Velocity.Length() : 0f;
        float w = AircraftController.Ramp(0f, windMaxSpeed, speed);
        windSrc.Pitch = windMinPitch + w * (windMaxPitch - windMinPitch);
        windSrc.Volume = w * windMasterVolume;

        if (warningTime > -1f)
        {
            warningTime -= Useful.RealDT;
            float c = Mathf.Clamp01(warningTime + 1f);
            alarmSrc.Volume = alarmMasterVolume * (1f - (1f - c) * (1f - c));
            if (warningTime <= -1f) alarmSrc.Stop();
        }
    }

    /// <summary>Sounds the alarm and, for collision, pull-up and stall, the voice; ignored while the last accepted
    /// warning is less than <c>warningsRepeatTime</c> seconds old.</summary>
    public void PlayWarningSound(WarnType warnType)
    {
        if (warningTime > 0f) return;
        warningTime = warningsRepeatTime;
        switch (warnType)
        {
            case WarnType.Stall: stallSrc.PlayDelayed(0.2f); break;
            case WarnType.PullUp: pullUpSrc.PlayDelayed(0.2f); break;
            case WarnType.Warning: warningSrc.PlayDelayed(0.2f); break;
        }
        if (!alarmSrc.IsPlaying)
        {
            alarmSrc.Volume = alarmMasterVolume;
            alarmSrc.Play();
        }
    }

    /// <summary>The flight model's gear callback: the gear sound, unless it is already playing.</summary>
    public void PlayGearSound()
    {
        if (!gearSrc.IsPlaying) gearSrc.Play();
    }

    /// <summary>The chime of a tutorial window opening, unless it is already playing.</summary>
    public void PlayOpenTutorialSound()
    {
        if (!tutorialSrc.IsPlaying) tutorialSrc.Play();
    }

    // One routine for the life of the component, looping rather than restarting itself, so it allocates nothing as it runs.
    IEnumerator RandomSounds()
    {
        while (true)
        {
            randomWait.Seconds = Random.Range(m_minTimeBetweenSounds, m_maxTimeBetweenSounds);
            yield return randomWait;
            int index = Random.Range(0, m_randomFlightSounds.Length);
            // Changing a source's clip stops it, so a sound still playing is left to finish before the clip changes.
            if (randomSrc.IsPlaying) continue;
            randomSrc.Clip = m_randomFlightSounds[index];
            randomSrc.Play();
        }
    }

    AudioSource Source(AudioClip? clip, bool loop, float volume, float minDistance = 1f, float maxDistance = 500f)
    {
        var s = GameObject.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Loop = loop;
        s.Volume = volume;
        s.MinDistance = minDistance;
        s.MaxDistance = maxDistance;
        return s;
    }
}
