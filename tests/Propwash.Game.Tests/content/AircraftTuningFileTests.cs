using System.Numerics;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.content;

public class AircraftTuningFileTests
{
    static AircraftTuning LoadText(string json)
    {
        var path = Path.Combine(Path.GetTempPath(), $"propwash-{Guid.NewGuid():N}-aircraft.json");
        File.WriteAllText(path, json);
        try { return AircraftTuning.Load(path); }
        finally { File.Delete(path); }
    }

    [Fact]
    public void The_shipped_file_loads_and_a_file_overrides_only_what_it_names()
    {
        var shipped = AircraftTuning.Load();
        Assert.Equal(260f, shipped.TakeOffSpeedKmh);
        var t = LoadText("""{"_comment": "x", "maxEngineThrust": 6.5, "Inertia": [1, 2, 3], "SimPhysVersion": 2}""");
        Assert.Equal(6.5f, t.MaxEngineThrust);
        Assert.Equal(new Vector3(1, 2, 3), t.Inertia);
        Assert.Equal(2, t.SimPhysVersion);
        Assert.Equal(AircraftTuning.Default.StallSpeedKmh, t.StallSpeedKmh);
    }

    [Theory]
    [InlineData("""{"Thrust": 5}""", "unknown field 'Thrust'")]
    [InlineData("""{"MaxSpeedKmh": "fast"}""", "field 'MaxSpeedKmh' must be a number")]
    [InlineData("""{"SimPhysVersion": 1.5}""", "field 'SimPhysVersion' must be a whole number")]
    [InlineData("""{"Inertia": [1, 2]}""", "field 'Inertia' must be three numbers")]
    [InlineData("""{"StallSpeedKmh": 300}""", "field 'TakeOffSpeedKmh' must be above the stall speed")]
    [InlineData("""{"ReverserPercentage": 0.9}""", "field 'ReverserPercentage' must lie between 0 and 0.5")]
    [InlineData("""[1, 2]""", "the file must hold one object")]
    [InlineData("""{"MaxSpeedKmh": 700""", "not valid JSON")]
    public void A_bad_file_names_the_file_and_the_field(string json, string message)
    {
        var e = Assert.Throws<ContentException>(() => LoadText(json));
        Assert.Contains("aircraft.json: ", e.Message);
        Assert.Contains(message, e.Message);
    }
}
