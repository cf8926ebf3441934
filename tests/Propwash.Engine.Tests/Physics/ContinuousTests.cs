/*
 * Checks that continuous collision detection stops very fast bodies at thin or flat ground, and
 * that discrete detection does not. The main test shoots a box at a slab, a flat mesh or a height
 * field, and follows its height over the surface frame by frame. The last test is the counterpart
 * that shows the guard makes the difference.
 */
using System.Numerics;
using Propwash.Engine.Physics;

namespace Propwash.Engine.Tests.PhysicsTests;

public class ContinuousTests : PhysicsFixture
{
    Rigidbody Projectile(Vector3 position, Vector3 velocity)
    {
        var rb = DynamicBox(position, new Vector3(1, 1, 1), name: "fast");
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        rb.Velocity = velocity;
        return rb;
    }

    public static TheoryData<string, float> Cases => new()
    {
        { "runway", 90f }, { "runway", 30f }, { "sea", 90f }, { "sea", 20f }, { "terrain", 90f }, { "terrain", 25f },
    };

    /// <summary>A 300 m/s body (6 m per step) hits thin or flat ground at an angle and must end above it.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Body_at_300_mps_does_not_pass_through(string ground, float diveDegrees)
    {
        // Stays null for the runway and the sea, whose surface is y = 0. Otherwise the surface is
        // sampled under the body.
        TerrainCollider? field = null;
        switch (ground)
        {
            case "runway":
                // Thin (0.5 m) but wide, so a body thrown sideways by the impact does not fall off an edge.
                StaticBox(new Vector3(0, -0.25f, 0), new Vector3(3000, 0.5f, 3000), "runway");
                break;
            case "sea":
                var sea = new GameObject("sea");
                sea.AddComponent<MeshCollider>().SetMesh([new(-5000, 0, -5000), new(-5000, 0, 5000), new(5000, 0, 5000), new(5000, 0, -5000)], [0, 1, 2, 0, 2, 3]);
                break;
            default:
                var terrain = field = new GameObject("terrain").AddComponent<TerrainCollider>();
                var h = new float[101, 101];
                for (int z = 0; z <= 100; z++)
                    for (int x = 0; x <= 100; x++) h[z, x] = 3f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f);
                terrain.SetHeights(h, 40f, new Vector3(-2000, 0, -2000));
                break;
        }
        // 90 degrees points straight down and smaller angles lean towards +Z. In 100 frames, or 2
        // s, the body covers at most about 600 m, so it stays over the ground.
        float a = diveDegrees * MathF.PI / 180f;
        var rb = Projectile(new Vector3(0.3f, 40, -200), new Vector3(0, -MathF.Sin(a), MathF.Cos(a)) * 300f);
        float lowest = float.MaxValue;
        for (int i = 0; i < 100; i++)
        {
            Frames(1);
            float surface = field?.SampleHeight(rb.Position) ?? 0f;
            lowest = MathF.Min(lowest, rb.Position.Y - surface);
        }
        // Allows a brief dip of about half the box at impact, whereas the end position must be
        // above the surface.
        Assert.True(lowest > -0.6f, $"centre went {-lowest} m below the surface");
        float final = rb.Position.Y - (field?.SampleHeight(rb.Position) ?? 0f);
        Assert.True(final > 0f, $"ended {final} m from the surface at {rb.Position}");
    }

    [Fact]
    public void Discrete_body_is_not_guarded()
    {
        // At 12 m per step the small box goes from 20 to 8 to about -4, so no step ends inside the
        // 0.5 m slab.
        StaticBox(new Vector3(0, -0.25f, 0), new Vector3(60, 0.5f, 3000), "runway");
        var rb = DynamicBox(new Vector3(0, 20, 0), new Vector3(0.2f, 0.2f, 0.2f));
        rb.Velocity = new Vector3(0, -600, 0);
        Frames(5);
        Assert.True(rb.Position.Y < -5f);
    }
}
