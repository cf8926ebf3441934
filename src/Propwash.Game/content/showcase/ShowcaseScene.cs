using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;
using Propwash.Game.Content.Weather;

namespace Propwash.Game.Content.Showcase;

/// <summary>The "showcase" scene: one of each thing the renderer draws (the game's world with its terrain, runway,
/// buildings and sea, a lit transport aircraft on Harbour Field that lowers its ramp and raises its gear in turn, sky dome, haze band, particles, world text and the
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

    /// <summary>Clear noon: a cloudless sky, so every run shows the same picture (the smoke shows the particles).</summary>
    const int ShowcasePreset = 2;

    static Vector3 Origin => HarbourField.RunwayCenter + new Vector3(600f, 0f, 0f);

    static Vector3 At(float x, float y, float z) => Origin + Vector3.Transform(new Vector3(x, y, z), Turn);

    static void Build(bool heavy, bool far)
    {
        GameSetup.Ensure();
        var world = World.Build(WorldInfo.Shipped, new WorldMaterials());
        var weather = TimeWeatherBuilder.Build(WeatherContent.Shipped, world.Sea.GetComponent<MeshRenderer>());
        WorldScenery.Dress(world, SceneryInfo.Shipped, weather);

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

        TimeWeatherBuilder.ApplyOnStart(weather, cam, ShowcasePreset);

        var metal = new Material("Lit");
        metal.SetColor("_SpecColor", new Vector4(0.6f, 0.6f, 0.6f, 1));
        metal.SetFloat("_Shininess", 0.3f);
        // The ramp and gear loop plays on the aircraft in view (its tail turned to the camera, so the ramp shows); the
        // parked ones stand still with the gear down and the ramp closed.
        var aircraft = ShowcaseTransport.Build(metal, demo: true);
        aircraft.Transform.Position = At(0f, 2.8f, 0f);
        aircraft.Transform.Rotation = Turn * Rotation.Euler(0f, 205f, 0f);
        ShowcaseSound.AddTo(aircraft);

        ShowcaseSmoke.Add(At(120f, 0f, -35f), 400);
        if (heavy)
        {
            ShowcaseSmoke.Snow(aircraft.Transform.Position, 1600);
            // More aircraft parked along the runway, each its own draw.
            for (int i = 1; i <= 3; i++)
            {
                var parked = ShowcaseTransport.Build(metal, demo: false);
                parked.Name = $"Parked {i}";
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
}
