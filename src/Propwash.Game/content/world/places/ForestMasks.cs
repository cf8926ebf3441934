using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;

namespace Propwash.Game.Content;

/// <summary>For each forest area, an object on layer "ForestMask" with a mesh collider shaped like the ground under
/// the area: the terrain's cells inside its ellipse, leaving out the airfields' pads and the shore, so that trees
/// planted by ray casts against it land only where they may grow.</summary>
public static class ForestMasks
{
    /// <summary>How far from the pads and how high above the sea the forest keeps.</summary>
    public const float PadClearance = 80f;
    public const float ShoreHeight = 4f;

    public static List<(ForestAreaInfo Info, GameObject Mask)> Build(WorldInfo world, IslandHeights map, Transform parent)
    {
        var masks = new List<(ForestAreaInfo, GameObject)>();
        foreach (var area in world.Forests)
        {
            var go = new GameObject(area.Name) { Layer = GameLayers.ForestMask };
            go.Transform.SetParent(parent, false);
            var (points, indices) = Patch(area, map);
            go.AddComponent<MeshCollider>().SetMesh(points, indices);
            masks.Add((area, go));
        }
        return masks;
    }

    /// <summary>World-space vertices and triangles of the ground patch (triangles wound to face up).</summary>
    public static (Vector3[] Points, int[] Indices) Patch(ForestAreaInfo area, IslandHeights map)
    {
        var (i0, i1, j0, j1) = Span(area, map);
        int n = i1 - i0 + 1;
        var points = new Vector3[n * (j1 - j0 + 1)];
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
                points[(j - j0) * n + (i - i0)] = new Vector3(map.Origin.X + i * map.CellSize, map.Heights[j, i], map.Origin.Y + j * map.CellSize);
        var indices = new List<int>();
        for (int j = j0; j < j1; j++)
            for (int i = i0; i < i1; i++)
            {
                if (!Covers(area, map, i, j)) continue;
                int a = (j - j0) * n + (i - i0), b = a + 1, c = a + n, d = c + 1;
                // Clockwise seen from above in the engine's left-handed axes: a, c, d then a, d, b.
                indices.Add(a); indices.Add(c); indices.Add(d);
                indices.Add(a); indices.Add(d); indices.Add(b);
            }
        return (points, indices.ToArray());
    }

    /// <summary>The patch's ground as pure data, so that a forest can be planted on it on a worker thread.</summary>
    public static MaskGround Ground(ForestAreaInfo area, IslandHeights map)
    {
        var (i0, i1, j0, j1) = Span(area, map);
        int n = i1 - i0;
        var covered = new bool[n * (j1 - j0)];
        int minI = int.MaxValue, maxI = int.MinValue, minJ = int.MaxValue, maxJ = int.MinValue;
        for (int j = j0; j < j1; j++)
            for (int i = i0; i < i1; i++)
            {
                if (!Covers(area, map, i, j)) continue;
                covered[(j - j0) * n + (i - i0)] = true;
                (minI, maxI, minJ, maxJ) = (Math.Min(minI, i), Math.Max(maxI, i + 1), Math.Min(minJ, j), Math.Max(maxJ, j + 1));
            }
        var min = minI > maxI ? Vector2.Zero : new Vector2(map.Origin.X + minI * map.CellSize, map.Origin.Y + minJ * map.CellSize);
        var max = minI > maxI ? Vector2.Zero : new Vector2(map.Origin.X + maxI * map.CellSize, map.Origin.Y + maxJ * map.CellSize);
        bool Covered(int i, int j) => i >= i0 && i < i1 && j >= j0 && j < j1 && covered[(j - j0) * n + (i - i0)];
        return new MaskGround(min, max, (x, z) =>
        {
            float u = (x - map.Origin.X) / map.CellSize, v = (z - map.Origin.Y) / map.CellSize;
            int i = (int)MathF.Floor(u), j = (int)MathF.Floor(v);
            // A ray down a cell's edge meets the cell on its other side too.
            if (!Covered(i, j) && u == i && Covered(i - 1, j)) i--;
            else if (!Covered(i, j) && v == j && Covered(i, j - 1)) j--;
            else if (!Covered(i, j) && u == i && v == j && Covered(i - 1, j - 1)) (i, j) = (i - 1, j - 1);
            if (!Covered(i, j)) return (false, 0f);
            u -= i;
            v -= j;
            float a = map.Heights[j, i], b = map.Heights[j, i + 1], c = map.Heights[j + 1, i], d = map.Heights[j + 1, i + 1];
            // The cell's two triangles meet on its diagonal from a to d: a, c, d on one side, a, d, b on the other.
            return (true, v >= u ? a + v * (c - a) + u * (d - c) : a + u * (b - a) + v * (d - b));
        });
    }

    /// <summary>The height-map columns and rows around the area's ellipse.</summary>
    static (int I0, int I1, int J0, int J1) Span(ForestAreaInfo area, IslandHeights map) => (
        Math.Max(0, (int)((area.At.X - area.Radius.X - map.Origin.X) / map.CellSize)),
        Math.Min(map.Resolution - 1, (int)((area.At.X + area.Radius.X - map.Origin.X) / map.CellSize) + 1),
        Math.Max(0, (int)((area.At.Y - area.Radius.Y - map.Origin.Y) / map.CellSize)),
        Math.Min(map.Resolution - 1, (int)((area.At.Y + area.Radius.Y - map.Origin.Y) / map.CellSize) + 1));

    /// <summary>Whether the cell from column i, row j is forest ground: its centre inside the ellipse, off the pads, and
    /// all its corners above the shore.</summary>
    static bool Covers(ForestAreaInfo area, IslandHeights map, int i, int j)
    {
        var p = new Vector2(map.Origin.X + i * map.CellSize + (map.Origin.X + (i + 1) * map.CellSize),
            map.Origin.Y + j * map.CellSize + (map.Origin.Y + (j + 1) * map.CellSize)) * 0.5f;
        if (((p - area.At) / area.Radius).LengthSquared() > 1f) return false;
        if (map.OnPad(p, PadClearance)) return false;
        float low = MathF.Min(MathF.Min(map.Heights[j, i], map.Heights[j, i + 1]), MathF.Min(map.Heights[j + 1, i], map.Heights[j + 1, i + 1]));
        return low >= map.SeaLevel + ShoreHeight;
    }
}

/// <summary>A forest mask's ground without its collider: the x/z box its triangles cover and where a ray straight down
/// through (x, z) meets them.</summary>
public sealed record MaskGround(Vector2 Min, Vector2 Max, Func<float, float, (bool Hit, float Height)> Cast);
