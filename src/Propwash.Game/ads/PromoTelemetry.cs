using Propwash.Engine;
using Propwash.Engine.Hosting;

namespace Propwash.Game;

/// <summary>The cross-promotion's lines in the run's telemetry, stamped with the unscaled clock; nothing is built when
/// telemetry is off.</summary>
internal static class PromoTelemetry
{
    /// <summary><c>{"event":"promo_feed","set":…,"slots":…,"error":…}</c> when a banner set becomes ready or fails.</summary>
    public static void Feed(string set, int slots, string? error)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("promo_feed");
        w.WriteString("set", set);
        w.WriteNumber("slots", slots);
        if (error != null) w.WriteString("error", error);
        else w.WriteNull("error");
        t.EndLine();
    }

    /// <summary><c>{"event":"banner","slot":…,"shown":…,"clicked":…}</c> when a slot shows a new image or is clicked.</summary>
    public static void Banner(string slot, bool shown, bool clicked)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("banner");
        w.WriteString("slot", slot);
        w.WriteBoolean("shown", shown);
        w.WriteBoolean("clicked", clicked);
        t.EndLine();
    }
}
