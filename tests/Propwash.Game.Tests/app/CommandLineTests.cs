/*
 * Fixes the contract of CommandLine.Parse: the values it returns for good arguments, and the text
 * of the CommandLineException it throws for bad ones. Parsing neither opens files nor starts the
 * game here, so names such as in.json need not exist. The error table also covers options that are
 * valid alone but not together, which makes the messages part of what a change to the parser must
 * keep.
 */
using Propwash;

namespace Propwash.Game.Tests.app;

public class CommandLineTests
{
    [Fact]
    public void Parses_every_option()
    {
        // The value -7 after --seed is accepted although it starts with a dash, while the error
        // table below has --scene followed by --headless count as a missing value.
        var o = CommandLine.Parse(new[]
        {
            "--headless", "--scene", "flight-test", "--route", "3", "--input", "in.json", "--seconds", "12.5",
            "--telemetry", "t.jsonl", "--benchmark", "--data-dir", "/tmp/d", "--seed", "-7", "--width", "800", "--height", "600", "--fullscreen",
            "--airfield", "gull-island", "--preset", "4", "--autopilot", "--promo-host", "http://127.0.0.1:8080", "--export-banners", "out",
        })!;
        Assert.True(o.Headless);
        // Options without a default are nullable; Value throws, and so fails the test, when one
        // was not parsed.
        Assert.Equal(("flight-test", 3, "in.json", 12.5), (o.Scene, o.Route!.Value, o.InputFile, o.Seconds!.Value));
        Assert.Equal(("t.jsonl", true, "/tmp/d", -7), (o.TelemetryFile, o.Benchmark, o.DataDir, o.Seed!.Value));
        Assert.Equal((800, 600, true), (o.Width, o.Height, o.Fullscreen));
        Assert.Equal(("gull-island", 4, true), (o.Airfield, o.Preset!.Value, o.Autopilot));
        Assert.Equal(("http://127.0.0.1:8080", "out"), (o.PromoHost, o.ExportBanners));
        // Asking for help gives null instead of options, so callers have to tell it apart from a
        // run.
        Assert.Null(CommandLine.Parse(new[] { "--help" }));
    }

    [Fact]
    public void Warp_takes_simulated_seconds_for_a_window_run()
    {
        var o = CommandLine.Parse(new[] { "--route", "12", "--autopilot", "--warp", "150.5", "--seconds", "153", "--screenshot", "r.png" })!;
        // Warp must end before the run does: 150.5 of 153 seconds leaves 2.5 seconds to draw. In
        // the table below, 20 of 20 is refused.
        Assert.Equal((150.5, 153.0), (o.Warp!.Value, o.Seconds!.Value));
        Assert.Null(CommandLine.Parse(new[] { "--route", "1" })!.Warp);
    }

    /// <summary>
    /// In each row the expected message comes first and the arguments follow. Several rows sit
    /// right at a limit: 0 where at least 1 is needed, 1000000.5 seconds against a maximum of
    /// 1000000, and NaN, which would pass as a number but is refused. The --autopilot and
    /// --headless rows fix which complaint wins when more than one could apply.
    /// </summary>
    [Theory]
    [InlineData("unknown argument '--fly'", "--fly")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames expects a whole number, got 'ten'", "--frames", "ten")]
    [InlineData("--frames must be at least 1, got 0", "--frames", "0")]
    [InlineData("--seconds expects a number of seconds, got 'NaN'", "--seconds", "NaN")]
    [InlineData("--seconds must be positive, got -1", "--seconds", "-1")]
    [InlineData("--seconds must be at most 1000000 (11.5 days), got 1e308", "--seconds", "1e308")]
    [InlineData("--seconds must be at most 1000000 (11.5 days), got 1000000.5", "--seconds", "1000000.5")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--preset must be at least 1, got 0", "--preset", "0")]
    [InlineData("--preset expects a whole number, got 'dawn'", "--preset", "dawn")]
    [InlineData("--route and --free-flight exclude each other", "--route", "1", "--free-flight")]
    [InlineData("--autopilot needs --route N or --free-flight", "--autopilot")]
    [InlineData("--autopilot needs --route N or --free-flight", "--headless", "--seconds", "5", "--autopilot")]
    [InlineData("--headless --free-flight needs --frames or --seconds (free flight ends only in a crash)", "--headless", "--free-flight")]
    [InlineData("--headless needs --frames or --seconds", "--headless")]
    [InlineData("--seconds and --frames exclude each other", "--seconds", "1", "--frames", "2")]
    [InlineData("--screenshot needs a window; drop --headless", "--headless", "--frames", "1", "--screenshot", "a.png")]
    [InlineData("--warp must be positive, got 0", "--route", "1", "--warp", "0")]
    [InlineData("--warp expects a number of seconds, got 'late'", "--warp", "late")]
    [InlineData("--warp is for a window run", "--headless", "--route", "1", "--warp", "10")]
    [InlineData("--warp must end before --seconds, or no frame is drawn (got --warp 20 --seconds 20)", "--route", "1", "--warp", "20", "--seconds", "20")]
    [InlineData("--promo-host expects an http or https URL, got 'file:///etc'", "--promo-host", "file:///etc")]
    [InlineData("--promo-host expects an http or https URL, got 'promo.example.com'", "--promo-host", "promo.example.com")]
    public void Bad_arguments_give_one_clear_message(string message, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        // Only the start is compared, so a message may go on after the expected text.
        Assert.StartsWith(message, e.Message);
    }
}
