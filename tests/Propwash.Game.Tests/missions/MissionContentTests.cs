/*
 * Checks the shipped mission content and the messages ContentCheck gives when it is broken. The
 * failure tests edit a route file in a ContentFixture, run the check on its directory and compare
 * the problems reported. The last test reads the shipped routes directly and holds them to a
 * shared rule for their start trigger. Renaming or reordering objects, triggers or listeners in
 * the two files named below breaks these tests, because the edits address them by index and the
 * messages quote their names.
 */
using Propwash.Game.Content;
using Propwash.Game.Tests.content;

namespace Propwash.Game.Tests.missions;

public class MissionContentTests
{
    /// <summary>
    /// Paths are relative to the content directory, and the check's messages begin with them in the
    /// same form.
    /// </summary>
    const string Radar = "routes/04-under-the-radar.json", DeadStick = "routes/14-dead-stick-landing.json";

    /// <summary>A change to one shipped route file (the JSON path of a field and its new value) and the line the check reports.</summary>
    public static TheoryData<string, string, string, string> BadMissions => new()
    {
        { DeadStick, "objects[0].kind", "\"AutoAria\"", $"{DeadStick}: objects[0] \"AutoFinal\": field 'kind' names no kind of mission object: 'AutoAria' (known: CalculateTrigger, AutoArea" },
        { Radar, "objects[0].warningDistanse", "150", $"{Radar}: objects[0] \"AltitudeLimit\": unknown field 'warningDistanse'" },
        { Radar, "objects[0].size", "null", $"{Radar}: objects[0] \"AltitudeLimit\": field 'size' is missing: the top of the box is the height limit" },
        { DeadStick, "triggers[0].name", "\"AutoFinal\"", $"{DeadStick}: triggers[0] \"AutoFinal\": field 'name' repeats 'AutoFinal', the name of objects[0] \"AutoFinal\"" },
        { DeadStick, "triggers[0].size", "[80, 0, 160]", $"{DeadStick}: triggers[0] \"T_Start\": field 'size' must be three positive numbers, got [80, 0, 160]" },
        { DeadStick, "triggers[0].position", "[20000, 20, -8000]", $"{DeadStick}: triggers[0] \"T_Start\": field 'position' lies off the map (±16000 m)" },
        { Radar, "triggers[1].listeners[0].message", "\"GameOvr\"", $"{Radar}: triggers[1] \"T_Ceiling\": listeners[0]: receiver 'Ctrl' has no handler for message 'GameOvr'" },
        { Radar, "triggers[1].listeners[0].receiver", "\"Ctlr\"", $"{Radar}: triggers[1] \"T_Ceiling\": listeners[0]: receiver 'Ctlr' names no object of the route and no global object (globals: Ctrl" },
        { Radar, "triggers[1].listeners[0].receiver", "\"AltitudeLimit\"", $"{Radar}: triggers[1] \"T_Ceiling\": listeners[0]: receiver 'AltitudeLimit' has no handler for message 'GameOver'" },
        // A receiver of another route is no receiver here.
        { Radar, "triggers[1].listeners[0].receiver", "\"AutoFinal\"", $"{Radar}: triggers[1] \"T_Ceiling\": listeners[0]: receiver 'AutoFinal' names no object of the route" },
        { Radar, "triggers[0].listeners[0].argument", "\"Leftright\"", $"{Radar}: triggers[0] \"T_Start\": listeners[0]: field 'argument' must be one of Throttle, LeftRight, Instructions, DecreaseSpeed, Idle, got 'Leftright'" },
        { Radar, "triggers[0].listeners[0].argument", "1", $"{Radar}: triggers[0] \"T_Start\": listeners[0]: field 'argument' must be a non-empty text" },
        { Radar, "triggers[1].listeners[0].mesage", "\"GameOver\"", $"{Radar}: triggers[1] \"T_Ceiling\": listeners[0]: unknown field 'mesage'" },
        { Radar, "triggers[1].oneshot", "true", $"{Radar}: triggers[1] \"T_Ceiling\": unknown field 'oneshot' (known: name, position, heading, size, enter, exit, oneShot, listeners)" },
    };

    /// <summary>
    /// The value is raw JSON, so a text carries its own quotes: "1" in the table sets a number,
    /// which is why that row expects a complaint about the type and not about an unknown step.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadMissions))]
    public void A_broken_object_or_trigger_gives_one_line_naming_the_file_the_entry_and_the_field(string file, string path, string value, string message)
    {
        using var content = new ContentFixture();
        // The table holds strings, so the word null stands for passing no value; the size row then
        // expects the field to be reported as missing.
        content.Edit(file, path, value == "null" ? null : value);
        var problems = ContentCheck.Run(content.Dir);
        // One mistake must give exactly one line, without follow-on errors; on failure the lines
        // found are shown.
        Assert.True(problems.Count == 1, string.Join(" | ", problems));
        // Compares the beginning alone, since some expected texts stop partway, as in the list of
        // known kinds.
        Assert.StartsWith(message, problems[0]);
    }

    [Fact]
    public void An_activating_listener_may_not_send_a_tutorial_step_and_a_step_may_go_to_a_handler_without_one()
    {
        using var content = new ContentFixture();
        content.Edit(Radar, "triggers[0].listeners[0].argument", "\"LeftRight\"");
        Assert.Empty(ContentCheck.Run(content.Dir));
        // Edits to the fixture add up: the listener now has both an argument and enable, and it is
        // this pair that is refused, as the argument alone passed above.
        content.Edit(Radar, "triggers[0].listeners[0].enable", "true");
        Assert.Equal([$"{Radar}: triggers[0] \"T_Start\": listeners[0]: field 'enable' applies only to a message sent without an argument"],
            ContentCheck.Run(content.Dir));
    }

    [Fact]
    public void Every_route_starts_with_a_T_Start_box_around_its_start_that_resets_the_arrow_the_messages_and_the_fire()
    {
        foreach (var route in RoutesContent.Shipped)
        {
            // Single throws unless the route has exactly one trigger of this name.
            var start = route.Triggers.Single(t => t.Name == "T_Start");
            var local = System.Numerics.Vector3.Abs(start.At.Position - route.Start.Position);
            // The start must lie strictly inside: with a size of 80 m along an axis, the offset
            // there must be under 40 m.
            Assert.True(local.X < start.At.Size.X / 2f && local.Y < start.At.Size.Y / 2f && local.Z < start.At.Size.Z / 2f, $"route {route.Index}");
            // Route 0 hides the arrow and route 9 shows the fire. The order of the messages
            // counts, while listeners aimed at other receivers are ignored.
            Assert.Equal([route.Index == 0 ? "HideArrow" : "ShowArrow", "ShowMessages", route.Index == 9 ? "ShowFire" : "HideFire"],
                start.Listeners.Where(l => l.Receiver == "Ctrl").Select(l => l.Message));
        }
    }
}
