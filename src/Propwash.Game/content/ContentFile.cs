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
    /// (numbers, whole numbers and [x, y, z] vectors, all finite); fields it leaves out keep their values. Names match
    /// exactly, so a field spelled with another case is unknown. Members starting with "_" are comments.</summary>
    public static void Apply(string path, object target)
    {
        string name = Path.GetFileName(path);
        using var doc = Open(path);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException($"{name}: the file must hold one object");
        var entry = ContentEntry.Root(path, doc);
        var fields = target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public);
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            if (member.Name.StartsWith('_')) continue;
            var field = Array.Find(fields, f => f.Name == member.Name)
                        ?? throw new ContentException($"{name}: unknown field '{member.Name}' (known: {string.Join(", ", fields.Select(f => f.Name))})");
            field.SetValue(target, Read(entry, member.Name, field.FieldType));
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

    static object Read(ContentEntry entry, string field, Type type)
    {
        if (type == typeof(float)) return entry.Number(field);
        if (type == typeof(int)) return entry.Whole(field);
        if (type == typeof(Vector3)) return entry.Vector3(field);
        throw entry.Error(field, "cannot be set from a file");
    }
}
