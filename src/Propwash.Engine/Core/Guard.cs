namespace Propwash.Engine;

/// <summary>Runs a game callback so that an exception in one component is logged and the frame goes on.</summary>
internal static class Guard
{
    public static void Run<T>(T target, Action<T> call, string what) where T : Component
    {
        try { call(target); }
        catch (Exception e) { Report(e, target, what); }
    }

    public static void Report(Exception e, Component? target, string what)
    {
        string where = target is null ? what : $"{what} of {target.GetType().Name} on '{target.GameObject?.Name}'";
        Services.Log.Error($"{where} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
