using System.Text.Json;
using Propwash.Desktop;
using Propwash.Engine.Services;
using Propwash.Game.Content;

namespace Propwash;

/// <summary><c>--export-banners DIR</c>: paints the example games' banners, writes their titles on, and writes them with
/// the feed that names them (the shipped content/ad folder is made this way).</summary>
public static class BannerExport
{
    /// <summary>The stamp every exported picture carries; raise it when the art changes so that caches fetch it again.</summary>
    public const int Stamp = 1;

    public static int Run(string dir, TextWriter output)
    {
        Directory.CreateDirectory(dir);
        using var feed = new MemoryStream();
        using (var w = new Utf8JsonWriter(feed, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("slots");
            foreach (var game in ExampleGames.All)
            {
                var lines = new BannerPng.Line[]
                {
                    new(game.Title, 18, 96, 30, 255, 210, 122),
                    new(game.Tagline, 18, 128, 17, 232, 238, 248),
                    new("GET IT FREE", 18, 168, 15, 255, 255, 255),
                };
                var png = BannerPng.Encode(ExampleGames.Width, ExampleGames.Height, BannerArt.Paint(game), lines);
                if (png == null)
                {
                    output.WriteLine("propwash: no interface font to write the banner titles with");
                    return 1;
                }
                AtomicFile.Write(Path.Combine(dir, ExampleGames.ImageFile(game)), png);
                w.WriteStartObject();
                w.WriteString("slotid", game.SlotId);
                w.WriteString("adurl", ExampleGames.Link(game));
                w.WriteString("imgurl", $"{ExampleGames.ImageFile(game)}?{Stamp}");
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        feed.WriteByte((byte)'\n');
        AtomicFile.Write(Path.Combine(dir, "1.json"), feed.ToArray());
        output.WriteLine($"banners: wrote {ExampleGames.All.Length} pictures and 1.json to {dir}");
        return 0;
    }
}
