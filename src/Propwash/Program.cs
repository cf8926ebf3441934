/*
 * Parses the arguments, then either does one of the jobs that exit when done or runs the game, and
 * turns the outcome into the exit code. Expected failures become a single line on the error writer
 * through Fail: code 2 for bad arguments or content, 1 for a stopped game.
 */
using Propwash.Engine;
using Propwash.Engine.Hosting;
using Propwash.Engine.Services;

namespace Propwash;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions? options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            return Fail(e.Message, 2);
        }
        if (options == null)
        {
            GuardedWriter.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        try
        {
            // The first match wins: exporting banners goes before checking content, and that
            // before exporting sounds.
            if (options.ExportBanners != null) return BannerExport.Run(options.ExportBanners, GuardedWriter.Out);
            if (options.CheckContent) return App.CheckContent(GuardedWriter.Out);
            if (options.ExportSoundsDir is { } dir) return App.ExportSounds(dir, GuardedWriter.Out);
            return App.Run(options);
        }
        catch (Game.Content.ContentException e)
        {
            return Fail(e.Message, 2);
        }
        catch (CommandLineException e)
        {
            // Parsing is over by now, but later checks use the same exception, as
            // TelemetryTarget.Check does.
            return Fail(e.Message, 2);
        }
        catch (GameStoppedException e)
        {
            return Fail(e.Message, 1);
        }
    }

    /// <summary>Prints the one line of a run that could not go on and returns its exit code.</summary>
    static int Fail(string message, int code)
    {
        GuardedWriter.Error.WriteLine($"propwash: {message}");
        return code;
    }
}
