namespace Propwash.Engine.Services;

public static class Log
{
    public static void Info(string m) => Console.WriteLine(m);
    public static void Warning(string m) => Console.Error.WriteLine(m);
    public static void Error(string m) => Console.Error.WriteLine(m);
}
