/*
 * Checks rays, planes, boxes and rectangles against positions and distances worked out by hand.
 * Three static shapes, Ground, Box and Panel, serve as fixtures for most tests, so operations on
 * them must return new values and leave them unchanged. The ray tables feed theories that check
 * both the hit flag and the reported distance, on misses as well as hits. Boxes count their whole
 * surface as inside, while rectangles leave out their max edges.
 */
using System.Numerics;
using Propwash.Engine.Maths;
using Plane = Propwash.Engine.Maths.Plane;       // System.Numerics has one too

namespace Propwash.Engine.Tests.Maths;

public class GeometryTests
{
    /// <summary>
    /// The normal is passed with length 3 on purpose, so the constructor has to normalize it before
    /// it works out the distance.
    /// </summary>
    static readonly Plane Ground = new(Vector3.UnitY * 3f, new Vector3(5, 2, -4));   // y = 2, facing up

    [Fact]
    public void Ray_normalizes_its_direction()
    {
        var ray = new Ray(new Vector3(1, 1, 1), new Vector3(0, 0, 4));
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(new Vector3(1, 1, 3), ray.GetPoint(2f));
        // A zero direction has no length to divide by; it must stay zero rather than become NaN.
        Assert.Equal(Vector3.Zero, new Ray(Vector3.One, Vector3.Zero).Direction);
    }

    [Fact]
    public void Plane_measures_signed_distance_and_side()
    {
        Assert.Equal(Vector3.UnitY, Ground.Normal);
        // Distance is minus the plane's height along its normal, so dot(normal, point) + Distance
        // is zero on the plane: here 2 - 2.
        Assert.Equal(-2f, Ground.Distance);
        Assert.Equal(3f, Ground.GetDistanceToPoint(new Vector3(9, 5, 9)));
        Assert.Equal(-1f, Ground.GetDistanceToPoint(new Vector3(0, 1, 0)));
        Assert.True(Ground.GetSide(new Vector3(0, 2.1f, 0)));
        Assert.False(Ground.GetSide(new Vector3(0, 1.9f, 0)));
        Assert.Equal(new Vector3(7, 2, 8), Ground.ClosestPointOnPlane(new Vector3(7, -6, 8)));
        // The second constructor takes Distance itself rather than a point, so this must equal the
        // plane built from a point at y = 2.
        Assert.Equal(Ground, new Plane(Vector3.UnitY, -2f));
    }

    [Fact]
    public void Plane_through_three_points_faces_the_clockwise_side()
    {
        // Seen from -z looking forward (+x right, +y up), origin → up → right runs clockwise.
        var plane = new Plane(Vector3.Zero, Vector3.UnitY, Vector3.UnitX);
        // The normal follows cross(second - first, third - first): up cross right is -z, towards
        // the viewer. Swapping two points would flip it.
        Approx.Equal(-Vector3.UnitZ, plane.Normal);
        Assert.Equal(0f, plane.Distance);
    }

    /// <summary>
    /// Columns are origin, direction, hit and enter. Distances are measured along the normalized
    /// direction: the slanted ray (3, -4, 0) becomes (0.6, -0.8, 0), so dropping 8 units takes 8 /
    /// 0.8 = 10.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, float> PlaneRays => new()
    {
        { new Vector3(0, 10, 0), -Vector3.UnitY, true, 8f },            // straight down from above
        { new Vector3(0, -4, 0), Vector3.UnitY * 7f, true, 6f },         // from below, long direction
        { new Vector3(0, 10, 0), new Vector3(3, -4, 0), true, 10f },     // slanted
        { new Vector3(0, 10, 0), Vector3.UnitY, false, -8f },            // plane behind
        { new Vector3(0, 10, 0), Vector3.UnitX, false, 0f },             // parallel
        { new Vector3(0, 2, 0), -Vector3.UnitY, false, 0f },             // starting on the plane
    };

