/*
 * Checks the telemetry lines that the promo code writes when a feed arrives or fails, and when a
 * banner is shown or clicked. One rig runs against a working feed and a second against a port with
 * no server, both writing to the same file through the static Telemetry.Current. The file is then
 * reduced to short strings, so that each expectation is one line of text.
 */
using System.Text.Json;
using Propwash.Engine.Hosting;

namespace Propwash.Game.Tests.ads;

[Collection(StaticGameState.Name)]
public sealed class PromoTelemetryTests : IDisposable
{
    readonly PromoFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Feed_sets_shown_banners_and_clicks_are_telemetry_lines()
    {
        string path = Path.Combine(f.Dir, "t.jsonl");
        var telemetry = new Telemetry(path);
        Telemetry.Current = telemetry;
        try
        {
            using (var good = f.Rig(PromoFixture.Standard, slots: true))
            {
                Assert.True(good.RunUntil(() => good.Slots.All(s => s.TextureSet)));
                good.Slots[1].FncBtnPress();
            }
            // Nothing listens on a port fresh from FreePort, so the request fails and both sets
            // should report an error with 0 slots.
            using var bad = new PromoRig($"http://127.0.0.1:{PromoServer.FreePort()}/ad/1.json", f.Cache);
            Assert.True(bad.RunUntil(() => bad.Settled));
        }
        finally
        {
            // The current telemetry is static and would outlive this test, so it is cleared even
            // after a failure. Disposing comes before the file is read below.
            Telemetry.Current = null;
            telemetry.Dispose();
        }
        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        string Line(JsonElement e) => e.GetProperty("event").GetString() switch
        {
            "promo_feed" => $"promo_feed {e.GetProperty("set")} {e.GetProperty("slots")} {(e.GetProperty("error").ValueKind == JsonValueKind.Null ? "-" : "error")}",
            "banner" => $"banner {e.GetProperty("slot")} {e.GetProperty("shown")} {e.GetProperty("clicked")}",
            var other => other!,
        };
        var events = lines.Select(Line).ToList();
        Assert.Contains("promo_feed main 2 -", events);
        Assert.Contains("promo_feed backscreen 3 -", events);
        // Two main and three backscreen banners give five shown lines. The click writes a further
        // line ending in "True True", so it does not count here. A JSON true prints as "True"
        // through JsonElement.
        Assert.Equal(5, events.Count(e => e.StartsWith("banner ", StringComparison.Ordinal) && e.EndsWith("True False", StringComparison.Ordinal)));
        Assert.Contains("banner main 2 True True", events);
        Assert.Contains("promo_feed main 0 error", events);
        Assert.Contains("promo_feed backscreen 0 error", events);
    }
}
