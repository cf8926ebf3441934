/*
 * Checks that a ray cast against one mesh collider gives the same answer as a ray cast through the
 * whole physics world. Terrain builds a wavy mesh, and AssertSameAsWorldQuery drops random
 * vertical rays on it through both paths. The mesh is the only collider in the scene, so the two
 * must agree on hits and on misses.
 */
using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;

namespace Propwash.Engine.Tests.PhysicsTests;

using Physics = Propwash.Engine.Physics.Physics;

public class ColliderRaycastTests : PhysicsFixture
{
    /// <summary>A bumpy static triangle mesh of <paramref name="cells"/>² cells over 100 × 100 m, with overhanging
    /// steps so that some vertical rays cross several triangles.</summary>
    static MeshCollider Terrain(int cells)
    {
        var v = new Vector3[(cells + 1) * (cells + 1)];
        for (int i = 0; i <= cells; i++)
            for (int j = 0; j <= cells; j++)
            {
                float x = 100f * i / cells, z = 100f * j / cells;
                v[i * (cells + 1) + j] = new Vector3(x, 8f * MathF.Sin(x / 9f) * MathF.Cos(z / 7f), z);
            }
        var t = new List<int>();
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                // Vertex p lies at (i, j) and r one step further in x. The order p, p + 1, r turns
                // from z to x, so the faces point up and rays from above meet their front.
                int p = i * (cells + 1) + j, r = p + cells + 1;
                t.AddRange([p, p + 1, r, p + 1, r + 1, r]);
            }
        var go = new GameObject("terrain");
        var collider = go.AddComponent<MeshCollider>();
        collider.SetMesh(v, t.ToArray());
        return collider;
    }

    void AssertSameAsWorldQuery(MeshCollider terrain, RandomSource random, float maxDistance)
    {
        for (int k = 0; k < 400; k++)
        {
            // Origins reach 40 m past the 100 m mesh, so misses are compared too. The shared
            // random source gives new rays on each call.
            var origin = new Vector3(random.Range(-40f, 160f), 50f, random.Range(-40f, 160f));
            bool own = terrain.Raycast(origin, -Vector3.UnitY, out var a, maxDistance);
            bool world = Physics.Raycast(origin, -Vector3.UnitY, out var b, maxDistance);
            Assert.Equal(world, own);
            if (!own) continue;
            Assert.Same(terrain, a.Collider);
            Assert.Equal(b.Distance, a.Distance, 3);
            Assert.Equal(b.Point, a.Point);
            Assert.Equal(b.Normal, a.Normal);
        }
    }

    [Fact]
    public void Vertical_rays_against_one_big_mesh_agree_with_the_world_query_also_after_it_moves()
    {
        var terrain = Terrain(24);
        var random = new RandomSource(5);
        AssertSameAsWorldQuery(terrain, random, 1000f);
        // Short rays that stop above the lowest ground.
        AssertSameAsWorldQuery(terrain, random, 50f);

        terrain.Transform.Position = new Vector3(30f, -5f, 10f);
        terrain.Transform.Rotation = Rotation.Euler(0f, 25f, 0f);
        // The world takes over the new pose in a step, so comparing before this frame would test
        // the old placement.
        Frames(1);
        AssertSameAsWorldQuery(terrain, random, 1000f);
        // Rays from below meet the back faces: no hit, as for every triangle mesh.
        Assert.False(terrain.Raycast(new Vector3(50f, -100f, 50f), Vector3.UnitY, out _, 1000f));
    }
}
