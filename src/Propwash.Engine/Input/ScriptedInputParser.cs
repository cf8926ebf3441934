using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Propwash.Engine.Input;

/// <summary>Reads and checks the scripted-input JSON; every problem becomes a <see cref="ScriptedInputException"/>
/// whose message names the source, the event index and the field, e.g. <c>run.json: events[3].key: unknown key "Foo"</c>.</summary>
internal static class ScriptedInputParser
{
    static readonly JsonDocumentOptions options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    static readonly string[] members = ["t", "axis", "value", "key", "hold", "mouse", "button"];

    public static ScriptedInput Parse(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, options); }
        catch (JsonException e) { throw new ScriptedInputException($"{source}: not valid JSON ({OneLine(e.Message)})"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new ScriptedInputException($"{source}: expected an object {{\"events\":[...]}}, found {Describe(root)}");
            JsonElement? list = null;
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name != "events") throw new ScriptedInputException($"{source}: unknown member \"{p.Name}\" (only \"events\" is allowed)");
                if (list != null) throw new ScriptedInputException($"{source}: \"events\" is given twice");
                list = p.Value;
            }
            if (list is not { } arr) throw new ScriptedInputException($"{source}: missing \"events\"");
            if (arr.ValueKind != JsonValueKind.Array) throw new ScriptedInputException($"{source}: events: expected an array, found {Describe(arr)}");

            var parsed = new List<ScriptedInputEvent>();
            var axisNames = new List<string>();
            var keys = new List<KeyCode>();
            int index = 0;
            foreach (var e in arr.EnumerateArray())
            {
                parsed.Add(ParseEvent(e, new Where(source, index), axisNames, keys));
                index++;
            }
            // OrderBy is stable: events at the same time fire in file order.
            return new ScriptedInput(parsed.OrderBy(static e => e.Time).ToArray(), axisNames.ToArray(), keys.ToArray());
        }
    }

    readonly record struct Where(string Source, int Index)
    {
        public ScriptedInputException Error(string field, string problem) => new($"{Source}: events[{Index}].{field}: {problem}");
        public ScriptedInputException Error(string problem) => new($"{Source}: events[{Index}]: {problem}");
    }

    static ScriptedInputEvent ParseEvent(JsonElement e, Where at, List<string> axisNames, List<KeyCode> keys)
    {
        if (e.ValueKind != JsonValueKind.Object) throw at.Error($"expected an object, found {Describe(e)}");
        var found = new JsonElement?[members.Length];
        foreach (var p in e.EnumerateObject())
        {
            int m = Array.IndexOf(members, p.Name);
            if (m < 0) throw at.Error($"unknown member \"{p.Name}\" (allowed: t, axis, value, key, hold, mouse, button)");
            if (found[m] != null) throw at.Error(p.Name, "given twice");
            found[m] = p.Value;
        }
        JsonElement? Get(string name) => found[Array.IndexOf(members, name)];

        double t = Get("t") is { } te ? Number(te, "t", at) : throw at.Error("t", "missing (every event needs a time in seconds)");
        if (t < 0) throw at.Error("t", $"must not be negative (got {Format(t)})");

        string[] kinds = ["axis", "key", "mouse"];
        var given = kinds.Where(k => Get(k) != null).ToArray();
        if (given.Length == 0) throw at.Error("needs one of \"axis\", \"key\" or \"mouse\"");
        if (given.Length > 1) throw at.Error($"has both \"{given[0]}\" and \"{given[1]}\"; give one per event");

        void NotAllowed(string member, string kind)
        {
            if (Get(member) != null) throw at.Error(member, $"does not belong in {kind} event");
        }

        switch (given[0])
        {
            case "axis":
            {
                NotAllowed("hold", "an axis");
                NotAllowed("button", "an axis");
                var a = Get("axis")!.Value;
                if (a.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(a.GetString()))
                    throw at.Error("axis", $"expected an axis name, found {Describe(a)}");
                string name = a.GetString()!;
                double v = Get("value") is { } ve ? Number(ve, "value", at) : throw at.Error("value", $"missing (axis \"{name}\" needs a value -1..1)");
                if (v is < -1 or > 1) throw at.Error("value", $"{Format(v)} is outside -1..1");
                return new ScriptedInputEvent(t, ScriptedEventKind.Axis, SlotOf(axisNames, name), (float)v, 0, default);
            }
            case "key":
            {
                NotAllowed("value", "a key");
                NotAllowed("button", "a key");
                var k = Get("key")!.Value;
                if (k.ValueKind != JsonValueKind.String) throw at.Error("key", $"expected a key name, found {Describe(k)}");
                if (!KeyNames.TryParse(k.GetString(), out var key)) throw at.Error("key", $"unknown key \"{k.GetString()}\"");
                return new ScriptedInputEvent(t, ScriptedEventKind.Key, SlotOf(keys, key), 0f, Hold(Get("hold"), at), default);
            }
            default:
            {
                NotAllowed("value", "a mouse");
                var m = Get("mouse")!.Value;
                if (m.ValueKind != JsonValueKind.Array || m.GetArrayLength() != 2)
                    throw at.Error("mouse", $"expected [x, y] in pixels, found {Describe(m)}");
                var pos = new Vector2((float)Number(m[0], "mouse[0]", at), (float)Number(m[1], "mouse[1]", at));
                int slot = -1;
                if (Get("button") is { } be)
                {
                    if (be.ValueKind != JsonValueKind.Number || !be.TryGetInt32(out int button) || button is < 0 or > 2)
                        throw at.Error("button", $"expected 0, 1 or 2, found {Describe(be)}");
                    slot = SlotOf(keys, KeyCode.Mouse0 + button);
                }
                else if (Get("hold") != null) throw at.Error("hold", "needs a \"button\" to hold");
                return new ScriptedInputEvent(t, ScriptedEventKind.Mouse, slot, 0f, Hold(Get("hold"), at), pos);
            }
        }
    }

    static double Hold(JsonElement? e, Where at)
    {
        if (e is not { } h) return 0;
        double v = Number(h, "hold", at);
        return v >= 0 ? v : throw at.Error("hold", $"must not be negative (got {Format(v)})");
    }

    static double Number(JsonElement e, string field, Where at)
    {
        if (e.ValueKind != JsonValueKind.Number) throw at.Error(field, $"expected a number, found {Describe(e)}");
        return e.TryGetDouble(out double v) && double.IsFinite(v) ? v : throw at.Error(field, $"{e.GetRawText()} is not a usable number");
    }

    static int SlotOf<T>(List<T> list, T item)
    {
        int i = list.IndexOf(item);
        if (i >= 0) return i;
        list.Add(item);
        return list.Count - 1;
    }

    static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };

    static string Format(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    static string OneLine(string s) => s.ReplaceLineEndings(" ");
}
