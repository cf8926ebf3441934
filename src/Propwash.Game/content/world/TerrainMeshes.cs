using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>Cuts the height map into square chunks of drawable geometry, each at a few levels of detail, coloured by
/// height and slope (beach sand, grass, rock, snow).</summary>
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
                var normal = map.NormalAt(i, j);
                b.Color = Shade(h, normal, i, j);
                b.AddVertex(new Vector3(map.Origin.X + i * map.CellSize, h, map.Origin.Y + j * map.CellSize), normal,
                    new Vector2(i * map.CellSize / 50f, j * map.CellSize / 50f));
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
            foreach (int v in edge)
            {
                b.Color = b.Colors[v];
                b.AddVertex(b.Positions[v] - new Vector3(0f, depth, 0f), b.Normals[v], b.Uvs[v]);
            }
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

    static Vector4 Shade(float h, Vector3 normal, int i, int j)
    {
        var sand = new Vector3(0.76f, 0.70f, 0.52f);
        var grass = new Vector3(0.30f, 0.45f, 0.20f);
        var darkGrass = new Vector3(0.22f, 0.36f, 0.16f);
        var rock = new Vector3(0.45f, 0.42f, 0.38f);
        var snow = new Vector3(0.93f, 0.94f, 0.96f);
        var seabed = new Vector3(0.55f, 0.52f, 0.40f);
        // A little per-sample variation so large fields do not look flat.
        float jitter = ((i * 73856093) ^ (j * 19349663)) % 1000 / 1000f;
        var c = Vector3.Lerp(grass, darkGrass, jitter * 0.6f + Math.Clamp(h / 600f, 0f, 0.4f));
        if (h < 0f) c = seabed;
        else if (h < 6f) c = Vector3.Lerp(sand, c, h / 6f);
        float steep = 1f - normal.Y;
        c = Vector3.Lerp(c, rock, Math.Clamp((steep - 0.12f) * 4f + (h - 1200f) / 800f, 0f, 1f));
        c = Vector3.Lerp(c, snow, Math.Clamp((h - 1500f) / 300f, 0f, 1f) * Math.Clamp(1f - steep * 2.5f, 0f, 1f));
        return new Vector4(c, 1f);
    }
}
