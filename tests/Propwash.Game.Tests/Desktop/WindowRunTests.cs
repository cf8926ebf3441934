/*
 * Runs the program through AppProcess.Run and judges it from outside, by its exit code, its output
 * and the screenshot it writes. Two tests need a display and are marked DisplayFact, while the
 * third takes the display away itself. Each run gets the test data folder, which TestEnvironment
 * deletes when the test process ends.
 */
using Propwash.Desktop;
using Raylib_cs;

namespace Propwash.Game.Tests.Desktop;

public class WindowRunTests
{
    static string TempFile(string name) => Path.Combine(TestEnvironment.DataDir, $"{Guid.NewGuid():N}-{name}");

    [DisplayFact]
    public void Showcase_renders_sky_ground_and_interface_into_the_screenshot()
    {
        string shot = TempFile("showcase.png");
        var run = AppProcess.Run(["--scene", "showcase", "--frames", "8", "--screenshot", shot, "--data-dir", TestEnvironment.DataDir]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.True(File.Exists(shot), "no screenshot was written");

        var image = Raylib.LoadImage(shot);
        try
        {
            // The size comes first because the sample points below are fixed pixels of a 1280 by
            // 720 picture and would hit other things at another size.
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var sky = Raylib.GetImageColor(image, 900, 40);
            var ground = Raylib.GetImageColor(image, 640, 560);
            var panel = Raylib.GetImageColor(image, 300, 140);
            var button = Raylib.GetImageColor(image, 1110, 670);
            // Colours are compared by margins, not exact values, so a small change of shade
            // passes: a sky of R 100, B 180 holds, R 150, B 180 does not.
            Assert.True(sky.B > sky.R + 40 && sky.B > 150, $"the sky should be blue, got {sky}");
            Assert.True(Distance(ground, sky) > 80, $"the ground {ground} should differ from the sky {sky}");
            Assert.True(Distance(panel, sky) > 80, $"the interface panel {panel} should stand out from the sky {sky}");
            Assert.True(button.B > button.R + 60, $"the button should be blue, got {button}");
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(shot);
        }
    }

    [DisplayFact]
    public void Benchmark_in_a_window_adds_render_figures()
    {
        var run = AppProcess.Run(["--scene", "empty", "--frames", "5", "--benchmark", "--data-dir", TestEnvironment.DataDir]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        foreach (var name in new[] { "frames: 5", "render_ms_p50: ", "render_ms_p99: ", "fps: ", "first_frame_s: " })
            Assert.Contains(name, run.Output);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_with_2()
    {
        // Other systems return here and count as passed, since only on Linux does removing DISPLAY
        // take the screen away.
        if (!OperatingSystem.IsLinux()) return;
        var run = AppProcess.Run(["--scene", "empty", "--frames", "1", "--data-dir", TestEnvironment.DataDir],
            info => info.Environment.Remove("DISPLAY"));
        Assert.Equal(2, run.ExitCode);
        Assert.Equal(WindowHost.NoDisplayMessage, run.Errors.Trim());
    }

    /// <summary>
    /// Sums the channel differences, from 0 to 765, and ignores alpha: (10, 20, 30) against (40,
    /// 20, 10) gives 30 + 0 + 20 = 50.
    /// </summary>
    static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
