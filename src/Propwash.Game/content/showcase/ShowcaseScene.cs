using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content.Showcase;

/// <summary>The "showcase" scene: one of each thing the renderer draws (the game's world with its terrain, runway,
/// buildings and sea, a lit transport aircraft on Harbour Field, sky dome, haze band, particles, world text and the
/// interface). The heavy variant adds particles and aircraft for benchmarks; the far variant views the runway from
/// 2.5 km to show depth precision.</summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";
    public const string HeavyName = "showcase-heavy";
    public const string FarName = "showcase-far";

    public static void Build() => Build(heavy: false, far: false);

    public static void BuildHeavy() => Build(heavy: true, far: false);

    public static void BuildFar() => Build(heavy: false, far: true);

    /// <summary>The scene is laid out in a frame of its own (+z along the runway, origin on the runway surface) placed
    /// on Harbour Field's runway 09, 600 m east of its centre.</summary>
    static readonly Quaternion Turn = Rotation.Euler(0f, 90f, 0f);

    static Vector3 Origin => HarbourField.RunwayCenter + new Vector3(600f, 0f, 0f);

    static Vector3 At(float x, float y, float z) => Origin + Vector3.Transform(new Vector3(x, y, z), Turn);

    static void Build(bool heavy, bool far)
    {
        GameSetup.Ensure();
        World.Build(WorldInfo.Shipped, new WorldMaterials());
        RenderSettings.AmbientLight = new Vector4(0.36f, 0.39f, 0.45f, 1);

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 30000f;
        cam.BackgroundColor = new Vector4(0.55f, 0.68f, 0.85f, 1);
        camera.AddComponent<Engine.Audio.AudioListener>();
        if (far)
        {
            camera.Transform.Position = At(-220f, 240f, -2450f);
            camera.Transform.LookAt(At(0f, 0f, -200f));
        }
        else
        {
            camera.Transform.Position = At(-40f, 11f, 38f);
            camera.Transform.LookAt(At(0f, 3.5f, 0f));
        }

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(48f, 35f, 0f);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Color = new Vector4(1f, 0.96f, 0.88f, 1);
        sunLight.Intensity = 1.0f;
        sunLight.Shadows = LightShadows.Hard;
        sunLight.ShadowStrength = 0.75f;

        var fill = new GameObject("Fill");
        fill.Transform.Rotation = Rotation.Euler(30f, 220f, 0f);
        var fillLight = fill.AddComponent<Light>();
        fillLight.Color = new Vector4(0.55f, 0.65f, 0.85f, 1);
        fillLight.Intensity = 0.3f;

        var metal = new Material("Lit");
        metal.SetColor("_SpecColor", new Vector4(0.6f, 0.6f, 0.6f, 1));
        metal.SetFloat("_Shininess", 0.3f);
        var transport = ShowcaseAircraft.Build();
        var aircraft = Add("Transport", transport, metal, castShadows: true);
        aircraft.Transform.Position = At(0f, 2.8f, 0f);
        aircraft.Transform.Rotation = Turn * Rotation.Euler(0f, 20f, 0f);
        ShowcaseSound.AddTo(aircraft);

        var dome = new Material("Unlit/VertexColorTexture") { RenderQueue = Material.SkyQueue };
        Add("Sky Dome", ShowcaseSky.Dome(16000f), dome, castShadows: false);

        var haze = new Material("Transparent/VertexAlpha");
        Add("Haze", ShowcaseSky.HazeBand(9000f, -200f, 900f, new Vector3(0.78f, 0.84f, 0.9f)), haze, castShadows: false);

        ShowcaseSmoke.Add(At(120f, 0f, -35f), 400);
        if (heavy)
        {
            ShowcaseSmoke.Snow(aircraft.Transform.Position, 1600);
            // More aircraft parked along the runway, each its own draw.
            for (int i = 1; i <= 3; i++)
            {
                var parked = Add($"Parked {i}", transport, metal, castShadows: true);
                parked.Transform.Position = aircraft.Transform.Position + Vector3.Transform(new Vector3(-25f * i, 0f, -75f * i), Turn);
                parked.Transform.Rotation = Turn * Rotation.Euler(0f, 20f + 15f * i, 0f);
            }
        }
        ShowcaseInterface.Build();

        var label = new GameObject("Aircraft Label");
        label.Transform.Position = aircraft.Transform.Position + new Vector3(0, 9f, 0);
        label.Transform.Rotation = camera.Transform.Rotation;
        var text = label.AddComponent<TextMesh>();
        text.Text = "Propwash showcase";
        text.CharacterSize = 0.25f;
        text.FontSize = 80;
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Center;
        text.Color = new Vector4(1f, 0.85f, 0.3f, 1);
    }

    static GameObject Add(string name, Mesh mesh, Material material, bool castShadows)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = castShadows;
        return go;
    }
}