    [Theory, MemberData(nameof(PlaneRays))]
    public void Plane_raycast_reports_hits_ahead_only(Vector3 origin, Vector3 direction, bool hit, float enter)
    {
        Assert.Equal(hit, Ground.Raycast(new Ray(origin, direction), out float actual));
        // The distance is checked on misses too: negative when the plane lies behind, zero when
        // the ray is parallel or starts on the plane.
        Approx.Equal(enter, actual);
    }

    /// <summary>
    /// Shared by the bounds tests. Its three axes have different ranges, so mixing up two axes
    /// shows in the results.
    /// </summary>
    static readonly Bounds Box = Bounds.FromMinMax(new Vector3(-1, 0, 2), new Vector3(1, 4, 6));

    [Fact]
    public void Bounds_from_min_max_keep_centre_size_and_extents()
    {
        Assert.Equal(new Vector3(0, 2, 4), Box.Center);
        Assert.Equal(new Vector3(2, 4, 4), Box.Size);
        Assert.Equal(new Vector3(1, 2, 2), Box.Extents);
        Assert.Equal(new Vector3(-1, 0, 2), Box.Min);
        Assert.Equal(new Vector3(1, 4, 6), Box.Max);
    }

    [Theory]
    [InlineData(0f, 2f, 4f, true)]
    [InlineData(1f, 4f, 6f, true)]           // corner counts
    [InlineData(1.01f, 2f, 4f, false)]
    [InlineData(0f, -0.01f, 4f, false)]
    public void Bounds_contain_their_surface(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, Box.Contains(new Vector3(x, y, z)));

    [Fact]
    public void Encapsulate_returns_the_grown_box_and_leaves_the_original()
    {
        var grown = Box.Encapsulate(new Vector3(3, -1, 4));
        Assert.Equal(new Vector3(-1, -1, 2), grown.Min);
        Assert.Equal(new Vector3(3, 4, 6), grown.Max);
        // A point already inside must give back an equal box, with no growth from rounding.
        Assert.Equal(Box, Box.Encapsulate(new Vector3(0, 1, 3)));
        var both = Box.Encapsulate(Bounds.FromMinMax(new Vector3(-5, 1, 1), new Vector3(0, 2, 3)));
        Assert.Equal(new Vector3(-5, 0, 1), both.Min);
        Assert.Equal(new Vector3(1, 4, 6), both.Max);
        // Box is a shared static, so this also guards the other tests against a change made in
        // place.
        Assert.Equal(new Vector3(1, 4, 6), Box.Max);
    }

