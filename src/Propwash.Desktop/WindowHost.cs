using System.Diagnostics;
using System.Globalization;
using Propwash.Desktop.Devices;
using Propwash.Desktop.Text;
using Propwash.Desktop.Ui;
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Input;
using Propwash.Engine.Services;
using Propwash.Engine.Hosting;
using Propwash.Engine.Rendering;
using Propwash.Engine.UI;
using Raylib_cs;

namespace Propwash.Desktop;

/// <summary>Runs the frame loop in a real window with sound and input devices.</summary>
public static class WindowHost
{
    /// <summary>The start of the one line printed when no window can be opened.</summary>
    public const string CannotOpenWindow = "propwash: cannot open a window: ";

    /// <summary>The line printed on a Linux or BSD machine with no DISPLAY at all.</summary>
    public const string NoDisplayMessage = CannotOpenWindow + "DISPLAY is not set; run with --headless or under xvfb-run";

    /// <summary>The largest window side asked for that is still tried; X servers and GPUs stop well before larger ones,
    /// and the window library crashes rather than reporting it.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>The frame length assumed for the very first frame, before any has been measured.</summary>
    const float FirstFrameSeconds = 1f / 60f;

    /// <summary>False on a Linux or BSD machine whose X display is unset or does not answer; opening a window there
    /// would crash the process.</summary>
    public static bool DisplayAvailable() => DisplayProbe.Problem() == null;

    /// <summary>Opens the window, attaches the drawing, sound and input modules, calls <paramref name="loadScene"/>, then
    /// ticks <paramref name="runtime"/> once per drawn frame until a limit, a quit request or the window closes;
    /// <paramref name="steady"/> picks the frames whose allocations the benchmark figures report.</summary>
    /// <returns>The process exit code: 0; 1 when the --screenshot file could not be saved; 2 when no window can be
    /// opened.</returns>
    public static int Run(Runtime runtime, HostOptions options, TextWriter output, Action loadScene, Func<bool>? steady = null)
    {
        string? problem = options.Width > MaxWindowSide || options.Height > MaxWindowSide
            ? $"{options.Width} x {options.Height} is larger than a display can show (at most {MaxWindowSide} per side)"
            : DisplayProbe.Problem();
        if (problem != null)
        {
            GuardedWriter.Error.WriteLine(CannotOpenWindow + problem);
            return 2;
        }
        // The font's glyphs are rasterised while the window opens, on a thread of their own: the thread pool is busy
        // with the game's art by now, and the renderer waits for the font.
        var fontRaster = Task.Factory.StartNew(static () => FontAtlas.Rasterise(InterfaceFont.Path()), TaskCreationOptions.LongRunning);
        Gpu.HeapRetention.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, "Propwash");
        if (!Raylib.IsWindowReady())
        {
            GuardedWriter.Error.WriteLine($"{CannotOpenWindow}the window system refused a {options.Width} x {options.Height} window");
            return 2;
        }
        // raylib closes the window on Escape by default; the game uses Escape itself.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        UpdateScreen();
        DeviceInfo.Graphics = Gpu.GraphicsDevice.Read();

