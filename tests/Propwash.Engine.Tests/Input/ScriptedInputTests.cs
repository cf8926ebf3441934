/*
 * Checks scripted input: JSON events that set axes, press keys, move the mouse and place fingers
 * at given times. Play parses a script against the axes defined so far and installs it, RunTo
 * ticks until the clock reaches a time, and the tests then read the same Sys queries that a game
 * would. An event takes effect in the frame whose clock reaches its time. Further tests pin the
 * precedence of override, script and device, and the one-line errors given for bad scripts and
 * files.
 */
using System.Numerics;
using Propwash.Engine.Input;

namespace Propwash.Engine.Tests.Input;

public class ScriptedInputTests : InputFixture
{
    // Frames of 1/8 s keep the simulated clock exact.
    const float Dt = 0.125f;

    public ScriptedInputTests()
    {
        // These axes have no keys, so they read 0 until a script, an override or a later
        // definition drives them. They follow the built-in names in DefinedAxes, an order that one
        // of the error messages below spells out.
        foreach (var name in new[] { "Pitch", "Throttle", "Yaw" }) Sys.DefineAxis(new InputAxis { Name = name });
    }

    /// <summary>
    /// Axes must be defined before this call, because a script naming an unknown axis is refused
    /// while parsing.
    /// </summary>
    void Play(string json) => Sys.Script = Parse(json);

    /// <summary>
    /// The last argument is only a label: it is the prefix by which error messages name their
    /// source, and no such file is read.
    /// </summary>
    ScriptedInput Parse(string json) => ScriptedInput.Parse(json, Sys.DefinedAxes, "test.json");

    /// <summary>Runs frames until the clock reaches <paramref name="seconds"/>.</summary>
    void RunTo(double seconds)
    {
        while (Rt.Clock.RealtimeSinceStartup < seconds - 1e-9) Rt.Tick(Dt);
    }

    [Fact]
    public void Axis_keeps_its_value_until_the_next_event_and_overrides_the_device()
    {
        // Adds a keyboard source under an existing name. The high sensitivity takes it to 1 in a
        // single frame, so any other reading must come from the script.
        Sys.DefineAxis(new InputAxis { Name = "Pitch", PositiveKey = KeyCode.S, Sensitivity = 1000f });
        Device.Held.Add(KeyCode.S);
        Play("""{"events":[{"t":1,"axis":"Pitch","value":-0.6},{"t":1.5,"axis":"Throttle","value":1},{"t":2,"axis":"Pitch","value":0}]}""");

        RunTo(0.875);
        // No event for Pitch has fired yet, so the held key still decides.
        Assert.Equal(1f, Sys.GetAxis("Pitch"));
        Assert.Equal(0f, Sys.GetAxis("Throttle"));
        RunTo(1);
        Assert.Equal(-0.6f, Sys.GetAxis("Pitch"));
        Assert.Equal(-0.6f, Sys.GetAxisRaw("Pitch"));
        Assert.Equal(0f, Sys.GetAxis("Throttle"));
        RunTo(1.875);
        // Each axis keeps its own last value: Throttle changed at 1.5 s and left Pitch at -0.6.
        Assert.Equal(1f, Sys.GetAxis("Throttle"));
        Assert.Equal(-0.6f, Sys.GetAxis("Pitch"));
        RunTo(2);
        // A scripted 0 is a value like any other and does not hand the axis back to the held key,
        // which would read 1.
        Assert.Equal(0f, Sys.GetAxis("Pitch"));
        Assert.Equal(1f, Sys.GetAxis("Throttle"));
    }

