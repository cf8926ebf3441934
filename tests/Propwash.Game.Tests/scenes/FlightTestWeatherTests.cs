/*
 * Checks how the weather presets act on the flight-test scene. Start builds a headless runtime,
 * loads the scene and ticks it so that tests can look at live objects, while the storm test goes
 * through App.Run and reads the telemetry file instead. The seeds are fixed, which keeps the
 * weather the same from run to run.
 */
using Propwash;
using Propwash.Engine;
using Propwash.Engine.Hosting;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.scenes;

/// <summary>The flight-test scene under the time-weather presets, as the command line runs it.</summary>
public class FlightTestWeatherTests
{
    /// <summary>
    /// Three frames are run so that the scene's objects have been updated before a test looks at
    /// them. The caller owns the runtime and must dispose it.
    /// </summary>
    static Runtime Start(int? preset)
    {
        var rt = App.CreateRuntime(new HostOptions { Headless = true, Frames = 1, DataDir = TestEnvironment.DataDir, Seed = 3, Preset = preset });
        rt.Scenes.Load(FlightTestScene.Name);
        for (int i = 0; i < 3; i++) rt.Tick(HostOptions.HeadlessFrameSeconds);
        return rt;
    }

    [Fact]
    public void The_storm_logs_its_preset_and_each_strike_with_the_thunder_it_sets_off()
    {
        var path = Path.Combine(Path.GetTempPath(), $"propwash-{Guid.NewGuid():N}.jsonl");
        try
        {
            var options = CommandLine.Parse(["--headless", "--scene", FlightTestScene.Name, "--preset", "14", "--seconds", "30",
                "--seed", "5", "--telemetry", path, "--data-dir", TestEnvironment.DataDir])!;
            Assert.Equal(0, App.Run(options, new StringWriter()));
            var events = File.ReadAllLines(path).Where(l => l.Contains("\"event\"")).ToList();
            Assert.Contains(events, l => l.Contains("\"event\":\"preset\",\"id\":14"));
            var strikes = events.Where(l => l.Contains("\"event\":\"lightning\"")).ToList();
            // Needed because Assert.All passes on an empty list, so a storm without lightning
            // would go unnoticed.
            Assert.NotEmpty(strikes);
            // Side must be the last field, with a value of -1, 0 or 1.
            Assert.All(strikes, l => Assert.Matches("\"distance\":[0-9.]+,\"side\":-?[01]}", l));
            // The counts match only if each strike's thunder is logged before the 30 seconds end,
            // so changing the seed or the length can upset this check.
            Assert.Equal(strikes.Count, events.Count(l => l.Contains("\"event\":\"thunder\",\"clip\":\"thunder_")));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_preset_id_nobody_has_is_refused_with_the_ids_there_are()
    {
        // The refusal comes while the runtime is being created, before any scene is loaded.
        var e = Assert.Throws<CommandLineException>(() => App.CreateRuntime(new HostOptions { Headless = true, Frames = 1, DataDir = TestEnvironment.DataDir, Preset = 17 }));
        Assert.Equal("no preset has id 17 (ids: 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16)", e.Message);
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(2, false)]
    public void Windows_light_up_under_a_dark_sky_only(int preset, bool lit)
    {
        using var rt = Start(preset);
        var manager = EngineObject.FindObjectOfType<TimeWeatherManager>()!;
        // Confirms that the asked-for preset is in force, so the window check cannot pass under
        // another sky.
        Assert.Equal(preset, manager.CurrentPreset!.UniqueId);
        var windows = EngineObject.FindObjectOfType<NightWindows>()!.Windows;
        Assert.NotEmpty(windows);
        Assert.All(windows, w => Assert.Equal(lit, w.ActiveSelf));
    }

    [Fact]
    public void Without_a_preset_the_first_one_is_the_sky()
    {
        using var rt = Start(null);
        Assert.Equal(1, EngineObject.FindObjectOfType<TimeWeatherManager>()!.CurrentPreset!.UniqueId);
    }
}
