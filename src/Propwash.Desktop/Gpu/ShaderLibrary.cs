using Propwash.Desktop.Shaders;

namespace Propwash.Desktop.Gpu;

/// <summary>The renderer's GLSL programs, compiled once when the window opens.</summary>
internal sealed class ShaderLibrary
{
    readonly GpuProgram[] programs;
    readonly GpuProgram?[] terrain = new GpuProgram?[12];
    readonly string[] defines;

    /// <param name="logDepth">Write logarithmic depth from the fragment shaders (when reversed float depth is unavailable).</param>
    public ShaderLibrary(bool logDepth)
    {
        defines = logDepth ? ["LOG_DEPTH"] : [];
        programs =
        [
            GpuProgram.Compile("Lit", LitShader.Vertex, LitShader.Fragment, defines),
            GpuProgram.Compile("Unlit", UnlitShader.Vertex, UnlitShader.Fragment, defines),
            GpuProgram.Compile("Water", WaterShader.Vertex, WaterShader.Fragment, defines),
            Terrain(1, 0),
            GpuProgram.Compile("Billboard", BillboardShader.Vertex, BillboardShader.Fragment, defines),
        ];
        ShadowCaster = GpuProgram.Compile("ShadowCaster", ShadowCasterShader.Vertex, ShadowCasterShader.Fragment);
    }

    public GpuProgram this[ProgramKind p] => programs[(int)p];

    /// <summary>The terrain program for 1..4 layers and a normal mapping mode (0 none, 1 shared, 2 per layer), compiled on first use.</summary>
    public GpuProgram Terrain(int layers, int normals)
    {
        int slot = (Math.Clamp(layers, 1, 4) - 1) * 3 + Math.Clamp(normals, 0, 2);
        return terrain[slot] ??= GpuProgram.Compile($"Terrain/{layers}/{normals}", TerrainShader.Vertex, TerrainShader.Fragment,
            [.. defines, $"LAYERS {Math.Clamp(layers, 1, 4)}", $"NORMALS {Math.Clamp(normals, 0, 2)}"]);
    }

    public GpuProgram ShadowCaster { get; }

    public void Release()
    {
        foreach (var p in programs) p.Unload();
        foreach (var p in terrain) p?.Unload();
        ShadowCaster.Unload();
    }
}
