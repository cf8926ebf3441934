using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Propwash.Game.Content;

/// <summary>A content file that cannot be used: the message names the file, the entry and the field.</summary>
public sealed class ContentException(string message) : Exception(message);

/// <summary>Reads the JSON files under content/ that a player or modder may edit, into plain settings objects.</summary>
public static class ContentFile
{
    /// <summary>Where the content files sit next to the program.</summary>
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Overwrites the public fields of <paramref name="target"/> named in the file's top-level object
    /// (numbers, whole numbers and [x, y, z] vectors); fields it leaves out keep their values. Members starting
    /// with "_" are comments.</summary>
    public static void Apply(string path, object target)
    {
        string name = Path.GetFileName(path);
        using var doc = Open(path);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException($"{name}: the file must hold one object");
        var fields = target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public);
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            if (member.Name.StartsWith('_')) continue;
            var field = fields.FirstOrDefault(f => string.Equals(f.Name, member.Name, StringComparison.OrdinalIgnoreCase))
                        ?? throw new ContentException($"{name}: unknown field '{member.Name}' (known: {string.Join(", ", fields.Select(f => f.Name))})");
            field.SetValue(target, Read(name, member, field.FieldType));
        }
    }

    /// <summary>Parses a content file (comments and trailing commas allowed); a missing or malformed file throws a
    /// <see cref="ContentException"/> naming it.</summary>
    public static JsonDocument Open(string path)
    {
        string name = Path.GetFileName(path);
        try
        {
            return JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{name}: cannot read the file ({e.Message})");
        }
        catch (JsonException e)
        {
            throw new ContentException($"{name}: not valid JSON ({e.Message})");
        }
    }

    static object Read(string file, JsonProperty member, Type type)
    {
        var v = member.Value;
        string where = $"{file}: field '{member.Name}'";
        if (type == typeof(float))
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
                throw new ContentException($"{where} must be a number, got {v.GetRawText()}");
            return f;
        }
        if (type == typeof(int))
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
                throw new ContentException($"{where} must be a whole number, got {v.GetRawText()}");
            return i;
        }
        if (type == typeof(Vector3))
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3 || v.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
                throw new ContentException($"{where} must be three numbers [x, y, z], got {v.GetRawText()}");
            var a = v.EnumerateArray().Select(e => e.GetSingle()).ToArray();
            return new Vector3(a[0], a[1], a[2]);
        }
        throw new ContentException(string.Create(CultureInfo.InvariantCulture, $"{where} cannot be set from a file"));
    }
}
