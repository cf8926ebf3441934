/*
 * Reads the argument list once, left to right, into a HostOptions, then checks which options may
 * stand together. Options with a value go through the readers Text, Host, Int and Seconds, which
 * share the loop's index by reference and leave it on the value they consumed. Anything
 * unacceptable ends parsing with a CommandLineException, which Program prints before exiting with
 * code 2. A null result means help was asked for, and the caller prints Usage.
 */
using System.Globalization;
using Propwash.Engine.Hosting;

namespace Propwash;

/// <summary>A command line that cannot be run; the message is printed as one line and the program exits with code 2.</summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>Parses the program's arguments into <see cref="HostOptions"/>.</summary>
public static class CommandLine
{
    /// <summary>The longest run --seconds asks for (11.5 days); beyond it a typo would run for ever.</summary>
    public const double MaxSeconds = 1e6;

    /// <summary>
    /// The limits and names here are typed by hand, so a change to the switch in Parse or to
    /// MaxSeconds (the 1000000 s below) has to be repeated in this text.
    /// </summary>
    public const string Usage = """
        usage: propwash [options]
          --headless              no window, no audio device; simulated clock, as fast as possible
          --scene NAME            load a named scene instead of the game
          --route N | --free-flight   skip the menus and start that route (N counts from 0: level N+1); a headless
                                  run ends one second after the route's summary opens
          --autopilot             the autopilot flies that route (free flight: a tour of the airfields)
          --replay FILE           play a recorded flight (the data folder's last-flight.json); a headless run ends
                                  one second after its summary opens
          --check-content         check every content file and the references between them, print the problems
          --touch                 the on-screen joysticks and switches, worked by touch or the mouse
          --export-sounds DIR     write every sound the game uses to DIR as WAV files, then exit
          --airfield NAME         flight-test: the airfield to start on (harbour-field, ridge-valley, gull-island,
                                  frost-point, cape-base; default harbour-field)
          --preset ID             flight-test: the time-weather preset (a whole number from 1)
          --input FILE            scripted input (JSON)
          --seconds S | --frames N    stop after that much simulated time (at most 1000000 s) or frames
          --warp S                window: run the first S seconds of simulated time undrawn, as fast as possible, then
                                  go on in real time (to reach a late moment of a flight quickly)
          --telemetry FILE        JSON Lines: one state sample per fixed step and one line per game event
          --screenshot FILE       save the last frame as PNG (window mode)
          --benchmark             print frame-time, simulation-speed and allocation figures at exit
          --data-dir DIR          where settings, progress and caches live
          --promo-host URL        the cross-promotion server (http or https); its feed is URL/ad/1.json
          --export-banners DIR    write the example cross-promotion feed and its banner pictures into DIR
          --seed N                seed every random source
          --width W --height H --fullscreen
        """;

