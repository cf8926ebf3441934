using System.Numerics;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.content;

public class RouteFileTests
{
    static readonly WorldInfo World = WorldInfo.Shipped;
    static readonly float OriginHeight = AircraftTuning.Load().OriginHeight;

    [Fact]
    public void The_shipped_routes_are_the_sixteen_levels_in_order()
    {
        var routes = RoutesContent.Shipped;
        Assert.Equal(Enumerable.Range(0, 16), routes.Select(r => r.Index));
        Assert.Equal("First Flight", routes[0].Title);
        Assert.Equal("Grand Tour", routes[15].Title);
        // The main menu shows route 0 under the menu preset; every route has a preset of its own.
        Assert.Equal(Propwash.Game.Content.Weather.WeatherContent.MenuPresetId, routes[0].PresetId);
        Assert.Equal(16, routes.Select(r => r.PresetId).Distinct().Count());
        Assert.Equal(new[] { 0, 15 }, routes.Where(r => r.Mandatory).Select(r => r.Index));
        Assert.Contains("[FF8000]Stay below 1000 m![FFFFFF]", routes[4].Briefing);
        Assert.Contains('\n', routes[1].Briefing);
        // The briefings tell the number of rings the route really has.
        Assert.Contains("the 3 rings", routes[0].Briefing);
        Assert.Equal(3, routes[0].Checkpoints.Count);
        Assert.All(routes.Skip(1), r => Assert.EndsWith($"Rings: {r.Checkpoints.Count}", r.Briefing));
        Assert.True(routes[9].LandingArea!.Beacon);
        Assert.Equal(750f, routes[3].LandingArea!.Length);
    }

    [Fact]
    public void A_start_lines_up_on_the_named_runway_with_the_camera_behind_and_above()
    {
        var route = RoutesContent.Shipped[1];
        var (position, _) = World.Airfield("harbour-field").Start(OriginHeight, reverse: true);
        Assert.Equal(position, route.Start.Position);
        Assert.Equal(270f, route.Start.Heading);
        var camera = route.CameraStart!;
        Assert.Equal(position + new Vector3(80f, 25f, 0f), camera.Position, new Near(0.01f));
        Assert.Equal(270f, camera.Heading);
    }

    public static TheoryData<int> Indices => new(Enumerable.Range(0, 16));

    /// <summary>What a heavy transport at cruise speed can fly: a first ring straight ahead well past lift-off, rings at
    /// least 3 km apart with turns no tighter than a 30° bank allows (about 1.75 km radius at 100 m/s), gentle climbs and
    /// descents, and a last ring on the destination's extended centreline at least 5 km out, facing along it. Rings
    /// an escort carries move with it, so the route's fixed rings are the ones before them.</summary>
    [Theory]
    [MemberData(nameof(Indices))]
    public void Every_route_is_flyable_by_the_heavy_transport(int index)
    {
        var route = RoutesContent.Shipped[index];
        var carried = route.Objects.Select(o => o.Data).OfType<AgentDropData>().SelectMany(d => new[] { d.FirstRing, d.LastRing }).ToHashSet();
        var rings = route.Checkpoints.TakeWhile(r => !carried.Contains(r.Id)).ToList();
        var first = rings[0].Position - route.Start.Position;
        Assert.True(Flat(first).Length() >= 4000f, $"ring 1 is {Flat(first).Length():F0} m from the start");
        Assert.InRange(MathF.Abs(Turn(route.Start.Heading, Heading(first))), 0f, 3f);
        for (int i = 1; i < rings.Count; i++)
        {
            var leg = rings[i].Position - rings[i - 1].Position;
            float distance = Flat(leg).Length();
            Assert.True(distance >= 3000f, $"rings {i} and {i + 1} are {distance:F0} m apart");
            float turn = MathF.Abs(Turn(Heading(rings[i - 1].Direction), Heading(rings[i].Direction))) * MathF.PI / 180f;
            Assert.True(distance / MathF.Max(turn, 1e-3f) >= 1750f, $"the turn from ring {i} to ring {i + 1} is too tight");
            Assert.True(MathF.Abs(leg.Y) <= 0.075f * distance, $"the climb from ring {i} to ring {i + 1} is too steep");
        }
        var area = route.LandingArea!;
        if (area.Beacon || carried.Count > 0) return;
        var last = rings[^1];
        var toArea = Flat(area.Position - last.Position);
        float across = MathF.Abs(Vector2.Dot(toArea, new Vector2(area.Forward.Z, -area.Forward.X)));
        Assert.True(across < 50f, $"the last ring is {across:F0} m off the centreline");
        Assert.True(Vector2.Dot(toArea, Flat(area.Forward)) >= 5000f, "the last ring is less than 5 km out");
        Assert.InRange(MathF.Abs(Turn(area.Heading, Heading(last.Direction))), 0f, 3f);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static float Heading(Vector3 v) => (MathF.Atan2(v.X, v.Z) * 180f / MathF.PI + 360f) % 360f;

    static float Turn(float from, float to) => Engine.Maths.Mathf.DeltaAngle(from, to);

    sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
