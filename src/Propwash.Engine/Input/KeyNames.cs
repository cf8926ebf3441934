namespace Propwash.Engine.Input;

/// <summary>Key names as files and settings write them: the <see cref="KeyCode"/> names in any case,
/// single digits ("1" = Alpha1) and "Enter" for Return.</summary>
public static class KeyNames
{
    // Any case finds the entry; the entry keeps the name as listed, for exact matching and suggestions.
    static readonly Dictionary<string, (KeyCode Key, string Name)> byName = Build();

    static Dictionary<string, (KeyCode, string)> Build()
    {
        var map = new Dictionary<string, (KeyCode, string)>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<KeyCode>())
            if (key != KeyCode.None) map[key.ToString()] = (key, key.ToString());
        for (int d = 0; d <= 9; d++)
        {
            string digit = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            map[digit] = (KeyCode.Alpha0 + d, digit);
        }
        map["Enter"] = (KeyCode.Return, "Enter");
        return map;
    }

    /// <summary>The key of a name, or false for anything that names no key (including "None" and numbers other than single digits).</summary>
    public static bool TryParse(string? name, out KeyCode key)
    {
        bool found = TryFind(name, out var entry);
        key = entry.Key;
        return found;
    }

    /// <summary>Like <see cref="TryParse"/>, but only a name spelled exactly as listed counts; for a name that differs
    /// only in case or surrounding blanks, <paramref name="spelling"/> is the listed name (else null).</summary>
    public static bool TryParseExact(string? name, out KeyCode key, out string? spelling)
    {
        bool found = TryFind(name, out var entry);
        bool exact = found && entry.Name == name;
        key = exact ? entry.Key : KeyCode.None;
        spelling = found && !exact ? entry.Name : null;
        return exact;
    }

    static bool TryFind(string? name, out (KeyCode Key, string Name) entry)
    {
        entry = default;
        return name != null && byName.TryGetValue(name.Trim(), out entry);
    }
}
