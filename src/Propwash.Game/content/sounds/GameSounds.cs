using System.Collections.Concurrent;
using Propwash.Engine.Audio;
using Propwash.Game.Content.Weather;

namespace Propwash.Game.Content.Sounds;

/// <summary>Every sound clip the game uses, by name. Clips are made on first use (synthesised, or the spoken ones read
/// from content/sounds/) and then shared; making them is thread-safe, so <see cref="WarmUp"/> can do it in the background.</summary>
public static class GameSounds
{
    public const string EngineName = "engine_loop", WindName = "wind_loop", GearName = "gear", AlarmName = "alarm_loop";
    public const string WarningVoiceName = "voice_warning", PullUpVoiceName = "voice_pull_up", StallVoiceName = "voice_stall";
    public const string TutorialChimeName = "tutorial_chime";
    public const string CheckpointName = "checkpoint", CheckpointMissedName = "checkpoint_missed", LandedName = "landed_fanfare";
    public const string RainName = "rain_loop", FlareHissName = "flare_hiss", ExplosionName = "explosion", UiClickName = "ui_click";
    public const string FireCrackleName = "fire_crackle_loop", WaterSprayName = "water_spray_loop";

    /// <summary>The random cockpit and radio sounds, in the order the aircraft's list holds them.</summary>
    public static readonly IReadOnlyList<string> RandomFlightSoundNames =
    [
        "radio_tower_climb", "radio_roger", "radio_traffic", "radio_copy", "radio_wind_calm",
        "cockpit_switch", "seat_belt_chime", "radio_squelch",
    ];

    static readonly Dictionary<string, Lazy<AudioClip>> fixedClips = Table();
    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> thunder = new();

    public static AudioClip Engine => Get(EngineName);
    public static AudioClip Wind => Get(WindName);
    public static AudioClip Gear => Get(GearName);
    public static AudioClip Alarm => Get(AlarmName);
    public static AudioClip WarningVoice => Get(WarningVoiceName);
    public static AudioClip PullUpVoice => Get(PullUpVoiceName);
    public static AudioClip StallVoice => Get(StallVoiceName);
    public static AudioClip TutorialChime => Get(TutorialChimeName);
    public static AudioClip Checkpoint => Get(CheckpointName);
    public static AudioClip CheckpointMissed => Get(CheckpointMissedName);
    public static AudioClip Landed => Get(LandedName);
    public static AudioClip Rain => Get(RainName);
    public static AudioClip FlareHiss => Get(FlareHissName);
    public static AudioClip Explosion => Get(ExplosionName);
    public static AudioClip UiClick => Get(UiClickName);
    public static AudioClip FireCrackle => Get(FireCrackleName);
    public static AudioClip WaterSpray => Get(WaterSprayName);

    /// <summary>A new array of the random flight sounds (radio calls, switch click, seat-belt chime, squelch).</summary>
    public static AudioClip[] RandomFlightSounds()
    {
        var clips = new AudioClip[RandomFlightSoundNames.Count];
        for (int i = 0; i < clips.Length; i++) clips[i] = Get(RandomFlightSoundNames[i]);
        return clips;
    }

    /// <summary>The thunder recording a weather file describes, made once per clip name.</summary>
    public static AudioClip Thunder(ThunderInfo info) =>
        thunder.GetOrAdd(info.Clip, _ => new Lazy<AudioClip>(() => WeatherSynth.Thunder(info))).Value;

    /// <summary>The clip called <paramref name="name"/>: one of the names above or a thunder recording of the shipped
    /// weather file. An unknown name throws <see cref="KeyNotFoundException"/> listing the known ones.</summary>
    public static AudioClip Get(string name)
    {
        if (fixedClips.TryGetValue(name, out var clip)) return clip.Value;
        foreach (var info in WeatherContent.Shipped.ThunderSounds)
            if (info.Clip == name) return Thunder(info);
        throw new KeyNotFoundException($"no sound clip \"{name}\" (known: {string.Join(", ", Names())})");
    }

    /// <summary>The names of every clip the game uses: the fixed ones, then the shipped weather's thunder.</summary>
    public static IReadOnlyList<string> Names()
    {
        var names = new List<string>(fixedClips.Keys);
        foreach (var info in WeatherContent.Shipped.ThunderSounds) names.Add(info.Clip);
        return names;
    }

    /// <summary>Every clip the game uses, made now if need be (in parallel).</summary>
    public static IReadOnlyList<AudioClip> All()
    {
        var names = Names();
        var clips = new AudioClip[names.Count];
        Parallel.For(0, clips.Length, i => clips[i] = Get(names[i]));
        return clips;
    }

    /// <summary>Makes the named clips side by side on the machine's cores and waits for them.</summary>
    public static void Prepare(params string[] names) => Parallel.ForEach(names, name => Get(name));

    /// <summary>Makes every clip on the thread pool, so none is made on the main thread when first played.</summary>
    public static Task WarmUp() => Task.Run(All);

    /// <summary>Writes every clip as <c>DIR/name.wav</c> (16-bit PCM) and returns the paths written.</summary>
    public static IReadOnlyList<string> Export(string dir)
    {
        Directory.CreateDirectory(dir);
        var paths = new List<string>();
        foreach (var clip in All())
        {
            string path = Path.Combine(dir, clip.Name + ".wav");
            File.WriteAllBytes(path, clip.ToWav());
            paths.Add(path);
        }
        return paths;
    }

    static Dictionary<string, Lazy<AudioClip>> Table()
    {
        var table = new Dictionary<string, Lazy<AudioClip>>();
        void Add(string name, Func<string, AudioClip> make) => table.Add(name, new Lazy<AudioClip>(() => make(name)));
        Add(EngineName, AircraftSynth.Engine);
        Add(WindName, AircraftSynth.Wind);
        Add(GearName, name => AircraftSynth.Gear(name, GearClip.Length));
        Add(AlarmName, AircraftSynth.Alarm);
        Add(WarningVoiceName, SpeechClips.Load);
        Add(PullUpVoiceName, SpeechClips.Load);
        Add(StallVoiceName, SpeechClips.Load);
        Add(TutorialChimeName, AircraftSynth.Chime);
        for (int i = 0; i < 5; i++) Add(RandomFlightSoundNames[i], SpeechClips.Load);
        Add(RandomFlightSoundNames[5], CueSynth.Switch);
        Add(RandomFlightSoundNames[6], CueSynth.SeatBelt);
        Add(RandomFlightSoundNames[7], CueSynth.Squelch);
        Add(CheckpointName, CueSynth.Checkpoint);
        Add(CheckpointMissedName, CueSynth.CheckpointMissed);
        Add(LandedName, CueSynth.Landed);
        Add(RainName, WeatherSynth.Rain);
        Add(FlareHissName, EffectSynth.FlareHiss);
        Add(ExplosionName, EffectSynth.Explosion);
        Add(UiClickName, CueSynth.UiClick);
        Add(FireCrackleName, EffectSynth.FireCrackle);
        Add(WaterSprayName, EffectSynth.WaterSpray);
        return table;
    }
}
