using System.Text.Json;
using Propwash.Engine.Input;
using Propwash.Engine.Services;

namespace Propwash.Desktop.Devices;

/// <summary>The keys of one named axis: positive and negative, each with an alternative.</summary>
public sealed record KeyBinding(string Axis, KeyCode Positive, KeyCode Negative = KeyCode.None, KeyCode AltPositive = KeyCode.None,
    KeyCode AltNegative = KeyCode.None);

/// <summary>The pilot's axes as the desktop defines them: keyboard keys (built in, or read from <c>input.json</c> in the
/// data directory) and the gamepad. Signs as the flight model expects: "Pitch" +1 = nose down, "Roll" +1 = right,
/// "Yaw" +1 = right, "Throttle" +1 opens. Gamepad: left stick rolls and pitches (forward = nose down), right stick or the
/// shoulders yaw, the right trigger opens and the left one closes the throttle, Y is the gear and B the brakes.</summary>
/// <remarks>The file maps axis names to keys, for example
/// <c>{"Pitch": {"positive": "W", "negative": "S", "altPositive": "UpArrow", "altNegative": "DownArrow"}, "Gear": {"positive": "G"}}</c>;
/// axes it leaves out keep their built-in keys. Defining these axes before the game does means the game's own
/// definitions of the same names are skipped.</remarks>
public static class PilotBindings
{
    public const string FileName = "input.json";

    public static readonly IReadOnlyList<KeyBinding> DefaultKeys =
    [
        new("Pitch", KeyCode.W, KeyCode.S, KeyCode.UpArrow, KeyCode.DownArrow),
        new("Roll", KeyCode.D, KeyCode.A, KeyCode.RightArrow, KeyCode.LeftArrow),
        new("Yaw", KeyCode.E, KeyCode.Q),
        new("Throttle", KeyCode.Space, KeyCode.LeftShift, KeyCode.Mouse0, KeyCode.Mouse1),
        new("Gear", KeyCode.G),
        new("Brakes", KeyCode.B),
    ];

    static readonly string[] fields = ["positive", "negative", "altPositive", "altNegative"];

    /// <summary>Defines the pilot axes on <paramref name="input"/> with the keys of <c>input.json</c> in
    /// <paramref name="dataDir"/> when it exists and is valid, the built-in keys otherwise.</summary>
    public static void Apply(InputSystem input, string? dataDir)
    {
        var keys = DefaultKeys;
        if (!string.IsNullOrEmpty(dataDir))
        {
            string path = Path.Combine(dataDir, FileName);
            if (File.Exists(path)) keys = Read(path) ?? DefaultKeys;
        }
        foreach (var k in keys)
        {
            input.RemoveAxis(k.Axis);
            bool instant = k.Axis is "Gear" or "Brakes";
            input.DefineAxis(new InputAxis
            {
                Name = k.Axis, PositiveKey = k.Positive, NegativeKey = k.Negative, AltPositiveKey = k.AltPositive, AltNegativeKey = k.AltNegative,
                Gravity = instant ? 1000f : 3f, Sensitivity = instant ? 1000f : 3f,
            });
        }
        foreach (var axis in Gamepad()) input.DefineAxis(axis);
    }

    static IEnumerable<InputAxis> Gamepad()
    {
        const float dead = 0.15f;
        yield return new InputAxis { Name = "Roll", Type = InputAxisType.JoystickAxis, Axis = 0, DeadZone = dead, Gravity = 0f, Sensitivity = 1f };
        // Sticks read forward as negative; forward is nose down, which is +Pitch.
        yield return new InputAxis { Name = "Pitch", Type = InputAxisType.JoystickAxis, Axis = 1, DeadZone = dead, Gravity = 0f, Sensitivity = 1f, Invert = true };
        yield return new InputAxis { Name = "Yaw", Type = InputAxisType.JoystickAxis, Axis = 2, DeadZone = dead, Gravity = 0f, Sensitivity = 1f };
        yield return new InputAxis { Name = "Yaw", PositiveKey = KeyCode.JoystickButton5, NegativeKey = KeyCode.JoystickButton4 };
        yield return new InputAxis { Name = "Throttle", Type = InputAxisType.JoystickAxis, Axis = 5, DeadZone = dead, Gravity = 0f, Sensitivity = 1f };
        yield return new InputAxis { Name = "Throttle", Type = InputAxisType.JoystickAxis, Axis = 4, DeadZone = dead, Gravity = 0f, Sensitivity = 1f, Invert = true };
        yield return new InputAxis { Name = "Gear", PositiveKey = KeyCode.JoystickButton3, Gravity = 1000f, Sensitivity = 1000f };
        yield return new InputAxis { Name = "Brakes", PositiveKey = KeyCode.JoystickButton1, Gravity = 1000f, Sensitivity = 1000f };
    }

