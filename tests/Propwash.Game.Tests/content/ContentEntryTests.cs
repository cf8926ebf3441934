/*
 * Feeds numbers beyond the range of float (about 3.4e38) or double (about 1.8e308) to the number
 * and vector readers of ContentEntry. Each case builds a one-entry document, reads the field
 * through the matching reader, and expects a ContentException that locates the fault.
 */
using System.Text.Json;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.content;

public class ContentEntryTests
{
    /// <summary>A value too large for a float, or beyond any double, in each kind of number field the readers use.</summary>
    public static TheoryData<string, string> NonFinite => new()
    {
        { "number", "1e309" },
        { "number", "-1e39" },
        { "positive", "1e39" },
        { "fallback", "1e309" },
        { "vector2", "[0, 1e309]" },
        { "vector3", "[1e39, 0, 0]" },
        { "vector3", "[0, 0, -1e309]" },
    };

    [Theory]
    [MemberData(nameof(NonFinite))]
    public void A_number_that_is_not_finite_is_refused_naming_the_file_the_entry_and_the_field(string field, string value)
    {
        // With two dollar signs, only double braces interpolate, so single braces stay JSON. The
        // value goes in unquoted, as a number or array.
        using var doc = JsonDocument.Parse($$"""{"land": [{"id": "isle", "{{field}}": {{value}}}]}""");
        var entry = ContentEntry.Root("world.json", doc).List("land")[0];
        // The field's name picks the reader. The "fallback" case must throw too: a default doesn't
        // excuse a bad value that is present.
        Action read = field switch
        {
            "number" => () => entry.Number(field),
            "positive" => () => entry.Positive(field),
            "fallback" => () => entry.Number(field, 1f, 0f, 10f),
            "vector2" => () => entry.Vector2(field),
            _ => () => entry.Vector3(field),
        };
        var e = Assert.Throws<ContentException>(read);
        Assert.StartsWith($"world.json: land 'isle': field '{field}' must be", e.Message);
    }
}
