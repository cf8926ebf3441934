using Propwash.Engine;
using Propwash.Engine.Hosting;

namespace Propwash.Desktop;

/// <summary>Runs the frame loop in a real window with sound and input devices.</summary>
public static class WindowHost
{
    public static int Run(Runtime runtime, HostOptions options, TextWriter output)
    {
        Console.Error.WriteLine("propwash: the window host is not built yet; use --headless");
        return 2;
    }
}