    /// <summary>The bindings of a file; null, with one warning naming the file and what is wrong, when it cannot be used.
    /// A usable file still gets a warning for each key two axes share and for Escape on an axis (that key is dropped).</summary>
    public static IReadOnlyList<KeyBinding>? Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: cannot be read ({e.Message}); using the built-in key bindings.");
            return null;
        }
        var keys = Parse(text, out string? error);
        if (keys == null)
        {
            Log.Warning($"{path}: {error}; using the built-in key bindings.");
            return null;
        }
        keys = WithoutEscape(path, keys);
        WarnClashes(path, keys);
        return keys;
    }

    /// <summary>The bindings with Escape taken off every axis, one warning per axis: the menu owns that key. An axis
    /// left without a positive key gets its built-in keys back.</summary>
    static IReadOnlyList<KeyBinding> WithoutEscape(string path, IReadOnlyList<KeyBinding> keys)
    {
        static KeyCode Drop(KeyCode key) => key == KeyCode.Escape ? KeyCode.None : key;
        var result = keys.ToList();
        for (int i = 0; i < result.Count; i++)
        {
            var k = result[i];
            if (!Keys(k).Contains(KeyCode.Escape)) continue;
            var kept = new KeyBinding(k.Axis, Drop(k.Positive), Drop(k.Negative), Drop(k.AltPositive), Drop(k.AltNegative));
            bool usable = kept.Positive != KeyCode.None || kept.AltPositive != KeyCode.None;
            result[i] = usable ? kept : DefaultKeys.Single(d => d.Axis == k.Axis);
            Log.Warning($"{path}: axis '{k.Axis}' is bound to Escape, which is reserved for the menu; "
                        + (usable ? "that key is ignored." : "the axis keeps its built-in keys."));
        }
        return result;
    }

    /// <summary>One warning for each key that two axes share; both axes still answer to it.</summary>
    static void WarnClashes(string path, IReadOnlyList<KeyBinding> keys)
    {
        for (int i = 0; i < keys.Count; i++)
        for (int j = i + 1; j < keys.Count; j++)
            foreach (var key in Keys(keys[i]).Intersect(Keys(keys[j])))
                Log.Warning($"{path}: key '{key}' is bound to both axis '{keys[i].Axis}' and axis '{keys[j].Axis}'.");
    }

    static IEnumerable<KeyCode> Keys(KeyBinding k) =>
        new[] { k.Positive, k.Negative, k.AltPositive, k.AltNegative }.Where(key => key != KeyCode.None);

    /// <summary>The default bindings with the file's axes replaced; null and a reason when the text is not a valid bindings file.</summary>
    public static IReadOnlyList<KeyBinding>? Parse(string json, out string? error)
    {
        error = null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            error = $"is not valid JSON ({e.Message})";
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "must hold an object of axis names";
                return null;
            }
            var result = DefaultKeys.ToList();
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                int index = result.FindIndex(k => k.Axis == entry.Name);
                if (index < 0)
                {
                    error = $"axis '{entry.Name}' is not one of {string.Join(", ", DefaultKeys.Select(k => k.Axis))}";
                    return null;
                }
                var binding = ParseBinding(entry, out error);
                if (binding == null) return null;
                result[index] = binding;
            }
            return result;
        }
    }

    static KeyBinding? ParseBinding(JsonProperty entry, out string? error)
    {
        error = null;
        if (entry.Value.ValueKind != JsonValueKind.Object)
        {
            error = $"axis '{entry.Name}' must be an object with \"positive\", \"negative\", \"altPositive\" and \"altNegative\" keys";
            return null;
        }
        var keys = new KeyCode[4];
        foreach (var field in entry.Value.EnumerateObject())
        {
            int slot = Array.IndexOf(fields, field.Name);
            if (slot < 0)
            {
                error = $"axis '{entry.Name}' has an unknown field '{field.Name}' (expected {string.Join(", ", fields)})";
                return null;
            }
            if (field.Value.ValueKind != JsonValueKind.String || !KeyNames.TryParse(field.Value.GetString(), out keys[slot]))
            {
                error = $"axis '{entry.Name}', field '{field.Name}': {field.Value.GetRawText()} is not a key name";
                return null;
            }
        }
        if (keys[0] == KeyCode.None && keys[2] == KeyCode.None)
        {
            error = $"axis '{entry.Name}' needs a \"positive\" or \"altPositive\" key";
            return null;
        }
        return new KeyBinding(entry.Name, keys[0], keys[1], keys[2], keys[3]);
    }
}
