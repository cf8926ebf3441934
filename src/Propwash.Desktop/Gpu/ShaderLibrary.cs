using Propwash.Desktop.Shaders;

namespace Propwash.Desktop.Gpu;

/// <summary>What a lit program computes besides its two directional lights.</summary>
[Flags]
internal enum LightingFeatures { None = 0, Shadows = 1, PointLights = 2 }

/// <summary>The renderer's GLSL programs. The lit ones (Lit, Lit/Flat, Water, Terrain) come in one build per
/// <see cref="LightingFeatures"/> combination, so a draw out of the shadow and out of every point light's reach runs none of that code.</summary>
internal sealed class ShaderLibrary
{
    const int Variants = 4;

    readonly GpuProgram[] programs;
    readonly GpuProgram?[] partPrograms = new GpuProgram?[6 * Variants];
    GpuProgram? partsShadowCaster;
    readonly GpuProgram?[] terrain = new GpuProgram?[TerrainLayerMask.All * 3 * Variants];
    readonly string[] defines;

    /// <param name="logDepth">Write logarithmic depth from the fragment shaders (when reversed float depth is unavailable).</param>
    public ShaderLibrary(bool logDepth)
    {
        defines = logDepth ? ["LOG_DEPTH"] : [];
        programs = new GpuProgram[7 * Variants];
        for (int v = 0; v < Variants; v++)
        {
            var f = (LightingFeatures)v;
            programs[(int)ProgramKind.Lit * Variants + v] = GpuProgram.Compile($"Lit{Suffix(f)}", LitShader.Vertex, LitShader.Fragment, With(f));
            programs[(int)ProgramKind.FlatLit * Variants + v] = GpuProgram.Compile($"Lit/Flat{Suffix(f)}", LitShader.Vertex, LitShader.Fragment, [.. With(f), "FLAT"]);
            programs[(int)ProgramKind.FlatMatte * Variants + v] =
                GpuProgram.Compile($"Lit/Flat/Matte{Suffix(f)}", LitShader.Vertex, LitShader.Fragment, [.. With(f), "FLAT", "MATTE"]);
            programs[(int)ProgramKind.Water * Variants + v] = GpuProgram.Compile($"Water{Suffix(f)}", WaterShader.Vertex, WaterShader.Fragment, With(f));
        }
        programs[(int)ProgramKind.Unlit * Variants] = GpuProgram.Compile("Unlit", UnlitShader.Vertex, UnlitShader.Fragment, defines);
        programs[(int)ProgramKind.Unlit * Variants + 1] =
            GpuProgram.Compile("Unlit+AlphaTest", UnlitShader.Vertex, UnlitShader.Fragment, [.. defines, "ALPHA_TEST"]);
        programs[(int)ProgramKind.Billboard * Variants] = GpuProgram.Compile("Billboard", BillboardShader.Vertex, BillboardShader.Fragment, defines);
        programs[(int)ProgramKind.Terrain * Variants] = Terrain(1, 0, LightingFeatures.None);
        ShadowCaster = GpuProgram.Compile("ShadowCaster", ShadowCasterShader.Vertex, ShadowCasterShader.Fragment);
    }

    public GpuProgram this[ProgramKind p] => Get(p, LightingFeatures.None);

    /// <summary>The program of a kind; <paramref name="features"/> matter to the lit kinds and Water only, <paramref name="alphaTest"/>
    /// to Unlit only. Without the alpha test a draw has no discard, so the rasteriser can reject hidden pixels by depth
    /// before it shades them (the sky dome behind the ground, the fog bands behind the hills).</summary>
    public GpuProgram Get(ProgramKind p, LightingFeatures features, bool alphaTest = false) =>
        programs[(int)p * Variants + p switch
        {
            ProgramKind.Lit or ProgramKind.FlatLit or ProgramKind.FlatMatte or ProgramKind.Water => (int)features,
            ProgramKind.Unlit => alphaTest ? 1 : 0,
            _ => 0,
        }];

    /// <summary>Whether a kind has a build for mesh batches (<see cref="Parts"/>).</summary>
    public static bool HasParts(ProgramKind p) => p is ProgramKind.Lit or ProgramKind.FlatLit or ProgramKind.Unlit;

    /// <summary>The build of a lit or unlit program that places each vertex by its part's matrix (a mesh batch's draw),
    /// compiled on first use.</summary>
    public GpuProgram Parts(ProgramKind p, LightingFeatures features, bool alphaTest = false)
    {
        int v = p == ProgramKind.Unlit ? (alphaTest ? 1 : 0) : (int)features;
        return partPrograms[(int)p * Variants + v] ??= p switch
        {
            ProgramKind.Lit => GpuProgram.Compile($"Lit{Suffix(features)}+Parts", LitShader.Vertex, LitShader.Fragment, [.. With(features), .. partDefines]),
            ProgramKind.FlatLit => GpuProgram.Compile($"Lit/Flat{Suffix(features)}+Parts", LitShader.Vertex, LitShader.Fragment, [.. With(features), "FLAT", .. partDefines]),
            ProgramKind.Unlit => GpuProgram.Compile(alphaTest ? "Unlit+AlphaTest+Parts" : "Unlit+Parts", UnlitShader.Vertex, UnlitShader.Fragment,
                [.. defines, .. alphaTest ? ["ALPHA_TEST"] : Array.Empty<string>(), .. partDefines]),
            _ => throw new ArgumentException($"{p} has no build for mesh batches", nameof(p)),
        };
    }

    /// <summary>The shadow caster for mesh batches, compiled on first use.</summary>
    public GpuProgram PartsShadowCaster =>
        partsShadowCaster ??= GpuProgram.Compile("ShadowCaster+Parts", ShadowCasterShader.Vertex, ShadowCasterShader.Fragment, partDefines);

    static readonly string[] partDefines = ["PARTS", $"MAX_PARTS {Engine.Rendering.MeshBatch.MaxParts}"];

    /// <summary>The terrain program for a set of layers (bit i: layer i, 1..15) and a normal mapping mode (0 none, 1 shared,
    /// 2 per layer), compiled on first use.</summary>
    public GpuProgram Terrain(int layerMask, int normals, LightingFeatures features)
    {
        layerMask = Math.Clamp(layerMask, 1, TerrainLayerMask.All);
        normals = Math.Clamp(normals, 0, 2);
        int slot = ((layerMask - 1) * 3 + normals) * Variants + (int)features;
        return terrain[slot] ??= GpuProgram.Compile($"Terrain/{layerMask}/{normals}{Suffix(features)}", TerrainShader.Vertex, TerrainShader.Fragment,
            [.. With(features), $"LAYER_MASK {layerMask}", $"NORMALS {normals}"]);
    }

    public GpuProgram ShadowCaster { get; }

    string[] With(LightingFeatures f) =>
    [
        .. defines,
        .. (f & LightingFeatures.Shadows) != 0 ? ["SHADOWS"] : Array.Empty<string>(),
        .. (f & LightingFeatures.PointLights) != 0 ? ["POINT_LIGHTS"] : Array.Empty<string>(),
    ];

    static string Suffix(LightingFeatures f) => f == LightingFeatures.None ? "" : $"+{f}";

    public void Release()
    {
        foreach (var p in programs) p?.Unload();
        foreach (var p in terrain) p?.Unload();
        foreach (var p in partPrograms) p?.Unload();
        ShadowCaster.Unload();
        partsShadowCaster?.Unload();
    }
}
