namespace Propwash.Engine.Hosting;

/// <summary>What the command line asked of a run; shared by the window host and the headless host.</summary>
public sealed class HostOptions
{
    /// <summary>Frame length of a headless run in simulated seconds: one fixed step per frame.</summary>
    public const float HeadlessFrameSeconds = (float)HeadlessFrame;

    const double HeadlessFrame = 0.02;

    public bool Headless { get; set; }
    public string? Scene { get; set; }
    public int? Route { get; set; }
    public bool FreeFlight { get; set; }
    /// <summary>The game's automatic pilot flies the chosen route or free flight.</summary>
    public bool Autopilot { get; set; }
    /// <summary>A recorded flight to play instead of the menus.</summary>
    public string? ReplayFile { get; set; }
    /// <summary>Where the flight-test starts (an airfield id) and which time-weather preset it uses.</summary>
    public string? Airfield { get; set; }
    public int? Preset { get; set; }
    public string? InputFile { get; set; }
    public double? Seconds { get; set; }
    public int? Frames { get; set; }
    /// <summary>A window run plays its first this-many simulated seconds as a headless run would, undrawn and as fast
    /// as it can, then goes on in real time.</summary>
    public double? Warp { get; set; }
    public string? TelemetryFile { get; set; }
    public string? ScreenshotFile { get; set; }
    public bool Benchmark { get; set; }
    /// <summary>Write every sound the game uses into this folder as WAV files instead of running.</summary>
    public string? ExportSoundsDir { get; set; }
    /// <summary>Show the game's touch controls on the desktop too.</summary>
    public bool Touch { get; set; }
    /// <summary>Only check the content files and report their problems.</summary>
    public bool CheckContent { get; set; }
    public string? DataDir { get; set; }
    /// <summary>The cross-promotion server (http or https), instead of the one in the settings.</summary>
    public string? PromoHost { get; set; }
    /// <summary>Only write the shipped banner art and feed into this folder.</summary>
    public string? ExportBanners { get; set; }
    public int? Seed { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }

    /// <summary>How many frames a headless run takes: <see cref="Frames"/>, or <see cref="Seconds"/> counted in whole
    /// frames (at least one); null when neither limits it.</summary>
    public int? HeadlessFrames => Frames ?? (Seconds is double s ? (int)Math.Max(1, Math.Round(s / HeadlessFrame)) : null);

    /// <summary>True once the frame or simulated-time limit (if any) is reached.</summary>
    public bool LimitReached(int frames, double simulatedSeconds) =>
        (Frames.HasValue && frames >= Frames.Value) ||
        (Seconds.HasValue && simulatedSeconds >= Seconds.Value - 1e-6);
}