    [Fact]
    public void An_override_beats_the_script_and_the_device_until_cleared()
    {
        Sys.DefineAxis(new InputAxis { Name = "Yaw", PositiveKey = KeyCode.E, Sensitivity = 1000f });
        Device.Held.Add(KeyCode.E);
        Play("""{"events":[{"t":0,"axis":"Pitch","value":-0.6}]}""");
        RunTo(0.5);
        Sys.SetAxisOverride("Pitch", 0.25f);
        // Out of range on purpose: the value is limited to 1 when read.
        Sys.SetAxisOverride("Yaw", 3f);
        RunTo(1);
        Assert.Equal((0.25f, 0.25f, 1f), (Sys.GetAxis("Pitch"), Sys.GetAxisRaw("Pitch"), Sys.GetAxis("Yaw")));
        Sys.SetAxisOverride("Yaw", -0.5f);
        // Takes effect without a frame in between. The held key would also read 1, so it is this
        // value that shows the override is what is being read.
        Assert.Equal(-0.5f, Sys.GetAxis("Yaw"));

        Sys.ClearAxisOverride("Pitch");
        Sys.ClearAxisOverride("Yaw");
        // Clearing uncovers at once what lies beneath: the script's value for Pitch and, as the
        // script never names Yaw, the device's for Yaw.
        Assert.Equal((-0.6f, 1f), (Sys.GetAxis("Pitch"), Sys.GetAxis("Yaw")));
        Assert.Throws<ArgumentException>(() => Sys.SetAxisOverride("Nowhere", 1f));
    }

    [Fact]
    public void Events_at_the_same_time_fire_in_file_order()
    {
        Play("""{"events":[{"t":0,"axis":"Yaw","value":0.2},{"t":0,"axis":"Yaw","value":0.7}]}""");
        Frames(1, Dt);
        // Both events fire in the first frame, and the later one in the file has the last word.
        Assert.Equal(0.7f, Sys.GetAxis("Yaw"));
    }

    [Fact]
    public void Held_key_stays_down_for_hold_seconds_then_goes_up()
    {
        Play("""{"events":[{"t":0.5,"key":"B","hold":0.5}]}""");
        RunTo(0.375);
        Assert.False(Sys.GetKey(KeyCode.B));
        RunTo(0.5);
        Assert.True(Sys.GetKeyDown(KeyCode.B));
        RunTo(0.875);
        Assert.True(Sys.GetKey(KeyCode.B));
        Assert.False(Sys.GetKeyDown(KeyCode.B));
        // The press began at 0.5 s and is held for 0.5 s. The end is exclusive: the frame at 1 s
        // already reports the release.
        RunTo(1);
        Assert.True(Sys.GetKeyUp(KeyCode.B));
        Assert.False(Sys.GetKey(KeyCode.B));
    }

    [Fact]
    public void Plain_key_is_pressed_for_one_frame_while_device_keys_still_count()
    {
        Device.Held.Add(KeyCode.W);
        Play("""{"events":[{"t":0.25,"key":"G"},{"t":0.25,"key":"1"}]}""");
        RunTo(0.25);
        Assert.True(Sys.GetKeyDown(KeyCode.G));
        // The name "1" in a script stands for the digit key Alpha1.
        Assert.True(Sys.GetKeyDown(KeyCode.Alpha1));
        Assert.True(Sys.GetKey(KeyCode.W));
        Frames(1, Dt);
        Assert.True(Sys.GetKeyUp(KeyCode.G));
        Assert.False(Sys.GetKey(KeyCode.G));
        // The script never names W, so the device's state for it passes through untouched.
        Assert.True(Sys.GetKey(KeyCode.W));
    }

    [Fact]
    public void Script_decides_the_keys_it_names()
    {
        Device.Held.Add(KeyCode.G);
        Play("""{"events":[{"t":0.25,"key":"G"}]}""");
        RunTo(0.125);
        // Before its first event for G, the script leaves the key to the device.
        Assert.True(Sys.GetKey(KeyCode.G));
        RunTo(0.375);
        // The scripted press is over, and the release holds even though the device still reports G
        // as down.
        Assert.False(Sys.GetKey(KeyCode.G));
    }

