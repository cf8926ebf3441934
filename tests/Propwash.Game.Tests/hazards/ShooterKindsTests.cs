/*
 * Reads FlareShooter and MissileShooter mission entries from JSON text and builds them into game
 * objects. Read wraps a field list in a small document and passes it to the kind found by
 * MissionKinds. The theory feeds it faulty fields and compares the whole error message; the other
 * test hands the data to Build with a MissionSite, inspects the objects, then steps the harness to
 * see the launcher fire by itself.
 */
using System.Numerics;
using System.Text.Json;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Engine.UI;
using Propwash.Game.Content;
using Propwash.Game.Tests.flight;

namespace Propwash.Game.Tests.hazards;

public class ShooterKindsTests
{
    static MissionObjectData Read(string kind, string fields)
    {
        // With the $$ prefix two braces open an interpolation, so the third stays in the text and
        // forms the JSON object around the fields. The document is disposed on return, so Build
        // later works from data already read out of it.
        using var doc = JsonDocument.Parse($$"""{"objects": [{{{fields}}}]}""");
        var entry = ContentEntry.Root("11-flare-alert.json", doc).List("objects")[0];
        // Set by hand, because this name is what the error message shows between the file name and
        // the problem.
        entry.Name = "objects 'Shooter'";
        var data = MissionKinds.Find(kind)!.Read(entry);
        entry.Done();
        return data;
    }

    /// <summary>
    /// Kind, fields and expected problem; each row breaks one field and leaves the others valid, so
    /// the message can be matched exactly.
    /// </summary>
    public static TheoryData<string, string, string> BadEntries => new()
    {
        { "FlareShooter", """ "numberRounds": -1, "timeBetweenRounds": 20, "speed": 7500 """, "field 'numberRounds' must lie between 0 and 100, got -1" },
        { "FlareShooter", """ "numberRounds": 2.5, "timeBetweenRounds": 20, "speed": 7500 """, "field 'numberRounds' must be a whole number, got 2.5" },
        { "FlareShooter", """ "numberRounds": 10, "timeBetweenRounds": 0, "speed": 7500 """, "field 'timeBetweenRounds' must be positive, got 0" },
        { "FlareShooter", """ "numberRounds": 10, "timeBetweenRounds": 20 """, "field 'speed' is missing" },
        { "MissileShooter", """ "timeBetweenRounds": -3, "speed": 15000, "lifeTime": 20 """, "field 'timeBetweenRounds' must be positive, got -3" },
        { "MissileShooter", """ "timeBetweenRounds": 3, "speed": "fast", "lifeTime": 20 """, "field 'speed' must be a number, got \"fast\"" },
        { "MissileShooter", """ "timeBetweenRounds": 3, "speed": 15000, "lifeTime": 0 """, "field 'lifeTime' must be positive, got 0" },
        { "MissileShooter", """ "timeBetweenRounds": 3, "speed": 15000, "lifeTime": 20, "autoShoot": 1 """, "field 'autoShoot' must be true or false, got 1" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_field_is_one_line_naming_the_file_the_entry_and_the_field(string kind, string fields, string problem)
    {
        var e = Assert.Throws<ContentException>(() => Read(kind, fields));
        Assert.Equal($"11-flare-alert.json: objects 'Shooter': {problem}", e.Message);
    }

    [Fact]
    public void The_kinds_build_a_flare_shooter_on_the_interface_counter_and_a_launcher_truck_with_its_rack_on_the_ground()
    {
        using var f = new FlightHarness();
        var route = new GameObject("Route 12");
        var ui = UIRoot.Create("Test UI");
        var counter = ui.AddWidget<UILabel>(FlareCounter.Name);
        var globals = new Dictionary<string, GameObject> { [FlareCounter.Name] = counter.GameObject };
        // The last function gives a ground height of 40 everywhere, on which the rack's expected y
        // is built; the globals let the flare shooter find its counter label by name.
        var site = new MissionSite(route.Transform, static _ => null, globals, static (_, _) => 40f);

        var flares = Read("FlareShooter", """ "numberRounds": 10, "timeBetweenRounds": 20, "speed": 7500 """)
            .Build(site, new MissionPlacement("FlareShooter", new Vector3(100f, 60f, 200f), 0f, Vector3.Zero));
        var shooter = flares.GetComponent<FlareShooter>()!;
        Assert.Same(route.Transform, flares.Transform.Parent);
        Assert.Equal((10, 20f, 7500f), (shooter.m_numberRounds, shooter.m_timeBetweenRounds, shooter.m_speed));
        Assert.Same(counter, shooter.m_messageLabel);
        Assert.NotNull(shooter.m_flare!.GetComponent<flarebullet>());
        // A flare has no collider to hit anything with, whereas the missile below must have one,
        // on the projectiles layer.
        Assert.Null(shooter.m_flare.GetComponent<Collider>());

        var rack = Read("MissileShooter", """ "timeBetweenRounds": 3, "speed": 15000, "lifeTime": 20, "autoShoot": true """)
            .Build(site, new MissionPlacement("L4", new Vector3(500f, 0f, 800f), 90f, Vector3.Zero));
        var launcher = rack.GetComponent<MissileShooter>()!;
        Assert.Equal("L4", rack.Name);
        Assert.Equal(new Vector3(500f, 40f + LauncherModel.PivotHeight, 800f), rack.Transform.Position);
        Assert.Equal(90f, rack.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal((3f, 15000f, true), (launcher.m_timeBetweenRounds, launcher.m_speed, launcher.m_autoShoot));
        Assert.NotNull(route.Transform.Find("L4 Truck"));
        var missile = launcher.m_flare!;
        Assert.Equal(20f, missile.GetComponent<MissileBullet>()!.m_lifeTime);
        Assert.Equal(GameLayers.Projectiles, missile.GetComponent<Collider>()!.GameObject.Layer);

        // Fired from its first frame: the missile leaves 10 m above the rack, into a holder beside it.
        f.Step(2);
        Assert.False(launcher.m_autoShoot);
        Assert.Same(route.Transform, launcher.Holder!.Transform.Parent);
        Assert.Single(launcher.Pool!.Shots, s => s.InFlight);
    }
}
