using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>Puts the scenery components on a built world: detail switching on the building groups, the billboard
/// forest on every forest area, waves and camera following on the sea, and the windows that light up at night.</summary>
public static class WorldScenery
{
    public static void Dress(BuiltWorld world, SceneryInfo scenery, TimeWeatherManager? weather)
    {
        foreach (var group in world.Buildings)
        {
            var lod = group.Root.AddComponent<LODScript>();
            lod.ObjectHQ = group.HQ;
            lod.ObjectLQ = group.LQ;
            lod.Locators = [.. group.Locators];
            lod.DistTransition = scenery.DetailDistance;
        }

        // Trees are only looked at: a run without a window plants none and drops the areas' ground copies at once.
        if (RenderSettings.Drawn) PlantForests(world, scenery);
        else foreach (var (_, mask) in world.Forests) EngineObject.DestroyImmediate(mask);

        world.Sea.AddComponent<WaterplaneFollow>();
        if (RenderSettings.Drawn) Waves(world.Sea, scenery.Waves);

        var night = new GameObject("NightWindows").AddComponent<NightWindows>();
        night.Manager = weather;
        night.Windows = [.. world.LitWindows];
    }

    /// <summary>Each forest is planted on a worker thread, on its mask's ground as data, while the rest of the scene is
    /// built; its own random numbers are seeded from the game's, so a seeded run plants the same trees.</summary>
    static void PlantForests(BuiltWorld world, SceneryInfo scenery)
    {
        var trees = TreeMaterial.Create();
        foreach (var (info, mask) in world.Forests)
        {
            var forest = mask.AddComponent<TurboForest>();
            forest.treeMaterial = trees;
            forest.eachTreeBaseSize = scenery.TreeSize;
            float squareKm = MathF.PI * info.Radius.X * info.Radius.Y / 1e6f;
            forest.treesCount = Math.Max(1, (int)(squareKm * scenery.TreesPerSquareKm));
            var style = new TurboForest.TreeStyle(forest.eachTreeBaseSize, forest.eachTreeSizeRandomize, forest.eachTreeShadingRandomize, forest.treesCount);
            var random = new RandomSource(Engine.Maths.Random.Range(int.MinValue, int.MaxValue));
            var map = world.Map;
            forest.planted = Task.Run(() =>
            {
                var ground = ForestMasks.Ground(info, map);
                return TurboForest.Plant(style, ground.Min, ground.Max.X - ground.Min.X, ground.Cast, () => random.Value);
            });
            // The mask's collider would only have served the planting rays: it goes before the physics world takes it in.
            if (mask.GetComponent<Collider>() is { } collider) EngineObject.DestroyImmediate(collider);
        }
    }

    /// <summary>A patch of moving waves centred in the sea plane, drawn with the sea's material a little above it.</summary>
    static void Waves(GameObject sea, WavesInfo w)
    {
        var patch = new GameObject("Waves") { Layer = sea.Layer };
        patch.SetActive(false);
        patch.Transform.SetParent(sea.Transform, false);
        float half = (w.Vertices - 1) * w.Spacing / 2f;
        patch.Transform.LocalPosition = new Vector3(-half, w.Lift, -half);
        patch.AddComponent<MeshFilter>();
        var r = patch.AddComponent<MeshRenderer>();
        r.SharedMaterial = sea.GetComponent<MeshRenderer>()!.SharedMaterial;
        r.CastShadows = false;
        var water = patch.AddComponent<FOGWater>();
        water.m_worldWidth = water.m_worldHeight = w.Vertices;
        water.m_scale = w.Spacing;
        water.m_waveHeight = w.Height;
        water.m_patternRepeatTime = w.RepeatTime;
        water.m_patternAggresivness = w.Step;
        water.m_FPS = w.FramesBetweenUpdates;
        water.m_lerpValue = w.Lerp;
        patch.SetActive(true);
    }
}
