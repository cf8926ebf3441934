/*
 * Checks the weather preset file: that the shipped content loads with the expected entries, and
 * that a damaged copy is refused with a useful message. The damage test edits one value in the
 * JSON tree of the shipped file, saves the result in a temporary folder and loads it from there.
 * Each case thus differs from a valid file in a single place, and the message must point to that
 * place. The shipped file itself is only read.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Propwash.Game.Content;
using Propwash.Game.Content.Weather;

namespace Propwash.Game.Tests.weather;

public class PresetFileTests
{
    static readonly string shippedPath = Path.Combine(ContentFile.Directory, WeatherContent.FileName);

    [Fact]
    public void The_shipped_file_holds_sixteen_distinct_presets_and_the_thunder_recordings()
    {
        var content = WeatherContent.Load();
        // The ids must run from 1 to 16 in file order, without gaps.
        Assert.Equal(Enumerable.Range(1, 16), content.Presets.Select(p => p.UniqueId));
        // Distinct as set-ups, not only by name.
        Assert.Equal(16, content.Presets.Select(p => p with { UniqueId = 0, Description = "" }).Distinct().Count());
        Assert.Equal(0.35f, content.RainSoundVolume);
        Assert.Equal(6, content.ThunderSounds.Count);
        // The first recording has to be a near one, a rule that the loader also enforces in the
        // cases below.
        Assert.Equal(0, content.ThunderSounds[0].Dist);
        Assert.Equal([-1, 0, 1], content.ThunderSounds.Select(t => t.Side).Distinct().Order());
        // Sorting the distinct values shows that each distance from 0 to 2 occurs and no other
        // does, as the check above does for the sides.
        Assert.Equal([0, 1, 2], content.ThunderSounds.Select(t => t.Dist).Distinct().Order());

        var storm = content.Find(14)!;
        Assert.True(storm.Rain > 0 && storm.Lightning > 0 && storm.Snow <= 0);
        Assert.Equal(3, storm.Clouds);
        Assert.True(content.Find(9)!.Snow > 0);
    }

    [Fact]
    public void Light_directions_are_forward_vectors_pointing_away_from_the_source()
    {
        // Noon: the sun stands 65° up in the south, so its light travels north and down.
        var noon = WeatherContent.Load().Find(2)!;
        float e = 65f * MathF.PI / 180f;
        // With e at 65° the expected direction is about (0, -0.906, 0.423), where negative y is
        // down and positive z is north.
        Assert.True(Vector3.Distance(new Vector3(0f, -MathF.Sin(e), MathF.Cos(e)), noon.MainLightDir) < 1e-4f);
        // A morning sun in the east lights towards the west.
        Assert.True(PresetInfo.LightForward(0f, 90f).X < -0.999f);
    }

    /// <summary>
    /// Each case gives the path of a field, its new JSON value and part of the expected message. A
    /// null value removes the field. Indexes count from 0, so Presets/3 is normally reported as
    /// preset 4; when its id is changed the message uses the new id, and when the id is missing it
    /// falls back to Presets[3].
    /// </summary>
    [Theory]
    [InlineData("Presets/3/Colour", "\"FFFFFF\"", "preset 4: unknown field 'Colour'")]
    [InlineData("Presets/3/FogExp", null, "preset 4: field 'FogExp' is missing")]
    [InlineData("Presets/3/FogAlphaTopFar", "1.5", "preset 4: field 'FogAlphaTopFar' must lie between 0 and 1")]
    [InlineData("Presets/3/DomeSegmentsPerSide", "0", "preset 4: field 'DomeSegmentsPerSide' must lie between 1")]
    [InlineData("Presets/3/DomeSegmentsPerSide", "2.5", "preset 4: field 'DomeSegmentsPerSide' must be a whole number")]
    [InlineData("Presets/3/Clouds", "5", "preset 4: field 'Clouds' must lie between -1 and 4")]
    [InlineData("Presets/3/DomeCylTopColor", "\"12345G\"", "preset 4: field 'DomeCylTopColor' must be a colour")]
    [InlineData("Presets/3/DomeRoundedCap", "1", "preset 4: field 'DomeRoundedCap' must be true or false")]
    [InlineData("Presets/3/SkyDomeTexture", "\"SkyPurple\"", "preset 4: field 'SkyDomeTexture' must be one of SkyClear")]
    [InlineData("Presets/3/UniqueId", "3", "preset 3: field 'UniqueId' is used by an earlier preset")]
    [InlineData("Presets/3/UniqueId", null, "Presets[3]: field 'UniqueId' is missing")]
    [InlineData("Presets/0/UniqueId", "99", "field 'Presets' must hold a preset with UniqueId 1")]
    [InlineData("ThunderSounds/1/Side", "2", "thunder sound 'thunder_near_left': field 'Side' must lie between -1 and 1")]
    [InlineData("ThunderSounds/0/Dist", "2", "thunder sound 'thunder_near_crack': field 'Dist' must be 0 (near)")]
    [InlineData("ThunderSounds/1/Clip", "\"thunder_near_crack\"", "field 'Clip' is used by an earlier thunder sound")]
    [InlineData("RainSoundVolume", "2", "presets.json: field 'RainSoundVolume' must lie between 0 and 1")]
    [InlineData("Wind", "1", "presets.json: unknown field 'Wind'")]
    public void A_bad_file_names_the_file_the_entry_and_the_field(string path, string? json, string message)
    {
        var root = JsonNode.Parse(File.ReadAllText(shippedPath))!;
        var parts = path.Split('/');
        // Follows every part of the path but the last, taking numbers as array indexes and the
        // rest as property names. For Presets/3/Clouds this yields the fourth preset, and for a
        // plain name such as Wind the root itself.
        var parent = parts[..^1].Aggregate(root, (node, part) => int.TryParse(part, out int i) ? node[i]! : node[part]!).AsObject();
        // Assigning to a name that does not exist adds it, which is how the unknown-field cases
        // are made.
        if (json == null) parent.Remove(parts[^1]);
        else parent[parts[^1]] = JsonNode.Parse(json);

        var dir = Directory.CreateTempSubdirectory("propwash-presets-");
        try
        {
            // The copy keeps the shipped file name, because the message must begin with it.
            var file = Path.Combine(dir.FullName, WeatherContent.FileName);
            File.WriteAllText(file, root.ToJsonString());
            var e = Assert.Throws<ContentException>(() => WeatherContent.Load(file));
            Assert.StartsWith("presets.json: ", e.Message);
            Assert.Contains(message, e.Message);
            // The whole message must fit on one line.
            Assert.DoesNotContain('\n', e.Message);
        }
        finally { dir.Delete(recursive: true); }
    }
}