    [Fact]
    public void Mouse_events_move_the_cursor_and_press_buttons()
    {
        Play("""{"events":[{"t":0,"mouse":[100,200]},{"t":0.25,"mouse":[130,190],"button":0}]}""");
        Frames(1, Dt);
        Assert.Equal(new Vector2(100, 200), Sys.MousePosition);
        // The first position has nothing to be compared with, so placing the cursor does not count
        // as movement.
        Assert.Equal(0f, Sys.GetAxis("Mouse X"));
        RunTo(0.25);
        Assert.Equal(new Vector2(130, 190), Sys.MousePosition);
        Assert.True(Sys.GetMouseButtonDown(0));
        // The cursor moved 30 pixels from 100 to 130, and the mouse axis scales that by 0.1.
        Assert.Equal(3f, Sys.GetAxis("Mouse X"), 5);
        Frames(1, Dt);
        Assert.True(Sys.GetMouseButtonUp(0));
        Assert.Equal(0f, Sys.GetAxis("Mouse X"));
    }

    [Fact]
    public void Scripted_finger_goes_down_moves_and_lifts_as_a_device_touch_counted_from_the_top_left()
    {
        Device.Fingers[5] = new Vector2(10, 10);
        Play("""{"events":[{"t":0.25,"touch":"down","id":0,"x":100,"y":600},{"t":0.5,"touch":"move","id":0,"x":100,"y":500},{"t":0.75,"touch":"up","id":0}]}""");
        RunTo(0.25);
        var t = Assert.Single(Sys.Touches.ToArray(), static t => t.FingerId == 0);
        // Scripts count y from the top and touches from the bottom: 600 becomes 120 and, further
        // on, 500 becomes 220, so each pair adds up to 720.
        Assert.Equal((TouchPhase.Began, new Vector2(100, 120)), (t.Phase, t.Position));
        // The device's finger 5 is reported alongside the scripted one.
        Assert.Equal(2, Sys.TouchCount);
        RunTo(0.375);
        Assert.Equal(TouchPhase.Stationary, Sys.Touches.ToArray().Single(static t => t.FingerId == 0).Phase);
        RunTo(0.5);
        t = Sys.Touches.ToArray().Single(static t => t.FingerId == 0);
        // Moving from 600 to 500 in the script is upwards, so the delta in y is +100.
        Assert.Equal((TouchPhase.Moved, new Vector2(100, 220), new Vector2(0, 100)), (t.Phase, t.Position, t.DeltaPosition));
        RunTo(0.75);
        t = Sys.Touches.ToArray().Single(static t => t.FingerId == 0);
        // The "up" event carries no position; the touch ends where it last was.
        Assert.Equal((TouchPhase.Ended, new Vector2(100, 220)), (t.Phase, t.Position));
        Frames(1, Dt);
        Assert.Equal(5, Assert.Single(Sys.Touches.ToArray()).FingerId);
    }

    [Fact]
    public void Finger_does_one_thing_per_frame_and_the_events_after_it_wait_in_order()
    {
        // A slow first frame reaches all four events at once.
        Play("""{"events":[{"t":0,"touch":"down","id":3,"x":1,"y":2},{"t":0.1,"touch":"up","id":3},{"t":0.1,"touch":"down","id":4,"x":5,"y":6},{"t":0.2,"key":"G"}]}""");
        Frames(1, 0.5f);
        // Finger 3 cannot begin and end in one frame, so its "up" waits. The later events wait
        // behind it, which is why G is not pressed yet although its time has passed.
        Assert.Equal([(3, TouchPhase.Began)], Sys.Touches.ToArray().Select(static t => (t.FingerId, t.Phase)));
        Assert.False(Sys.GetKey(KeyCode.G));
        Frames(1, Dt);
        // Now the "up" of finger 3, the "down" of finger 4 and the key all fire together, since no
        // finger acts twice. The ended touch is listed after the live one.
        Assert.Equal([(4, TouchPhase.Began), (3, TouchPhase.Ended)], Sys.Touches.ToArray().Select(static t => (t.FingerId, t.Phase)));
        Assert.True(Sys.GetKeyDown(KeyCode.G));
    }

