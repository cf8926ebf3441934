/*
 * Passes JSON entries through HazardFixture, where Build reads an entry and creates its object
 * under a route, and Read stops once the data is checked. Good entries are compared with the
 * components they produce; bad ones must raise a ContentException whose message names the place
 * and the problem.
 */
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.hazards;

/// <summary>The wind and engine-failure entries of a route file: what they build, and one clear line for a bad value.</summary>
public class HazardKindsTests
{
    /// <summary>
    /// Holds the common fields without the outer braces, so a case can append its own fields and
    /// then close the entry. The appended text starts with the comma.
    /// </summary>
    const string Wind = """
        "name":"Wind","kind":"WindManager","position":[12000,700,-6000],"heading":90,"size":[8000,1500,2000]
        """;
    const string Fail = """
        "name":"FailEngine","kind":"FailEngine","position":[0,0,0],"heading":0
        """;

    [Fact]
    public void A_wind_entry_builds_a_trigger_zone_of_its_size_and_a_fail_entry_its_bolt_and_light()
    {
        using var rt = new Runtime();
        var route = new GameObject("Route").Transform;
        var zone = HazardFixture.Build("{" + Wind + """
            ,"minimumWindTime":2,"maximumWindTime":6,"sideWindPower":8,"maxSideWindPower":40}
            """, route);
        Assert.Equal("Wind", zone.Name);
        Assert.Same(route, zone.Transform.Parent);
        Assert.Equal(GameLayers.Triggers, zone.Layer);
        var box = zone.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(new System.Numerics.Vector3(8000, 1500, 2000), box.Size);
        // The entry's heading is in degrees and becomes the zone's turn about the Y axis.
        Assert.Equal(90f, zone.Transform.EulerAngles.Y, 3);
        var wind = zone.GetComponent<WindManager>()!;
        Assert.Equal((2f, 6f, 8f, 40f), (wind.m_minimumWindTime, wind.m_maximumWindTime, wind.m_sideWindPower, wind.m_maxSideWindPower));

        var panel = HazardFixture.WarningPanel();
        // The panel goes in as one of the scene's globals, which the site looks up by name; the
        // engine light is then attached to it.
        var fail = HazardFixture.Build("{" + Fail + ""","engineRestartTime":6,"normalFlightTime":25}""", route, panel).GetComponent<FailEngine>()!;
        Assert.Equal((6f, 25f), (fail.m_engineRestartTime, fail.m_normalFlightTime));
        // The bolt belongs to the hazard's own object and stays switched off until a strike, while
        // the light below sits under the shared panel.
        Assert.Same(fail.Transform, fail.m_lightning!.Transform.Parent);
        Assert.False(fail.m_lightning.ActiveSelf);
        Assert.NotNull(fail.m_lightning.GetComponent<LightningBolt>()!.Clap);
        Assert.Same(panel.Transform, fail.m_engineLight!.Transform.Parent);
        Assert.Contains(typeof(FailEngine), MissionKinds.Find("FailEngine")!.Receivers);
        Assert.Contains(typeof(WindManager), MissionKinds.Find("WindManager")!.Receivers);
    }

    /// <summary>
    /// The lower bound for maximumWindTime is the entry's own minimum, hence "between 5 and 3600"
    /// for a minimum of 5. With both at 0 that range is met, and the separate rule that the maximum
    /// be above zero applies. The two size cases spell out all their fields because Wind already
    /// carries a valid size. In the last case, the space after "25" keeps the JSON quote apart from
    /// the quotes that end the raw string.
    /// </summary>
    [Theory]
    [InlineData(Wind + ""","minimumWindTime":2,"maximumWindTime":6,"sideWindPower":0,"maxSideWindPower":40""", "field 'sideWindPower' must be positive, got 0")]
    [InlineData(Wind + ""","minimumWindTime":2,"maximumWindTime":6,"sideWindPower":8""", "field 'maxSideWindPower' is missing")]
    [InlineData(Wind + ""","minimumWindTime":5,"maximumWindTime":3,"sideWindPower":8,"maxSideWindPower":40""", "field 'maximumWindTime' must lie between 5 and 3600, got 3")]
    [InlineData(Wind + ""","minimumWindTime":0,"maximumWindTime":0,"sideWindPower":8,"maxSideWindPower":40""", "field 'maximumWindTime' must be above zero")]
    [InlineData(""" "name":"Wind","kind":"WindManager","position":[0,0,0],"heading":0,"minimumWindTime":1,"maximumWindTime":2,"sideWindPower":8,"maxSideWindPower":40""",
        "field 'size' is missing")]
    [InlineData(""" "name":"Wind","kind":"WindManager","position":[0,0,0],"heading":0,"size":[100,0,100],"minimumWindTime":1,"maximumWindTime":2,"sideWindPower":8,"maxSideWindPower":40""",
        "field 'size' must be above zero in x, y and z for a wind zone, got [100, 0, 100]")]
    [InlineData(Wind + ""","minimumWindTime":2,"maximumWindTime":6,"sideWindPower":8,"maxSideWindPower":40,"sideWindPowr":9""", "unknown field 'sideWindPowr'")]
    [InlineData(Fail + ""","engineRestartTime":-6,"normalFlightTime":25""", "field 'engineRestartTime' must be positive, got -6")]
    [InlineData(Fail + ""","engineRestartTime":6,"normalFlightTime":"25" """, "field 'normalFlightTime' must be a number, got \"25\"")]
    public void A_bad_value_is_one_line_naming_the_file_the_entry_and_the_field(string fields, string problem)
    {
        // Read is enough because the error comes before anything is built, so no Runtime is
        // needed.
        var e = Assert.Throws<ContentException>(() => HazardFixture.Read("{" + fields + "}"));
        // The prefix is made of the fixture's file name and its fixed entry label, not of the name
        // given in the JSON.
        Assert.StartsWith($"{HazardFixture.File}: objects 'Hazard': ", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
