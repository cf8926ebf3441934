/*
 * Turns the world's building list into one object per group, with merged meshes and box colliders.
 * Each building is placed first, then its shapes are made around its own base and appended at that
 * world pose to the group's detailed, simple and window builders, while its collider becomes a
 * separate object. Only after the last building do the three builders become meshes. Vertices
 * therefore hold world coordinates, and the parent passed in must stay unmoved and unturned for
 * meshes and colliders to line up.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>Builds the world's buildings group by group: each building placed on the ground (the lowest point under
/// its footprint, so none floats on a slope), merged into few meshes, with a box collider on the default layer.</summary>
public static class BuildingGroups
{
    const float PierSpacing = 120f;
    /// <summary>Tiles along each side of a group's detailed mesh and windows, each drawn only while in view.</summary>
    const int NearTiles = 2;

    public static List<BuildingGroup> Build(WorldInfo world, IslandHeights map, WorldMaterials m, Transform parent)
    {
        var groups = new List<BuildingGroup>();
        // Groups come out in the order their names first appear in the list, and buildings sharing
        // a name are gathered even when they are not adjacent.
        foreach (var name in world.Buildings.Select(static b => b.Group).Distinct())
            groups.Add(BuildGroup(name, world.Buildings.Where(b => b.Group == name), world, map, m, parent));
        return groups;
    }

    static BuildingGroup BuildGroup(string name, IEnumerable<BuildingInfo> buildings, WorldInfo world, IslandHeights map, WorldMaterials m, Transform parent)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(parent, false);
        var hq = new MeshBuilder();
        var lq = new MeshBuilder();
        var windows = new MeshBuilder();
        var places = new List<Vector3>();
        // Shared by buildings and piers, so no two colliders in a group get the same number: a
        // first bridge with three piers gives Pier1 to Pier3, then Bridge4.
        int index = 0;
        foreach (var b in buildings)
            for (int k = 0; k < b.Count; k++)
            {
                var (position, rotation) = Place(b, k, world, map);
                var shapeHq = new MeshBuilder();
                var shapeLq = new MeshBuilder();
                var shapeWindows = new MeshBuilder();
                BuildingShapes.Add(b.Kind, b.Size, shapeHq, shapeLq, shapeWindows);
                // Must run before the append below, which copies the piers along with the deck.
                // They go into the detailed shape only, so the simple mesh shows none.
                if (b.Kind == BuildingKind.Bridge) Piers(b, position, rotation, map, shapeHq, root.Transform, ref index);
                hq.Append(shapeHq, position, rotation);
                lq.Append(shapeLq, position, rotation);
                windows.Append(shapeWindows, position, rotation);
                // The position is the centre of the base, so the box is raised by half its height,
                // along the building's own up axis.
                Collider(root.Transform, $"{b.Kind}{++index}", position + Vector3.Transform(new Vector3(0f, b.Size.Y / 2f, 0f), rotation), rotation, b.Size);
                places.Add(position);
            }
        // The detailed shapes and the windows are seen from within the group too, where much of it lies behind the camera.
        var hqObject = Mesh(root.Transform, "HQ", hq, m.Building, name, castShadows: true, NearTiles);
        var lqObject = Mesh(root.Transform, "LQ", lq, m.Building, name, castShadows: false, 1);
        lqObject.SetActive(false);
        var lit = Mesh(root.Transform, "LitWindows", windows, m.Windows, name, castShadows: false, NearTiles);
        lit.SetActive(false);
        return new BuildingGroup(name, root, hqObject, lqObject, lit, Locators(root.Transform, places));
    }

    /// <summary>World position of a building's base centre and its rotation.</summary>
    static (Vector3, Quaternion) Place(BuildingInfo b, int k, WorldInfo world, IslandHeights map)
    {
        // Copy k stands k steps from the first. For an airfield building this is still in the
        // runway's frame, so a row turns with the runway.
        var local = b.At + b.Step * k;
        Vector2 at;
        Quaternion rotation;
        if (b.Airfield != null)
        {
            var a = world.Airfield(b.Airfield);
            var offset = Vector3.Transform(new Vector3(local.X, 0f, local.Y), a.Frame);
            at = a.At + new Vector2(offset.X, offset.Z);
            // The heading is applied first and the runway's frame after it, which makes the
            // heading relative to the runway.
            rotation = a.Frame * Rotation.Euler(0f, b.Heading, 0f);
        }
        else
        {
            at = local;
            rotation = Rotation.Euler(0f, b.Heading, 0f);
        }
        // A given elevation wins, even zero; only a missing one falls back to the terrain.
        float y = b.Elevation ?? Ground(map, at, rotation, b.Size);
        return (new Vector3(at.X, y, at.Y), rotation);
    }

    /// <summary>
    /// Samples the centre and the four turned corners of the footprint; a dip between those points
    /// goes unnoticed.
    /// </summary>
    static float Ground(IslandHeights map, Vector2 at, Quaternion rotation, Vector3 size)
    {
        float lowest = map.HeightAt(at.X, at.Y);
        foreach (var corner in new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1) })
        {
            var p = Vector3.Transform(corner * size * 0.5f, rotation);
            lowest = MathF.Min(lowest, map.HeightAt(at.X + p.X, at.Y + p.Z));
        }
        return lowest;
    }

    /// <summary>Piers under a bridge deck down to the ground, wherever the ground lies below it.</summary>
    static void Piers(BuildingInfo b, Vector3 position, Quaternion rotation, IslandHeights map, MeshBuilder shape, Transform root, ref int index)
    {
        shape.Color = new Vector4(0.50f, 0.50f, 0.47f, 1f);
        // Counts spans, not piers: a 500 m deck gives 4 spans and piers at x = -125, 0 and 125,
        // while one shorter than 240 m gets none.
        int count = Math.Max(1, (int)(b.Size.X / PierSpacing));
        for (int k = 1; k < count; k++)
        {
            float x = -b.Size.X / 2f + b.Size.X * k / count;
            var world = position + Vector3.Transform(new Vector3(x, 0f, 0f), rotation);
            float ground = map.HeightAt(world.X, world.Z);
            float height = position.Y - ground;
            // Also skips negative heights, where the ground rises above the deck's base.
            if (height < 2f) continue;
            var size = new Vector3(6f, height, b.Size.Z * 0.6f);
            var centre = new Vector3(x, -height / 2f, 0f);
            shape.Box(centre, size);
            Collider(root, $"Pier{++index}", position + Vector3.Transform(centre, rotation), rotation, size);
        }
    }

    static void Collider(Transform parent, string name, Vector3 centre, Quaternion rotation, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // Set after parenting because the pose is in world space.
        go.Transform.SetPositionAndRotation(centre, rotation);
        go.AddComponent<BoxCollider>().Size = size;
    }

    static GameObject Mesh(Transform parent, string name, MeshBuilder shape, Material material, string group, bool castShadows, int tiles)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().SharedMesh = shape.ToTiledMesh($"{group}_{name}", tiles);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = castShadows;
        return go;
    }

    /// <summary>The first, middle and last building of the group (fewer when it has fewer).</summary>
    static List<Transform> Locators(Transform parent, List<Vector3> places)
    {
        // The set drops repeats: five buildings give 0, 2 and 4, two give 0 and 1, and one gives
        // just 0.
        var picks = new SortedSet<int> { 0, places.Count / 2, places.Count - 1 };
        var locators = new List<Transform>();
        foreach (int i in picks)
        {
            var go = new GameObject($"Locator{locators.Count + 1}");
            go.Transform.SetParent(parent, false);
            go.Transform.Position = places[i];
            locators.Add(go.Transform);
        }
        return locators;
    }
}
