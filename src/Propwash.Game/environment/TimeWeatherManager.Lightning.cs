using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Maths;
using Propwash.Engine.Particles;
using Propwash.Engine.Rendering;
using Random = Propwash.Engine.Maths.Random;

namespace Propwash.Game;

public sealed partial class TimeWeatherManager
{
    /// <summary>One thunder recording, tagged with the distance class and side it sounds like.</summary>
    [Serializable]
    public sealed record ThunderSound
    {
        public AudioClip? Clip;
        /// <summary>0 to 1.</summary>
        public float Volume;
        /// <summary>−1 left, 0 centre, 1 right.</summary>
        public int Side;
        /// <summary>0 near, 1 middle, 2 far.</summary>
        public int Dist;
        /// <summary>How often it was chosen since the scene was loaded; the least played fitting recording is chosen next.</summary>
        public int NumPlays;
    }

    const float FlashTime = 0.4f;
    const float CoolOffTime = 0.2f;
    const float NearDistance = 1000f;
    const float MiddleDistance = 3000f;
    const float SideBand = 0.8f;
    /// <summary>Thunders made with the storm, enough for the claps that ring on together; a new object in flight would
    /// make garbage and have the drawing look over the whole scene again.</summary>
    const int ThundersAhead = 8;

    Particle[] particles = new Particle[16];
    readonly List<Thunder> thunders = new();
    float flashLightningTimer;
    float coolOffTimerThunder;

    /// <summary>Sizes the strike buffer to the lightning system's capacity and makes the thunders once, so that strikes
    /// never allocate in flight.</summary>
    void ReserveLightningBuffer()
    {
        if (Lightning != null && particles.Length < Lightning.Main.MaxParticles) particles = new Particle[Lightning.Main.MaxParticles];
        while (thunders.Count < ThundersAhead) MakeThunder();
    }

    /// <summary>Runs the flash down on real time, so it ends while paused too, flickering until it returns to the preset's light.</summary>
    void UpdateFlash()
    {
        if (!(flashLightningTimer > 0f)) return;
        flashLightningTimer -= Useful.RealDT;
        if (flashLightningTimer <= 0f) RestoreMainLight(crtPreset!);
        else if (MainLight != null) MainLight.Intensity = Random.Range(1.2f, 2f);
    }

    /// <summary>Picks the nearest strike born this frame, unless a strike was heard a moment ago.</summary>
    void DetectStrike()
    {
        float dt = Time.DeltaTime;
        if (coolOffTimerThunder > 0f)
        {
            coolOffTimerThunder -= dt;
            return;
        }
        var system = Lightning!;
        int n = system.ParticleCount;
        if (particles.Length < n) particles = new Particle[n];
        int read = system.GetParticles(particles);
        if (read == 0) return;

        var toWorld = system.SimulationToWorld;
        var here = Transform.Position;
        float best = float.MaxValue;
        var strike = Vector3.Zero;
        for (int i = 0; i < read; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Age > dt) continue;
            var pos = Vector3.Transform(p.Position, toWorld);
            float d2 = Vector3.DistanceSquared(pos, here);
            if (d2 < best)
            {
                best = d2;
                strike = pos;
            }
        }
        if (best == float.MaxValue) return;
        PlayThunderEffect(strike, MathF.Sqrt(best));
        coolOffTimerThunder = CoolOffTime;
    }

    /// <summary>One strike at world position <paramref name="pos"/>, <paramref name="distance"/> metres away: a thunder sound
    /// chosen by distance and panned to the strike's side, and a flash lighting the scene from the strike.</summary>
    public void PlayThunderEffect(Vector3 pos, float distance)
    {
        var offset = pos - Transform.Position;
        var cam = Camera.Main;
        // Metres along the camera's right, not a cosine: only strikes within 0.8 m of its forward plane count as centre.
        float s = cam != null ? Vector3.Dot(cam.Transform.Right, offset) : 0f;
        int side = s > SideBand ? 1 : s < -SideBand ? -1 : 0;
        int dist = distance < NearDistance ? 0 : distance < MiddleDistance ? 1 : 2;
        WeatherTelemetry.Lightning(distance, side);

        var sound = ChooseThunder(dist);
        if (sound != null)
        {
            sound.NumPlays++;
            FreeThunder().SetSound(sound, dist, side);
        }

        if (MainLight != null)
        {
            // The light travels from the strike towards the manager.
            if (offset.LengthSquared() > 0f) MainLight.Transform.Forward = -Vector3.Normalize(offset);
            MainLight.Color = Color.White;
            MainLight.Intensity = 2f;
            MainLight.ShadowStrength = 1f;
        }
        flashLightningTimer = FlashTime;
    }

    /// <summary>A thunder object whose sound has ended, or a new one.</summary>
    Thunder FreeThunder()
    {
        foreach (var t in thunders)
            if (t && !t.Busy) return t;
        return MakeThunder();
    }

    /// <summary>A switched-off thunder object under the manager, with its sound source.</summary>
    Thunder MakeThunder()
    {
        var go = new GameObject("Thunder");
        go.SetActive(false);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var thunder = go.AddComponent<Thunder>();
        thunders.Add(thunder);
        return thunder;
    }

    /// <summary>The least played recording that does not sound farther than the strike (the later one among equals);
    /// the first recording is always eligible, so there is a choice whenever there are recordings.</summary>
    ThunderSound? ChooseThunder(int dist)
    {
        ThunderSound? chosen = null;
        int lowest = int.MaxValue;
        foreach (var entry in ThunderSounds)
        {
            if (chosen != null && dist < entry.Dist) continue;
            if (entry.NumPlays > lowest) continue;
            chosen = entry;
            lowest = entry.NumPlays;
        }
        return chosen;
    }
}
