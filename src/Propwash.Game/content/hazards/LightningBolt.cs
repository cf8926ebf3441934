using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;
using Propwash.Game.Content.Sounds;
using Propwash.Game.Content.Weather;
using Random = Propwash.Engine.Maths.Random;

namespace Propwash.Game.Content;

/// <summary>A lightning bolt striking beside the aircraft: a jagged, branching channel of light from the cloud base down
/// past the aircraft, a bright flash lighting everything near it and a thunder clap. Each activation of its object plays
/// the strike once: two or three return strokes within half a second, then it fades and switches its object off again,
/// so the next activation strikes anew and a route restarted meanwhile does not replay it.</summary>
public sealed class LightningBolt : Behaviour
{
    /// <summary>Length of the channel, metres from the cloud base down.</summary>
    public const float Length = 1500f;

    /// <summary>How far above the aircraft the channel leaves the cloud, metres.</summary>
    public const float AboveAircraft = 650f;

    /// <summary>How far to the aircraft's side and ahead of it the channel comes down, metres.</summary>
    public const float SideOffset = 170f, AheadOffset = 320f;

    /// <summary>Seconds from the first stroke until the object switches itself off.</summary>
    public const float ShowTime = 0.9f;

    /// <summary>The channel's renderer; its material's colour carries the strokes' brightness.</summary>
    public MeshRenderer? Channel;
    /// <summary>The flash.</summary>
    public Light? Flash;
    /// <summary>The thunder clap played at the strike.</summary>
    public AudioClip? Clap;
    /// <summary>Peak intensity of the flash.</summary>
    public float FlashIntensity = 6f;

    static readonly Vector4 BoltColor = new(0.82f, 0.88f, 1f, 1f);

    float age = -1f;
    bool interrupted;

    /// <summary>True from the activation until the strike has faded.</summary>
    public bool Striking => age >= 0f;

    protected override void OnEnable()
    {
        if (interrupted)
        {
            // Switched off with the route mid-strike: the strike is over, not to be shown again.
            interrupted = false;
            age = ShowTime;
            Show(0f);
            return;
        }
        PlaceBesideAircraft();
        age = 0f;
        Show(Brightness(0f));
        if (Clap != null) AudioSource.PlayClipAtPoint(Clap, Transform.Position + new Vector3(0f, -AboveAircraft, 0f));
    }

    protected override void OnDisable()
    {
        if (GameObject.ActiveSelf && Striking) interrupted = true;
        age = -1f;
        Show(0f);
    }

    protected override void Update()
    {
        if (age < 0f) return;
        age += Time.DeltaTime;
        if (age >= ShowTime)
        {
            age = -1f;
            Show(0f);
            GameObject.SetActive(false);
            return;
        }
        Show(Brightness(age));
    }

    /// <summary>The channel's brightness <paramref name="t"/> seconds into the strike: a first stroke, a dimmer second
    /// one and a third that glows out, each a sharp rise and a quick decay.</summary>
    public static float Brightness(float t)
    {
        float b = Stroke(t, 0f, 1f, 0.07f) + Stroke(t, 0.16f, 0.8f, 0.06f) + Stroke(t, 0.32f, 0.9f, 0.22f);
        return MathF.Min(1f, b);
    }

    static float Stroke(float t, float start, float peak, float decay)
    {
        if (t < start) return 0f;
        float d = t - start;
        return d < 0.015f ? peak : peak * MathF.Exp(-(d - 0.015f) / decay);
    }

    void Show(float brightness)
    {
        if (Channel != null)
        {
            Channel.Enabled = brightness > 0.01f;
            Channel.SharedMaterial?.SetColor("_Color", new Color(BoltColor.X, BoltColor.Y, BoltColor.Z, brightness));
        }
        if (Flash != null)
        {
            Flash.Enabled = brightness > 0.01f;
            Flash.Intensity = FlashIntensity * brightness;
        }
    }

    /// <summary>Brings the channel down beside the aircraft flying now, turned a random way; without one it strikes where it stands.</summary>
    void PlaceBesideAircraft()
    {
        var aircraft = FindObjectOfType<AircraftController>();
        if (aircraft == null) return;
        var t = aircraft.Transform;
        var flat = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        var forward = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float side = Random.Value < 0.5f ? -1f : 1f;
        Transform.Position = t.Position + right * (side * SideOffset) + forward * AheadOffset + new Vector3(0f, AboveAircraft, 0f);
        Transform.Rotation = Rotation.Euler(0f, Random.Range(0f, 360f), 0f);
    }

    /// <summary>Builds the bolt, inactive, under <paramref name="parent"/>: the channel mesh, its flash and its clap.</summary>
    public static LightningBolt Build(Transform parent, string name = "Lightning")
    {
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        // Off before any component arrives, so that building does not strike.
        go.SetActive(false);
        go.Transform.SetParent(parent, false);

        var channel = new GameObject("Channel");
        channel.Transform.SetParent(go.Transform, false);
        channel.AddComponent<MeshFilter>().SharedMesh = ChannelMesh(new RandomSource(1301)).ToMesh("LightningChannel");
        var renderer = channel.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Particles/Additive") { Name = "Lightning", RenderQueue = Material.TransparentQueue, MainTexture = GlowTexture() };
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        renderer.Enabled = false;

        var flash = new GameObject("Flash");
        flash.Transform.SetParent(go.Transform, false);
        flash.Transform.LocalPosition = new Vector3(0f, -AboveAircraft, 0f);
        var light = flash.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(0.8f, 0.86f, 1f);
        light.Range = 1800f;
        light.Enabled = false;

        var bolt = go.AddComponent<LightningBolt>();
        bolt.Channel = renderer;
        bolt.Flash = light;
        // Dark from the start, so that the channel's colour is already in its material when the first strike sets it.
        bolt.Show(0f);
        // The nearest thunder of the sound library: the weather's first recording is a near one.
        var near = WeatherContent.Shipped.ThunderSounds;
        if (near.Count > 0) bolt.Clap = GameSounds.Thunder(near[0]);
        return bolt;
    }

