namespace Propwash.Engine.Services;

/// <summary>One stored setting; a key holds exactly one of the three kinds.</summary>
internal readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string String)
{
    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0f, "");

    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, "");

    public static SettingValue Of(string value) => new(SettingKind.String, 0, 0f, value);

    /// <summary>Exact equality: floats compare by bits, so that -0 replaces 0 and NaN equals itself.</summary>
    public bool SameAs(SettingValue other) => Kind == other.Kind && Kind switch
    {
        SettingKind.Int => Int == other.Int,
        SettingKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(String, other.String, StringComparison.Ordinal),
    };
}

/// <summary>The type a setting was stored with.</summary>
internal enum SettingKind
{
    Int,
    Float,
    String,
}
