/*
 * Converts the settings dictionary to JSON bytes and back, keeping no state between calls. The
 * JSON section an entry sits in decides its kind: Parse runs ReadSection once per section with a
 * matching reader function, and Serialize runs WriteSection once per kind over the same
 * dictionary. A reader function returns null for a value of the wrong type, which ReadSection
 * turns into an exception, so a bad entry abandons the whole parse and no partial dictionary is
 * returned.
 */
using System.Text;
using System.Text.Json;

namespace Propwash.Engine.Services;

/// <summary>The settings file format, <c>{"ints":{…},"floats":{…},"strings":{…}}</c>.</summary>
internal static class SettingsFile
{
    /// <summary>
    /// Reading and writing share these names. Renaming one would make Parse skip that section in
    /// existing files without an error, since an absent section counts as empty.
    /// </summary>
    const string Ints = "ints";
    const string Floats = "floats";
    const string Strings = "strings";

    // JSON has no literal for these; they are written as strings so that any float round-trips.
    const string NaN = "NaN";
    const string PositiveInfinity = "Infinity";
    const string NegativeInfinity = "-Infinity";

    /// <summary>Parses the file contents (a UTF-8 byte-order mark, as some editors write, is allowed); throws
    /// <see cref="FormatException"/> naming the first bad entry.</summary>
    public static Dictionary<string, SettingValue> Parse(ReadOnlyMemory<byte> json)
    {
        // JsonDocument rejects a byte-order mark, so it is sliced off first.
        if (json.Span.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON: {e.Message}", e);
        }
        // Elements are readable only until the document is disposed; the values are copied out as
        // plain numbers and strings, so the dictionary outlives it.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not a JSON object");
            var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            // The order matters when a key appears in several sections, because later ones
            // overwrite: {"ints":{"a":1},"strings":{"a":"x"}} leaves a as the string x.
            ReadSection(root, Ints, values, ReadInt);
            ReadSection(root, Floats, values, ReadFloat);
            ReadSection(root, Strings, values, ReadString);
            return values;
        }
    }

    /// <summary>The file contents for <paramref name="values"/>, keys sorted so that files diff well.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, SettingValue> values)
    {
        var buffer = new MemoryStream();
        // Disposing the writer flushes it, so the block must end before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            WriteSection(writer, Ints, values, SettingKind.Int);
            WriteSection(writer, Floats, values, SettingKind.Float);
            WriteSection(writer, Strings, values, SettingKind.String);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static void ReadSection(JsonElement root, string name, Dictionary<string, SettingValue> values,
        Func<JsonElement, SettingValue?> read)
    {
        if (!root.TryGetProperty(name, out var section) || section.ValueKind == JsonValueKind.Null) return;
        if (section.ValueKind != JsonValueKind.Object) throw new FormatException($"'{name}' is not an object");
        foreach (var entry in section.EnumerateObject())
        {
            // A key repeated within a section keeps its last value.
            values[entry.Name] = read(entry.Value)
                ?? throw new FormatException($"'{name}.{entry.Name}' is not {Describe(name)} (found {entry.Value.GetRawText()})");
        }
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on a non-number. Fractions and
    /// out-of-range numbers such as 1.5 or 3000000000 give null.
    /// </summary>
    static SettingValue? ReadInt(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? SettingValue.Of(v) : null;

    static SettingValue? ReadFloat(JsonElement e)
    {
        // An oversized number such as 1e39 can parse as infinity, so the finite check rejects it;
        // infinity is accepted only in its string form.
        if (e.ValueKind == JsonValueKind.Number)
            return e.TryGetSingle(out float v) && float.IsFinite(v) ? SettingValue.Of(v) : null;
        if (e.ValueKind != JsonValueKind.String) return null;
        return e.GetString() switch
        {
            NaN => SettingValue.Of(float.NaN),
            PositiveInfinity => SettingValue.Of(float.PositiveInfinity),
            NegativeInfinity => SettingValue.Of(float.NegativeInfinity),
            _ => null,
        };
    }

    static SettingValue? ReadString(JsonElement e) =>
        e.ValueKind == JsonValueKind.String ? SettingValue.Of(e.GetString()!) : null;

    static string Describe(string section) => section switch
    {
        Ints => "a 32-bit integer",
        Floats => "a float",
        _ => "a string",
    };

    /// <summary>
    /// A kind with no entries still produces an empty object.
    /// </summary>
    static void WriteSection(Utf8JsonWriter writer, string name, IReadOnlyDictionary<string, SettingValue> values,
        SettingKind kind)
    {
        writer.WriteStartObject(name);
        foreach (var (key, value) in values.Where(p => p.Value.Kind == kind).OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (kind)
            {
                case SettingKind.Int:
                    writer.WriteNumber(key, value.Int);
                    break;
                // WriteNumber throws on NaN and infinities, so these guarded cases must stay ahead
                // of the plain Float case.
                case SettingKind.Float when float.IsNaN(value.Float):
                    writer.WriteString(key, NaN);
                    break;
                case SettingKind.Float when float.IsInfinity(value.Float):
                    writer.WriteString(key, value.Float > 0 ? PositiveInfinity : NegativeInfinity);
                    break;
                case SettingKind.Float:
                    // The writer prints the shortest text that parses back to the same float.
                    writer.WriteNumber(key, value.Float);
                    break;
                default:
                    writer.WriteString(key, value.String);
                    break;
            }
        }
        writer.WriteEndObject();
    }
}
