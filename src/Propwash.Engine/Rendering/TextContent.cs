namespace Propwash.Engine.Rendering;

/// <summary>The text of a label or text mesh: a string, or characters written in place so that a read-out that changes
/// every frame needs no new string; the string is made only when someone asks for it.</summary>
internal struct TextContent
{
    // Null while the characters hold the text.
    [SerializeField] string? text;
    [SerializeField] char[]? chars;
    [SerializeField] int length;

    public readonly ReadOnlySpan<char> Span => text != null ? text.AsSpan() : chars.AsSpan(0, length);

    public readonly ReadOnlyMemory<char> Memory => text != null ? text.AsMemory() : chars.AsMemory(0, length);

    public readonly int Length => text?.Length ?? length;

    /// <summary>The text as a string (made once after characters were written).</summary>
    public string String => text ??= chars == null ? "" : new string(chars, 0, length);

    /// <summary>Takes <paramref name="value"/>; false when the text is already that.</summary>
    public bool Set(string? value)
    {
        value ??= "";
        if (text != null ? text == value : Span.SequenceEqual(value)) return false;
        text = value;
        return true;
    }

    /// <summary>Copies <paramref name="value"/> into the reused characters; false when the text is already that.</summary>
    public bool Set(ReadOnlySpan<char> value)
    {
        if (Span.SequenceEqual(value)) return false;
        if (chars == null || chars.Length < value.Length) chars = new char[Math.Max(value.Length, 2 * (chars?.Length ?? 16))];
        value.CopyTo(chars);
        length = value.Length;
        text = null;
        return true;
    }
}
