/*
 * Checks how key bindings are read from a JSON file and how they reach the input axes. Parse works
 * on the text alone and gives either bindings or an error; Read takes a path and logs warnings for
 * keys that clash or are reserved; Apply looks in a folder for the file and puts the result into
 * an InputSystem. The last test runs that whole path, with a fake device polled by the runtime's
 * ticks.
 */
using Propwash.Desktop.Devices;
using Propwash.Engine.Input;
using Propwash.Engine.Services;

namespace Propwash.Game.Tests.Desktop;

public class PilotBindingsTests
{
    [Fact]
    public void A_file_replaces_the_axes_it_names_and_keeps_the_rest()
    {
        // Key names are matched regardless of case and by alias: "enter" becomes KeyCode.Return.
        // Roll is not named here, so it must come back with its built-in keys.
        var keys = PilotBindings.Parse("""
            // comments are allowed
            { "Pitch": { "positive": "I", "negative": "K" }, "Gear": { "positive": "enter" } }
            """, out var error);
        Assert.Null(error);
        Assert.NotNull(keys);
        Assert.Equal(new KeyBinding("Pitch", KeyCode.I, KeyCode.K), keys.Single(k => k.Axis == "Pitch"));
        Assert.Equal(KeyCode.Return, keys.Single(k => k.Axis == "Gear").Positive);
        Assert.Equal(PilotBindings.DefaultKeys.Single(k => k.Axis == "Roll"), keys.Single(k => k.Axis == "Roll"));
    }

    [Theory]
    [InlineData("{ \"Pitch\": ", "is not valid JSON")]
    [InlineData("[1, 2]", "must hold an object")]
    [InlineData("{ \"Flaps\": { \"positive\": \"F\" } }", "axis 'Flaps' is not one of")]
    [InlineData("{ \"Yaw\": { \"positive\": \"Banana\" } }", "axis 'Yaw', field 'positive': \"Banana\" is not a key name")]
    [InlineData("{ \"Yaw\": { \"postive\": \"E\" } }", "unknown field 'postive'")]
    [InlineData("{ \"Yaw\": { \"negative\": \"Q\" } }", "needs a \"positive\"")]
    [InlineData("{ \"Yaw\": \"E\" }", "must be an object")]
    public void A_bad_file_is_refused_with_a_reason(string json, string reason)
    {
        // A refusal is a null result with the reason in error; one bad entry refuses the whole
        // text, so no half-read bindings come back.
        Assert.Null(PilotBindings.Parse(json, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Shared_keys_and_Escape_give_one_warning_each_and_the_file_still_loads()
    {
        string dir = Path.Combine(TestEnvironment.DataDir, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, PilotBindings.FileName);
        // Brakes takes Space, which Throttle has by default, and Yaw and Pitch share W: both
        // clashes are kept and only reported. Escape as Pitch's second key drops that key alone,
        // but as Gear's main key it drops the whole entry, and Gear returns to its default.
        File.WriteAllText(path, """
            {
              "Brakes": { "positive": "Space" },
              "Yaw": { "positive": "E", "negative": "W" },
              "Pitch": { "positive": "W", "negative": "S", "altPositive": "Escape" },
              "Gear": { "positive": "Escape" }
            }
            """);
        var warnings = new List<string>();
        void Listen(LogLevel level, string message)
        {
            // The log is shared by the process, so tests running alongside may write to it from
            // other threads; the path prefix picks out this file's warnings and the lock guards
            // the list.
            if (level == LogLevel.Warning && message.StartsWith(path, StringComparison.Ordinal)) lock (warnings) warnings.Add(message);
        }
        Log.Written += Listen;
        IReadOnlyList<KeyBinding>? keys;
        try { keys = PilotBindings.Read(path); }
        finally { Log.Written -= Listen; }

        Assert.NotNull(keys);
        Assert.Equal(new KeyBinding("Pitch", KeyCode.W, KeyCode.S), keys.Single(k => k.Axis == "Pitch"));
        Assert.Equal(PilotBindings.DefaultKeys.Single(k => k.Axis == "Gear"), keys.Single(k => k.Axis == "Gear"));
        Assert.Equal(KeyCode.Space, keys.Single(k => k.Axis == "Brakes").Positive);
        // Sorting makes the check independent of the order in which the warnings are written, and
        // Assert.Collection fails unless there are exactly four.
        Assert.Collection(warnings.Order(StringComparer.Ordinal),
            w => Assert.Contains("axis 'Gear' is bound to Escape, which is reserved for the menu; the axis keeps its built-in keys", w),
            w => Assert.Contains("axis 'Pitch' is bound to Escape, which is reserved for the menu; that key is ignored", w),
            w => Assert.Contains("key 'Space' is bound to both axis 'Throttle' and axis 'Brakes'", w),
            w => Assert.Contains("key 'W' is bound to both axis 'Pitch' and axis 'Yaw'", w));
    }

    [Fact]
    public void Applied_bindings_drive_the_named_axes_from_keys_and_the_gamepad()
    {
        using var rt = new Engine.Runtime();
        var input = InputSystem.Of(rt);
        var device = new FakeDevice();
        input.Device = device;
        string dir = Path.Combine(TestEnvironment.DataDir, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, PilotBindings.FileName), """{ "Brakes": { "positive": "Space" } }""");
        PilotBindings.Apply(input, dir);

        device.Keys = [KeyCode.Space];
        rt.Tick(0.02f);
        Assert.Equal(1f, input.GetAxis("Brakes"));

        // With no key held, the stick has to move the axes. Gamepad axis 1 counts the other way
        // from Pitch, so -1 gives +1, while axis 5 gives Throttle as it is; Brakes falls back to 0
        // once Space is up.
        device.Keys = [];
        device.Axes[1] = -1f;
        device.Axes[5] = 1f;
        rt.Tick(0.02f);
        Assert.Equal(1f, input.GetAxis("Pitch"));
        Assert.Equal(1f, input.GetAxis("Throttle"));
        Assert.Equal(0f, input.GetAxis("Brakes"));
    }

    /// <summary>
    /// Reports whatever the test last put in Keys and Axes; a change is seen at the next tick, so
    /// each one must be followed by a Tick before an axis is read.
    /// </summary>
    sealed class FakeDevice : IInputDevice
    {
        public KeyCode[] Keys = [];
        public readonly float[] Axes = new float[InputSnapshot.MaxGamepadAxes];

        public void Poll(InputSnapshot snapshot)
        {
            foreach (var k in Keys) snapshot.SetKey(k);
            for (int i = 0; i < Axes.Length; i++) snapshot.SetGamepadAxis(i, Axes[i]);
        }
    }
}
