using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Desktop.Gpu;

/// <summary>Picks the terrain program of a draw: the layers its control map gives the mesh and, wholly beyond the
/// distance where normal detail has faded out, no normal mapping. <see cref="Warm"/> works out the layers and compiles
/// the programs of new terrain ahead, so a tile first coming into view in flight costs neither a pause nor garbage.</summary>
internal sealed class TerrainPrograms(ShaderLibrary shaders)
{
    readonly TerrainLayerMask masks = new();
    readonly List<MeshRenderer> renderers = new();

    public GpuProgram For(Mesh mesh, Material m, LightingFeatures features, in Bounds bounds, Vector3 eye)
    {
        var (layers, normals) = MaterialUniforms.TerrainVariant(m);
        if (normals > 0 && Vector3.Distance(bounds.ClosestPoint(eye), eye) >= MaterialUniforms.BumpDistance) normals = 0;
        return shaders.Terrain(Mask(mesh, m, layers), normals, features);
    }

    /// <summary>Prepares every terrain renderer of <paramref name="world"/>, inactive ones too, for drawing out of shadow,
    /// in and out of point lights' reach.</summary>
    public void Warm(RenderWorld world)
    {
        world.CollectMeshRenderers(renderers);
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh) continue;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (r.MaterialFor(s) is not { } m || !m.Shader.StartsWith("Terrain", StringComparison.Ordinal)) continue;
                var (layers, _) = MaterialUniforms.TerrainVariant(m);
                int mask = Mask(mesh, m, layers);
                shaders.Terrain(mask, 0, LightingFeatures.None);
                shaders.Terrain(mask, 0, LightingFeatures.PointLights);
            }
        }
        renderers.Clear();
    }

    int Mask(Mesh mesh, Material m, int layers)
    {
        int mask = masks.Of(mesh, m.GetTexture("_Control")) & ((1 << layers) - 1);
        return mask == 0 ? 1 : mask;
    }
}
