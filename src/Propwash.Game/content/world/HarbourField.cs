using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>The island world around Harbour Field: terrain with a coast, hills and northern mountains, the sea at 0 m,
/// and the airfield itself (runway 09/27 of 3,000 × 60 m with markings, taxiway, apron, hangars and tower).</summary>
public static class HarbourField
{
    public const float MapSize = 32000f;
    public const int MapResolution = 513;
    public const float Elevation = 10f;
    public const float RunwayLength = 3000f;
    public const float RunwayWidth = 60f;
    /// <summary>Runway surface above the levelled ground, so the two never fight in the depth buffer.</summary>
    public const float RunwayLift = 0.05f;
    public static readonly Vector3 RunwayCenter = new(0f, Elevation + RunwayLift, -8000f);

    /// <summary>Where an aircraft lines up for runway 09: on the centreline 50 m past the west threshold, facing east.</summary>
    public static Vector3 Runway09Start(float originHeight) => RunwayCenter + new Vector3(-RunwayLength / 2f + 50f, originHeight, 0f);

    public static readonly Quaternion Runway09Heading = Engine.Maths.Rotation.Euler(0f, 90f, 0f);

    public static IslandHeights Heights(int seed = 7) => new(MapResolution, MapSize, new[]
    {
        new IslandHeights.Pad(new Vector2(RunwayCenter.X, RunwayCenter.Z), new Vector2(RunwayLength / 2f + 400f, 420f), 0f, Elevation, 500f),
    }, seed);

    /// <summary>Builds the world into the current scene.</summary>
    public static void Build(WorldMaterials m, IslandHeights? map = null)
    {
        map ??= Heights();
        BuildTerrain(map, m);
        BuildSea(m);
        BuildAirfield(m);
    }

    static void BuildTerrain(IslandHeights map, WorldMaterials m)
    {
        var terrain = new GameObject("Terrain") { Layer = GameLayers.Terrains };
        var collider = terrain.AddComponent<TerrainCollider>();
        collider.SetHeights(map.Heights, map.CellSize, new Vector3(map.Origin.X, 0f, map.Origin.Y));
        const int cells = 64;
        int strides = 3;
        for (int j0 = 0; j0 < map.Resolution - 1; j0 += cells)
            for (int i0 = 0; i0 < map.Resolution - 1; i0 += cells)
            {
                var chunk = new GameObject($"Chunk_{i0 / cells}_{j0 / cells}") { Layer = GameLayers.Terrains };
                chunk.Transform.SetParent(terrain.Transform, false);
                var centre = new Vector3(map.Origin.X + (i0 + cells / 2f) * map.CellSize, 0f, map.Origin.Y + (j0 + cells / 2f) * map.CellSize);
                chunk.Transform.Position = centre;
                var levels = new GameObject[strides];
                int[] strideOf = { 1, 2, 8 };
                for (int l = 0; l < strides; l++)
                {
                    var shape = TerrainMeshes.Chunk(map, i0, j0, cells, strideOf[l]);
                    shape.Translate(-centre);
                    var level = new GameObject($"LOD{l}") { Layer = GameLayers.Terrains };
                    level.Transform.SetParent(chunk.Transform, false);
                    level.AddComponent<MeshFilter>().SharedMesh = shape.ToMesh($"Terrain_{i0}_{j0}_{l}");
                    level.AddComponent<MeshRenderer>().SharedMaterial = m.Terrain;
                    level.SetActive(l == strides - 1);
                    levels[l] = level;
                }
                var lod = chunk.AddComponent<TerrainLod>();
                lod.Levels = levels;
                lod.Distances = new[] { 3500f, 9000f };
            }
    }

