using System.Globalization;

namespace Propwash.Engine.Services;

/// <summary>Persistent key → int / float / string store. Changes mark it dirty and <see cref="FlushIfDirty"/>
/// (called by the frame loop at the end of each frame and on quit) writes settings.json atomically, so progress
/// survives a crash or kill. A key holds one type: a getter of another type returns its default.</summary>
public sealed class SettingsStore
{
    /// <summary>The file name inside the data directory.</summary>
    public const string FileName = "settings.json";

    readonly object gate = new();
    readonly Dictionary<string, SettingValue> values;
    bool dirty;
    // Set after a failed write: the next change or an explicit Save tries again, not every frame.
    bool saveFailed;
    // Set from the first failed write until one succeeds: a full disk gives one warning, not one per change.
    bool failureWarned;

    SettingsStore(string? filePath, Dictionary<string, SettingValue> values)
    {
        FilePath = filePath;
        this.values = values;
    }

    /// <summary>The file this store writes; null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True while changes have not yet been written.</summary>
    public bool IsDirty
    {
        get { lock (gate) return dirty; }
    }

    /// <summary>An empty store that is never written.</summary>
    public static SettingsStore InMemory() => new(null, new Dictionary<string, SettingValue>(StringComparer.Ordinal));

    /// <summary>Loads <paramref name="filePath"/>, first removing a temporary file a killed run left beside it. A missing
    /// file gives an empty store; a corrupt one is moved aside to settings.json.corrupt-&lt;time&gt; and the store starts
    /// empty. One that cannot be read, or is no regular file (a folder, FIFO or device), is left as it is: the store
    /// starts empty and never writes over it. Either way a warning is logged.</summary>
    public static SettingsStore Open(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        AtomicFile.RemoveStaleTemporary(filePath);
        // Reading a FIFO would wait for a writer forever, and a device may never end.
        if (UnixFiles.IsNonRegular(filePath)) return LeaveAlone(filePath, "it is not a regular file");
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new SettingsStore(filePath, new Dictionary<string, SettingValue>(StringComparer.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return LeaveAlone(filePath, $"it cannot be read: {e.Message}");
        }
        try
        {
            return new SettingsStore(filePath, SettingsFile.Parse(bytes));
        }
        catch (FormatException e)
        {
            return SetAside(filePath, e.Message);
        }
    }

    /// <summary>Opens settings.json in the data directory; in memory only (with a warning) when there is none.</summary>
    public static SettingsStore OpenDefault()
    {
        string dir = DataPaths.DataDir;
        if (dir.Length > 0) return Open(Path.Combine(dir, FileName));
        Log.Warning("No data directory on this system: settings are kept in memory for this session only.");
        return InMemory();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.String, out var v) ? v.String : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.Of(value));
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.Remove(key)) MarkDirty();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0) return;
            values.Clear();
            MarkDirty();
        }
    }

    /// <summary>Writes the file now if anything changed since the last write; a failure is logged and the store
    /// stays dirty. Returns true when the file is up to date.</summary>
    public bool Save()
    {
        lock (gate)
        {
            if (FilePath == null) return false;
            if (!dirty) return true;
            try
            {
                AtomicFile.Write(FilePath, SettingsFile.Serialize(values));
                dirty = false;
                saveFailed = false;
                failureWarned = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                if (!failureWarned)
                    Log.Warning($"Cannot save the settings to {FilePath} ({e.Message}); changes are kept in memory and saved with the next change.");
                saveFailed = true;
                failureWarned = true;
                return false;
            }
        }
    }

    /// <summary>Called at the end of each frame and on quit: saves when there are unsaved changes.</summary>
    public void FlushIfDirty()
    {
        lock (gate)
        {
            if (!dirty || saveFailed || FilePath == null) return;
        }
        Save();
    }

    bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
            values[key] = value;
            MarkDirty();
        }
    }

    void MarkDirty()
    {
        dirty = true;
        saveFailed = false;
    }

    static SettingsStore LeaveAlone(string filePath, string reason)
    {
        Log.Warning($"Settings file {filePath} is unusable ({reason}); left it as it is and using defaults, kept in memory only.");
        return InMemory();
    }

    static SettingsStore SetAside(string filePath, string reason)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{filePath}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{filePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(filePath, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing over the file would destroy what the player may want to recover, so this session does not save.
            Log.Warning($"Settings file {filePath} is unusable ({reason}) and cannot be moved aside ({e.Message}); using defaults, kept in memory only.");
            return InMemory();
        }
        Log.Warning($"Settings file {filePath} is unusable ({reason}); moved it to {aside} and started from defaults.");
        return new SettingsStore(filePath, new Dictionary<string, SettingValue>(StringComparer.Ordinal));
    }
}
