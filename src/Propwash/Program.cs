using Propwash.Engine;
using Propwash.Engine.Hosting;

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
            Console.Error.WriteLine($"propwash: {e.Message}");
            return 2;
        }
        if (options == null)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        try
        {
            return App.Run(options);
        }
        catch (Game.Content.ContentException e)
        {
            Console.Error.WriteLine($"propwash: {e.Message}");
            return 2;
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"propwash: {e.Message}");
            return 2;
        }
    }
}
