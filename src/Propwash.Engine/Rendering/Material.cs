using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Engine.Rendering;

/// <summary>How a surface is drawn: a shader name and named properties (colours, floats, vectors, textures) the shader reads.
/// Shaders: "Lit", "Lit/Flat" (lit like "Lit", for flat surfaces: diffuse light per vertex, the sun's highlight alone), "Unlit/VertexColorTexture", "Transparent/VertexAlpha", "Water", "Terrain/Splat", "Billboard",
/// "Particles", "Particles/Additive", "UI".</summary>
public sealed class Material : EngineObject
{
    /// <summary>Queue of ordinary opaque surfaces.</summary>
    public const int GeometryQueue = 2000;
    /// <summary>Queue of the sky dome: after the opaque world, before anything transparent.</summary>
    public const int SkyQueue = 2380;
    /// <summary>Queue of blended surfaces, drawn back to front.</summary>
    public const int TransparentQueue = 3000;
    /// <summary>Queues above this are blended and sorted back to front; the rest are opaque and sorted front to back.</summary>
    public const int LastOpaqueQueue = 2500;

    readonly Dictionary<string, Color> colors = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, Vector4> vectors = new();
    readonly Dictionary<string, Texture2D?> textures = new();
    int renderQueue = -1;

    public Material(string shader)
    {
        Shader = shader;
        Name = shader;
    }

    /// <summary>A copy with the same shader, queue and property values (textures shared).</summary>
    public Material(Material other)
    {
        Shader = other.Shader;
        Name = other.Name;
        renderQueue = other.renderQueue;
        foreach (var kv in other.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in other.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in other.textures) textures[kv.Key] = kv.Value;
    }

    public string Shader { get; set; }

    /// <summary>Draw order bucket; defaults to the shader's (transparent shaders 3000, the rest 2000). Set −1 to return to the default.</summary>
    public int RenderQueue
    {
        get => renderQueue >= 0 ? renderQueue : DefaultQueue(Shader);
        set => renderQueue = value;
    }

    public bool IsTransparent => RenderQueue > LastOpaqueQueue;

    /// <summary>"_Color", white when unset.</summary>
    public Color Color { get => GetColor("_Color"); set => SetColor("_Color", value); }

    /// <summary>"_MainTex".</summary>
    public Texture2D? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    public void SetColor(string name, Color value) => colors[name] = value;

    /// <summary>The named colour; white for "_Color" when unset, grey for "_SpecColor", else transparent black.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : DefaultColor(name);

    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>The named float; "_Shininess" defaults to 0.078125 (a specular exponent of 10), the rest to 0.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : DefaultFloat(name);

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture2D? value) => textures[name] = value;

    public Texture2D? GetTexture(string name) => textures.TryGetValue(name, out var t) && t is not null && t.IsAlive ? t : null;

    /// <summary>True when the property was set, under any kind.</summary>
    public bool HasProperty(string name) =>
        colors.ContainsKey(name) || floats.ContainsKey(name) || vectors.ContainsKey(name) || textures.ContainsKey(name);

    /// <summary>Whether the colour was set (rather than answered with its default).</summary>
    public bool TryGetColor(string name, out Color value) => colors.TryGetValue(name, out value);

    public bool TryGetFloat(string name, out float value) => floats.TryGetValue(name, out value);

    public bool TryGetVector(string name, out Vector4 value) => vectors.TryGetValue(name, out value);

    static int DefaultQueue(string shader) =>
        shader.StartsWith("Transparent", StringComparison.Ordinal) || shader.StartsWith("Particles", StringComparison.Ordinal) || shader == "UI"
            ? TransparentQueue
            : GeometryQueue;

    static Color DefaultColor(string name) => name switch
    {
        "_Color" => Color.White,
        "_SpecColor" => new Color(0.5f, 0.5f, 0.5f, 1f),
        _ => Color.Clear,
    };

    static float DefaultFloat(string name) => name == "_Shininess" ? 0.078125f : 0f;
}
