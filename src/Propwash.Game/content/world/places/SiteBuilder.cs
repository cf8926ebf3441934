using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>An object per named site, at its centre (on the ground or the sea), with lines of buoys along the
/// corridor of the sea sites that have them (visual only, one merged mesh).</summary>
public static class SiteBuilder
{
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
        var b = new MeshBuilder();
        var origin = site.Transform.Position;
        BuoyLines.Add(b, new Vector3(s.At.X, seaLevel, s.At.Y) - origin, new Vector3(s.To.X, seaLevel, s.To.Y) - origin, CorridorHalfWidth);
        var go = new GameObject("Buoys");
        go.Transform.SetParent(site.Transform, false);
        go.AddComponent<MeshFilter>().SharedMesh = b.ToMesh($"{s.Id}_Buoys");
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = m.Building;
        r.CastShadows = false;
    }
}
