using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>Cuts the height map into square pieces of drawable geometry at a chosen sample stride; uv spans the whole
/// map once (the surface material tiles its layers from it).</summary>
public static class TerrainMeshes
{
    /// <summary>Geometry of the <paramref name="cells"/>-square piece from sample (<paramref name="i0"/>, <paramref name="j0"/>)
    /// at one sample stride (1 = full detail). Its skirts reach below every edge that a neighbour whose stride is at most
    /// <paramref name="coarsestStride"/> could draw there.</summary>
    public static MeshBuilder Chunk(IslandHeights map, int i0, int j0, int cells, int stride, int coarsestStride)
    {
        var b = new MeshBuilder();
        int n = cells / stride + 1;
        for (int jj = 0; jj < n; jj++)
            for (int ii = 0; ii < n; ii++)
            {
                int i = Sample(map, i0 + ii * stride), j = Sample(map, j0 + jj * stride);
                b.AddVertex(Position(map, i, j), map.NormalAt(i, j), new Vector2(i / (float)(map.Resolution - 1), j / (float)(map.Resolution - 1)));
            }
        for (int jj = 0; jj + 1 < n; jj++)
            for (int ii = 0; ii + 1 < n; ii++)
            {
                int a = jj * n + ii, c = a + n;
                b.Triangle(a, a + 1, c + 1, Vector3.UnitY);
                b.Triangle(a, c + 1, c, Vector3.UnitY);
            }
        Skirts(b, map, i0, j0, n, stride, 2 * coarsestStride);
        return b;
    }

    /// <summary>The triangles of <paramref name="b"/> with at least one corner at or above <paramref name="seaLevel"/>, with
    /// only the vertices they use: the opaque sea hides the sea bed, which would otherwise be shaded under every sea pixel.</summary>
    public static MeshBuilder AboveSea(MeshBuilder b, float seaLevel)
    {
        var kept = new MeshBuilder();
        var map = new int[b.VertexCount];
        Array.Fill(map, -1);
        for (int t = 0; t + 2 < b.Indices.Count; t += 3)
        {
            if (b.Positions[b.Indices[t]].Y < seaLevel && b.Positions[b.Indices[t + 1]].Y < seaLevel && b.Positions[b.Indices[t + 2]].Y < seaLevel) continue;
            for (int k = 0; k < 3; k++)
            {
                int v = b.Indices[t + k];
                if (map[v] < 0) map[v] = kept.AddVertex(b.Positions[v], b.Normals[v], b.Uvs[v], b.Colors[v]);
                kept.Indices.Add(map[v]);
            }
        }
        return kept;
    }

    static int Sample(IslandHeights map, int k) => Math.Min(k, map.Resolution - 1);

    static Vector3 Position(IslandHeights map, int i, int j) =>
        new(map.Origin.X + i * map.CellSize, map.Heights[j, i], map.Origin.Y + j * map.CellSize);

    /// <summary>Hangs a strip down from every edge of the piece, so that neighbours drawn at another level of detail show
    /// no cracks (through which the sea below would shine). A neighbour's edge between two of this edge's vertices is drawn
    /// from samples within <paramref name="window"/> cells of either, so each strip reaches just below the lowest sample
    /// there. Each strip faces out of the piece only: a crack where this piece's edge is the higher one lies below its own
    /// surface, so a viewer above the ground can see into it only from the neighbour's side.</summary>
    static void Skirts(MeshBuilder b, IslandHeights map, int i0, int j0, int n, int stride, int window)
    {
        (int Vertex, int I, int J, bool AlongX)[][] edges =
        [
            Enumerable.Range(0, n).Select(k => (k, i0 + k * stride, j0, true)).ToArray(),
            Enumerable.Range(0, n).Select(k => ((n - 1) * n + k, i0 + k * stride, j0 + (n - 1) * stride, true)).ToArray(),
            Enumerable.Range(0, n).Select(k => (k * n, i0, j0 + k * stride, false)).ToArray(),
            Enumerable.Range(0, n).Select(k => (k * n + n - 1, i0 + (n - 1) * stride, j0 + k * stride, false)).ToArray(),
        ];
        var middle = (b.Positions[0] + b.Positions[n * n - 1]) / 2f;
        foreach (var edge in edges)
        {
            int first = b.VertexCount;
            foreach (var (v, i, j, alongX) in edge)
            {
                var top = b.Positions[v];
                b.AddVertex(new Vector3(top.X, LowestNear(map, Sample(map, i), Sample(map, j), alongX, window) - 1f, top.Z), b.Normals[v], b.Uvs[v]);
            }
            for (int k = 0; k + 1 < edge.Length; k++)
            {
                int top0 = edge[k].Vertex, top1 = edge[k + 1].Vertex, low0 = first + k, low1 = first + k + 1;
                var across = Vector3.Cross(b.Positions[top1] - b.Positions[top0], Vector3.UnitY);
                var away = b.Positions[top0] - middle;
                var outward = Vector3.Dot(across, away) >= 0f ? across : -across;
                b.Triangle(top0, top1, low1, outward);
                b.Triangle(top0, low1, low0, outward);
            }
        }
    }

    /// <summary>The lowest height within <paramref name="window"/> samples of (i, j) along the edge's direction.</summary>
    static float LowestNear(IslandHeights map, int i, int j, bool alongX, int window)
    {
        int last = map.Resolution - 1;
        float lowest = map.Heights[j, i];
        for (int k = Math.Max(0, (alongX ? i : j) - window); k <= Math.Min(last, (alongX ? i : j) + window); k++)
            lowest = MathF.Min(lowest, alongX ? map.Heights[j, k] : map.Heights[k, i]);
        return lowest;
    }
}