    /// <summary>
    /// The other box has size 2 and so reaches 1 from its centre. At x = 2 it spans 1 to 3 and
    /// touches Box at 1; at x = 2.1 it starts at 1.1 and misses.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3f, 5f, true)]         // overlapping
    [InlineData(2f, 2f, 4f, true)]           // touching faces
    [InlineData(2.1f, 2f, 4f, false)]
    [InlineData(0f, 2f, 9f, false)]
    public void Bounds_intersect_when_they_overlap_or_touch(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, Box.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(2, 2, 2))));

    /// <summary>
    /// A ray hits when its stretches inside the x, y and z slabs overlap, and the entry is the
    /// latest of the three starts. In the last row x is entered after 1 step and y and z after 2,
    /// each step being sqrt(3) long, hence 2 * sqrt(3). In the row before it, x is left after 1
    /// step but y is only entered after 10, so there is no hit.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, float> BoxRays => new()
    {
        { new Vector3(0, 2, -10), Vector3.UnitZ, true, 12f },                  // head-on
        { new Vector3(0, 2, 20), -Vector3.UnitZ * 3f, true, 14f },             // from the far side, long direction
        { new Vector3(0, 2, -10), -Vector3.UnitZ, false, 0f },                 // pointing away
        { new Vector3(0, 2, 4), Vector3.UnitX, true, 0f },                     // from inside
        { new Vector3(1, 2, -10), Vector3.UnitZ, true, 12f },                  // grazing a face, parallel to x
        { new Vector3(1.5f, 2, -10), Vector3.UnitZ, false, 0f },               // parallel, outside
        { new Vector3(-5, 2, 4), new Vector3(1, 0.1f, 0), true, 4f * MathF.Sqrt(1.01f) },
        { new Vector3(-5, 5, 4), new Vector3(1, 0, 0), false, 0f },            // passes above
        { new Vector3(0, -10, -10), new Vector3(1, 1, 1), false, 0f },         // crosses each slab, never all at once
        { new Vector3(-2, -2, 0), new Vector3(1, 1, 1), true, 2f * MathF.Sqrt(3f) },
    };

    [Theory, MemberData(nameof(BoxRays))]
    public void Bounds_ray_test_gives_the_entry_distance(Vector3 origin, Vector3 direction, bool hit, float distance)
    {
        var ray = new Ray(origin, direction);
        Assert.Equal(hit, Box.IntersectRay(ray, out float actual));
        // The overload without a distance must agree with the full one on every row.
        Assert.Equal(hit, Box.IntersectRay(ray));
        Approx.Equal(distance, actual, 1e-3f);
        // Rounding can leave the entry point just outside the surface, so a point slightly further
        // along the ray is accepted as well.
        if (hit) Assert.True(Box.Contains(ray.GetPoint(actual + 1e-4f)) || Box.Contains(ray.GetPoint(actual)));
    }

    [Fact]
    public void ClosestPoint_clamps_outside_points_and_keeps_inside_ones()
    {
        // Each axis clamps on its own: 5 to 1, 9 to 4 and -3 to 2, which lands on a corner.
        Assert.Equal(new Vector3(1, 4, 2), Box.ClosestPoint(new Vector3(5, 9, -3)));
        Assert.Equal(new Vector3(0.5f, 1, 3), Box.ClosestPoint(new Vector3(0.5f, 1, 3)));
    }

    /// <summary>
    /// Spans x from 10 to 110 and y from 20 to 70.
    /// </summary>
    static readonly Rect Panel = new(10, 20, 100, 50);

    /// <summary>
    /// With max edges excluded, a point on the border between two adjoining rectangles belongs to
    /// only one of them.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, true)]             // min corner inside
    [InlineData(109.9f, 69.9f, true)]
    [InlineData(110f, 40f, false)]           // max edge outside
    [InlineData(50f, 70f, false)]
    [InlineData(9.9f, 40f, false)]
    public void Rect_contains_its_min_edges_but_not_its_max_edges(float x, float y, bool inside) =>
        Assert.Equal(inside, Panel.Contains(new Vector2(x, y)));

    [Fact]
    public void Rect_with_negative_size_spans_the_other_way()
    {
        // Starts at the far corner and runs back: 110 - 100 = 10 and 70 - 50 = 20, the same area
        // as Panel.
        var flipped = new Rect(110, 70, -100, -50);
        Assert.Equal(Panel.Min, flipped.Min);
        Assert.Equal(Panel.Max, flipped.Max);
        Assert.Equal(Panel.Center, flipped.Center);
        Assert.True(flipped.Contains(new Vector2(50, 40)));
        Assert.Equal(new Vector2(60, 45), Panel.Center);
    }

    [Theory]
    [InlineData(100f, 60f, 20f, 20f, true)]
    [InlineData(110f, 20f, 20f, 20f, false)] // sharing an edge only
    [InlineData(0f, 0f, 200f, 200f, true)]   // enclosing
    [InlineData(-30f, 20f, 20f, 20f, false)]
    public void Rect_overlaps_need_shared_area(float x, float y, float w, float h, bool expected)
    {
        Assert.Equal(expected, Panel.Overlaps(new Rect(x, y, w, h)));
        // Asked from the other side as well, since the answer must not depend on which rectangle
        // is the receiver.
        Assert.Equal(expected, new Rect(x, y, w, h).Overlaps(Panel));
    }
}
