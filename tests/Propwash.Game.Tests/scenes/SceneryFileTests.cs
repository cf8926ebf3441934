/*
 * Checks the loading of the scenery settings. The shipped file must load; then one field at a time
 * is damaged in a copy under the test data folder, and the start of the loader's error text is
 * compared, so the shipped file itself is never written.
 */
using System.Text.Json.Nodes;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.scenes;

public class SceneryFileTests
{
    static readonly string Shipped = Path.Combine(ContentFile.Directory, SceneryInfo.FileName);

    [Fact]
    public void The_shipped_file_loads()
    {
        var s = SceneryInfo.Load(Shipped);
        Assert.True(s.Waves.Vertices > 3 && s.TreesPerSquareKm > 0);
    }

    [Theory]
    [InlineData("detailDistance", "-5", "scenery.json: field 'detailDistance' must lie between 50 and 20000, got -5")]
    [InlineData("waves.vertices", "\"many\"", "scenery.json: waves: field 'vertices' must be a whole number, got \"many\"")]
    [InlineData("waves.colour", "1", "scenery.json: waves: unknown field 'colour'")]
    public void A_bad_file_names_the_entry_and_the_field(string path, string value, string message)
    {
        var root = JsonNode.Parse(File.ReadAllText(Shipped))!;
        var parts = path.Split('.');
        var node = root;
        // Walks down to the parent of the last part: "waves.vertices" descends into waves and then
        // sets vertices. Setting a name that is absent, such as colour, adds it, which is how the
        // unknown-field row is made.
        for (int i = 0; i < parts.Length - 1; i++) node = node[parts[i]]!;
        node[parts[^1]] = JsonNode.Parse(value);
        var file = Path.Combine(TestEnvironment.DataDir, $"bad-{Guid.NewGuid():N}", SceneryInfo.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, root.ToJsonString());
        var e = Assert.Throws<ContentException>(() => SceneryInfo.Load(file));
        Assert.StartsWith(message, e.Message);
    }
}
