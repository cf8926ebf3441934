/*
 * Builds the smallest world in which a TimeWeatherManager can run, for tests that then adjust the
 * public parts and advance time with Frames. The constructor makes the camera, then the manager,
 * then the objects the manager refers to, and assigns them to its fields before any frame runs.
 * Clip and Preset are static, so tests can make sounds and presets to hand to the manager.
 * Disposing the scene disposes the runtime, so each test needs its own.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Maths;
using Propwash.Engine.Particles;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Tests.environment;

/// <summary>A minimal environment: the manager with a dome and four fog holders under it, two lights, a sea, two cloud
/// layers, rain, snow and lightning systems that emit nothing by themselves, and a main camera that measures real time.</summary>
internal sealed class WeatherScene : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the runtime exists before the materials, the
    /// clip and the objects of the constructor; keep it first.
    /// </summary>
    public readonly Runtime Rt = new();
    public readonly TimeWeatherManager Manager;
    public readonly Camera Camera;
    public readonly Material DomeMaterial = new("Unlit/VertexColorTexture");
    public readonly Material FogMaterial = new("Transparent/VertexAlpha");
    public readonly AudioClip RainClip = Clip("rain", 1f);

    /// <summary>
    /// fogBands sets how many fog holders are made and so the length of SkyDomeFogs.
    /// </summary>
    public WeatherScene(int fogBands = 4)
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera = camGo.AddComponent<Camera>();
        camGo.AddComponent<RealDTUpdate>();

        var go = new GameObject("TimeWeatherManager");
        // The manager has to exist before the first call to Holder, which parents its object to
        // Manager.Transform.
        Manager = go.AddComponent<TimeWeatherManager>();
        Manager.SkyDome = Holder("Sky Dome", DomeMaterial);
        // All bands share the one FogMaterial, so a change to it shows on each of them. ToArray
        // makes the holders now and once, where a lazy query would build new ones at each
        // enumeration.
        Manager.SkyDomeFogs = Enumerable.Range(0, fogBands).Select(i => Holder($"Fog {i}", FogMaterial)).ToArray();
        Manager.MainLight = new GameObject("Sun").AddComponent<Light>();
        Manager.AuxLight = new GameObject("Fill").AddComponent<Light>();
        var sea = new GameObject("Sea");
        // The sea gets a filter without a mesh, since the manager is handed just the renderer and
        // its material.
        sea.AddComponent<MeshFilter>();
        Manager.Water = sea.AddComponent<MeshRenderer>();
        Manager.Water.SharedMaterial = new Material("Water");
        Manager.Clouds = [Emitter("Clouds A"), Emitter("Clouds B")];
        Manager.Rain = Emitter("Rain");
        Manager.Snow = Emitter("Snow");
        Manager.Lightning = Emitter("Lightning");
        // In world space, strikes already born stay where they are when a test moves the emitter.
        Manager.Lightning.Main.SimulationSpace = ParticleSimulationSpace.World;
        // Storm tests count strikes through ParticleCount, so the number alive at once must stay
        // below this cap or births would go missing.
        Manager.Lightning.Main.MaxParticles = 64;
        Manager.RainSoundClip = RainClip;
    }

    MeshFilter Holder(string name, Material material)
    {
        var go = new GameObject(name);
        // With worldPositionStays false the local pose is kept, so the holder sits at the
        // manager's origin wherever the manager is.
        go.Transform.SetParent(Manager.Transform, worldPositionStays: false);
        var filter = go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return filter;
    }

    static ParticleSystem Emitter(string name)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        // With no rate and no start on waking, particles appear only once a test or the manager
        // asks for them, which keeps counts predictable.
        ps.Emission.RateOverTime = 0f;
        ps.Main.PlayOnAwake = false;
        return ps;
    }

    /// <summary>A silent mono clip of <paramref name="seconds"/>.</summary>
    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(8000 * seconds)], 1, 8000);

    /// <summary>A preset with sensible values in every field; each test changes what it is about.</summary>
    public static TimeWeatherManager.Preset Preset(int id, float rain = -1f, float snow = -1f, float lightning = -1f, int clouds = -1) =>
        new(id, $"preset {id}")
        {
            SkyDomeTexture = new Texture2D(4, 4),
            DomeBottomRadius = 16000f,
            DomeTopRadius = 12000f,
            DomeHeight = 12000f,
            DomeFogHeight = 2000f,
            DomeFogWidth = 4000f,
            DomeSegmentsPerSide = 6,
            DomeRoundedCap = true,
            DomeTopCenterColor = new Color(0.1f, 0.2f, 0.9f),
            DomeCylTopColor = new Color(0.2f, 0.3f, 0.8f),
            DomeCylBottomColor = new Color(0.7f, 0.8f, 0.9f),
            FogExp = 1f,
            FogAlphaTopClose = 0.5f,
            FogAlphaTopFar = 1f,
            FogAlphaBottomClose = 0.1f,
            FogAlphaBottomFar = 0.5f,
            MainLightDir = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f)),
            MainLightColor = new Color(1f, 0.9f, 0.8f),
            MainLightIntensity = 0.9f + id * 0.01f,
            MainLightShadow = 0.6f,
            AuxLightDir = Vector3.Normalize(new Vector3(-0.4f, -0.5f, -0.2f)),
            AuxLightColor = new Color(0.5f, 0.6f, 0.7f),
            AuxLightIntensity = 0.3f,
            AmbientLightColor = new Color(0.3f, 0.35f, 0.4f),
            WaterMainColor = new Color(0.1f, 0.3f, 0.4f),
            WaterSpecColor = new Color(0.8f, 0.8f, 0.8f),
            WaterShininess = 0.4f,
            Clouds = clouds,
            Rain = rain,
            Snow = snow,
            Lightning = lightning,
        };

    /// <summary>Runs frames of 0.02 s.</summary>
    public void Frames(int n, float dt = 0.02f)
    {
        // Each tick is one whole frame, so Frames(300) at the default step simulates 6 s.
        for (int i = 0; i < n; i++) Rt.Tick(dt);
    }

    /// <summary>
    /// Ends the runtime together with the objects made in it.
    /// </summary>
    public void Dispose() => Rt.Dispose();
}
