using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>Cuts the height map into square chunks of drawable geometry, each at a few levels of detail; uv spans the
/// whole map once (the surface material tiles its layers from it).</summary>
public static class TerrainMeshes
{
    /// <summary>Geometry of one chunk at one sample stride (1 = full detail).</summary>
    public static MeshBuilder Chunk(IslandHeights map, int i0, int j0, int cells, int stride)
    {
        var b = new MeshBuilder();
        int n = cells / stride + 1;
        for (int jj = 0; jj < n; jj++)
            for (int ii = 0; ii < n; ii++)
            {
                int i = Math.Min(i0 + ii * stride, map.Resolution - 1);
                int j = Math.Min(j0 + jj * stride, map.Resolution - 1);
                float h = map.Heights[j, i];
                b.AddVertex(new Vector3(map.Origin.X + i * map.CellSize, h, map.Origin.Y + j * map.CellSize), map.NormalAt(i, j),
                    new Vector2(i / (float)(map.Resolution - 1), j / (float)(map.Resolution - 1)));
            }
        for (int jj = 0; jj + 1 < n; jj++)
            for (int ii = 0; ii + 1 < n; ii++)
            {
                int a = jj * n + ii, c = a + n;
                b.Triangle(a, a + 1, c + 1, Vector3.UnitY);
                b.Triangle(a, c + 1, c, Vector3.UnitY);
            }
        Skirts(b, n, stride * map.CellSize);
        return b;
    }

    /// <summary>Hangs a strip down from every edge of the chunk, so that neighbours drawn at another level of detail
    /// show no cracks (through which the sea below would shine). Both faces, since either may face the viewer.</summary>
    static void Skirts(MeshBuilder b, int n, float depth)
    {
        int[][] edges =
        {
            Enumerable.Range(0, n).ToArray(),
            Enumerable.Range(0, n).Select(i => (n - 1) * n + i).ToArray(),
            Enumerable.Range(0, n).Select(j => j * n).ToArray(),
            Enumerable.Range(0, n).Select(j => j * n + n - 1).ToArray(),
        };
        foreach (var edge in edges)
        {
            int first = b.VertexCount;
            foreach (int v in edge) b.AddVertex(b.Positions[v] - new Vector3(0f, depth, 0f), b.Normals[v], b.Uvs[v]);
            for (int k = 0; k + 1 < edge.Length; k++)
            {
                int top0 = edge[k], top1 = edge[k + 1], low0 = first + k, low1 = first + k + 1;
                var across = Vector3.Cross(b.Positions[top1] - b.Positions[top0], Vector3.UnitY);
                foreach (var side in new[] { across, -across })
                {
                    b.Triangle(top0, top1, low1, side);
                    b.Triangle(top0, low1, low0, side);
                }
            }
        }
    }
}
