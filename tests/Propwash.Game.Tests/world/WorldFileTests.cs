/*
 * Checks WorldFile.Load against the shipped world file, first as it stands and then with one field
 * spoiled at a time. The bad-file test parses the shipped JSON afresh for each row, uses Locate to
 * find the node to edit, writes the result to a temporary directory and matches the loader's error
 * message. Rows address entries by array index but expect their ids in the message, so reordering
 * entries in the shipped file breaks rows here even when the world is still valid.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.world;

public class WorldFileTests
{
    static readonly string Shipped = Path.Combine(ContentFile.Directory, WorldInfo.FileName);

    /// <summary>
    /// The ids are compared as a sequence, so adding, removing or reordering an airfield fails this
    /// test; the position and runway figures must match exactly, with no tolerance.
    /// </summary>
    [Fact]
    public void The_shipped_world_has_the_five_airfields_with_harbour_field_where_it_always_was()
    {
        var w = WorldFile.Load(Shipped);
        Assert.Equal(new[] { "harbour-field", "ridge-valley", "gull-island", "frost-point", "cape-base" }, w.Airfields.Select(a => a.Id));
        var harbour = w.Airfield("harbour-field");
        Assert.Equal(new Vector3(0f, 10.05f, -8000f), harbour.RunwayCenter);
        Assert.Equal((90f, 3000f, 60f), (harbour.Heading, harbour.Length, harbour.Width));
        Assert.Equal(RunwaySurface.Grass, w.Airfield("gull-island").Surface);
        Assert.Equal(4, w.Forests.Count);
        Assert.Contains(w.Sites, s => s.Id == "scoop-bay" && s.Kind == SiteKind.Sea);
    }

    /// <summary>A change to the shipped file: the JSON path of a field and its new value (null removes it).</summary>
    public static TheoryData<string, string?, string> BadFiles => new()
    {
        { "seed", "\"seven\"", "world.json: field 'seed' must be a whole number" },
        { "land[0].hieght", "3", "world.json: land 'main-island': unknown field 'hieght'" },
        { "land[1].kind", "\"volcano\"", "land 'east-lobe': field 'kind' must be one of island, hill, ridge, plateau, valley" },
        { "airfields[0].name", null, "airfields 'harbour-field': field 'name' is missing" },
        { "airfields[1].heading", "400", "airfields 'ridge-valley': field 'heading' must lie between 0 and 360, got 400" },
        { "airfields[0].length", "-5", "airfields 'harbour-field': field 'length' must be positive" },
        { "airfields[2].at", "[20000, 0]", "airfields 'gull-island': field 'at' lies off the map" },
        { "airfields[4].length", "12000", "airfields 'cape-base': field 'length' runs the runway off the map" },
        { "airfields[3].elevation", "-5", "airfields 'frost-point': field 'elevation' puts the runway into the sea" },
        { "airfields[0].id", "\"ridge-valley\"", "airfields 'ridge-valley': field 'id' repeats 'ridge-valley'" },
        { "buildings[0].airfield", "\"nowhere\"", "world.json: buildings[0]: field 'airfield' names no airfield: 'nowhere'" },
        { "buildings[1].size", "[1, 2]", "buildings[1]: field 'size' must be 3 numbers [x, y, z]" },
        { "buildings[2].size", "[10, 0, 10]", "buildings[2]: field 'size' must be positive" },
        { "forests[0].radius", "[0, 100]", "forests 'pine-ridge': field 'radius' must be positive" },
        { "sites[4].at", "[0, 99999]", "sites 'strait': field 'at' lies off the map" },
    };

    /// <summary>
    /// The expected message is matched as a substring, so a row may leave out the leading file
    /// name.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_world_file_names_the_file_the_entry_and_the_field(string path, string? value, string message)
    {
        // Comments are skipped because the parser rejects them by default.
        var root = JsonNode.Parse(File.ReadAllText(Shipped), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var (parent, key) = Locate(root, path);
        // The value is parsed as JSON text, which is why string values in the rows carry their own
        // quotes. Assigning to a key that is absent adds it, as the 'hieght' row needs.
        if (value == null) parent.AsObject().Remove(key);
        else parent[key] = JsonNode.Parse(value);
        var dir = Directory.CreateTempSubdirectory("propwash-world-");
        try
        {
            var file = Path.Combine(dir.FullName, WorldInfo.FileName);
            File.WriteAllText(file, root.ToJsonString());
            // Assert.Throws wants exactly ContentException; a derived type would fail too.
            var e = Assert.Throws<ContentException>(() => WorldFile.Load(file));
            Assert.Contains(message, e.Message);
            Assert.DoesNotContain('\n', e.Message);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Walks every part of the path but the last, which is returned as a key without being looked
    /// up, so it may name a field that does not exist. An index is understood only before the last
    /// dot.
    /// </summary>
    static (JsonNode Parent, string Key) Locate(JsonNode root, string path)
    {
        var parts = path.Split('.');
        var node = root;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            string p = parts[i];
            int bracket = p.IndexOf('[');
            // For "airfields[2].at" the part is "airfields[2]" and bracket is 9, giving the name
            // "airfields" and the index 2. A path without dots, such as "seed", skips the loop and
            // yields the root.
            node = bracket < 0 ? node[p]! : node[p[..bracket]]![int.Parse(p[(bracket + 1)..^1])]!;
        }
        return (node, parts[^1]);
    }
}
