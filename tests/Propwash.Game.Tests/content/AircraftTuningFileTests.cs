/*
 * Loads aircraft tuning from the shipped file and from small JSON texts, and checks which values
 * result or which error is raised. LoadText writes each text to a temporary file so that it passes
 * through the same Load as a real one. Errors must be ContentExceptions that begin with the file's
 * name and, where one value is at fault, name its field.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.content;

public class AircraftTuningFileTests
{
    static readonly string Shipped = Path.Combine(ContentFile.Directory, AircraftTuning.FileName);

    static AircraftTuning LoadText(string json)
    {
        // Each call gets a directory of its own, so the file can bear the real name without two
        // tests overwriting each other. Load has finished by the time the directory is deleted.
        var dir = Directory.CreateTempSubdirectory("propwash-aircraft-");
        try
        {
            var path = Path.Combine(dir.FullName, AircraftTuning.FileName);
            File.WriteAllText(path, json);
            return AircraftTuning.Load(path);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_shipped_file_loads_and_a_file_overrides_only_what_it_names()
    {
        var shipped = AircraftTuning.Load();
        // Pins a value of the shipped file: retuning the take-off speed there means changing it
        // here.
        Assert.Equal(260f, shipped.TakeOffSpeedKmh);
        // "_comment" is let through although it is no tuning value, while other unknown names are
        // errors, as the cases further down show.
        var t = LoadText("""{"_comment": "x", "MaxEngineThrust": 6.5, "Inertia": [1, 2, 3], "SimPhysVersion": 2, "WheelMass": 0.03}""");
        Assert.Equal(6.5f, t.MaxEngineThrust);
        Assert.Equal(new Vector3(1, 2, 3), t.Inertia);
        Assert.Equal(2, t.SimPhysVersion);
        Assert.Equal(0.03f, t.WheelMass);
        // A field left out takes its value from AircraftTuning.Default, not from the shipped file.
        Assert.Equal(AircraftTuning.Default.StallSpeedKmh, t.StallSpeedKmh);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        var path = Path.Combine(TestEnvironment.DataDir, $"none-{Guid.NewGuid():N}", AircraftTuning.FileName);
        var e = Assert.Throws<ContentException>(() => AircraftTuning.Load(path));
        Assert.StartsWith("aircraft.json: cannot read the file", e.Message);
    }

    /// <summary>
    /// Names are matched by exact case, so "wheelMass" is unknown. A stall speed of 300 is reported
    /// against TakeOffSpeedKmh, which the text does not set: the two are compared after the
    /// defaults are filled in.
    /// </summary>
    [Theory]
    [InlineData("""{"Thrust": 5}""", "unknown field 'Thrust'")]
    [InlineData("""{"wheelMass": 0.02}""", "unknown field 'wheelMass'")]
    [InlineData("""{"maxEngineThrust": 5}""", "unknown field 'maxEngineThrust'")]
    [InlineData("""{"MaxSpeedKmh": "fast"}""", "field 'MaxSpeedKmh' must be a number")]
    [InlineData("""{"SimPhysVersion": 1.5}""", "field 'SimPhysVersion' must be a whole number")]
    [InlineData("""{"Inertia": [1, 2]}""", "field 'Inertia' must be 3 numbers [x, y, z]")]
    [InlineData("""{"StallSpeedKmh": 300}""", "field 'TakeOffSpeedKmh' must be above the stall speed")]
    [InlineData("""{"ReverserPercentage": 0.9}""", "field 'ReverserPercentage' must lie between 0 and 0.5")]
    [InlineData("""[1, 2]""", "the file must hold one object")]
    [InlineData("""{"MaxSpeedKmh": 700""", "not valid JSON")]
    public void A_bad_file_names_the_file_and_the_field(string json, string message)
    {
        var e = Assert.Throws<ContentException>(() => LoadText(json));
        Assert.StartsWith("aircraft.json: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>One field of the shipped file set to a value that is not finite or that the physics cannot live with.</summary>
    public static TheoryData<string, string> OutOfRange => new()
    {
        { "Inertia", "[1e39, 90, 35]" },
        { "Inertia", "[1e-45, 90, 35]" },
        { "Inertia", "[60, -90, 35]" },
        { "Inertia", "[60, 90, 1e309]" },
        { "MaxEngineThrust", "1e30" },
        { "MaxEngineThrust", "1e309" },
        { "MaxEngineThrust", "0" },
        { "StallSpeedKmh", "-1e39" },
        { "CriticalSpeedKmh", "1e20" },
        { "MaxAltitude", "1e38" },
        { "RollEffect", "-1.5" },
        { "AerodynamicEffect", "1e9" },
        { "AirBrakesEffect", "-20" },
        { "AmplitudeVibration", "3e38" },
        { "AngularDrag", "-0.05" },
        { "SimPhysVersion", "7" },
        { "WheelMass", "0" },
        { "WheelMass", "-0.02" },
        { "WheelDampingRate", "-1" },
        { "SuspensionDistance", "0" },
        { "SuspensionSpring", "-30" },
        { "SuspensionDamper", "0" },
        { "SuspensionTarget", "1.5" },
        { "SuspensionTarget", "-0.5" },
        { "SuspensionRestOffset", "-3" },
        { "OriginHeight", "-3.9" },
        { "GearBrakesEffect", "0" },
        { "WarningGroundImpactTime", "-3" },
    };

    /// <summary>
    /// The cases reach the limits in different ways: 1e39 is too large for a float and 1e309 even
    /// for a double, while 3e38 still fits a float and 1e-45 is above zero, so a test for finite or
    /// positive values alone would let those two pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_outside_its_range_names_the_file_and_the_field_on_one_line(string field, string value)
    {
        // Starting from the shipped file leaves just one field wrong, so the error can only be
        // about that one.
        var root = JsonNode.Parse(File.ReadAllText(Shipped))!;
        // The parsed node keeps the number as it was written, so even 1e309 reaches the loader
        // unchanged.
        root[field] = JsonNode.Parse(value);
        var e = Assert.Throws<ContentException>(() => LoadText(root.ToJsonString()));
        Assert.StartsWith($"aircraft.json: field '{field}' ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
