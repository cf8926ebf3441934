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
        int i0 = Math.Max(0, (int)((area.At.X - area.Radius.X - map.Origin.X) / map.CellSize));
        int i1 = Math.Min(map.Resolution - 1, (int)((area.At.X + area.Radius.X - map.Origin.X) / map.CellSize) + 1);
        int j0 = Math.Max(0, (int)((area.At.Y - area.Radius.Y - map.Origin.Y) / map.CellSize));
        int j1 = Math.Min(map.Resolution - 1, (int)((area.At.Y + area.Radius.Y - map.Origin.Y) / map.CellSize) + 1);
        int n = i1 - i0 + 1;
        var points = new Vector3[n * (j1 - j0 + 1)];
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
                points[(j - j0) * n + (i - i0)] = new Vector3(map.Origin.X + i * map.CellSize, map.Heights[j, i], map.Origin.Y + j * map.CellSize);
        var indices = new List<int>();
        for (int j = j0; j < j1; j++)
            for (int i = i0; i < i1; i++)
            {
                int a = (j - j0) * n + (i - i0), b = a + 1, c = a + n, d = c + 1;
                var centre = (points[a] + points[d]) * 0.5f;
                var p = new Vector2(centre.X, centre.Z);
                if (((p - area.At) / area.Radius).LengthSquared() > 1f) continue;
                if (map.OnPad(p, PadClearance)) continue;
                if (MathF.Min(MathF.Min(points[a].Y, points[b].Y), MathF.Min(points[c].Y, points[d].Y)) < map.SeaLevel + ShoreHeight) continue;
                // Clockwise seen from above in the engine's left-handed axes: a, c, d then a, d, b.
                indices.Add(a); indices.Add(c); indices.Add(d);
                indices.Add(a); indices.Add(d); indices.Add(b);
            }
        return (points, indices.ToArray());
    }
}
