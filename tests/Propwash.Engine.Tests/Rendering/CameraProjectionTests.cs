/*
 * Checks how a camera maps world points to the viewport and back, what clip depth its projection
 * yields and how it reports velocity. MakeCamera gives the tests the same 60° lens, so expected
 * figures can be worked out by hand, and some tests then move or turn the camera through its
 * Transform. The velocity test also steps the engine with Frames, so the order of its moves and
 * frames matters.
 */
using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Engine.Tests.Render;

public class CameraProjectionTests : EngineFixture
{
    static Camera MakeCamera(bool orthographic = false)
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 30000f;
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 10f;
        return cam;
    }

    [Theory]
    // Left-handed: +x is to the right, +y up, +z away from a camera with no rotation.
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f, 10f)]
    [InlineData(3f, 0f, 10f, 0.6461f, 0.5f, 10f)]
    [InlineData(0f, 3f, 10f, 0.5f, 0.7598f, 10f)]
    [InlineData(-3f, -3f, 10f, 0.3539f, 0.2402f, 10f)]
    [InlineData(0f, 0f, -5f, 0.5f, 0.5f, -5f)]
    public void World_to_viewport_maps_axes_and_reports_depth(float x, float y, float z, float vx, float vy, float depth)
    {
        // Half the field of view is 30°, whose tangent is 0.5774, so y = 3 at depth 10 gives 0.5 +
        // 0.3 / 0.5774 / 2 = 0.7598. The x figure is divided by the aspect too, and 0.6461 holds
        // for 16:9.
        var p = MakeCamera().WorldToViewportPoint(new Vector3(x, y, z));
        Assert.Equal(vx, p.X, 3);
        Assert.Equal(vy, p.Y, 3);
        Assert.Equal(depth, p.Z, 3);
    }

    [Fact]
    public void Frustum_edges_land_on_the_viewport_edges()
    {
        var cam = MakeCamera();
        // π/6 is half of 60°, so tan × depth is half the view's height at that depth.
        float tan = MathF.Tan(MathF.PI / 6f);
        var right = cam.WorldToViewportPoint(new Vector3(tan * cam.Aspect * 100f, 0f, 100f));
        var top = cam.WorldToViewportPoint(new Vector3(0f, tan * 100f, 100f));
        Assert.Equal(1f, right.X, 4);
        Assert.Equal(1f, top.Y, 4);
    }

    [Fact]
    public void Rotated_camera_looks_along_its_forward_axis()
    {
        var cam = MakeCamera();
        cam.Transform.Position = new Vector3(5, 2, 0);
        cam.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        var ahead = cam.WorldToViewportPoint(new Vector3(25, 2, 0));
        var rightSide = cam.WorldToViewportPoint(new Vector3(25, 2, -4));
        Assert.Equal(new Vector3(0.5f, 0.5f, 20f), ahead, new VectorComparer(1e-4f));
        Assert.True(rightSide.X > 0.5f, "with +x forward the camera's right is −z");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Viewport_points_round_trip_through_world_space(bool orthographic)
    {
        var cam = MakeCamera(orthographic);
        cam.Transform.Position = new Vector3(10, 40, -30);
        cam.Transform.Rotation = Rotation.Euler(20f, 35f, 5f);
        foreach (var v in new[] { new Vector3(0.1f, 0.2f, 3f), new Vector3(0.5f, 0.5f, 800f), new Vector3(0.95f, 0.7f, 12000f) })
        {
            var world = cam.ViewportToWorldPoint(v);
            var back = cam.WorldToViewportPoint(world);
            Assert.Equal(v.X, back.X, 3);
            Assert.Equal(v.Y, back.Y, 3);
            // Compared to whole units, because float rounding grows with depth over the two
            // conversions.
            Assert.Equal(v.Z, back.Z, 0);
            var ray = cam.ViewportPointToRay(v);
            // Measuring from the ray's own origin leaves the check independent of where the ray
            // starts, but relies on a direction of unit length.
            var along = ray.GetPoint(Vector3.Distance(ray.Origin, world));
            Assert.True(Vector3.Distance(along, world) < 0.05f + v.Z * 1e-5f, $"the ray through {v} misses its world point");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Projection_maps_near_and_far_planes_to_clip_depth_minus_one_and_one(bool orthographic)
    {
        var cam = MakeCamera(orthographic);
        var proj = cam.ProjectionMatrix;
        var near = Vector4.Transform(new Vector4(0, 0, cam.NearClipPlane, 1), proj);
        var far = Vector4.Transform(new Vector4(0, 0, cam.FarClipPlane, 1), proj);
        // Perspective puts depth in W, so Z means nothing until divided; in the orthographic case
        // W is 1.
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Fact]
    public void Velocity_is_measured_per_real_second_over_the_last_frame()
    {
        var cam = MakeCamera();
        // Settles a previous position first, so that 1 unit moved in a 0.02 s frame reads as 1 /
        // 0.02 = 50.
        Frames(1);
        cam.Transform.Position += new Vector3(1f, 0f, 0f);
        Frames(1, dt: 0.02f);
        Assert.Equal(50f, cam.Velocity.X, 3);
        Frames(1);
        Assert.Equal(Vector3.Zero, cam.Velocity);
    }

    sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash, which a constant
        /// ensures.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
