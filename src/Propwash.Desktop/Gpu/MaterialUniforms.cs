using System.Numerics;
using Propwash.Engine.Rendering;

namespace Propwash.Desktop.Gpu;

/// <summary>Hands a material's named properties to the uniforms of the program that draws it.</summary>
internal static class MaterialUniforms
{
    static readonly Vector4 identityST = new(1, 1, 0, 0);
    /// <summary>Water samples its texture in world space: one repeat per 20 m unless _MainTex_ST says otherwise.</summary>
    static readonly Vector4 waterST = new(0.05f, 0.05f, 0, 0);

    static readonly string[] splat = ["_Splat0", "_Splat1", "_Splat2", "_Splat3"];
    static readonly string[] splatST = ["_Splat0_ST", "_Splat1_ST", "_Splat2_ST", "_Splat3_ST"];
    static readonly string[] normal = ["_Normal0", "_Normal1", "_Normal2", "_Normal3"];
    static readonly string[] splatUniform = ["uSplat0", "uSplat1", "uSplat2", "uSplat3"];
    static readonly string[] normalUniform = ["uNormal0", "uNormal1", "uNormal2", "uNormal3"];
    static readonly Vector4[] stScratch = new Vector4[4];

    /// <summary>Terrain normal maps fade out beyond this distance (metres), where their detail is smaller than a pixel.</summary>
    public const float BumpDistance = 400f;

    public static void Apply(GpuProgram p, in SurfaceStyle style, Material m, GpuCache cache)
    {
        p.Set("uColor", m.GetColor("_Color"));
        switch (style.Program)
        {
            case ProgramKind.Lit:
            case ProgramKind.FlatLit:
            case ProgramKind.FlatMatte:
            case ProgramKind.Water:
                p.Set("uSpecColor", m.GetColor("_SpecColor"));
                p.Set("uShininess", m.GetFloat("_Shininess"));
                p.Set("uMainTexST", m.TryGetVector("_MainTex_ST", out var st) ? st : style.Program == ProgramKind.Water ? waterST : identityST);
                p.Bind("uMainTex", 0, cache.Texture(m.MainTexture));
                break;
            case ProgramKind.Unlit:
            case ProgramKind.Billboard:
                p.Set("uMainTexST", m.TryGetVector("_MainTex_ST", out var ust) ? ust : identityST);
                p.Set("uAlphaCutoff", style.AlphaCutoff);
                p.Bind("uMainTex", 0, cache.Texture(m.MainTexture));
                break;
            case ProgramKind.Terrain:
                Terrain(p, m, cache);
                break;
        }
    }

    /// <summary>A texture × vertex colour draw with no material (text, particles, interface).</summary>
    public static void Plain(GpuProgram p, uint texture, Vector4? color = null)
    {
        p.Set("uColor", color ?? Vector4.One);
        p.Set("uMainTexST", identityST);
        p.Set("uAlphaCutoff", 0f);
        p.Bind("uMainTex", 0, texture);
    }

    /// <summary>Which terrain program a material needs: its layer count (1..4) and normal mapping (0 none, 1 shared, 2 per layer).</summary>
    public static (int Layers, int Normals) TerrainVariant(Material m)
    {
        int layers = 0;
        while (layers < 4 && m.GetTexture(splat[layers]) != null) layers++;
        int normals = m.GetTexture(normal[0]) == null ? 0 : layers > 1 && m.GetTexture(normal[1]) != null ? 2 : 1;
        return (Math.Max(1, layers), normals);
    }

    static void Terrain(GpuProgram p, Material m, GpuCache cache)
    {
        var (layers, normals) = TerrainVariant(m);
        p.Set("uBumpDistance", BumpDistance);
        for (int i = 0; i < 4; i++)
        {
            stScratch[i] = m.TryGetVector(splatST[i], out var st) ? st : identityST;
            if (i < layers) p.Bind(splatUniform[i], 1 + i, cache.Texture(m.GetTexture(splat[i])));
            if (i < (normals == 2 ? layers : normals)) p.Bind(normalUniform[i], 5 + i, cache.Texture(m.GetTexture(normal[i]) ?? m.GetTexture(normal[0])));
        }
        GpuProgram.Set(p.Loc("uSplatST"), stScratch);
        if (layers > 1) p.Bind("uControl", 9, cache.Texture(m.GetTexture("_Control")));
    }
}
