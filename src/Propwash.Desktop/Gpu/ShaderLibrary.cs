using Propwash.Desktop.Shaders;

namespace Propwash.Desktop.Gpu;

/// <summary>The renderer's GLSL programs, compiled once when the window opens.</summary>
internal sealed class ShaderLibrary
{
    readonly GpuProgram[] programs;

    public ShaderLibrary()
    {
        programs =
        [
            GpuProgram.Compile("Lit", LitShader.Vertex, LitShader.Fragment),
            GpuProgram.Compile("Unlit", UnlitShader.Vertex, UnlitShader.Fragment),
            GpuProgram.Compile("Water", WaterShader.Vertex, WaterShader.Fragment),
            GpuProgram.Compile("Terrain", TerrainShader.Vertex, TerrainShader.Fragment),
            GpuProgram.Compile("Billboard", BillboardShader.Vertex, BillboardShader.Fragment),
        ];
        ShadowCaster = GpuProgram.Compile("ShadowCaster", ShadowCasterShader.Vertex, ShadowCasterShader.Fragment);
    }

    public GpuProgram this[ProgramKind p] => programs[(int)p];

    public IReadOnlyList<GpuProgram> All => programs;

    public GpuProgram ShadowCaster { get; }

    public void Release()
    {
        foreach (var p in programs) p.Unload();
        ShadowCaster.Unload();
    }
}
