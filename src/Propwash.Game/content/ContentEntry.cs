using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Propwash.Game.Content;

/// <summary>One JSON object of a content file read field by field into an immutable record: each read checks the
/// type (and range), <see cref="Done"/> rejects the fields nobody asked for. Members starting with "_" are comments.
/// Every problem is a <see cref="ContentException"/> naming the file, the entry and the field.</summary>
public sealed class ContentEntry
{
    readonly JsonElement element;
    readonly HashSet<string> read = new(StringComparer.Ordinal);

    public readonly string File;
    /// <summary>How messages name this entry, e.g. "airfields 'gull-island'" or "buildings[4]"; an entry known by one
    /// of its own fields is renamed once that field has been read.</summary>
    public string Name { get; set; }

    public ContentEntry(string file, string name, JsonElement element)
    {
        File = file;
        Name = name;
        this.element = element;
        if (element.ValueKind != JsonValueKind.Object) throw new ContentException($"{Where} must be an object, got {element.GetRawText()}");
    }

    /// <summary>The whole file as an entry.</summary>
    public static ContentEntry Root(string path, JsonDocument doc) => new(Path.GetFileName(path), "", doc.RootElement);

    string Where => Name.Length == 0 ? File : $"{File}: {Name}";

    /// <summary>A problem with one field of this entry.</summary>
    public ContentException Error(string field, string problem) => new($"{Where}: field '{field}' {problem}");

    public bool Has(string field) => element.TryGetProperty(field, out _);

    JsonElement Get(string field)
    {
        read.Add(field);
        return element.TryGetProperty(field, out var v) ? v : throw Error(field, "is missing");
    }

    public float Number(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw Error(field, $"must be a number, got {v.GetRawText()}");
        if (f < min || f > max) throw Error(field, string.Create(CultureInfo.InvariantCulture, $"must lie between {min} and {max}, got {f}"));
        return f;
    }

    public float Number(string field, float fallback, float min, float max) => Has(field) ? Number(field, min, max) : Fallback(field, fallback);

    /// <summary>A number above zero.</summary>
    public float Positive(string field)
    {
        float f = Number(field);
        return f > 0f ? f : throw Error(field, string.Create(CultureInfo.InvariantCulture, $"must be positive, got {f}"));
    }

    public float Positive(string field, float fallback) => Has(field) ? Positive(field) : Fallback(field, fallback);

    public int Whole(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Error(field, $"must be a whole number, got {v.GetRawText()}");
        if (i < min || i > max) throw Error(field, $"must lie between {min} and {max}, got {i}");
        return i;
    }

    public int Whole(string field, int fallback, int min, int max)
    {
        if (Has(field)) return Whole(field, min, max);
        read.Add(field);
        return fallback;
    }

    public bool Bool(string field)
    {
        var v = Get(field);
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(field, $"must be true or false, got {v.GetRawText()}");
        return v.GetBoolean();
    }

    public bool Bool(string field, bool fallback) => Has(field) ? Bool(field) : Fallback(field, fallback);

    /// <summary>A colour written "RRGGBB" (opaque) or "RRGGBBAA".</summary>
    public Engine.Maths.Color Color(string field)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.String || !Engine.Maths.Color.TryParseHex(v.GetString(), out var c))
            throw Error(field, $"must be a colour \"RRGGBB\", got {v.GetRawText()}");
        return c;
    }

    public string Text(string field)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.String || v.GetString()!.Length == 0) throw Error(field, $"must be a non-empty text, got {v.GetRawText()}");
        return v.GetString()!;
    }

    public string? OptionalText(string field) => Has(field) ? Text(field) : Fallback<string?>(field, null);

    /// <summary>A text that must be one of <paramref name="allowed"/>; required when <paramref name="fallback"/> is null.</summary>
    public string Choice(string field, string? fallback, params string[] allowed)
    {
        string s = Has(field) || fallback == null ? Text(field) : Fallback(field, fallback);
        return Array.IndexOf(allowed, s) >= 0 ? s : throw Error(field, $"must be one of {string.Join(", ", allowed)}, got '{s}'");
    }

    public Vector2 Vector2(string field) => new(Numbers(field, 2, "[x, z]"));

    public Vector2 Vector2(string field, Vector2 fallback) => Has(field) ? Vector2(field) : Fallback(field, fallback);

    public Vector3 Vector3(string field)
    {
        var a = Numbers(field, 3, "[x, y, z]");
        return new Vector3(a[0], a[1], a[2]);
    }

    float[] Numbers(string field, int count, string shape)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            throw Error(field, $"must be {count} numbers {shape}, got {v.GetRawText()}");
        var a = new float[count];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out a[i]) || !float.IsFinite(a[i]))
                throw Error(field, $"must be {count} numbers {shape}, got {v.GetRawText()}");
            i++;
        }
        return a;
    }

    /// <summary>An object field, as an entry named after the field.</summary>
    public ContentEntry Entry(string field) => new(File, Name.Length == 0 ? field : $"{Name}: {field}", Get(field));

    /// <summary>The objects of an array field, each an entry named "field 'id'" (when it has an id) or "field[i]".</summary>
    public List<ContentEntry> List(string field, bool optional = false)
    {
        var list = new List<ContentEntry>();
        if (optional && !Has(field))
        {
            read.Add(field);
            return list;
        }
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Array) throw Error(field, $"must be a list, got {v.GetRawText()}");
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            string name = e.ValueKind == JsonValueKind.Object && e.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String
                ? $"{field} '{id.GetString()}'"
                : $"{field}[{i}]";
            list.Add(new ContentEntry(File, name, e));
            i++;
        }
        return list;
    }

    /// <summary>Rejects the fields that were never read (a typo or a field this version does not know).</summary>
    public void Done()
    {
        foreach (var member in element.EnumerateObject())
            if (!member.Name.StartsWith('_') && !read.Contains(member.Name))
                throw new ContentException($"{Where}: unknown field '{member.Name}' (known: {string.Join(", ", read)})");
    }

    T Fallback<T>(string field, T value)
    {
        read.Add(field);
        return value;
    }
}
