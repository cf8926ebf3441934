using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>An object per named site, at its centre (on the ground or the sea), with lines of buoys along the
/// corridor of the sea sites that have them (visual only, one merged mesh).</summary>
public static class SiteBuilder
{
    const float BuoySpacing = 150f;
    const float CorridorHalfWidth = 120f;

    public static List<(SiteInfo Info, GameObject Site)> Build(WorldInfo world, IslandHeights map, WorldMaterials m, Transform parent)
    {
        var sites = new List<(SiteInfo, GameObject)>();
        foreach (var s in world.Sites)
        {
            var centre = (s.At + s.To) / 2f;
            var go = new GameObject(s.Name);
            go.Transform.SetParent(parent, false);
            go.Transform.Position = new Vector3(centre.X, MathF.Max(world.SeaLevel, map.HeightAt(centre.X, centre.Y)), centre.Y);
            if (s.Buoys) Buoys(go, s, world.SeaLevel, m);
            sites.Add((s, go));
        }
        return sites;
    }

    static void Buoys(GameObject site, SiteInfo s, float seaLevel, WorldMaterials m)
    {
        var along = s.To - s.At;
        float length = along.Length();
        var dir = length > 0f ? along / length : Vector2.UnitX;
        var across = new Vector2(-dir.Y, dir.X);
        var b = new MeshBuilder();
        int count = Math.Max(2, (int)(length / BuoySpacing) + 1);
        for (int k = 0; k < count; k++)
            foreach (float side in new[] { -1f, 1f })
            {
                var p = s.At + dir * (length * k / (count - 1)) + across * (side * CorridorHalfWidth);
                var at = new Vector3(p.X, seaLevel, p.Y) - site.Transform.Position;
                b.Color = side < 0f ? new Vector4(0.9f, 0.15f, 0.1f, 1f) : new Vector4(1f, 0.75f, 0.1f, 1f);
                b.Cylinder(at - new Vector3(0f, 0.4f, 0f), at + new Vector3(0f, 1.2f, 0f), 0.9f, 0.5f, 8);
                b.Color = new Vector4(0.95f, 0.95f, 0.95f, 1f);
                b.Cylinder(at + new Vector3(0f, 1.2f, 0f), at + new Vector3(0f, 2.4f, 0f), 0.12f, 0.12f, 5);
            }
        var go = new GameObject("Buoys");
        go.Transform.SetParent(site.Transform, false);
        go.AddComponent<MeshFilter>().SharedMesh = b.ToMesh($"{s.Id}_Buoys");
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = m.Building;
        r.CastShadows = false;
    }
}
