/*
 * Checks that ContentCheck.Run finds nothing wrong in the shipped content and gives an exact
 * report once something in it is broken. Apart from the first, each test makes a ContentFixture,
 * which copies the shipped JSON into a temporary folder, damages the copy, and runs the check on
 * that folder. Damage is done through Edit, which rewrites one field by its path, or directly with
 * file calls. Expected lines quote shipped values such as ring ids, route indices and terrain
 * heights, so changing the content can mean changing them here too.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.content;

public class ContentCheckTests
{
    /// <summary>
    /// The baseline for the tests below: they expect exact numbers of problems, so a fault in the
    /// shipped files themselves would make them fail as well.
    /// </summary>
    [Fact]
    public void The_shipped_content_has_no_problems()
    {
        Assert.Empty(ContentCheck.Run(ContentFile.Directory));
    }

    /// <summary>A change to one shipped file: the file under content/, the JSON path of a field and its new value (null
    /// removes it), and the line the check must report.</summary>
    public static TheoryData<string, string, string?, string> BadContent => new()
    {
        { "routes/05-crosswind.json", "checkpoints[2].position", "[5007, -20, -13602]", "routes/05-crosswind.json: checkpoints[2]: field 'position' is 20 m under the terrain" },
        { "routes/05-crosswind.json", "checkpoints[2].position", "[5007, 30, -13602]", "routes/05-crosswind.json: checkpoints[2]: field 'position' is only 30 m above the terrain" },
        { "routes/01-ferry-flight.json", "checkpoints[3].position", "[-4000, 900, 20000]", "routes/01-ferry-flight.json: checkpoints[3]: field 'position' lies off the map" },
        { "routes/02-coastal-patrol.json", "checkpoints[3].id", "2", "routes/02-coastal-patrol.json: checkpoints[3]: field 'id' repeats 2, the id of checkpoints[1]" },
        { "routes/11-flare-alert.json", "checkpoints", "[{\"id\": 1, \"position\": [-4500, 310, -8000], \"direction\": [-1, 0, 0]}]", "routes/11-flare-alert.json: field 'checkpoints' holds 1 ring(s); a route needs at least 2" },
        { "routes/03-island-hop.json", "preset", "99", "routes/03-island-hop.json: field 'preset' names no preset: 99" },
        { "routes/03-island-hop.json", "landing.length", "1500", "routes/03-island-hop.json: landing: lies off the runway" },
        { "routes/03-island-hop.json", "landing.from", "-400", "routes/03-island-hop.json: landing: lies off the runway" },
        { "routes/07-rain-run.json", "landing", null, "routes/07-rain-run.json: field 'landing' is missing" },
        { "routes/09-firefighter.json", "landing.position", "[7000, 100, -3000]", "routes/09-firefighter.json: landing: field 'position' is" },
        { "routes/06-night-mail.json", "start.airfield", "\"nowhere\"", "routes/06-night-mail.json: start: field 'airfield' names no airfield: 'nowhere'" },
        { "routes/06-night-mail.json", "checkpoints[0].hieght", "3", "routes/06-night-mail.json: checkpoints[0]: unknown field 'hieght'" },
        { "routes/06-night-mail.json", "hazards", "[]", "routes/06-night-mail.json: unknown field 'hazards'" },
        { "routes/08-frost-point.json", "checkpoints[1].direction", "[0, 0, 0]", "routes/08-frost-point.json: checkpoints[1]: field 'direction' must point somewhere" },
        { "routes/12-missile-valley.json", "index", "3", "routes/12-missile-valley.json: field 'index' repeats 3, the index of routes/03-island-hop.json" },
        { "routes/15-grand-tour.json", "index", "16", "routes: no route file has index 15" },
        { "presets.json", "RainSoundVolume", "7", "presets.json: field 'RainSoundVolume' must lie between 0 and 1" },
        { "scenery.json", "treeSize", "\"big\"", "scenery.json: field 'treeSize' must be a number" },
        { "aircraft.json", "MaxSpeedKmh", "\"fast\"", "aircraft.json: field 'MaxSpeedKmh' must be a number" },
        { "world.json", "seed", "\"seven\"", "world.json: field 'seed' must be a whole number" },
    };

    /// <summary>
    /// The expected text is compared as a prefix, so a row may stop before a part that it doesn't
    /// pin, as the 'landing.position' row does after "is". Exactly one problem must come back: a
    /// broken field must not set off follow-up reports from other checks.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadContent))]
    public void A_broken_content_file_gives_one_line_naming_the_file_the_entry_and_the_field(string file, string path, string? value, string message)
    {
        using var content = new ContentFixture();
        content.Edit(file, path, value);
        var problems = ContentCheck.Run(content.Dir);
        // Joining the problems into the failure message shows which extra lines appeared when the
        // count is wrong.
        Assert.True(problems.Count == 1, string.Join(" | ", problems));
        string line = problems[0];
        Assert.StartsWith(message, line);
        Assert.DoesNotContain('\n', line);
    }

    /// <summary>
    /// Four faults in three files, two of them in the same route, must give four lines. The check
    /// therefore can't stop at the first bad file, nor at the first bad entry within a file.
    /// </summary>
    [Fact]
    public void Problems_in_several_files_are_all_reported()
    {
        using var content = new ContentFixture();
        content.Edit("scenery.json", "treeSize", "\"big\"");
        content.Edit("routes/03-island-hop.json", "preset", "99");
        content.Edit("routes/05-crosswind.json", "checkpoints[2].position", "[5007, -20, -13602]");
        content.Edit("routes/05-crosswind.json", "checkpoints[3].id", "2");
        var problems = ContentCheck.Run(content.Dir);
        Assert.True(problems.Count == 4, string.Join(" | ", problems));
    }

    /// <summary>
    /// A single moved ring spoils two legs, 0 to 1 and 1 to 2. Each is reported under the ring
    /// where the leg ends, which is why checkpoints[2] is named although only checkpoints[1] was
    /// edited. The depths follow from the terrain and from the neighbouring rings' positions.
    /// </summary>
    [Fact]
    public void A_ring_moved_behind_a_ridge_breaks_the_lines_to_it_and_from_it()
    {
        using var content = new ContentFixture();
        content.Edit("routes/04-under-the-radar.json", "checkpoints[1].position", "[-9000, 400, 5100]");
        Assert.Equal(new[]
        {
            "routes/04-under-the-radar.json: checkpoints[1]: field 'position': the straight line from checkpoints[0] is 208 m under the terrain",
            "routes/04-under-the-radar.json: checkpoints[2]: field 'position': the straight line from checkpoints[1] is 278 m under the terrain",
        }, ContentCheck.Run(content.Dir));
    }

    [Fact]
    public void A_game_with_a_single_route_is_refused()
    {
        using var content = new ContentFixture();
        // GetFiles returns a complete array, so deleting files inside the loop doesn't disturb the
        // enumeration. Only route 0 stays, and the exact comparison below means the absent indices
        // must not be reported one by one.
        foreach (var file in Directory.GetFiles(Path.Combine(content.Dir, RouteFile.Folder)).Where(f => !f.EndsWith("00-first-flight.json")))
            File.Delete(file);
        Assert.Equal(new[] { "routes: 1 route file(s) found; the game needs at least 2" }, ContentCheck.Run(content.Dir));
    }

    [Fact]
    public void A_world_that_cannot_be_read_is_reported_without_checking_the_routes_against_it()
    {
        using var content = new ContentFixture();
        // Assert.Single requires the parse error to be the sole line, so checks that need the
        // terrain or the airfields must be skipped instead of adding errors of their own.
        File.WriteAllText(Path.Combine(content.Dir, WorldInfo.FileName), "{ not json");
        var line = Assert.Single(ContentCheck.Run(content.Dir));
        Assert.StartsWith("world.json: not valid JSON", line);
    }
}

/// <summary>A copy of the shipped content in a temporary folder, for breaking one thing at a time.</summary>
internal sealed class ContentFixture : IDisposable
{
    /// <summary>
    /// Lets Edit parse files that hold comments or trailing commas, which strict parsing would
    /// refuse.
    /// </summary>
    static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Created by the field initializer, so the folder exists before the constructor body copies
    /// into it. The generated suffix keeps fixtures apart.
    /// </summary>
    public readonly string Dir = Directory.CreateTempSubdirectory("propwash-content-").FullName;

    public ContentFixture()
    {
        // The relative path keeps subfolders, so routes/05-crosswind.json lands under routes in
        // the copy, where the check looks for it.
        foreach (var file in Directory.GetFiles(ContentFile.Directory, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Dir, Path.GetRelativePath(ContentFile.Directory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>Sets (or with a null value removes) the field at a path like "checkpoints[2].position".</summary>
    public void Edit(string file, string path, string? value)
    {
        // The value is JSON text, so a string needs quotes of its own, as in "\"nowhere\"". For
        // "checkpoints[2].position", Step walks to the third checkpoint and the last part,
        // "position", is then set on it. A last part that doesn't exist yet is added, which is how
        // the unknown-field rows work; the parts before it must exist.
        string full = Path.Combine(Dir, file);
        var root = JsonNode.Parse(File.ReadAllText(full), documentOptions: Lenient)!;
        var parts = path.Split('.');
        JsonNode node = root;
        foreach (var part in parts[..^1]) node = Step(node, part);
        string key = parts[^1];
        int bracket = key.IndexOf('[');
        // A path ending in an index replaces a whole array element: "checkpoints[2]" becomes the
        // array "checkpoints" and the key "2". The value must not be null here, since removal is
        // handled only for named fields.
        if (bracket >= 0)
        {
            node = node[key[..bracket]]!;
            key = key[(bracket + 1)..^1];
            node.AsArray()[int.Parse(key)] = JsonNode.Parse(value!);
        }
        else if (value == null) node.AsObject().Remove(key);
        else node[key] = JsonNode.Parse(value);
        // Writes the whole tree back, so a later Edit of the same file builds on this one;
        // comments in the file are lost.
        File.WriteAllText(full, root.ToJsonString());
    }

    /// <summary>
    /// Goes down one level: "landing" gives that member, "checkpoints[2]" gives element 2 of that
    /// member. An index outside the array throws, so a mistyped path fails the test instead of
    /// leaving the file unbroken.
    /// </summary>
    static JsonNode Step(JsonNode node, string part)
    {
        int bracket = part.IndexOf('[');
        return bracket < 0 ? node[part]! : node[part[..bracket]]![int.Parse(part[(bracket + 1)..^1])]!;
    }

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}