    static void BuildSea(WorldMaterials m)
    {
        var sea = new GameObject("Water") { Layer = Engine.Layers.NameToLayer("Water") };
        var shape = new MeshBuilder();
        const float half = 40000f;
        const int n = 16;
        // A grid rather than one quad, so the water's lighting varies over the distance.
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
                shape.AddVertex(new Vector3(-half + 2 * half * i / n, 0f, -half + 2 * half * j / n), Vector3.UnitY, new Vector2(i, j));
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = j * (n + 1) + i, c = a + n + 1;
                shape.Triangle(a, a + 1, c + 1, Vector3.UnitY);
                shape.Triangle(a, c + 1, c, Vector3.UnitY);
            }
        sea.AddComponent<MeshFilter>().SharedMesh = shape.ToMesh("Sea");
        var r = sea.AddComponent<MeshRenderer>();
        r.SharedMaterial = m.Sea;
        r.CastShadows = false;
        var box = sea.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -50f, 0f);
        box.Size = new Vector3(2 * half, 100f, 2 * half);
    }

    static void BuildAirfield(WorldMaterials m)
    {
        var field = new GameObject("HarbourField");
        field.Transform.Position = RunwayCenter;

        // Runway: asphalt with grass shoulders on the same layer, so rolling a little off the edge is forgiven.
        var runway = Surface(field.Transform, "Runway_09_27", new Vector3(0f, 0f, 0f), new Vector2(RunwayLength, RunwayWidth), m.Asphalt, GameLayers.Runway);
        Surface(field.Transform, "Shoulder_N", new Vector3(0f, -0.02f, RunwayWidth / 2f + 15f), new Vector2(RunwayLength + 200f, 30f), m.Grass, GameLayers.Runway);
        Surface(field.Transform, "Shoulder_S", new Vector3(0f, -0.02f, -RunwayWidth / 2f - 15f), new Vector2(RunwayLength + 200f, 30f), m.Grass, GameLayers.Runway);
        Surface(field.Transform, "Overrun_W", new Vector3(-RunwayLength / 2f - 100f, -0.01f, 0f), new Vector2(200f, RunwayWidth), m.Asphalt, GameLayers.Runway);
        Surface(field.Transform, "Overrun_E", new Vector3(RunwayLength / 2f + 100f, -0.01f, 0f), new Vector2(200f, RunwayWidth), m.Asphalt, GameLayers.Runway);
        var markings = new GameObject("Markings") { Layer = GameLayers.Runway };
        markings.Transform.SetParent(runway.Transform, false);
        markings.AddComponent<MeshFilter>().SharedMesh = RunwayMarkings.Build(RunwayLength, RunwayWidth, "09", "27").ToMesh("RunwayMarkings");
        var mr = markings.AddComponent<MeshRenderer>();
        mr.SharedMaterial = m.Paint;
        mr.CastShadows = false;

        // Parallel taxiway to the north, two links and the apron in front of the hangars.
        Surface(field.Transform, "Taxiway", new Vector3(0f, 0f, 180f), new Vector2(2600f, 23f), m.Asphalt, GameLayers.Runway);
        foreach (float x in new[] { -1300f, 0f, 1300f })
            Surface(field.Transform, $"Link_{x:F0}", new Vector3(x, 0f, 105f), new Vector2(23f, 127f), m.Asphalt, GameLayers.Runway);
        Surface(field.Transform, "Apron", new Vector3(350f, 0f, 300f), new Vector2(520f, 210f), m.Concrete, GameLayers.Runway);

        for (int k = 0; k < 3; k++)
            Buildings.Hangar(field.Transform, $"Hangar{k + 1}", new Vector3(180f + k * 120f, 0f, 470f), new Vector3(90f, 24f, 80f), m);
        Buildings.Tower(field.Transform, "ControlTower", new Vector3(560f, 0f, 430f), m);
        Buildings.Block(field.Transform, "Terminal", new Vector3(700f, 0f, 460f), new Vector3(140f, 14f, 40f), m.Building, m);
    }

    /// <summary>A flat paved or grass surface: a thin slab whose top lies at the given local height.</summary>
    static GameObject Surface(Transform parent, string name, Vector3 centre, Vector2 size, Material material, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = centre;
        var shape = new MeshBuilder();
        var h = new Vector3(size.X / 2f, 0f, size.Y / 2f);
        shape.Quad(new Vector3(-h.X, 0, -h.Z), new Vector3(h.X, 0, -h.Z), new Vector3(h.X, 0, h.Z), new Vector3(-h.X, 0, h.Z), Vector3.UnitY);
        for (int i = 0; i < shape.Uvs.Count; i++) shape.Uvs[i] *= new Vector2(size.X / 20f, size.Y / 20f);
        go.AddComponent<MeshFilter>().SharedMesh = shape.ToMesh(name);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = false;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -1f, 0f);
        box.Size = new Vector3(size.X, 2f, size.Y);
        return go;
    }
}
