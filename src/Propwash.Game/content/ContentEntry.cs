using System.Globalization;
using System.Text.Json;
using Propwash.Engine.Maths;

namespace Propwash.Game.Content;

/// <summary>One object of a content file read field by field, where every field must be present and nothing else may be:
/// each problem becomes a <see cref="ContentException"/> naming the file, the entry and the field. Members starting
/// with "_" are comments.</summary>
public sealed class ContentEntry
{
    readonly JsonElement element;
    readonly HashSet<string> read = new(StringComparer.OrdinalIgnoreCase);

    /// <param name="element">The entry's JSON value (anything but an object is reported).</param>
    /// <param name="where">The file and entry for messages, e.g. "presets.json: preset 3".</param>
    public ContentEntry(JsonElement element, string where)
    {
        Where = where;
        if (element.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: must be an object, got {element.GetRawText()}");
        this.element = element;
    }

    /// <summary>The file and entry named in messages; an entry named by one of its own fields is renamed once that field is read.</summary>
    public string Where { get; set; }

    /// <summary>A problem with <paramref name="field"/>, e.g. <c>Error("FogExp", "must be positive")</c>.</summary>
    public ContentException Error(string field, string rule) => new($"{Where}: field '{field}' {rule}");

    public JsonElement Value(string field)
    {
        foreach (var member in element.EnumerateObject())
            if (string.Equals(member.Name, field, StringComparison.OrdinalIgnoreCase))
            {
                read.Add(member.Name);
                return member.Value;
            }
        throw Error(field, "is missing");
    }

    public float Float(string field)
    {
        var v = Value(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw Error(field, $"must be a number, got {v.GetRawText()}");
        return f;
    }

    public float Float(string field, float min, float max)
    {
        float f = Float(field);
        if (f < min || f > max) throw Error(field, Invariant($"must lie between {min} and {max}, got {f}"));
        return f;
    }

    public int Int(string field)
    {
        var v = Value(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw Error(field, $"must be a whole number, got {v.GetRawText()}");
        return i;
    }

    public int Int(string field, int min, int max)
    {
        int i = Int(field);
        if (i < min || i > max) throw Error(field, Invariant($"must lie between {min} and {max}, got {i}"));
        return i;
    }

    public bool Bool(string field)
    {
        var v = Value(field);
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(field, $"must be true or false, got {v.GetRawText()}");
        return v.GetBoolean();
    }

    public string Text(string field)
    {
        var v = Value(field);
        if (v.ValueKind != JsonValueKind.String) throw Error(field, $"must be a text, got {v.GetRawText()}");
        return v.GetString()!;
    }

    /// <summary>A colour written "RRGGBB" (opaque) or "RRGGBBAA".</summary>
    public Color Color(string field)
    {
        var v = Value(field);
        if (v.ValueKind != JsonValueKind.String || !Engine.Maths.Color.TryParseHex(v.GetString(), out var c))
            throw Error(field, $"must be a colour \"RRGGBB\", got {v.GetRawText()}");
        return c;
    }

    public JsonElement Array(string field)
    {
        var v = Value(field);
        if (v.ValueKind != JsonValueKind.Array) throw Error(field, $"must be a list, got {v.GetRawText()}");
        return v;
    }

    /// <summary>Reports the first member that no read asked for (call after reading every field).</summary>
    public void RejectUnknown()
    {
        foreach (var member in element.EnumerateObject())
            if (!member.Name.StartsWith('_') && !read.Contains(member.Name))
                throw new ContentException($"{Where}: unknown field '{member.Name}'");
    }

    static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
