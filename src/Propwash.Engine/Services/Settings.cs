namespace Propwash.Engine.Services;

/// <summary>The game's settings store, reached statically: <c>Settings.GetInt("Route0", -1)</c>. It holds an
/// in-memory store until the host installs the real one with <see cref="Use"/>.</summary>
public static class Settings
{
    static SettingsStore current = SettingsStore.InMemory();

    /// <summary>The store the static calls go to.</summary>
    public static SettingsStore Current => Volatile.Read(ref current);

    /// <summary>Makes <paramref name="store"/> current, first saving pending changes of the previous one.</summary>
    public static void Use(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Interlocked.Exchange(ref current, store).FlushIfDirty();
    }

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    public static bool Save() => Current.Save();

    /// <summary>Called by the frame loop at the end of each frame and on quit.</summary>
    public static void FlushIfDirty() => Current.FlushIfDirty();
}
