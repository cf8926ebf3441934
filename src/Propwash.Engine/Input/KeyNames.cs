namespace Propwash.Engine.Input;

/// <summary>Key names as files and settings write them: the <see cref="KeyCode"/> names in any case,
/// single digits ("1" = Alpha1) and "Enter" for Return.</summary>
public static class KeyNames
{
    static readonly Dictionary<string, KeyCode> byName = Build();

    static Dictionary<string, KeyCode> Build()
    {
        var map = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<KeyCode>())
            if (key != KeyCode.None) map[key.ToString()] = key;
        for (int d = 0; d <= 9; d++) map[d.ToString(System.Globalization.CultureInfo.InvariantCulture)] = KeyCode.Alpha0 + d;
        map["Enter"] = KeyCode.Return;
        return map;
    }

    /// <summary>The key of a name, or false for anything that names no key (including "None" and numbers other than single digits).</summary>
    public static bool TryParse(string? name, out KeyCode key)
    {
        key = KeyCode.None;
        return name != null && byName.TryGetValue(name.Trim(), out key);
    }
}
