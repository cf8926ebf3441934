/*
 * Turns the text of an input script into a checked ScriptedInput, or stops at the first problem
 * with an error that points to it. An instance serves one script, because the slot tables and the
 * event index fill up as it reads. Each array element goes through Event, which sorts its members
 * into a shared scratch array, finds the one kind it has and hands over to the method for that
 * kind. The results are then sorted by time, and CheckFingers plays the touches through in that
 * order. What ScriptedInput receives is events that refer to axes and keys by small slot numbers,
 * with the name and key lists those numbers index.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Propwash.Engine.Input;

/// <summary>Reads and checks the scripted-input JSON; every problem becomes a <see cref="ScriptedInputException"/>
/// whose message names the source, the event index and the field, e.g. <c>run.json: events[3].key: unknown key "Foo"</c>.
/// Axis and key names must be spelled exactly as the input system spells them; a name that differs only in case gets
/// the right spelling suggested. Text from the file is quoted short and escaped, so a message stays one short line.</summary>
internal sealed class ScriptedInputParser
{
    /// <summary>The most characters of the file's own text that a message quotes.</summary>
    const int QuoteLength = 40;

    /// <summary>
    /// Comments and trailing commas are accepted, so a script can be annotated and edited by hand.
    /// Repeated members are not refused at this level, which is why the methods below look for them
    /// themselves.
    /// </summary>
    static readonly JsonDocumentOptions options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // An event has exactly one kind member; a new kind of event adds its name here, its members below and a case in Event.
    static readonly string[] kinds = ["axis", "key", "mouse", "click", "press", "touch"];
    /// <summary>
    /// A member's position here is its position in the found array. Event refuses a name that is
    /// not listed, and Get can only be asked for names that are.
    /// </summary>
    static readonly string[] members = ["t", "axis", "value", "key", "hold", "mouse", "button", "click", "press", "touch", "id", "x", "y"];
    static readonly string memberList = string.Join(", ", members);
    /// <summary>
    /// Reads as "axis", "key", "mouse", "click", "press" or "touch", each in quotes, with the last
    /// kind set off by "or".
    /// </summary>
    static readonly string kindList = $"\"{string.Join("\", \"", kinds[..^1])}\" or \"{kinds[^1]}\"";

    /// <summary>The largest finger id a script may use.</summary>
    const int MaxFingerId = 9999;

    /// <summary>
    /// Escaped once in the constructor, so the messages can insert it as it is.
    /// </summary>
    readonly string source;
    readonly HashSet<string> knownAxes = new(StringComparer.Ordinal);
    // Any case and blanks around: the known name, to suggest it.
    readonly Dictionary<string, string> axisSpellings = new(StringComparer.OrdinalIgnoreCase);
    readonly string axisList;
    /// <summary>
    /// Slot of each axis the script uses, numbered by first use; axisNames holds the same names in
    /// slot order. Events for Throttle, Pitch and Throttle get slots 0, 1 and 0.
    /// </summary>
    readonly Dictionary<string, int> axisSlots = new(StringComparer.Ordinal);
    readonly List<string> axisNames = new();
    /// <summary>
    /// The same scheme for keys. Mouse buttons are keys too, so a click, a press and a key event
    /// for Mouse0 share one slot and act on the same state in ScriptedInput.
    /// </summary>
    readonly Dictionary<KeyCode, int> keySlots = new();
    readonly List<KeyCode> keys = new();
    /// <summary>
    /// Members of the event being read, one place per entry of members and null where absent. It is
    /// reused for every event, so Event must clear it first.
    /// </summary>
    readonly JsonElement?[] found = new JsonElement?[members.Length];
    /// <summary>
    /// Place in the file of the event being checked. Both Error methods read it, so it must be
    /// right before anything can throw.
    /// </summary>
    int index;

    ScriptedInputParser(string source, IEnumerable<string> axes)
    {
        this.source = Escape(source);
        var list = new List<string>();
        foreach (var name in axes)
        {
            // A name given twice is listed once in the "known" message.
            if (!knownAxes.Add(name)) continue;
            list.Add(name);
            // When two axes differ only in case or blanks, the first one given is the one
            // suggested.
            axisSpellings.TryAdd(name.Trim(), name);
        }
        axisList = list.Count > 0 ? string.Join(", ", list) : "none are defined";
    }

    /// <summary>The script in <paramref name="json"/>, whose axis events may name only <paramref name="axes"/>.</summary>
    public static ScriptedInput Parse(string json, IEnumerable<string> axes, string source) =>
        new ScriptedInputParser(source, axes).Parse(json);

    ScriptedInput Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, options); }
        catch (JsonException e) { throw new ScriptedInputException($"{source}: not valid JSON ({Escape(e.Message)})"); }
        // The JSON elements are usable only until the document is disposed, so everything the
        // script keeps must be copied into strings and numbers inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new ScriptedInputException($"{source}: expected an object {{\"events\":[...]}}, found {Describe(root)}");
            // Both are collected before the events are read, so the two members may come in either
            // order. A non-null value here also tells that the member was already seen.
            JsonElement? list = null, header = null;
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name == "header")
                {
                    if (header != null) throw new ScriptedInputException($"{source}: \"header\" is given twice");
                    if (p.Value.ValueKind != JsonValueKind.Object)
                        throw new ScriptedInputException($"{source}: header: expected an object, found {Describe(p.Value)}");
                    header = p.Value;
                    continue;
                }
                // A misspelled name such as "event" is an error here and is not silently passed
                // over.
                if (p.Name != "events")
                    throw new ScriptedInputException($"{source}: unknown member {Quote(p.Name)} (only \"events\" and \"header\" are allowed)");
                if (list != null) throw new ScriptedInputException($"{source}: \"events\" is given twice");
                list = p.Value;
            }
            if (list is not { } arr) throw new ScriptedInputException($"{source}: missing \"events\"");
            if (arr.ValueKind != JsonValueKind.Array) throw new ScriptedInputException($"{source}: events: expected an array, found {Describe(arr)}");

            var parsed = new ScriptedInputEvent[arr.GetArrayLength()];
            foreach (var e in arr.EnumerateArray())
            {
                // The index moves on only after Event returns, so an exception thrown inside names
                // the failing event. The place is stored because the sort below loses it.
                parsed[index] = Event(e) with { Index = index };
                index++;
            }
            // OrderBy is stable: events at the same time fire in file order.
            var ordered = parsed.OrderBy(static e => e.Time).ToArray();
            // Must follow the sort: events may stand in any order in the file, and whether a
            // finger is down depends on time.
            CheckFingers(ordered);
            // GetRawText makes a string of the header, which outlives the document.
            return new ScriptedInput(ordered, axisNames.ToArray(), keys.ToArray(), header?.GetRawText());
        }
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets a check stand inside an
    /// expression. With index 3 and field "hold" the message begins with the source, then
    /// "events[3].hold:".
    /// </summary>
    ScriptedInputException Error(string field, string problem) => new($"{source}: events[{index}].{field}: {problem}");

    ScriptedInputException Error(string problem) => new($"{source}: events[{index}]: {problem}");

    /// <summary>
    /// Null means the event lacks the member. A member written as JSON null still counts as given,
    /// so "hold":null fails as not being a number and is not taken as no hold.
    /// </summary>
    JsonElement? Get(string member) => found[Array.IndexOf(members, member)];

    ScriptedInputEvent Event(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error($"expected an object, found {Describe(e)}");
        Array.Clear(found);
        foreach (var p in e.EnumerateObject())
        {
            int m = Array.IndexOf(members, p.Name);
            if (m < 0) throw Error($"unknown member {Quote(p.Name)} (allowed: {memberList})");
            // The enumeration yields repeated names one by one; without this check the last would
            // quietly win.
            if (found[m] != null) throw Error(p.Name, "given twice");
            found[m] = p.Value;
        }

        double t = Get("t") is { } te ? Number(te, "t") : throw Error("t", "missing (every event needs a time in seconds)");
        if (t < 0) throw Error("t", $"must not be negative (got {Format(t)})");

        string? kind = null;
        // Goes through all the kinds without stopping at the first, so that an event with two of
        // them is refused.
        foreach (var k in kinds)
        {
            if (Get(k) == null) continue;
            if (kind != null) throw Error($"has both \"{kind}\" and \"{k}\"; give one per event");
            kind = k;
        }
        // Finger members are refused here for the other kinds at once. An event with no kind skips
        // this, so {"t":1,"x":5} is told that it needs a kind, not that x is misplaced.
        if (kind is not (null or "touch"))
            foreach (var m in (ReadOnlySpan<string>)["id", "x", "y"])
                NotAllowed(m, kind == "axis" ? "an axis" : $"a {kind}");
        return kind switch
        {
            "axis" => Axis(t),
            "key" => Key(t),
            "mouse" => Mouse(t),
            "click" => Click(t),
            "press" => Press(t),
            "touch" => Touch(t),
            _ => throw Error($"needs one of {kindList}"),
        };
    }

    ScriptedInputEvent Axis(double t)
    {
        NotAllowed("hold", "an axis");
        NotAllowed("button", "an axis");
        // Present for certain, since Event comes here only when it found the member; the other
        // kind methods rely on the same.
        var a = Get("axis")!.Value;
        if (a.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(a.GetString()))
            throw Error("axis", $"expected an axis name, found {Describe(a)}");
        string name = a.GetString()!;
        if (!knownAxes.Contains(name))
        {
            // The lookup ignores case and outer blanks, so " throttle" is refused with Throttle
            // suggested, while a name with no near match gets the whole list.
            throw Error("axis", axisSpellings.TryGetValue(name.Trim(), out var spelling)
                ? $"unknown axis {Quote(name)} (did you mean \"{spelling}\"?)"
                : $"unknown axis {Quote(name)} (known: {axisList})");
        }
        double v = Get("value") is { } ve ? Number(ve, "value") : throw Error("value", $"missing (axis \"{name}\" needs a value -1..1)");
        // Both ends are allowed. The test is made on the double, before narrowing: 1.00000001 is
        // refused although it would round to 1 as a float.
        if (v is < -1 or > 1) throw Error("value", $"{Format(v)} is outside -1..1");
        return new ScriptedInputEvent(t, ScriptedEventKind.Axis, Slot(axisSlots, axisNames, name), (float)v, 0, default);
    }

    ScriptedInputEvent Key(double t)
    {
        NotAllowed("value", "a key");
        NotAllowed("button", "a key");
        var k = Get("key")!.Value;
        if (k.ValueKind != JsonValueKind.String) throw Error("key", $"expected a key name, found {Describe(k)}");
        string name = k.GetString()!;
        // "g" fails with the spelling "G" to suggest, and "None" fails without one. Different
        // names of one key, such as "1" and "Alpha1", give the same KeyCode and so the same slot.
        if (!KeyNames.TryParseExact(name, out var key, out var spelling))
        {
            throw Error("key", spelling != null
                ? $"unknown key {Quote(name)} (did you mean \"{spelling}\"?)"
                : $"unknown key {Quote(name)} (keys are named as in KeyCode, such as \"G\", \"Space\", \"LeftShift\", \"1\")");
        }
        return new ScriptedInputEvent(t, ScriptedEventKind.Key, Slot(keySlots, keys, key), 0f, Hold(), default);
    }

    ScriptedInputEvent Mouse(double t)
    {
        NotAllowed("value", "a mouse");
        var m = Get("mouse")!.Value;
        if (m.ValueKind != JsonValueKind.Array || m.GetArrayLength() != 2)
            throw Error("mouse", $"expected [x, y] in pixels, found {Describe(m)}");
        var pos = new Vector2((float)Number(m[0], "mouse[0]"), (float)Number(m[1], "mouse[1]"));
        // Stays −1 for an event that only moves the cursor; ScriptedInput.Apply presses a button
        // only for a slot of 0 or more.
        int slot = -1;
        if (Get("button") is { } be)
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. A
            // fraction such as 1.5 makes it return false and gets the same message.
            if (be.ValueKind != JsonValueKind.Number || !be.TryGetInt32(out int button) || button is < 0 or > 2)
                throw Error("button", $"expected 0, 1 or 2, found {Describe(be)}");
            // Relies on Mouse0, Mouse1 and Mouse2 being consecutive in KeyCode: button 2 is Mouse0
            // + 2.
            slot = Slot(keySlots, keys, KeyCode.Mouse0 + button);
        }
        else if (Get("hold") != null) throw Error("hold", "needs a \"button\" to hold");
        return new ScriptedInputEvent(t, ScriptedEventKind.Mouse, slot, 0f, Hold(), pos);
    }

    ScriptedInputEvent Click(double t)
    {
        NotAllowed("value", "a click");
        NotAllowed("button", "a click");
        NotAllowed("hold", "a click");
        var c = Get("click")!.Value;
        if (c.ValueKind != JsonValueKind.Array || c.GetArrayLength() != 2)
            throw Error("click", $"expected [x, y] in pixels from the top left, found {Describe(c)}");
        // Kept as written, measured from the top. Apply flips y when the event fires, using the
        // screen height of that moment: on a screen 720 high, y = 80 becomes 640.
        var pos = new Vector2((float)Number(c[0], "click[0]"), (float)Number(c[1], "click[1]"));
        return new ScriptedInputEvent(t, ScriptedEventKind.Click, Slot(keySlots, keys, KeyCode.Mouse0), 0f, 0, pos);
    }

    ScriptedInputEvent Press(double t)
    {
        NotAllowed("value", "a press");
        NotAllowed("button", "a press");
        NotAllowed("hold", "a press");
        var p = Get("press")!.Value;
        if (p.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(p.GetString()))
            throw Error("press", $"expected a button caption such as \"PLAY\", found {Describe(p)}");
        string caption = p.GetString()!;
        if (caption.Length > 200) throw Error("press", $"{Quote(caption)} is too long for a button caption");
        // Carries no position, because the button is looked up by its caption only when the event
        // fires.
        return new ScriptedInputEvent(t, ScriptedEventKind.Press, Slot(keySlots, keys, KeyCode.Mouse0), 0f, 0, default, caption);
    }

    ScriptedInputEvent Touch(double t)
    {
        NotAllowed("value", "a touch");
        NotAllowed("button", "a touch");
        NotAllowed("hold", "a touch");
        var a = Get("touch")!.Value;
        // A value that is no string and a string that is no known action both end as null, so one
        // error covers them.
        var action = a.ValueKind == JsonValueKind.String ? a.GetString() switch
        {
            "down" => ScriptedTouchAction.Down,
            "move" => ScriptedTouchAction.Move,
            "up" => ScriptedTouchAction.Up,
            _ => (ScriptedTouchAction?)null,
        } : null;
        if (action is not { } act) throw Error("touch", $"expected \"down\", \"move\" or \"up\", found {Describe(a)}");
        if (Get("id") is not { } ie) throw Error("id", "missing (a touch names its finger, such as 0)");
        // The id itself becomes the event's slot. Unlike axes and keys it is not an index into a
        // table, so ids may have gaps.
        if (ie.ValueKind != JsonValueKind.Number || !ie.TryGetInt32(out int id) || id is < 0 or > MaxFingerId)
            throw Error("id", $"expected a finger number 0..{MaxFingerId}, found {Describe(ie)}");
        var pos = Vector2.Zero;
        if (act == ScriptedTouchAction.Up)
        {
            // The finger lifts where it is.
            NotAllowed("x", "an \"up\" touch");
            NotAllowed("y", "an \"up\" touch");
        }
        else
        {
            // Tests that both are there before either is read, so a missing one is reported by
            // name.
            foreach (var axis in (ReadOnlySpan<string>)["x", "y"])
                if (Get(axis) == null) throw Error(axis, $"missing (a \"{a.GetString()}\" touch needs x and y in pixels from the top left)");
            pos = new Vector2((float)Number(Get("x")!.Value, "x"), (float)Number(Get("y")!.Value, "y"));
        }
        return new ScriptedInputEvent(t, ScriptedEventKind.Touch, id, 0f, 0, pos, Touch: act);
    }

    /// <summary>Plays the touches in time order: a finger goes down before it moves or lifts, and not twice at once.</summary>
    void CheckFingers(ScriptedInputEvent[] ordered)
    {
        // Ids of the fingers on the screen at the point in time the loop has reached. Fingers
        // still down after the last event are accepted.
        var down = new HashSet<int>();
        foreach (var e in ordered)
        {
            if (e.Kind != ScriptedEventKind.Touch) continue;
            // Points the error messages at the event's place in the file, which can differ from
            // its place in time order.
            index = e.Index;
            if (e.Touch == ScriptedTouchAction.Down)
            {
                if (!down.Add(e.Slot)) throw Error("id", $"finger {e.Slot} is already down at t = {Format(e.Time)} (lift it with \"up\" first)");
                // Counted after adding, so exactly MaxTouches fingers are allowed. ScriptedInput's
                // finger arrays have that length, and it would drop a further finger without a
                // word.
                if (down.Count > InputSnapshot.MaxTouches) throw Error("id", $"more than {InputSnapshot.MaxTouches} fingers down at t = {Format(e.Time)}");
            }
            else if (!down.Contains(e.Slot))
            {
                throw Error("id", $"finger {e.Slot} is not down at t = {Format(e.Time)} (no earlier \"down\" for it)");
            }
            else if (e.Touch == ScriptedTouchAction.Up) down.Remove(e.Slot);
        }
    }

    /// <summary>
    /// Refuses a member that the event's kind would ignore, so that a misplaced one does not go
    /// unnoticed; kind includes its article, as in "a key".
    /// </summary>
    void NotAllowed(string member, string kind)
    {
        if (Get(member) != null) throw Error(member, $"does not belong in {kind} event");
    }

    /// <summary>
    /// Zero when absent, which ScriptedInput plays as a press of a single frame.
    /// </summary>
    double Hold()
    {
        if (Get("hold") is not { } h) return 0;
        double v = Number(h, "hold");
        return v >= 0 ? v : throw Error("hold", $"must not be negative (got {Format(v)})");
    }

    double Number(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Error(field, $"expected a number, found {Describe(e)}");
        // A literal too large for a double, such as 1e999, can come back as infinity, so being
        // finite is tested as well.
        return e.TryGetDouble(out double v) && double.IsFinite(v) ? v : throw Error(field, $"{Escape(e.GetRawText(), QuoteLength)} is not a usable number");
    }

    /// <summary>
    /// Gives an item its slot, adding it on first sight. Slots run from 0 without gaps and equal
    /// the item's position in the list, so dictionary and list must only grow together, here.
    /// </summary>
    static int Slot<T>(Dictionary<T, int> slots, List<T> list, T item) where T : notnull
    {
        if (slots.TryGetValue(item, out int i)) return i;
        slots.Add(item, list.Count);
        list.Add(item);
        return list.Count - 1;
    }

    /// <summary>
    /// Words for the value found in place of the expected one. Strings and numbers are quoted
    /// short, while arrays and objects are only named, as they can be of any size.
    /// </summary>
    static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the string {Quote(e.GetString()!)}",
        JsonValueKind.Number => $"the number {Escape(e.GetRawText(), QuoteLength)}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the machine's language, so 2.5 reads
    /// as it would in the script.
    /// </summary>
    static string Format(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary><paramref name="s"/> in double quotes, cut short, with its own quotes and backslashes escaped too.</summary>
    static string Quote(string s) => $"\"{Escape(s, QuoteLength, quoted: true)}\"";

    /// <summary>At most <paramref name="max"/> characters of <paramref name="s"/> (then "…"), with control and
    /// line-separator characters escaped as in JSON, so that the text cannot break the message's line.</summary>
    internal static string Escape(string s, int max = int.MaxValue, bool quoted = false)
    {
        var b = new StringBuilder(Math.Min(s.Length, max) + 8);
        // The limit counts characters of the input, not of the result: 40 line breaks come out as
        // 80 characters.
        int end = Math.Min(s.Length, max);
        // A pair of surrogates is one character: never cut between them.
        if (end < s.Length && end > 0 && char.IsHighSurrogate(s[end - 1])) end--;
        for (int i = 0; i < end; i++)
        {
            char c = s[i];
            switch (c)
            {
                // Needed only where the text stands in quotes; elsewhere, as in a path, these
                // characters stay as they are.
                case '"' or '\\' when quoted: b.Append('\\').Append(c); break;
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029') b.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    else b.Append(c);
                    break;
            }
        }
        // Also true when the cut moved back by one to keep a surrogate pair whole.
        if (end < s.Length) b.Append('…');
        return b.ToString();
    }
}
