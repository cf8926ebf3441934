using System.Globalization;

namespace Propwash.Game.Content.Weather;

/// <summary>Everything content/presets.json holds: the time-weather presets in file order, the thunder recordings and
/// the volume of the rain loop.</summary>
public sealed record WeatherContent(IReadOnlyList<PresetInfo> Presets, IReadOnlyList<ThunderInfo> ThunderSounds, float RainSoundVolume)
{
    public const string FileName = "presets.json";

    /// <summary>The preset the main menu shows; the file must have it.</summary>
    public const int MenuPresetId = 1;

    /// <summary>Reads and checks the file (content/presets.json next to the program unless <paramref name="path"/> is given).</summary>
    public static WeatherContent Load(string? path = null)
    {
        path ??= Path.Combine(ContentFile.Directory, FileName);
        string file = Path.GetFileName(path);
        using var doc = ContentFile.Parse(path);
        var root = new ContentEntry(doc.RootElement, file);
        float rainVolume = root.Float("RainSoundVolume", 0f, 1f);
        var thunder = ReadThunder(root, file);
        var presets = ReadPresets(root, file);
        root.RejectUnknown();
        return new WeatherContent(presets, thunder, rainVolume);
    }

    /// <summary>The first preset with <paramref name="uniqueId"/>, or null.</summary>
    public PresetInfo? Find(int uniqueId)
    {
        foreach (var p in Presets)
            if (p.UniqueId == uniqueId) return p;
        return null;
    }

    static List<ThunderInfo> ReadThunder(ContentEntry root, string file)
    {
        var list = new List<ThunderInfo>();
        int index = 0;
        foreach (var element in root.Array("ThunderSounds").EnumerateArray())
        {
            index++;
            var e = new ContentEntry(element, Invariant($"{file}: thunder sound {index}"));
            string clip = e.Text("Clip");
            e.Where = $"{file}: thunder sound '{clip}'";
            if (clip.Length == 0) throw e.Error("Clip", "must name the clip");
            if (list.Exists(t => t.Clip == clip)) throw e.Error("Clip", "is used by an earlier thunder sound");
            var info = new ThunderInfo(clip, e.Float("Volume", 0f, 1f), e.Int("Side", -1, 1), e.Int("Dist", 0, 2));
            // The first recording is a candidate for every strike, the nearest ones included.
            if (list.Count == 0 && info.Dist != 0) throw e.Error("Dist", "must be 0 (near) for the first thunder sound");
            e.RejectUnknown();
            list.Add(info);
        }
        return list;
    }

    static List<PresetInfo> ReadPresets(ContentEntry root, string file)
    {
        var list = new List<PresetInfo>();
        int index = 0;
        foreach (var element in root.Array("Presets").EnumerateArray())
        {
            index++;
            var e = new ContentEntry(element, Invariant($"{file}: preset number {index} in the list"));
            int id = e.Int("UniqueId");
            e.Where = Invariant($"{file}: preset {id}");
            if (list.Exists(p => p.UniqueId == id)) throw e.Error("UniqueId", "is used by an earlier preset");
            var preset = ReadPreset(e, id);
            list.Add(preset);
        }
        if (!list.Exists(p => p.UniqueId == MenuPresetId))
            throw root.Error("Presets", Invariant($"must hold a preset with UniqueId {MenuPresetId} (the main menu's sky)"));
        return list;
    }

    static PresetInfo ReadPreset(ContentEntry e, int id)
    {
        string description = e.Text("Description");
        string sky = e.Text("SkyDomeTexture");
        if (Array.IndexOf(SkyTextures.Names, sky) < 0)
            throw e.Error("SkyDomeTexture", $"must be one of {string.Join(", ", SkyTextures.Names)}, got \"{sky}\"");
        float bottomRadius = e.Float("DomeBottomRadius", 100f, 100000f);
        var preset = new PresetInfo(
            id, description, sky,
            bottomRadius,
            e.Float("DomeTopRadius", 100f, 100000f),
            e.Float("DomeHeight", 100f, 100000f),
            e.Float("DomeFogHeight", 0f, 100000f),
            e.Float("DomeFogWidth", 0f, bottomRadius),
            e.Int("DomeSegmentsPerSide", 1, 90),
            e.Bool("DomeRoundedCap"),
            e.Color("DomeTopCenterColor"),
            e.Color("DomeCylTopColor"),
            e.Color("DomeCylBottomColor"),
            e.Float("FogExp", 0.1f, 2f),
            e.Float("FogAlphaTopClose", 0f, 1f),
            e.Float("FogAlphaTopFar", 0f, 1f),
            e.Float("FogAlphaBottomClose", 0f, 1f),
            e.Float("FogAlphaBottomFar", 0f, 1f),
            PresetInfo.LightForward(e.Float("MainLightElevation", -90f, 90f), e.Float("MainLightAzimuth", 0f, 360f)),
            e.Color("MainLightColor"),
            e.Float("MainLightIntensity", 0f, 8f),
            e.Float("MainLightShadow", 0f, 1f),
            PresetInfo.LightForward(e.Float("AuxLightElevation", -90f, 90f), e.Float("AuxLightAzimuth", 0f, 360f)),
            e.Color("AuxLightColor"),
            e.Float("AuxLightIntensity", 0f, 8f),
            e.Color("AmbientLightColor"),
            e.Color("WaterMainColor"),
            e.Color("WaterSpecColor"),
            e.Float("WaterShininess", 0f, 1f),
            e.Int("Clouds", -1, WeatherSystems.CloudLayerCount - 1),
            e.Float("Rain"),
            e.Float("Snow"),
            e.Float("Lightning"));
        e.RejectUnknown();
        return preset;
    }

    static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