    /// <summary>
    /// Each row pairs a script with a fragment its message must contain. The fingers' state is
    /// followed in order of time rather than of the file: with "down" at 2 s and "move" at 1 s, the
    /// "move" fails although it is written second, and the message still gives its index in the
    /// file.
    /// </summary>
    [Theory]
    [InlineData("""{"events":[{"t":0,"touch":"tap","id":0,"x":1,"y":2}]}""", "events[0].touch: expected \"down\", \"move\" or \"up\", found the string \"tap\"")]
    [InlineData("""{"events":[{"t":0,"touch":"down","x":1,"y":2}]}""", "events[0].id: missing")]
    [InlineData("""{"events":[{"t":0,"touch":"down","id":-1,"x":1,"y":2}]}""", "events[0].id: expected a finger number 0..9999, found the number -1")]
    [InlineData("""{"events":[{"t":0,"touch":"down","id":0.5,"x":1,"y":2}]}""", "events[0].id: expected a finger number")]
    [InlineData("""{"events":[{"t":0,"touch":"down","id":0,"x":1}]}""", "events[0].y: missing (a \"down\" touch needs x and y")]
    [InlineData("""{"events":[{"t":0,"touch":"move","id":0,"x":"a","y":2}]}""", "events[0].x: expected a number")]
    [InlineData("""{"events":[{"t":0,"touch":"down","id":0,"x":1,"y":2},{"t":1,"touch":"up","id":0,"x":1,"y":2}]}""", "events[1].x: does not belong in an \"up\" touch")]
    [InlineData("""{"events":[{"t":0,"touch":"down","id":0,"x":1,"y":2,"hold":1}]}""", "events[0].hold: does not belong in a touch event")]
    [InlineData("""{"events":[{"t":0,"key":"G","id":0}]}""", "events[0].id: does not belong in a key event")]
    [InlineData("""{"events":[{"t":2,"touch":"down","id":0,"x":1,"y":2},{"t":1,"touch":"move","id":0,"x":1,"y":2}]}""", "events[1].id: finger 0 is not down at t = 1")]
    [InlineData("""{"events":[{"t":0,"touch":"down","id":7,"x":1,"y":2},{"t":1,"touch":"down","id":7,"x":1,"y":2}]}""", "events[1].id: finger 7 is already down at t = 1")]
    [InlineData("""{"events":[{"t":0,"touch":"up","id":2}]}""", "events[0].id: finger 2 is not down")]
    public void Bad_touch_gives_one_line_naming_event_and_field(string json, string expected)
    {
        var e = Assert.Throws<ScriptedInputException>(() => Parse(json));
        Assert.StartsWith("test.json: ", e.Message);
        // Only a fragment is compared, so a row can leave out wording that follows it.
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Covers the shape of the document, the members of each kind of event and the names in them.
    /// Names must match exactly. A suggestion appears when just case or surrounding spaces differ,
    /// as for "throttle" or "leftshift "; the misspelt "Throtle" gets the list of known axes
    /// instead, each name once and in order of definition.
    /// </summary>
    [Theory]
    [InlineData("""{"events":[{"t":0,"key":"G"},{"t":1,"key":"Foo"}]}""", "events[1].key: unknown key \"Foo\"")]
    [InlineData("""{"events":[{"t":0,"key":"None"}]}""", "events[0].key: unknown key \"None\"")]
    [InlineData("""{"events":[{"t":0,"key":7}]}""", "events[0].key: expected a key name, found the number 7")]
    [InlineData("""{"events":[{"axis":"Pitch","value":1}]}""", "events[0].t: missing")]
    [InlineData("""{"events":[{"t":-1,"key":"G"}]}""", "events[0].t: must not be negative (got -1)")]
    [InlineData("""{"events":[{"t":"soon","key":"G"}]}""", "events[0].t: expected a number, found the string \"soon\"")]
    [InlineData("""{"events":[{"t":0,"axis":"Pitch","value":"1"}]}""", "events[0].value: expected a number, found the string \"1\"")]
    [InlineData("""{"events":[{"t":0,"axis":"Pitch"}]}""", "events[0].value: missing")]
    [InlineData("""{"events":[{"t":0,"axis":"Pitch","value":1.5}]}""", "events[0].value: 1.5 is outside -1..1")]
    [InlineData("""{"events":[{"t":0,"axis":"","value":1}]}""", "events[0].axis: expected an axis name")]
    [InlineData("""{"events":[{"t":0,"axis":"Pitch","value":1,"hold":2}]}""", "events[0].hold: does not belong in an axis event")]
    [InlineData("""{"events":[{"t":0,"key":"G","repeat":2}]}""", "events[0]: unknown member \"repeat\"")]
    [InlineData("""{"events":[{"t":0,"key":"G","t":1}]}""", "events[0].t: given twice")]
    [InlineData("""{"events":[{"t":0,"key":"G","hold":-2}]}""", "events[0].hold: must not be negative")]
    [InlineData("""{"events":[{"t":0}]}""", "events[0]: needs one of \"axis\", \"key\", \"mouse\", \"click\", \"press\" or \"touch\"")]
    [InlineData("""{"events":[{"t":0,"key":"G","axis":"Pitch","value":1}]}""", "events[0]: has both \"axis\" and \"key\"")]
    [InlineData("""{"events":[{"t":0,"mouse":[1]}]}""", "events[0].mouse: expected [x, y] in pixels")]
    [InlineData("""{"events":[{"t":0,"mouse":[1,"a"]}]}""", "events[0].mouse[1]: expected a number")]
    [InlineData("""{"events":[{"t":0,"mouse":[1,2],"button":3}]}""", "events[0].button: expected 0, 1 or 2")]
    [InlineData("""{"events":[{"t":0,"mouse":[1,2],"hold":1}]}""", "events[0].hold: needs a \"button\"")]
    [InlineData("""{"events":[3]}""", "events[0]: expected an object, found the number 3")]
    [InlineData("""{"events":{}}""", "events: expected an array")]
    [InlineData("""{"evts":[]}""", "unknown member \"evts\"")]
    [InlineData("""{}""", "missing \"events\"")]
    [InlineData("""[1,2]""", "expected an object {\"events\":[...]}")]
    [InlineData("t=0 key=G", "not valid JSON (")]
    [InlineData("""{"events":[{"t":0,"key":"G"}""", "not valid JSON (")]
    [InlineData("""{"events":[{"t":0,"axis":"throttle","value":1}]}""", "events[0].axis: unknown axis \"throttle\" (did you mean \"Throttle\"?)")]
    [InlineData("""{"events":[{"t":0,"axis":" Yaw","value":1}]}""", "events[0].axis: unknown axis \" Yaw\" (did you mean \"Yaw\"?)")]
    [InlineData("""{"events":[{"t":0,"axis":"Throtle","value":1}]}""",
        "events[0].axis: unknown axis \"Throtle\" (known: Horizontal, Vertical, Mouse X, Mouse Y, Fire1, Pitch, Throttle, Yaw)")]
    [InlineData("""{"events":[{"t":0,"key":"g"}]}""", "events[0].key: unknown key \"g\" (did you mean \"G\"?)")]
    [InlineData("""{"events":[{"t":0,"key":"leftshift "}]}""", "events[0].key: unknown key \"leftshift \" (did you mean \"LeftShift\"?)")]
    [InlineData("""{"events":[{"t":0,"key":"ENTER"}]}""", "events[0].key: unknown key \"ENTER\" (did you mean \"Enter\"?)")]
    public void Bad_script_gives_one_line_naming_event_and_field(string json, string expected)
    {
        var e = Assert.Throws<ScriptedInputException>(() => Parse(json));
        Assert.StartsWith("test.json: ", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Missing_file_names_the_path()
    {
        var path = Path.Combine(Path.GetTempPath(), "propwash-no-such-input.json");
        var e = Assert.Throws<ScriptedInputException>(() => ScriptedInput.Load(path, Sys.DefinedAxes));
        // A failure to open the file surfaces as the script's own exception type, led by the path;
        // the reason after "cannot read" is not pinned.
        Assert.StartsWith(path + ": cannot read", e.Message);
    }

    // A huge or multi-line text from the file is quoted short and escaped: the message stays one short line.
    [Theory]
    [InlineData("""{"events":[{"t":0,"axis":"@","value":1}]}""", "events[0].axis: unknown axis \"")]
    [InlineData("""{"events":[{"t":0,"key":"@"}]}""", "events[0].key: unknown key \"")]
    [InlineData("""{"events":[{"t":0,"@":1}]}""", "events[0]: unknown member \"")]
    [InlineData("""{"events":[{"t":"@","key":"G"}]}""", "events[0].t: expected a number, found the string \"")]
    [InlineData("""{"events":[{"t":1@,"key":"G"}]}""", "events[0].t: 1")]
    public void Long_or_multiline_text_is_quoted_short_on_one_line(string template, string expected)
    {
        // The first form is a 1 followed by about a million zeros, for the row where the text is a
        // number. The other is a verbatim string, so its escapes reach the JSON parser intact and
        // decode to a newline, a line separator, a bell, a backslash and a quote before the long
        // run of x.
        string longText = template.Contains("1@") ? new string('0', 1 << 20) : @"a\nb\u2028c\u0007\\\""" + new string('x', 1 << 20);
        var e = Assert.Throws<ScriptedInputException>(() => Parse(template.Replace("@", longText)));
        Assert.Contains(expected, e.Message);
        Assert.InRange(e.Message.Length, 1, 300);
        // The ellipsis shows that the text was cut, not merely that the message happened to be
        // short.
        Assert.Contains("…", e.Message);
        // ReplaceLineEndings also removes separators such as U+2028, which a search for '\n' alone
        // would miss.
        Assert.Equal(e.Message, e.Message.ReplaceLineEndings(""));
    }

    [Fact]
    public void Escapes_keep_the_quoted_text_readable()
    {
        var e = Assert.Throws<ScriptedInputException>(() => Parse("""{"events":[{"t":0,"key":"F\n\"1\\"}]}"""));
        // The JSON decodes to F, a newline, a quote, 1 and a backslash, and the message escapes
        // them again, so the name appears as it was typed.
        Assert.EndsWith("""unknown key "F\n\"1\\" (keys are named as in KeyCode, such as "G", "Space", "LeftShift", "1")""", e.Message);
    }

    [Fact]
    public void Endless_file_is_refused_at_the_size_cap()
    {
        // Where the device does not exist, the test passes without checking anything.
        if (!File.Exists("/dev/zero")) return;
        // This device never reaches an end, so the limit has to be applied to the bytes as they
        // are read; otherwise the call would not return.
        var e = Assert.Throws<ScriptedInputException>(() => ScriptedInput.Load("/dev/zero", Sys.DefinedAxes));
        Assert.Equal("/dev/zero: larger than 16 MB, too large for a script of input events", e.Message);
    }

    [Fact]
    public void File_with_a_byte_order_mark_loads()
    {
        var path = Path.Combine(Path.GetTempPath(), $"propwash-{Guid.NewGuid():N}.json");
        // Passing true makes the encoding write its byte order mark at the start of the file.
        File.WriteAllText(path, """{"events":[{"t":0,"axis":"Yaw","value":0.5}]}""", new System.Text.UTF8Encoding(true));
        try
        {
            Sys.Script = ScriptedInput.Load(path, Sys.DefinedAxes);
            Frames(1, Dt);
            Assert.Equal(0.5f, Sys.GetAxis("Yaw"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Many_distinct_axes_each_get_their_own_slot()
    {
        // More names than a 16-bit index can number, so slots that wrapped around would make axes
        // collide.
        const int count = 80_000;
        var names = Enumerable.Range(0, count).Select(i => $"Axis{i}").ToArray();
        // Times cycle through 0 to 6, so the file is not in order of time.
        var json = "{\"events\":[" + string.Join(",", names.Select((n, i) => $"{{\"t\":{i % 7},\"axis\":\"{n}\",\"value\":0.5}}")) + "]}";

        var script = ScriptedInput.Parse(json, names, "big.json");

        Assert.Equal(count, script.EventCount);
        // Names keep the order of the file; ordering them by time would put Axis7 straight after
        // Axis0.
        Assert.Equal(names, script.AxisNames);
    }
}
