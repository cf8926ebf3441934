using Propwash.Engine;
using Propwash.Engine.Hosting;

namespace Propwash.Game;

/// <summary>The adverts' lines in the run's telemetry: <c>{"event":"ad","kind":…,"ad_event":…}</c> for every event the ad
/// network reports (kind "banner", "interstitial" or "rewarded"; ad_event "loaded", "failed", "opened", "closed",
/// "left_application", "started" or "rewarded").</summary>
internal static class AdTelemetry
{
    public static void Ad(string kind, string adEvent)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("ad");
        w.WriteString("kind", kind);
        w.WriteString("ad_event", adEvent);
        t.EndLine();
    }
}
