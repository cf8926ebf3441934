using System.Globalization;
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Input;
using Propwash.Engine.Particles;
using Propwash.Engine.Physics;
using Propwash.Engine.Services;
using Propwash.Engine.UI;
using Propwash.Engine.Hosting;
using Propwash.Game.Content.Weather;
using Propwash.Game;
using Propwash.Game.Content;

namespace Propwash;

/// <summary>Sets up a runtime for the options, loads the chosen scene and hands the loop to the right host.</summary>
public static class App
{
    /// <summary>Runs and returns the process exit code; a bad setting throws <see cref="CommandLineException"/>, a frame
    /// that fails throws <see cref="GameStoppedException"/> once telemetry and log are closed.</summary>
    public static int Run(HostOptions options, TextWriter? output = null)
    {
        Desktop.StartupLookups.Start(window: !options.Headless);
        using var runtime = CreateRuntime(options);
        return Run(runtime, options, output ?? GuardedWriter.Out);
    }

    /// <summary>Runs <paramref name="runtime"/>, made by <see cref="CreateRuntime"/> for the same options, as <see cref="Run(HostOptions, TextWriter?)"/> does.</summary>
    public static int Run(Runtime runtime, HostOptions options, TextWriter output)
    {
        int scene = SceneIndex(runtime, options);
        var check = scene <= runtime.Scenes.Registry.IndexOf(GameScene.Name) ? CheckContentFirst(options) : null;
        // A flight named on the command line reads the routes at once, so their problems are listed before it starts;
        // so is a run without a window, which has nothing to overlap the check with.
        if (check != null && (options.Headless || IsFlight(options)))
        {
            if (ReportProblems(check.GetAwaiter().GetResult(), GuardedWriter.Error)) return 2;
            check = null;
        }
        StartFlight(runtime, options);
        TelemetryTarget.Check(options);
        using var signals = new QuitSignals(runtime);
        Telemetry? telemetry = null;
        // The telemetry file is opened once the scene stands, so a start that fails leaves the last run's file alone.
        void LoadScene()
        {
            if (check != null && ReportProblems(check.GetAwaiter().GetResult(), GuardedWriter.Error)) throw new BrokenContent();
            runtime.Scenes.Load(scene);
            telemetry = StartTelemetry(options);
        }
        try
        {
            FrameStats? stats = null;
            int code = 0;
            var inFlight = new InFlightFrames();
            if (options.Headless)
            {
                stats = HeadlessHost.Run(runtime, options, () => runtime.QuitRequested, LoadScene, inFlight.Steady);
            }
            else
            {
                // The window host opens the window and attaches its devices before the scene wakes up.
                code = Desktop.WindowHost.Run(runtime, options, output, LoadScene, inFlight.Steady);
            }
            EndTelemetry(telemetry, runtime, error: null);
            if (stats != null)
                foreach (var line in stats.Report(runtime.Clock.RealtimeSinceStartup, withRender: false)) output.WriteLine(line);
            return code;
        }
        catch (BrokenContent)
        {
            return 2;
        }
        catch (GameStoppedException e)
        {
            // The console gets the one line of the message; the log file keeps the stack trace.
            Log.FileOnly(LogLevel.Error, $"The game stopped: {e.InnerException}");
            EndTelemetry(telemetry, runtime, e.Cause);
            throw;
        }
        finally
        {
            Telemetry.Current = null;
            telemetry?.Dispose();
        }
    }

    /// <summary>A runtime with the data folder, settings, modules, seed and scripted input the options ask for,
    /// and the program's scenes registered (none loaded yet).</summary>
    public static Runtime CreateRuntime(HostOptions options)
    {
        DataPaths.Configure(options.DataDir);
        Settings.Use(SettingsStore.OpenDefault());
        var runtime = new Runtime();
        runtime.AddModule(new SettingsFlusher());
        // A window run gives the memory its loads leave behind back; headless runs (tests, benchmarks) need no pauses for it.
        if (!options.Headless) runtime.AddModule(new HeapCompactor());
        var input = InputSystem.Of(runtime);
        AudioSystem.Of(runtime);
        PhysicsWorld.Of(runtime);
        UIEventSystem.Of(runtime).Source = new InputPointerSource(input);
        // The flight map is saved as PNG in both hosts: raylib's image writer needs no window.
        ImageEncoders.Current = Desktop.Devices.RaylibImageEncoder.Instance;
        // Without --seed every run plays differently; with it every random source repeats.
        int seed = options.Seed ?? Environment.TickCount;
        Engine.Maths.Random.InitState(seed);
        ParticleSystems.Of(runtime).SeedAutoRandom(unchecked((uint)seed));
        // The script may name only axes that exist, so the pilot's are defined before it is read.
        PilotAxes.Ensure(input);
        if (options.InputFile != null) input.Script = LoadScript(options.InputFile, input, UIEventSystem.Of(runtime));
        // Without a window the interface still lays out with the window's font, so a scripted click lands where it would on screen.
        if (options.Headless) UIFonts.Default = Desktop.Text.InterfaceFont.HeadlessMetrics();
        runtime.AddModule(FlightTestStart(options));
        // Headless runs (tests, benchmarks) show no adverts: a full-screen one would stop a scripted flight.
        AdsState.Of(runtime).UseHouseAdverts = !options.Headless;
        runtime.Scenes.Registry = AppScenes.Create();
        return runtime;
    }

    static FlightTestStart FlightTestStart(HostOptions options)
    {
        var start = new FlightTestStart { Preset = options.Preset };
        if (options.Preset is int id && WeatherContent.Shipped.Find(id) == null)
            throw new CommandLineException($"no preset has id {id} (ids: {WeatherContent.Shipped.Ids})");
        if (options.Airfield == null) return start;
        var world = WorldInfo.Shipped;
        if (world.FindAirfield(options.Airfield) == null)
            throw new CommandLineException($"unknown airfield '{options.Airfield}' (known: {world.AirfieldIds})");
        start.Airfield = options.Airfield;
        return start;
    }