    /// <summary>The channel: a jagged main stroke from the origin straight down <see cref="Length"/> metres with branches
    /// forking off it, each segment two crossed ribbons so the bolt reads from every side. Vertex alpha dims the branches
    /// towards their tips.</summary>
    static MeshBuilder ChannelMesh(RandomSource random)
    {
        var mesh = new MeshBuilder();
        var main = Walk(random, Vector3.Zero, Vector3.Zero, Length, 18f, 55f, 22f);
        Ribbon(mesh, main, 26f, 16f, 1f, 1f);
        for (int b = 0; b < 7; b++)
        {
            int at = random.Range(main.Count / 10, main.Count * 7 / 10);
            float heading = random.Range(0f, MathF.Tau);
            var drift = new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading)) * random.Range(0.45f, 0.9f);
            float length = random.Range(120f, 420f) * (1f - (float)at / main.Count * 0.5f);
            var branch = Walk(random, main[at], drift, length, 10f, 30f, 14f);
            Ribbon(mesh, branch, 13f, 3f, 0.8f, 0f);
            // A twig off the longer branches.
            if (branch.Count > 6 && random.Value < 0.6f)
            {
                var twig = Walk(random, branch[branch.Count / 3], -drift * 0.5f + new Vector3(drift.Z, 0f, -drift.X), length * 0.4f, 8f, 20f, 10f);
                Ribbon(mesh, twig, 8f, 2f, 0.55f, 0f);
            }
        }
        return mesh;
    }

    /// <summary>A downward random walk from <paramref name="from"/>: steps of the given lengths, each bent sideways by up
    /// to <paramref name="jag"/> metres, leaning along <paramref name="drift"/> (metres sideways per metre down).</summary>
    static List<Vector3> Walk(RandomSource random, Vector3 from, Vector3 drift, float length, float minStep, float maxStep, float jag)
    {
        var points = new List<Vector3> { from };
        var p = from;
        float down = 0f;
        while (down < length)
        {
            float step = random.Range(minStep, maxStep);
            down += step;
            p += new Vector3(random.Range(-jag, jag) + drift.X * step, -step, random.Range(-jag, jag) + drift.Z * step);
            points.Add(p);
        }
        return points;
    }

    /// <summary>Two ribbons crossed at right angles along <paramref name="points"/>, narrowing from <paramref name="width0"/>
    /// to <paramref name="width1"/> metres while the vertex alpha goes from <paramref name="alpha0"/> to <paramref name="alpha1"/>.
    /// The texture's u runs across the ribbon.</summary>
    static void Ribbon(MeshBuilder mesh, List<Vector3> points, float width0, float width1, float alpha0, float alpha1)
    {
        foreach (var across in (ReadOnlySpan<Vector3>)[Vector3.UnitX, Vector3.UnitZ])
        {
            int first = mesh.VertexCount;
            var normal = Vector3.Cross(across, Vector3.UnitY);
            for (int i = 0; i < points.Count; i++)
            {
                float f = (float)i / (points.Count - 1);
                float half = 0.5f * (width0 + (width1 - width0) * f);
                var color = new Vector4(1f, 1f, 1f, alpha0 + (alpha1 - alpha0) * f);
                mesh.AddVertex(points[i] - across * half, normal, new Vector2(0f, f), color);
                mesh.AddVertex(points[i] + across * half, normal, new Vector2(1f, f), color);
            }
            for (int i = 0; i + 1 < points.Count; i++)
            {
                int a = first + 2 * i;
                mesh.Triangle(a, a + 1, a + 3, normal);
                mesh.Triangle(a, a + 3, a + 2, normal);
            }
        }
    }

    /// <summary>The ribbon's profile across its width: a white-hot core in a soft blue-white glow, clear at both edges.</summary>
    static Texture2D GlowTexture()
    {
        const int width = 64, height = 4;
        var texture = new Texture2D(width, height, mipMaps: false) { Name = "LightningGlow", WrapMode = TextureWrapMode.Clamp };
        var px = new Color[width * height];
        for (int x = 0; x < width; x++)
        {
            float d = MathF.Abs((x + 0.5f) / width * 2f - 1f);
            float core = Ramp.Smooth(0.16f, 0.04f, d), glow = MathF.Pow(1f - d, 2.2f) * 0.55f;
            var c = new Color(0.75f + 0.25f * core, 0.82f + 0.18f * core, 1f, Math.Clamp(core + glow, 0f, 1f));
            for (int y = 0; y < height; y++) px[y * width + x] = c;
        }
        texture.SetPixels(px);
        texture.Apply();
        return texture;
    }
}
