using Propwash.Desktop.Shaders;

namespace Propwash.Desktop.Gpu;

/// <summary>The renderer's GLSL programs, compiled once when the window opens.</summary>
internal sealed class ShaderLibrary
{
    readonly GpuProgram[] programs;

    /// <param name="logDepth">Write logarithmic depth from the fragment shaders (when reversed float depth is unavailable).</param>
    public ShaderLibrary(bool logDepth)
    {
        string[] defines = logDepth ? ["LOG_DEPTH"] : [];
        programs =
        [
            GpuProgram.Compile("Lit", LitShader.Vertex, LitShader.Fragment, defines),
            GpuProgram.Compile("Unlit", UnlitShader.Vertex, UnlitShader.Fragment, defines),
            GpuProgram.Compile("Water", WaterShader.Vertex, WaterShader.Fragment, defines),
            GpuProgram.Compile("Terrain", TerrainShader.Vertex, TerrainShader.Fragment, defines),
            GpuProgram.Compile("Billboard", BillboardShader.Vertex, BillboardShader.Fragment, defines),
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
