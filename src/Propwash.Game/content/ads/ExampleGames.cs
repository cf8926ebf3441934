using Propwash.Engine.Maths;

namespace Propwash.Game.Content;

/// <summary>The made-up games of the shipped cross-promotion feed: what each banner says, its colours and picture, the
/// package its store link names, and the feed slot it fills.</summary>
public static class ExampleGames
{
    public enum Motif { Helicopter, Boat, Glider, Tractor, Train }

    public sealed record Game(string SlotId, string Package, string Title, string Tagline, Color Sky, Color Ground, Motif Picture);

    /// <summary>In feed order: the highest screen first, as the feed is served.</summary>
    public static readonly Game[] All =
    [
        new("2b", "com.halvora.harbourtug", "HARBOUR TUG", "Push the giants home", new(0.16f, 0.42f, 0.62f), new(0.05f, 0.2f, 0.34f), Motif.Boat),
        new("2a", "com.halvora.ridgeglider", "RIDGE GLIDER", "Ride the thermals", new(0.98f, 0.62f, 0.3f), new(0.36f, 0.22f, 0.32f), Motif.Glider),
        new("1c", "com.nimbo.railrunner", "RAIL RUNNER", "Keep the freight on time", new(0.55f, 0.72f, 0.9f), new(0.3f, 0.32f, 0.36f), Motif.Train),
        new("1b", "com.halvora.rescuerotor", "RESCUE ROTOR", "Mountain rescue flights", new(0.42f, 0.66f, 0.95f), new(0.22f, 0.42f, 0.2f), Motif.Helicopter),
        new("1a", "com.nimbo.fieldday", "FIELD DAY", "Farm the islands", new(0.62f, 0.82f, 0.98f), new(0.45f, 0.62f, 0.18f), Motif.Tractor),
    ];

    /// <summary>Size of every banner picture in pixels (2:1, so both slot shapes show it whole).</summary>
    public const int Width = 384, Height = 192;

    /// <summary>The store link a banner opens.</summary>
    public static string Link(Game g) => "https://games.example.com/details?id=" + g.Package;

    /// <summary>The banner's picture file name (its stamp goes after "?" in the feed).</summary>
    public static string ImageFile(Game g) => g.Package[(g.Package.LastIndexOf('.') + 1)..] + ".png";
}
