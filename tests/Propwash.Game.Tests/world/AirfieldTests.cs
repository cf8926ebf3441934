/*
 * Checks runway naming, the levelled ground under each listed airfield and the aircraft's starting
 * place. The ground test walks a grid in the runway's own frame and looks up the height map there.
 * The start test flies a harness briefly and measures the aircraft against the same airfield data.
 * Both take their airfield ids from one shared list.
 */
using System.Numerics;
using Propwash.Game.Content;
using Propwash.Game.Tests.flight;

namespace Propwash.Game.Tests.world;

public class AirfieldTests
{
    [Theory]
    [InlineData(90f, "09", "27")]
    [InlineData(180f, "18", "36")]
    [InlineData(50f, "05", "23")]
    [InlineData(140f, "14", "32")]
    [InlineData(0f, "36", "18")]
    [InlineData(360f, "36", "18")]
    [InlineData(4f, "36", "18")]
    [InlineData(5f, "01", "19")]
    [InlineData(356f, "36", "18")]
    [InlineData(263f, "26", "08")]
    public void Designators_come_from_the_heading(float heading, string first, string second)
    {
        // Headings go to the nearest ten degrees, halves upwards: 4 gives 36, since north is
        // written 36 and not 00, and 5 gives 01. The other end is 18 away, so 263 gives 26 and 08.
        Assert.Equal((first, second), AirfieldInfo.RunwayDesignators(heading));
    }

    public static TheoryData<string> Airfields => new() { "harbour-field", "ridge-valley", "gull-island", "frost-point", "cape-base" };

    [Theory]
    [MemberData(nameof(Airfields))]
    public void The_ground_is_level_at_the_airfield_elevation_under_runway_overruns_shoulders_taxiway_and_apron(string id)
    {
        var world = WorldInfo.Shipped;
        var map = World.Heights(world);
        var a = world.Airfield(id);
        var layout = new AirfieldLayout(a);
        Assert.True(a.Elevation > world.SeaLevel);
        float along = a.Length / 2f + AirfieldLayout.OverrunLength;
        // With a taxiway the grid reaches the apron's far edge, otherwise only the shoulder's. It
        // covers both sides of the runway equally, so the side without an apron must be level as
        // well.
        float across = layout.HasTaxiway ? layout.ApronCentre.Y + layout.ApronDepth / 2f : a.Width / 2f + AirfieldLayout.ShoulderWidth;
        for (float x = -along; x <= along; x += 25f)
            for (float z = -across; z <= across; z += 15f)
            {
                // In the runway's frame x runs along it and z across. The frame only turns the
                // point; adding the airfield's position places it, with At.Y as world z.
                var p = Vector3.Transform(new Vector3(x, 0f, z), a.Frame);
                float h = map.HeightAt(a.At.X + p.X, a.At.Y + p.Z);
                Assert.True(MathF.Abs(h - a.Elevation) < 0.01f, $"{id}: ground at {h:F2} m, not {a.Elevation} m, at ({x}, {z}) in the runway's frame");
            }
    }

    [Theory]
    [MemberData(nameof(Airfields))]
    public void The_aircraft_starts_at_rest_on_the_runway_facing_its_first_direction(string id)
    {
        using var f = new FlightHarness(airfield: id);
        f.Run(2);
        var a = WorldInfo.Shipped.Airfield(id);
        var air = f.Aircraft;
        Assert.Null(air.Crashed);
        Assert.True(air.IsGrounded && air.GearDown);
        Assert.Equal(0f, air.Throttle);
        Assert.True(f.Body.Velocity.Length() < 0.05f, $"creeping at {f.Body.Velocity}");
        // The remainder makes a heading of 360 compare as 0. Precision 0 compares whole degrees.
        Assert.Equal(a.Heading % 360f, air.Transform.EulerAngles.Y, 0);
        var offset = air.Transform.Position - a.RunwayCenter;
        float fromCentre = Vector2.Dot(new Vector2(offset.X, offset.Z), a.Direction);
        // Projected on the runway's direction, the offset is negative before the centre. A 1000 m
        // runway with a start distance of 50 m would put the aircraft at -450.
        Assert.Equal(-a.Length / 2f + AirfieldInfo.StartDistance, fromCentre, 0);
    }
}
