using System.Text.Json;

namespace Propwash.Game.Tests.ads;

/// <summary>Feed documents and banner pictures for the cross-promotion tests: the shipped example pictures served from
/// the loopback server, and a cache folder of each test's own.</summary>
public sealed class PromoFixture : IDisposable
{
    public readonly PromoServer Server = new();
    public readonly string Dir = Path.Combine(TestEnvironment.DataDir, "promo-" + Guid.NewGuid().ToString("N"));
    public static readonly byte[] Picture = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "ad", "fieldday.png"));

    public PromoFixture()
    {
        Directory.CreateDirectory(Cache);
        foreach (string name in (string[])["a", "b", "c", "d", "e", "f", "g"]) Server.Put($"/img/{name}.png", 200, Picture);
    }

    public string Cache => Path.Combine(Dir, "cache");

    public string FeedUrl => Server.BaseUrl + "/ad/1.json";

    public static string Link(string game) => "https://games.example.com/details?id=com.halvora." + game;

    /// <summary>A feed of slots given as (slot id, game, picture), in served order.</summary>
    public static string Feed(params (string Id, string Game, string Picture)[] slots) =>
        JsonSerializer.Serialize(new { slots = slots.Select(s => new { slotid = s.Id, adurl = Link(s.Game), imgurl = $"/img/{s.Picture}.png?1" }) });

    /// <summary>Screen 2 with b, a and screen 1 with c, b, a, as a server sends them (the highest screen first).</summary>
    public static readonly string Standard = Feed(("2b", "tug", "e"), ("2a", "glider", "d"), ("1c", "rail", "c"), ("1b", "rotor", "b"), ("1a", "field", "a"));

    public PromoRig Rig(string json, Action<IAS_Manager>? configure = null, bool slots = false, bool keepSettings = false)
    {
        Server.Put("/ad/1.json", json);
        return new PromoRig(FeedUrl, Cache, configure, slots, keepSettings);
    }

    public void Dispose()
    {
        Server.Dispose();
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }
}
