using System.Text.Json;

namespace Propwash.Game;

/// <summary>Reads a cross-promotion feed document: an object whose "slots" array holds objects with the string members
/// "slotid", "adurl" and "imgurl". A document that is not such an object fails as a whole; a slot with a missing or
/// non-string member, or a slot id that does not end in a screen digit 1 to 9 and a letter, is left out.</summary>
public static class PromoFeed
{
    /// <summary>Feeds larger than this are refused before parsing; a real one is a few kilobytes.</summary>
    public const int MaxLength = 1 << 20;

    /// <summary>More slots than any screen layout could show; the rest is not read.</summary>
    public const int MaxSlots = 256;

    /// <summary>Longest link or image URL kept.</summary>
    public const int MaxUrlLength = 2048;

    /// <summary>The slots in document order, or null with <paramref name="error"/> saying why the document is unusable.</summary>
    public static List<FeedSlot>? Parse(string text, out string error)
    {
        if (text.Length > MaxLength)
        {
            error = $"the feed is {text.Length} characters long, more than the {MaxLength} allowed";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the feed is not a JSON object";
                return null;
            }
            if (!doc.RootElement.TryGetProperty("slots", out var slots) || slots.ValueKind != JsonValueKind.Array)
            {
                error = "the feed has no \"slots\" array";
                return null;
            }
            var result = new List<FeedSlot>();
            foreach (var slot in slots.EnumerateArray())
            {
                if (result.Count == MaxSlots) break;
                if (Read(slot) is { } s) result.Add(s);
            }
            error = "";
            return result;
        }
        catch (JsonException e)
        {
            error = $"the feed is not valid JSON ({e.Message})";
            return null;
        }
    }

    static FeedSlot? Read(JsonElement slot)
    {
        if (slot.ValueKind != JsonValueKind.Object) return null;
        string? id = String(slot, "slotid"), link = String(slot, "adurl"), image = String(slot, "imgurl");
        if (id == null || link == null || image == null) return null;
        if (id.Length < 2 || id[^2] is < '1' or > '9' || char.IsControl(id[^1])) return null;
        if (link.Length > MaxUrlLength || image.Length > MaxUrlLength) return null;
        return new FeedSlot(id, link, image);
    }

    static string? String(JsonElement slot, string name) =>
        slot.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
