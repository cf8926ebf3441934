/*
 * Turns the weather settings file into checked, typed data. Load opens the file and reads the rain
 * volume, then has ReadThunder and ReadPresets build their lists entry by entry, throwing at the
 * first value that breaks a rule. Most callers can go through Shipped, which keeps one loaded
 * instance, while Load with a path gives a fresh one. Find then looks presets up by identifier.
 */
using System.Globalization;

namespace Propwash.Game.Content.Weather;

/// <summary>Everything content/presets.json holds: the time-weather presets in file order, the thunder recordings and
/// the volume of the rain loop.</summary>
public sealed record WeatherContent(IReadOnlyList<PresetInfo> Presets, IReadOnlyList<ThunderInfo> ThunderSounds, float RainSoundVolume)
{
    public const string FileName = "presets.json";

    /// <summary>The preset the main menu shows; the file must have it.</summary>
    public const int MenuPresetId = 1;

    static WeatherContent? shipped;

    /// <summary>The file shipped next to the program, read once.</summary>
    public static WeatherContent Shipped => LazyInitializer.EnsureInitialized(ref shipped, static () => Load());

    /// <summary>The identifiers of the presets, in file order, for messages.</summary>
    public string Ids => string.Join(", ", Presets.Select(static p => p.UniqueId));

    /// <summary>Reads and checks the file (content/presets.json next to the program unless <paramref name="path"/> is given).</summary>
    public static WeatherContent Load(string? path = null)
    {
        path ??= Path.Combine(ContentFile.Directory, FileName);
        // The document is disposed on return, so the two readers build complete lists instead of
        // lazy sequences that would still be reading from it.
        using var doc = ContentFile.Open(path);
        var root = ContentEntry.Root(path, doc);
        float rainVolume = root.Number("RainSoundVolume", 0f, 1f);
        var thunder = ReadThunder(root);
        var presets = ReadPresets(root);
        root.Done();
        return new WeatherContent(presets, thunder, rainVolume);
    }

    /// <summary>The first preset with <paramref name="uniqueId"/>, or null.</summary>
    public PresetInfo? Find(int uniqueId)
    {
        // A linear scan in file order. For a loaded instance MenuPresetId is always found, because
        // ReadPresets insists on it; other identifiers can give null.
        foreach (var p in Presets)
            if (p.UniqueId == uniqueId) return p;
        return null;
    }

    static List<ThunderInfo> ReadThunder(ContentEntry root)
    {
        var list = new List<ThunderInfo>();
        foreach (var e in root.List("ThunderSounds"))
        {
            string clip = e.Text("Clip");
            // Named before the checks below, so the entry already carries its clip name when one
            // of them raises an error.
            e.Name = $"thunder sound '{clip}'";
            if (clip.Length == 0) throw e.Error("Clip", "must name the clip");
            // The clip name also seeds the synthesised thunder, so it has to tell the recordings
            // apart.
            if (list.Exists(t => t.Clip == clip)) throw e.Error("Clip", "is used by an earlier thunder sound");
            // Side -1 dims the right channel, 1 the left, and 0 leaves both alone. Dist sets
            // length and dullness: 0 gives a 5 second clip with a crack, 2 a 7 second one without.
            var info = new ThunderInfo(clip, e.Number("Volume", 0f, 1f), e.Whole("Side", -1, 1), e.Whole("Dist", 0, 2));
            // The first recording is a candidate for every strike, the nearest ones included.
            if (list.Count == 0 && info.Dist != 0) throw e.Error("Dist", "must be 0 (near) for the first thunder sound");
            e.Done();
            list.Add(info);
        }
        return list;
    }

    static List<PresetInfo> ReadPresets(ContentEntry root)
    {
        var list = new List<PresetInfo>();
        foreach (var e in root.List("Presets"))
        {
            int id = e.Whole("UniqueId");
            e.Name = Invariant($"preset {id}");
            // Find returns the first match, so a second preset with the same identifier could
            // never be reached.
            if (list.Exists(p => p.UniqueId == id)) throw e.Error("UniqueId", "is used by an earlier preset");
            var preset = ReadPreset(e, id);
            list.Add(preset);
        }
        // Checked after the loop because the menu preset may stand anywhere in the file; an empty
        // list fails here too.
        if (!list.Exists(p => p.UniqueId == MenuPresetId))
            throw root.Error("Presets", Invariant($"must hold a preset with UniqueId {MenuPresetId} (the main menu's sky)"));
        return list;
    }

    static PresetInfo ReadPreset(ContentEntry e, int id)
    {
        string description = e.Text("Description");
        string sky = e.Text("SkyDomeTexture");
        // The match is exact, including case.
        if (Array.IndexOf(SkyTextures.Names, sky) < 0)
            throw e.Error("SkyDomeTexture", $"must be one of {string.Join(", ", SkyTextures.Names)}, got \"{sky}\"");
        // Read ahead of the constructor call because it is also the upper limit of DomeFogWidth:
        // with a radius of 5000, a fog width of 5001 is out of range.
        float bottomRadius = e.Number("DomeBottomRadius", 100f, 100000f);
        // Arguments are positional and many neighbours are plain floats, so two swapped lines
        // would still compile. Clouds runs from -1 to 4 with five layers, -1 being the one value
        // that indexes no layer.
        var preset = new PresetInfo(
            id, description, sky,
            bottomRadius,
            e.Number("DomeTopRadius", 100f, 100000f),
            e.Number("DomeHeight", 100f, 100000f),
            e.Number("DomeFogHeight", 0f, 100000f),
            e.Number("DomeFogWidth", 0f, bottomRadius),
            e.Whole("DomeSegmentsPerSide", 1, 90),
            e.Bool("DomeRoundedCap"),
            e.Color("DomeTopCenterColor"),
            e.Color("DomeCylTopColor"),
            e.Color("DomeCylBottomColor"),
            e.Number("FogExp", 0.1f, 2f),
            e.Number("FogAlphaTopClose", 0f, 1f),
            e.Number("FogAlphaTopFar", 0f, 1f),
            e.Number("FogAlphaBottomClose", 0f, 1f),
            e.Number("FogAlphaBottomFar", 0f, 1f),
            PresetInfo.LightForward(e.Number("MainLightElevation", -90f, 90f), e.Number("MainLightAzimuth", 0f, 360f)),
            e.Color("MainLightColor"),
            e.Number("MainLightIntensity", 0f, 8f),
            e.Number("MainLightShadow", 0f, 1f),
            PresetInfo.LightForward(e.Number("AuxLightElevation", -90f, 90f), e.Number("AuxLightAzimuth", 0f, 360f)),
            e.Color("AuxLightColor"),
            e.Number("AuxLightIntensity", 0f, 8f),
            e.Color("AmbientLightColor"),
            e.Color("WaterMainColor"),
            e.Color("WaterSpecColor"),
            e.Number("WaterShininess", 0f, 1f),
            e.Whole("Clouds", -1, WeatherSystems.CloudLayerCount - 1),
            e.Number("Rain"),
            e.Number("Snow"),
            e.Number("Lightning"));
        e.Done();
        return preset;
    }

    /// <summary>
    /// Taking a FormattableString keeps the numbers unformatted until here, so messages read the
    /// same under any system culture.
    /// </summary>
    static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
