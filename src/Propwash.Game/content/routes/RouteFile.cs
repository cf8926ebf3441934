using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>Reads one route file of content/routes into a <see cref="RouteInfo"/>: its texts, preset, the start on a
/// named airfield's runway (with the chase camera's place behind it), the rings and the landing area, on a runway
/// or as a beacon in the air, and its mission objects and triggers (<see cref="RouteMissions"/>). Types, ranges and the airfields named are checked here; how the route fits the world
/// (terrain, runways, presets) is checked by <see cref="ContentCheck"/>.</summary>
public static class RouteFile
{
    /// <summary>The folder under content/ that holds the route files.</summary>
    public const string Folder = "routes";

    /// <summary>Reads a route file; the aircraft's origin stands <paramref name="originHeight"/> m above the runway.</summary>
    public static RouteInfo Load(string path, WorldInfo world, float originHeight)
    {
        using var doc = ContentFile.Open(path);
        var root = new ContentEntry($"{Folder}/{Path.GetFileName(path)}", "", doc.RootElement);
        int index = root.Whole("index", 0, RoutesContent.FreeFlightIndex - 1);
        string title = root.Text("title");
        string description = root.Text("description");
        string briefing = root.Text("briefing");
        string end = root.Text("endStatement");
        int preset = root.Whole("preset");
        bool mandatory = root.Bool("mandatory");

        var s = root.Entry("start");
        var (airfield, reverse) = Runway(s, world);
        s.Done();
        var (position, _) = airfield.Start(originHeight, reverse);
        var start = new Placement(position, Heading(airfield, reverse));

        // Without a "camera" the route has no camera start and the camera keeps its place.
        Placement? camera = null;
        if (root.Has("camera"))
        {
            var c = root.Entry("camera");
            float behind = c.Number("behind", 0f, 1000f), above = c.Number("above", -50f, 1000f);
            c.Done();
            camera = new Placement(position - start.Forward * behind + Vector3.UnitY * above, start.Heading);
        }

        var checkpoints = new List<CheckpointInfo>();
        foreach (var e in root.List("checkpoints"))
        {
            int id = e.Whole("id");
            var at = e.Vector3("position");
            var direction = e.Vector3("direction");
            if (direction.LengthSquared() < 1e-6f) throw e.Error("direction", "must point somewhere, got [0, 0, 0]");
            e.Done();
            checkpoints.Add(new CheckpointInfo(id, at, Vector3.Normalize(direction)));
        }

        var landing = root.Has("landing") ? Landing(root.Entry("landing"), world) : null;
        var (objects, triggers) = RouteMissions.Read(root);
        root.Done();
        return new RouteInfo(index, title, description, briefing, end, preset, mandatory, start, camera, checkpoints, landing)
        {
            Objects = objects,
            Triggers = triggers,
        };
    }

    /// <summary>A landing area on a runway (from its threshold, along the landing direction, the runway's width), or a
    /// beacon placed freely.</summary>
    static LandingAreaInfo Landing(ContentEntry e, WorldInfo world)
    {
        LandingAreaInfo area;
        if (e.Has("beacon") && e.Bool("beacon"))
        {
            area = new LandingAreaInfo(e.Vector3("position"), e.Number("heading", 0f, 360f), e.Positive("length"), e.Positive("width"), Beacon: true);
        }
        else
        {
            var (airfield, reverse) = Runway(e, world);
            float from = e.Number("from", -10000f, 10000f), length = e.Positive("length");
            float heading = Heading(airfield, reverse);
            var forward = Placement.Along(heading);
            var threshold = airfield.RunwayCenter - forward * (airfield.Length / 2f);
            area = new LandingAreaInfo(threshold + forward * from, heading, length, e.Positive("width", airfield.Width));
        }
        e.Done();
        return area;
    }

    static (AirfieldInfo Airfield, bool Reverse) Runway(ContentEntry e, WorldInfo world)
    {
        string id = e.Text("airfield");
        var airfield = world.FindAirfield(id) ?? throw e.Error("airfield", $"names no airfield: '{id}' (known: {world.AirfieldIds})");
        bool reverse = e.Has("reverse") && e.Bool("reverse");
        return (airfield, reverse);
    }

    static float Heading(AirfieldInfo a, bool reverse) => reverse ? (a.Heading + 180f) % 360f : a.Heading;
}