    /// <summary><c>--check-content</c>: checks every content file and the references between them and prints the
    /// problems, one a line; 0 when there are none, else 2.</summary>
    public static int CheckContent(TextWriter output)
    {
        var problems = ContentCheck.Run(ContentFile.Directory);
        if (ReportProblems(problems, output)) return 2;
        output.WriteLine($"content: every file in {ContentFile.Directory} is fine");
        return 0;
    }

    /// <summary><c>--export-sounds DIR</c>: every clip the game plays, as WAV files; 0, or 2 when the folder cannot be written.</summary>
    public static int ExportSounds(string dir, TextWriter output)
    {
        try
        {
            var files = Game.Content.Sounds.GameSounds.Export(dir);
            output.WriteLine($"sounds: {files.Count} files written to {dir}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"cannot write the sounds to '{dir}': {e.Message}");
        }
    }

    /// <summary>Starts the check of every content file on a worker thread, so that it runs while the window opens; the
    /// game's art and sounds are begun once it has found nothing wrong, since they are made from that content.</summary>
    static Task<IReadOnlyList<string>> CheckContentFirst(HostOptions options)
    {
        var check = Task.Run(static () => ContentCheck.Run(ContentFile.Directory));
        check.ContinueWith(t =>
        {
            if (t.Result.Count == 0) GamePreparation.Start(drawn: !options.Headless);
        }, TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously);
        return check;
    }

    /// <summary>Thrown once the content check's problems have been printed, to close the window and end with exit code 2.</summary>
    sealed class BrokenContent : Exception;

    static bool ReportProblems(IReadOnlyList<string> problems, TextWriter output)
    {
        foreach (var p in problems) output.WriteLine($"propwash: {p}");
        return problems.Count > 0;
    }

    /// <summary>Hands <c>--route N</c>, <c>--free-flight</c> or <c>--replay FILE</c> to the game scene, which then skips the menus.</summary>
    static void StartFlight(Runtime runtime, HostOptions options)
    {
        GameStart.Of(runtime).Touch = options.Touch;
        GameStart.Of(runtime).PromoHost = options.PromoHost;
        if (options.ReplayFile != null)
        {
            StartReplay(runtime, options);
            return;
        }
        if (options.Route is null && !options.FreeFlight) return;
        int count = RoutesContent.Shipped.Count;
        if (options.Route is int r && r >= count)
            throw new CommandLineException($"--route {r}: there are {count} routes, numbered 0 to {count - 1}");
        var start = GameStart.Of(runtime);
        start.Route = options.Route;
        start.FreeFlight = options.FreeFlight;
        start.EndAfterSummary = options.Headless;
        start.Autopilot = options.Autopilot;
    }

    static void StartReplay(Runtime runtime, HostOptions options)
    {
        var start = GameStart.Of(runtime);
        try
        {
            start.Replay = FlightReplay.Load(options.ReplayFile!, RoutesContent.Shipped.Count, FlightLog.StepSeconds);
        }
        catch (ScriptedInputException e)
        {
            throw new CommandLineException(e.Message);
        }
        start.EndAfterSummary = options.Headless;
    }

    static bool IsFlight(HostOptions options) => options.Route.HasValue || options.FreeFlight || options.ReplayFile != null;

    static int SceneIndex(Runtime runtime, HostOptions options)
    {
        bool flight = IsFlight(options);
        if (flight && options.Scene != null && !string.Equals(options.Scene, GameScene.Name, StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException($"--route, --free-flight and --replay start a flight of the game; they do not go with --scene {options.Scene}");
        if (flight) return runtime.Scenes.Registry.IndexOf(GameScene.Name);
        if (options.Scene == null) return 0;
        int i = runtime.Scenes.Registry.IndexOf(options.Scene);
        if (i < 0)
            throw new CommandLineException($"unknown scene '{options.Scene}' (known: {string.Join(", ", runtime.Scenes.Registry.Names)})");
        return i;
    }

    static ScriptedInput LoadScript(string path, InputSystem input, UIEventSystem ui)
    {
        try
        {
            var script = ScriptedInput.Load(path, input.DefinedAxes);
            script.FindButton = caption => UIButtonFinder.Find(ui, caption);
            script.PressFailed = PressFailed;
            return script;
        }
        catch (ScriptedInputException e)
        {
            throw new CommandLineException(e.Message);
        }
    }

    /// <summary>A scripted press whose button is not on screen: a warning and an <c>input_error</c> line; the run goes on.</summary>
    static void PressFailed(string caption)
    {
        Log.Warning($"Scripted input: no visible, enabled button says \"{caption}\"; the press is skipped.");
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("input_error");
        w.WriteString("press", caption);
        t.EndLine();
    }

    /// <summary>The closing line: the simulated time, the failure that ended the run (if one did) and the game's summary.</summary>
    static void EndTelemetry(Telemetry? telemetry, Runtime runtime, string? error) =>
        telemetry?.End(w =>
        {
            w.WriteNumber("simulated_s", Math.Round(runtime.Clock.RealtimeSinceStartup, 4));
            if (error != null) w.WriteString("error", error);
        });

    static Telemetry? StartTelemetry(HostOptions options)
    {
        if (options.TelemetryFile is not string path) return null;
        try
        {
            return Telemetry.Current = new Telemetry(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException(string.Create(CultureInfo.InvariantCulture, $"cannot write telemetry to '{path}': {e.Message}"));
        }
    }
}