        var renderer = runtime.AddModule(new SceneRenderer());
        var audio = RaylibAudioBackend.Open();
        string? screenshotProblem;
        try
        {
            renderer.Start(fontRaster.GetAwaiter().GetResult());
            Log.Info($"Interface font: {renderer.Font.Source}");
            UIFonts.Default = new FontMetrics(renderer.Font);
            ImageDecoders.Current = RaylibImageDecoder.Instance;
            if (audio != null) AudioSystem.Of(runtime).Backend = audio;
            var input = InputSystem.Of(runtime);
            input.Device = new RaylibInputDevice();
            PilotBindings.Apply(input, DataPaths.DataDir);
            var stats = options.Benchmark ? new FrameStats { Steady = steady } : null;
            stats?.Start();
            loadScene();
            double firstFrame = Loop(runtime, options, renderer, stats, out screenshotProblem);
            if (stats != null)
            {
                foreach (var line in stats.Report(runtime.Clock.RealtimeSinceStartup, withRender: true)) output.WriteLine(line);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first_frame_s: {firstFrame:F3}"));
                output.WriteLine($"triangles: {renderer.LastTriangles}");
                if (renderer.Profile != null)
                    foreach (var line in renderer.Profile.Report()) output.WriteLine(line);
            }
        }
        finally
        {
            Settings.FlushIfDirty();
            audio?.Dispose();
            renderer.Release();
            Raylib.CloseWindow();
        }
        if (screenshotProblem == null) return 0;
        GuardedWriter.Error.WriteLine($"propwash: cannot save screenshot to '{options.ScreenshotFile}': {screenshotProblem}");
        return 1;
    }

    /// <summary>Returns the seconds from process start to the end of the first drawn frame; <paramref name="screenshotProblem"/>
    /// is why the --screenshot file could not be saved, if it could not.</summary>
    static double Loop(Runtime runtime, HostOptions options, SceneRenderer renderer, FrameStats? stats, out string? screenshotProblem)
    {
        screenshotProblem = null;
        int frames = Warp(runtime, options, renderer), drawn = 0;
        var pacer = new FramePacer();
        long previous = Stopwatch.GetTimestamp();
        double firstFrame = 0;
        while (true)
        {
            long now = Stopwatch.GetTimestamp();
            float dt = drawn == 0 ? FirstFrameSeconds : (float)((now - previous) / (double)Stopwatch.Frequency);
            previous = now;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            UpdateScreen();

            stats?.BeginFrame();
            Raylib.BeginDrawing();
            FrameBoundary.Tick(runtime, dt);
            frames++;
            drawn++;
            bool last = options.LimitReached(frames, runtime.Clock.RealtimeSinceStartup) || runtime.QuitRequested || Raylib.WindowShouldClose();
            if (last && options.ScreenshotFile != null) screenshotProblem = Screenshot.Save(options.ScreenshotFile);
            SaveRequestedCaptures();
            long swap = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            renderer.Profile?.Mark(RenderProfile.Phase.Swap);
            double swapSeconds = (Stopwatch.GetTimestamp() - swap) / (double)Stopwatch.Frequency;
            stats?.EndFrame(renderer.LastRenderSeconds + swapSeconds);
            // The scene's objects wake up and its meshes go to the GPU in the first drawn frame: that frame is part of the load.
            if (drawn == 1) stats?.Loaded(runtime.Clock.RealtimeSinceStartup);
            if (drawn == 1) firstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            if (last) return firstFrame;
            pacer.Wait(Screen.TargetFrameRate);
        }
    }

    /// <summary>--warp: ticks the first simulated seconds at the headless frame length with nothing drawn, so the
    /// simulation runs as a headless one does; returns the frames ticked.</summary>
    static int Warp(Runtime runtime, HostOptions options, SceneRenderer renderer)
    {
        if (options.Warp is not double warp) return 0;
        int frames = 0;
        renderer.Suspended = true;
        try
        {
            while (runtime.Clock.RealtimeSinceStartup < warp - 1e-6 && !runtime.QuitRequested && !options.LimitReached(frames, runtime.Clock.RealtimeSinceStartup))
            {
                FrameBoundary.Tick(runtime, HostOptions.HeadlessFrameSeconds);
                frames++;
                // Now and then the window's events are taken in, so the desktop does not think it hung.
                if (frames % 50 == 0)
                {
                    Raylib.PollInputEvents();
                    if (Raylib.WindowShouldClose()) break;
                }
            }
        }
        finally
        {
            renderer.Suspended = false;
        }
        return frames;
    }

    /// <summary>Screenshots the game asked for go into the data folder, under the file name it gave.</summary>
    static void SaveRequestedCaptures()
    {
        while (ScreenCapture.TryTake(out var request))
        {
            if (string.IsNullOrEmpty(DataPaths.DataDir))
            {
                Log.Warning($"No data folder to save the screenshot '{request.FileName}' in.");
                continue;
            }
            string path = Path.Combine(DataPaths.DataDir, request.FileName);
            string? problem = Screenshot.Save(path, request.SuperSize);
            if (problem != null) Log.Error($"Could not save the screenshot to '{path}': {problem}");
        }
    }

    static void UpdateScreen()
    {
        Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
        Screen.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
    }
}
