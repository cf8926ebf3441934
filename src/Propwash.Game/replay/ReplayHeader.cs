using System.Text.Json;
using Propwash.Engine.Input;

namespace Propwash.Game;

/// <summary>What a replay file says about its flight besides the controls: the route (null for free flight), the
/// time-weather preset, the seed of the random sources at the start, whether it was flown with the touch controls, the
/// physics step the events are timed in, and how it ended (steps flown, rings collected of the route's, the crash).</summary>
public sealed record ReplayHeader(int? Route, int Preset, int Seed, bool Touch, double Step, int Steps,
    int Collected = 0, int Checkpoints = 0, string? Crashed = null)
{
    /// <summary>The <c>"format"</c> a replay file names, so that another JSON file is not taken for one.</summary>
    public const string Format = "propwash-flight";
    public const int Version = 1;

    static readonly string[] members = ["format", "version", "route", "preset", "seed", "touch", "step", "steps", "collected", "checkpoints", "crashed"];

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject("header");
        w.WriteString("format", Format);
        w.WriteNumber("version", Version);
        if (Route is int r) w.WriteNumber("route", r);
        else w.WriteNull("route");
        w.WriteNumber("preset", Preset);
        w.WriteNumber("seed", Seed);
        w.WriteBoolean("touch", Touch);
        w.WriteNumber("step", Step);
        w.WriteNumber("steps", Steps);
        w.WriteNumber("collected", Collected);
        w.WriteNumber("checkpoints", Checkpoints);
        if (Crashed != null) w.WriteString("crashed", Crashed);
        else w.WriteNull("crashed");
        w.WriteEndObject();
    }

    /// <summary>Reads the header text of <paramref name="source"/>; a missing or wrong field throws
    /// <see cref="ScriptedInputException"/> naming the file and the field.</summary>
    public static ReplayHeader Parse(string? json, string source)
    {
        if (json == null) throw new ScriptedInputException($"{source}: missing \"header\" (not a recorded flight)");
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        foreach (var p in root.EnumerateObject())
            if (Array.IndexOf(members, p.Name) < 0)
                throw new ScriptedInputException($"{source}: header: unknown member \"{Short(p.Name)}\" (allowed: {string.Join(", ", members)})");
        var reader = new Fields(root, source);
        if (reader.Text("format", required: true) != Format)
            throw reader.Error("format", $"expected \"{Format}\" (not a recorded flight)");
        int version = reader.Int("version", 1, int.MaxValue);
        if (version != Version) throw reader.Error("version", $"{version} is not a version this game reads ({Version})");
        int? route = reader.IsNull("route") ? null : reader.Int("route", 0, int.MaxValue);
        return new ReplayHeader(route, reader.Int("preset", -1, int.MaxValue), reader.Int("seed", int.MinValue, int.MaxValue),
            reader.Bool("touch"), reader.Number("step"), reader.Int("steps", 0, int.MaxValue),
            reader.Int("collected", 0, int.MaxValue, required: false), reader.Int("checkpoints", 0, int.MaxValue, required: false),
            reader.Text("crashed", required: false));
    }

    /// <summary>File text quoted in a message: short, on one line.</summary>
    static string Short(string s)
    {
        var t = s.Replace('\n', ' ').Replace('\r', ' ');
        return t.Length <= 40 ? t : string.Concat(t.AsSpan(0, 40), "…");
    }

    readonly struct Fields(JsonElement root, string source)
    {
        public ScriptedInputException Error(string field, string problem) => new($"{source}: header.{field}: {problem}");

        JsonElement? Get(string name, bool required)
        {
            if (root.TryGetProperty(name, out var v)) return v;
            return required ? throw Error(name, "missing") : null;
        }

        public bool IsNull(string name) => Get(name, true)!.Value.ValueKind == JsonValueKind.Null;

        public int Int(string name, int min, int max, bool required = true)
        {
            if (Get(name, required) is not { } v) return 0;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Error(name, $"expected a whole number, found {v.ValueKind.ToString().ToLowerInvariant()} {Shown(v)}");
            if (n < min || n > max) throw Error(name, $"{n} is out of range");
            return n;
        }

        public double Number(string name)
        {
            var v = Get(name, true)!.Value;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d) || d <= 0)
                throw Error(name, $"expected a positive number of seconds, found {Shown(v)}");
            return d;
        }

        public bool Bool(string name)
        {
            var v = Get(name, true)!.Value;
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Error(name, $"expected true or false, found {Shown(v)}"),
            };
        }

        public string? Text(string name, bool required)
        {
            if (Get(name, required) is not { } v || v.ValueKind == JsonValueKind.Null && !required) return null;
            return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Error(name, $"expected a text, found {Shown(v)}");
        }

        static string Shown(JsonElement v) => Short(v.GetRawText());
    }
}
