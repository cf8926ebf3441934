using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Maths;
using Propwash.Engine.Particles;
using Propwash.Engine.Rendering;

namespace Propwash.Game;

/// <summary>The environment around the player: builds the sky dome and its fog bands and keeps them under the camera,
/// applies time-of-day and weather presets, carries clouds, rain and snow along, and turns lightning strikes into
/// flashes and thunder.</summary>
public sealed partial class TimeWeatherManager : Behaviour
{
    public MeshFilter? SkyDome;
    /// <summary>One holder per fog band, nearest (widest) first.</summary>
    public MeshFilter[] SkyDomeFogs = Array.Empty<MeshFilter>();
    public float DomeBottomRadius = 16000f;
    public float DomeTopRadius = 12000f;
    public float DomeHeight = 12000f;
    public float DomeFogHeight = 2000f;
    public float DomeFogWidth = 4000f;
    /// <summary>Segments per quarter of the circumference; 1 or more.</summary>
    public int DomeSegmentsPerSide = 6;
    /// <summary>True: the top edge is a circle; false: a square with half-side <see cref="DomeTopRadius"/>.</summary>
    public bool DomeRoundedCap = true;
    public Color DomeTopCenterColor = new(0f, 0f, 1f, 1f);
    public Color DomeCylTopColor = new(0f, 0f, 1f, 1f);
    public Color DomeCylBottomColor = new(0f, 1f, 1f, 1f);
    public float FogExp = 1f;
    public float FogAlphaTopClose = 0.5f;
    public float FogAlphaTopFar = 1f;
    public float FogAlphaBottomClose = 0.1f;
    public float FogAlphaBottomFar = 0.5f;
    /// <summary>How many of the evenly spaced fog layers the alphas describe each band draws as one: their alphas
    /// compounded (one layer over the other), their widths averaged. Over the sky and the sea, where the layers lie on
    /// one another, the band looks as they do together, for a single blend of every pixel.</summary>
    public int FogLayersPerBand = 1;

    public List<Preset> TimeWeatherPresets = new();
    public Light? MainLight;
    public Light? AuxLight;
    public MeshRenderer? Water;
    /// <summary>The alternative cloud layers; at most one runs at a time.</summary>
    public ParticleSystem[] Clouds = Array.Empty<ParticleSystem>();
    public ParticleSystem? Rain;
    public ParticleSystem? Snow;
    /// <summary>Each new particle is a strike.</summary>
    public ParticleSystem? Lightning;
    public AudioClip? RainSoundClip;
    public float RainSoundVolume = 0.2f;

    public float RainRefTime = 1f;
    public float RainRefSpeed = 100f;
    public float SnowRefTime = 2f;
    public float SnowRefSpeed = 15f;
    public ThunderSound[] ThunderSounds = Array.Empty<ThunderSound>();

    Preset? crtPreset;

    /// <summary>The preset last applied by identifier, or null before the first.</summary>
    public Preset? CurrentPreset => crtPreset;

    /// <summary>Rebuilds the dome (and with it always the fog bands) and/or only the fog bands from the current fields.</summary>
    public void Reset(bool skyDome, bool skyDomeFogs)
    {
        int segments = 4 * DomeSegmentsPerSide;
        if (skyDome) ConstructSkyDome(segments);
        else if (!skyDomeFogs) return;

        int k = Math.Max(1, FogLayersPerBand), layers = SkyDomeFogs.Length * k;
        for (int i = 0; i < SkyDomeFogs.Length; i++)
        {
            var mesh = HolderMesh(SkyDomeFogs[i]);
            if (mesh == null) continue;
            float width = 0f, clearTop = 1f, clearBottom = 1f;
            for (int j = i * k; j < (i + 1) * k; j++)
            {
                float f = (float)j / layers;
                float a = MathF.Pow(f, FogExp);
                width += (1f - f) * DomeFogWidth / k;
                clearTop *= 1f - (FogAlphaTopClose + (FogAlphaTopFar - FogAlphaTopClose) * a);
                clearBottom *= 1f - (FogAlphaBottomClose + (FogAlphaBottomFar - FogAlphaBottomClose) * a);
            }
            ConstructSkyDomeFog(segments, mesh, width, 1f - clearTop, 1f - clearBottom);
        }
    }

    /// <summary>Rebuilds the dome mesh with <paramref name="domeSegments"/> segments round (four times the segments per side).</summary>
    public void ConstructSkyDome(int domeSegments)
    {
        var mesh = HolderMesh(SkyDome);
        if (mesh == null) return;
        SkyDomeGeometry.BuildDome(mesh, domeSegments, DomeShape);
        if (SkyDome!.GetComponent<MeshRenderer>()?.Material is { } material) material.RenderQueue = Material.SkyQueue;
    }

    /// <summary>Rebuilds one fog band: from the dome wall at <see cref="DomeFogHeight"/> down to the ground
    /// <paramref name="fogWidth"/> inside the dome's lower edge, with the given alphas at its two edges.</summary>
    public void ConstructSkyDomeFog(int domeSegments, Mesh fogMesh, float fogWidth, float fogAlphaTop, float fogAlphaBottom) =>
        SkyDomeGeometry.BuildFog(fogMesh, domeSegments, DomeShape, fogWidth, fogAlphaTop, fogAlphaBottom);

    SkyDomeGeometry.Shape DomeShape => new(DomeBottomRadius, DomeTopRadius, DomeHeight, DomeFogHeight, DomeRoundedCap,
        DomeTopCenterColor, DomeCylTopColor, DomeCylBottomColor);

    /// <summary>The holder's own mesh, made when the scene gave it none.</summary>
    static Mesh? HolderMesh(MeshFilter? holder)
    {
        if (holder == null) return null;
        if (holder.Mesh is { } mesh) return mesh;
        var made = new Mesh(holder.Name);
        holder.Mesh = made;
        return made;
    }

    /// <summary>Keeps the sky under <paramref name="camera"/> (horizontally) and, with a preset applied, carries the cloud
    /// layer ahead and puts the rain and snow emitters above and ahead of the camera. Sent by the chase camera every frame.</summary>
    public void OnCameraMove(Camera camera)
    {
        var t = Transform;
        var old = t.Position;
        var cam = camera.Transform.Position;
        var now = new Vector3(cam.X, old.Y, cam.Z);
        t.Position = now;
        if (crtPreset == null) return;
        PlaceWeather(old, now, camera);
    }

    void PlaceWeather(Vector3 old, Vector3 now, Camera camera)
    {
        if (crtPreset!.Clouds >= 0 && crtPreset.Clouds < Clouds.Length)
        {
            float dt = Time.DeltaTime;
            var lead = dt > 0f ? (now - old) * 10f / dt : Vector3.Zero;
            float len = lead.Length();
            if (len > DomeBottomRadius) lead *= DomeBottomRadius / len;
            var clouds = Clouds[crtPreset.Clouds].Transform;
            clouds.Position = new Vector3(now.X, clouds.Position.Y, now.Z) + lead;
        }
        var camPos = camera.Transform.Position;
        if (crtPreset.Rain > 0f && Rain != null)
            Rain.Transform.Position = camPos + RainRefTime * (camera.Velocity + RainRefSpeed * Vector3.UnitY);
        if (crtPreset.Snow > 0f && Snow != null)
            Snow.Transform.Position = camPos + SnowRefTime * (camera.Velocity + SnowRefSpeed * Vector3.UnitY);
    }

    protected override void Update()
    {
        if (crtPreset == null) return;
        UpdateFlash();
        if (!(crtPreset.Lightning > 0f) || Lightning == null) return;
        DetectStrike();
    }
}
