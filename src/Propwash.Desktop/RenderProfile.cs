using System.Diagnostics;
using System.Globalization;
using Propwash.Desktop.Gpu;

namespace Propwash.Desktop;

/// <summary>Development timing of the render passes, on when PROPWASH_RENDER_PROFILE=1. Each mark waits for the GPU
/// (glFinish), so the figures split a frame honestly on a software rasteriser but make the whole frame slower.</summary>
internal sealed class RenderProfile
{
    public enum Phase { Setup, Shadow, Opaque, Sky, Blended, Interface, Blit, Swap }

    static readonly string[] names = ["setup", "shadow", "opaque", "sky", "blended", "interface", "blit", "swap"];

    readonly double[] seconds = new double[names.Length];
    long last;
    int frames;

    public static RenderProfile? FromEnvironment() =>
        Environment.GetEnvironmentVariable("PROPWASH_RENDER_PROFILE") == "1" ? new RenderProfile() : null;

    /// <summary>Draw calls and program switches of all frames since the start.</summary>
    public long Draws, ProgramSwitches;

    public void BeginFrame()
    {
        frames++;
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the previous mark, GPU work included, to <paramref name="phase"/>.</summary>
    public void Mark(Phase phase)
    {
        Gl.Finish();
        long now = Stopwatch.GetTimestamp();
        seconds[(int)phase] += (now - last) / (double)Stopwatch.Frequency;
        last = now;
    }

    /// <summary>One "render_phase_ms" line with each phase's mean per frame, and the mean draw and switch counts.</summary>
    public IEnumerable<string> Report()
    {
        int n = Math.Max(1, frames);
        var c = CultureInfo.InvariantCulture;
        var parts = new string[names.Length];
        for (int i = 0; i < names.Length; i++) parts[i] = string.Create(c, $"{names[i]}={seconds[i] * 1000.0 / n:F2}");
        yield return "render_phase_ms: " + string.Join(' ', parts);
        yield return string.Create(c, $"draws_per_frame: {Draws / (double)n:F1}");
        yield return string.Create(c, $"program_switches_per_frame: {ProgramSwitches / (double)n:F1}");
    }
}