    /// <summary>Parses; returns null when only help was asked for.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args)
    {
        // Options that are not given keep the defaults of HostOptions; the checks after the loop
        // read null as "not given".
        var o = new HostOptions();
        // A repeated option simply assigns again, so the last one wins: "--seed 1 --seed 2" leaves
        // 2.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Names match exactly, case included, and a value must be a separate argument:
            // "--seed=5" ends in the default case as unknown.
            switch (a)
            {
                // Returns at once, so later arguments and the combination checks are skipped; a
                // bad argument standing before --help still throws.
                case "-h" or "--help": return null;
                case "--headless": o.Headless = true; break;
                case "--free-flight": o.FreeFlight = true; break;
                case "--autopilot": o.Autopilot = true; break;
                case "--benchmark": o.Benchmark = true; break;
                case "--check-content": o.CheckContent = true; break;
                case "--touch": o.Touch = true; break;
                case "--export-sounds": o.ExportSoundsDir = Text(args, ref i); break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--scene": o.Scene = Text(args, ref i); break;
                case "--input": o.InputFile = Text(args, ref i); break;
                case "--replay": o.ReplayFile = Text(args, ref i); break;
                case "--airfield": o.Airfield = Text(args, ref i); break;
                case "--preset": o.Preset = Int(args, ref i, min: 1); break;
                case "--telemetry": o.TelemetryFile = Text(args, ref i); break;
                case "--screenshot": o.ScreenshotFile = Text(args, ref i); break;
                case "--data-dir": o.DataDir = Text(args, ref i); break;
                case "--promo-host": o.PromoHost = Host(args, ref i); break;
                case "--export-banners": o.ExportBanners = Text(args, ref i); break;
                // Zero is a real route, the first one, which is why the checks below test for null
                // and not for 0.
                case "--route": o.Route = Int(args, ref i, min: 0); break;
                case "--frames": o.Frames = Int(args, ref i, min: 1); break;
                // With the smallest int as the minimum the range test cannot fail, so negative
                // seeds are accepted.
                case "--seed": o.Seed = Int(args, ref i, min: int.MinValue); break;
                case "--width": o.Width = Int(args, ref i, min: 160); break;
                case "--height": o.Height = Int(args, ref i, min: 120); break;
                case "--seconds": o.Seconds = Seconds(args, ref i); break;
                case "--warp": o.Warp = Seconds(args, ref i); break;
                default: throw new CommandLineException($"unknown argument '{a}' (try --help)");
            }
        }
        // Combinations are checked only after the loop, so the order in which options were typed
        // makes no difference.
        if (o.Route.HasValue && o.FreeFlight) throw new CommandLineException("--route and --free-flight exclude each other");
        if (o.Autopilot && o.Route is null && !o.FreeFlight) throw new CommandLineException("--autopilot needs --route N or --free-flight");
        // Together with the check above this also keeps --autopilot away from --replay: without a
        // route the autopilot is refused there, and with one the replay is refused here.
        if (o.ReplayFile != null && (o.Route.HasValue || o.FreeFlight))
            throw new CommandLineException("--replay plays the route it recorded; it does not go with --route or --free-flight");
        if (o.Frames.HasValue && o.Seconds.HasValue) throw new CommandLineException("--seconds and --frames exclude each other");
        // A headless run has no window to close, so something must end it: a frame count, a time,
        // a route's summary or a replay's. Free flight is not on that list and gets its own
        // message.
        if (o.Headless && o.Frames is null && o.Seconds is null && o.Route is null && o.ReplayFile is null)
            throw new CommandLineException(o.FreeFlight
                ? "--headless --free-flight needs --frames or --seconds (free flight ends only in a crash)"
                : "--headless needs --frames or --seconds (or --route N, which ends after the summary)");
        if (o.Headless && o.ScreenshotFile != null) throw new CommandLineException("--screenshot needs a window; drop --headless");
        if (o.Headless && o.Warp != null) throw new CommandLineException("--warp is for a window run; a headless run is as fast as possible throughout");
        // Compared only when both were given. Equal values are refused too: --warp 10 --seconds 10
        // throws, while --warp 9.5 --seconds 10 passes.
        if (o.Warp is double w && o.Seconds is double end && w >= end)
            throw new CommandLineException($"--warp must end before --seconds, or no frame is drawn (got --warp {w.ToString(CultureInfo.InvariantCulture)} --seconds {end.ToString(CultureInfo.InvariantCulture)})");
        return o;
    }

    /// <summary>
    /// Expects the index on the option's name and leaves it on the value, so that the loop's own
    /// increment moves on to the next option.
    /// </summary>
    static string Text(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        // A following argument that starts with two dashes counts as a missing value, so "--input
        // --headless" complains about --input instead of taking "--headless" as a file name. A
        // single dash passes, which "--seed -5" relies on.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException($"{name} needs a value");
        string v = args[++i];
        if (v.Length == 0) throw new CommandLineException($"{name} needs a non-empty value");
        return v;
    }

    /// <summary>
    /// Validates the address but returns it as typed, not in the form Uri would normalise it to.
    /// </summary>
    static string Host(IReadOnlyList<string> args, ref int i)
    {
        string v = Text(args, ref i);
        if (!Uri.TryCreate(v, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
            throw new CommandLineException($"--promo-host expects an http or https URL, got '{v}'");
        return v;
    }

    static int Int(IReadOnlyList<string> args, ref int i, int min)
    {
        // The name is kept before Text moves the index, because the messages below need the option
        // and not its value.
        string name = args[i];
        string v = Text(args, ref i);
        // Only digits with an optional leading sign pass, whatever the machine's culture; "1.5",
        // "1,000" and numbers too large for an int all get this message.
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new CommandLineException($"{name} expects a whole number, got '{v}'");
        if (n < min) throw new CommandLineException($"{name} must be at least {min}, got {n}");
        return n;
    }

    /// <summary>
    /// The result is above 0 and at most MaxSeconds, with that limit itself allowed.
    /// </summary>
    static double Seconds(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        string v = Text(args, ref i);
        // The style allows "0.5" and "1e3", always with a point as the decimal mark. "NaN" parses
        // as well and would slip through both comparisons below, since each is false for it, so
        // the finite test has to come first.
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s))
            throw new CommandLineException($"{name} expects a number of seconds, got '{v}'");
        if (s <= 0) throw new CommandLineException($"{name} must be positive, got {v}");
        if (s > MaxSeconds) throw new CommandLineException($"{name} must be at most {MaxSeconds:0} (11.5 days), got {v}");
        return s;
    }
}
