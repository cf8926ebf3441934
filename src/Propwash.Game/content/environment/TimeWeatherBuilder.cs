using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Game.Content.Sounds;
using Propwash.Game.Content.Weather;

namespace Propwash.Game.Content;

/// <summary>Builds the environment manager of a scene from the weather content: the sky dome and two fog bands as its
/// children, the sun (or moon) and the fill light, the cloud, rain, snow and lightning systems, the rain loop and the
/// thunder recordings, and every preset with its sky texture.</summary>
public static class TimeWeatherBuilder
{
    /// <summary>The presets' fog is four layers deep; it is drawn as two bands of two, half the blending over the horizon.</summary>
    public const int FogBands = 2, FogLayersPerBand = 2;

    /// <param name="water">The sea whose material the presets colour.</param>
    public static TimeWeatherManager Build(WeatherContent content, MeshRenderer? water)
    {
        var go = new GameObject("TimeWeatherManager");
        var manager = go.AddComponent<TimeWeatherManager>();

        var dome = new Material("Unlit/VertexColorTexture") { RenderQueue = Material.SkyQueue };
        manager.SkyDome = Holder(go.Transform, "SkyDome", dome);
        // The bands share one material, so the sky texture set on the first reaches them all.
        var fog = new Material("Transparent/VertexAlpha");
        manager.SkyDomeFogs = new MeshFilter[FogBands];
        for (int i = 0; i < FogBands; i++) manager.SkyDomeFogs[i] = Holder(go.Transform, $"Fog{i}", fog);
        manager.FogLayersPerBand = FogLayersPerBand;

        manager.MainLight = DirectionalLight("MainLight", shadows: true);
        manager.AuxLight = DirectionalLight("AuxLight", shadows: false);
        manager.Water = water;

        var systems = WeatherSystems.Build(go.Transform);
        manager.Clouds = systems.Clouds;
        manager.Rain = systems.Rain;
        manager.Snow = systems.Snow;
        manager.Lightning = systems.Lightning;

        // The clips and the sky textures are pure number crunching: they are made side by side on the machine's cores.
        var thunder = content.ThunderSounds;
        var clips = new Engine.Audio.AudioClip[thunder.Count + 1];
        var synthesis = Task.Run(() => Parallel.For(0, clips.Length, i =>
            clips[i] = i == thunder.Count ? GameSounds.Rain : GameSounds.Thunder(thunder[i])));
        var skies = SkyTextures.PaintAll(content.Presets);
        synthesis.Wait();

        manager.RainSoundClip = clips[thunder.Count];
        manager.RainSoundVolume = content.RainSoundVolume;
        manager.ThunderSounds = new TimeWeatherManager.ThunderSound[thunder.Count];
        for (int i = 0; i < thunder.Count; i++)
            manager.ThunderSounds[i] = new TimeWeatherManager.ThunderSound { Clip = clips[i], Volume = thunder[i].Volume, Side = thunder[i].Side, Dist = thunder[i].Dist };
        foreach (var p in content.Presets) manager.TimeWeatherPresets.Add(PresetFrom(p, skies[p.SkyDomeTexture]));
        return manager;
    }

    /// <summary>Has the chase camera tell the manager after every move, so the sky and the weather stay around it.</summary>
    public static void Follow(TimeWeatherManager manager, SmoothFollow chase) =>
        chase.MoveNotify = [.. chase.MoveNotify, new SmoothFollow.CamMoveNotify { Receiver = manager.GameObject, FunctionName = nameof(TimeWeatherManager.OnCameraMove) }];

    /// <summary>Applies preset <paramref name="presetId"/> once the scene has woken, centred on <paramref name="view"/>.</summary>
    public static void ApplyOnStart(TimeWeatherManager manager, Camera view, int presetId)
    {
        var start = manager.GameObject.AddComponent<PresetOnStart>();
        start.Manager = manager;
        start.View = view;
        start.PresetId = presetId;
    }

    static MeshFilter Holder(Transform parent, string name, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var filter = go.AddComponent<MeshFilter>();
        filter.SharedMesh = new Mesh(name);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = false;
        return filter;
    }

    static Light DirectionalLight(string name, bool shadows)
    {
        var light = new GameObject(name).AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Shadows = shadows ? LightShadows.Hard : LightShadows.None;
        return light;
    }

    public static TimeWeatherManager.Preset PresetFrom(PresetInfo p, Engine.Rendering.Texture2D sky) => new(p.UniqueId, p.Description)
    {
        SkyDomeTexture = sky,
        DomeBottomRadius = p.DomeBottomRadius,
        DomeTopRadius = p.DomeTopRadius,
        DomeHeight = p.DomeHeight,
        DomeFogHeight = p.DomeFogHeight,
        DomeFogWidth = p.DomeFogWidth,
        DomeSegmentsPerSide = p.DomeSegmentsPerSide,
        DomeRoundedCap = p.DomeRoundedCap,
        DomeTopCenterColor = p.DomeTopCenterColor,
        DomeCylTopColor = p.DomeCylTopColor,
        DomeCylBottomColor = p.DomeCylBottomColor,
        FogExp = p.FogExp,
        FogAlphaTopClose = p.FogAlphaTopClose,
        FogAlphaTopFar = p.FogAlphaTopFar,
        FogAlphaBottomClose = p.FogAlphaBottomClose,
        FogAlphaBottomFar = p.FogAlphaBottomFar,
        MainLightDir = p.MainLightDir,
        MainLightColor = p.MainLightColor,
        MainLightIntensity = p.MainLightIntensity,
        MainLightShadow = p.MainLightShadow,
        AuxLightDir = p.AuxLightDir,
        AuxLightColor = p.AuxLightColor,
        AuxLightIntensity = p.AuxLightIntensity,
        AmbientLightColor = p.AmbientLightColor,
        WaterMainColor = p.WaterMainColor,
        WaterSpecColor = p.WaterSpecColor,
        WaterShininess = p.WaterShininess,
        Clouds = p.Clouds,
        Rain = p.Rain,
        Snow = p.Snow,
        Lightning = p.Lightning,
    };
}
