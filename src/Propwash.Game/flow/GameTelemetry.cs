using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Hosting;

namespace Propwash.Game;

/// <summary>The game flow's lines in the run's telemetry, stamped with the unscaled clock so that a script working the
/// menus while the game is paused can be matched against them; nothing is built when telemetry is off.</summary>
internal static class GameTelemetry
{
    /// <summary><c>{"event":"panel","name":…}</c> when the panel on screen changes.</summary>
    public static void Panel(string name)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("panel");
        w.WriteString("name", name);
        t.EndLine();
    }

    /// <summary><c>{"event":"route_start","route":…,"preset":…}</c> once the fresh aircraft stands at the start.</summary>
    public static void RouteStart(int route, int preset)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("route_start");
        w.WriteNumber("route", route);
        w.WriteNumber("preset", preset);
        t.EndLine();
    }

    /// <summary><c>{"event":"replay","file":…}</c> when a recorded flight starts to play.</summary>
    public static void Replay(string file)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("replay");
        w.WriteString("file", file);
        t.EndLine();
    }

    /// <summary><c>{"event":"checkpoint","id":…,"collected":…,"x":…,"y":…,"z":…}</c> for a ring collected or missed.</summary>
    public static void Checkpoint(int id, bool collected, Vector3 ring)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("checkpoint");
        w.WriteNumber("id", id);
        w.WriteBoolean("collected", collected);
        w.WriteNumber("x", MathF.Round(ring.X, 2));
        w.WriteNumber("y", MathF.Round(ring.Y, 2));
        w.WriteNumber("z", MathF.Round(ring.Z, 2));
        t.EndLine();
    }

    /// <summary><c>{"event":"landing_area","shown":…}</c> when the landing area's marking is shown or hidden.</summary>
    public static void LandingArea(bool shown)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("landing_area");
        w.WriteBoolean("shown", shown);
        t.EndLine();
    }

    /// <summary><c>{"event":"landed"}</c> when a route ends with success.</summary>
    public static void Landed()
    {
        if (Telemetry.Current is not { } t) return;
        t.BeginEvent("landed");
        t.EndLine();
    }

    /// <summary><c>{"event":"route_end",…}</c> when the summary opens.</summary>
    public static void RouteEnd(FlightRoutesManager.Result result, int stars)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("route_end");
        w.WriteNumber("route", result.IdxRoute);
        w.WriteNumber("stars", stars);
        w.WriteNumber("collected", result.CollectedCheckpoints);
        w.WriteNumber("total", result.TotalCheckpoints);
        if (result.Crashed != null) w.WriteString("crashed", result.Crashed);
        else w.WriteNull("crashed");
        t.EndLine();
    }

    /// <summary><c>{"event":"message","text":…}</c> for a new text on the message line.</summary>
    public static void Message(string text)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("message");
        w.WriteString("text", text);
        t.EndLine();
    }

    /// <summary><c>{"event":"progress","route":…,"stars":…}</c> when a route's stored progress changes.</summary>
    public static void Progress(int route, int stars)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("progress");
        w.WriteNumber("route", route);
        w.WriteNumber("stars", stars);
        t.EndLine();
    }
}
