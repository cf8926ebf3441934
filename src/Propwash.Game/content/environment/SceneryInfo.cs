namespace Propwash.Game.Content;

/// <summary>How the world is dressed, from content/scenery.json: the distance at which building groups switch to their
/// simple versions, the billboard trees' size and density, and the wave patch on the sea.</summary>
public sealed record SceneryInfo(float DetailDistance, float TreeSize, float TreesPerSquareKm, WavesInfo Waves)
{
    public const string FileName = "scenery.json";

    static SceneryInfo? shipped;

    /// <summary>The file shipped next to the program, read once.</summary>
    public static SceneryInfo Shipped => LazyInitializer.EnsureInitialized(ref shipped, static () => Load(Path.Combine(ContentFile.Directory, FileName)));

    public static SceneryInfo Load(string path)
    {
        using var doc = ContentFile.Open(path);
        var root = ContentEntry.Root(path, doc);
        float detail = root.Number("detailDistance", 50f, 20000f);
        float treeSize = root.Number("treeSize", 0.5f, 50f);
        float density = root.Number("treesPerSquareKm", 0f, 20000f);
        var w = root.Entry("waves");
        var waves = new WavesInfo(w.Whole("vertices", 3, 250), w.Number("spacing", 0.5f, 500f), w.Number("height", 0f, 20f),
            w.Number("lift", 0f, 5f), w.Number("repeatTime", 0.1f, 10000f), w.Number("step", 0f, 100f),
            w.Whole("framesBetweenUpdates", 0, 600), w.Number("lerp", 0f, 1f));
        w.Done();
        root.Done();
        return new SceneryInfo(detail, treeSize, density, waves);
    }
}

/// <summary>The wave patch: a square grid of <see cref="Vertices"/>² points <see cref="Spacing"/> metres apart, waves up
/// to <see cref="Height"/> metres, drawn <see cref="Lift"/> metres above the sea plane; the noise's repeat and step, the
/// frames skipped between updates and how much of its old height a row keeps.</summary>
public sealed record WavesInfo(int Vertices, float Spacing, float Height, float Lift, float RepeatTime, float Step, int FramesBetweenUpdates, float Lerp);
