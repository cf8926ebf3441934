/*
 * Parses the world file section by section and stops with an error at the first entry that breaks
 * a rule. Load reads the map size first, because the Bounds made from it checks the positions that
 * follow. Airfields come before buildings, since a building may refer to one by id. Id and
 * PositiveVector hold the checks shared between sections, and errors are raised through the entry
 * being read. A WorldInfo is returned only when the whole file has passed.
 */
using System.Globalization;
using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>Reads world.json into a <see cref="WorldInfo"/> and checks it as a whole: types and ranges of every field,
/// positions inside the map, unique ids, buildings naming airfields that exist, runways on the map and above the sea.</summary>
public static class WorldFile
{
    public static WorldInfo Load(string path)
    {
        using var doc = ContentFile.Open(path);
        var root = ContentEntry.Root(path, doc);
        float size = root.Positive("size");
        float sea = root.Number("seaLevel", 0f, -1000f, 1000f);
        int seed = root.Whole("seed");
        int resolution = root.Whole("resolution", 513, 65, 2049);
        // 513 passes because 512 is 8 × 64; 500 fails because 499 leaves a remainder of 51.
        if ((resolution - 1) % 64 != 0) throw root.Error("resolution", $"must be a multiple of 64 plus one, got {resolution}");
        var bounds = new Bounds(size);

        var land = new List<LandFeatureInfo>();
        // Shared by the sections that have ids and cleared before each later one, so an id must be
        // unique within its section but may appear again in another.
        var ids = new HashSet<string>();
        foreach (var e in root.List("land"))
        {
            string id = Id(e, ids);
            // The choices are spelled out here and must match LandKind's names apart from case; a
            // new kind has to be added in both places.
            var kind = Enum.Parse<LandKind>(e.Choice("kind", null, "island", "hill", "ridge", "plateau", "valley"), ignoreCase: true);
            var at = bounds.Check(e, "at");
            // Ridges and valleys are read as a line with a width, the other kinds as an ellipse
            // with a radius. Fields that do not apply are not read and get neutral values: to
            // equals at, and radius or width is zero.
            bool line = kind is LandKind.Ridge or LandKind.Valley;
            var to = line ? bounds.Check(e, "to") : at;
            var radius = line ? Vector2.Zero : PositiveVector(e, "radius");
            float width = line ? e.Positive("width") : 0f;
            float height = e.Number("height", -1000f, 9000f);
            e.Done();
            land.Add(new LandFeatureInfo(id, kind, at, to, radius, width, height));
        }

        var airfields = new List<AirfieldInfo>();
        ids.Clear();
        foreach (var e in root.List("airfields"))
        {
            string id = Id(e, ids);
            var a = new AirfieldInfo(id, e.Text("name"), bounds.Check(e, "at"), e.Number("elevation", -1000f, 9000f),
                e.Number("heading", 0f, 360f), e.Positive("length"), e.Positive("width"),
                Enum.Parse<RunwaySurface>(e.Choice("surface", "asphalt", "asphalt", "grass"), ignoreCase: true),
                Enum.Parse<TaxiwaySide>(e.Choice("taxiway", "left", "left", "right", "none"), ignoreCase: true));
            e.Done();
            // A runway exactly at sea level is refused too.
            if (a.Elevation <= sea) throw e.Error("elevation", Invariant($"puts the runway into the sea (sea level {sea}, got {a.Elevation})"));
            var half = a.Direction * (a.Length / 2f);
            // Tests both ends of the centreline, as a centre on the map is not enough. On a 10000
            // m map, a 1000 m runway heading 90 with its centre at x = 4600 ends at 5100, past the
            // edge at 5000.
            if (!bounds.Inside(a.At + half) || !bounds.Inside(a.At - half)) throw e.Error("length", "runs the runway off the map");
            airfields.Add(a);
        }

        var buildings = new List<BuildingInfo>();
        foreach (var e in root.List("buildings"))
        {
            string group = e.Text("group");
            // The choices come from the enum itself, so a new BuildingKind is accepted here
            // without a change.
            var kind = Enum.Parse<BuildingKind>(e.Choice("kind", null, Enum.GetNames<BuildingKind>().Select(static n => n.ToLowerInvariant()).ToArray()), ignoreCase: true);
            string? airfield = e.OptionalText("airfield");
            // The id must match exactly, including case.
            if (airfield != null && airfields.All(a => a.Id != airfield))
                throw e.Error("airfield", $"names no airfield: '{airfield}' (known: {string.Join(", ", airfields.Select(static a => a.Id))})");
            // Beside an airfield the position is an offset in the runway's frame, not a place on
            // the map, so the bounds check does not apply.
            var at = airfield == null ? bounds.Check(e, "at") : e.Vector2("at");
            float heading = e.Number("heading", 0f, 0f, 360f);
            var sizeOf = e.Vector3("size");
            if (sizeOf.X <= 0f || sizeOf.Y <= 0f || sizeOf.Z <= 0f) throw e.Error("size", Invariant($"must be positive in x, y and z, got [{sizeOf.X}, {sizeOf.Y}, {sizeOf.Z}]"));
            // Null is kept apart from 0: it means no height was given and the base follows the
            // ground.
            float? elevation = e.Has("elevation") ? e.Number("elevation", -1000f, 9000f) : null;
            int count = e.Whole("count", 1, 1, 200);
            var step = e.Vector2("step", Vector2.Zero);
            e.Done();
            buildings.Add(new BuildingInfo(group, kind, airfield, at, heading, sizeOf, elevation, count, step));
        }

        var forests = new List<ForestAreaInfo>();
        ids.Clear();
        foreach (var e in root.List("forests"))
        {
            var f = new ForestAreaInfo(Id(e, ids), e.Text("name"), bounds.Check(e, "at"), PositiveVector(e, "radius"));
            e.Done();
            forests.Add(f);
        }

        var sites = new List<SiteInfo>();
        ids.Clear();
        foreach (var e in root.List("sites"))
        {
            string id = Id(e, ids);
            string name = e.Text("name");
            var kind = Enum.Parse<SiteKind>(e.Choice("kind", null, "sea", "hill", "field", "valley"), ignoreCase: true);
            var at = bounds.Check(e, "at");
            // A site without an end point becomes a single spot, with to equal to at.
            var to = e.Has("to") ? bounds.Check(e, "to") : at;
            float radius = e.Positive("radius", 500f);
            // The file holds this flag as the number 0 or 1.
            bool buoys = e.Whole("buoys", 0, 0, 1) == 1;
            e.Done();
            sites.Add(new SiteInfo(id, name, kind, at, to, radius, buoys));
        }
        root.Done();
        return new WorldInfo(size, sea, seed, resolution, land, airfields, buildings, forests, sites);
    }

    static string Id(ContentEntry e, HashSet<string> seen)
    {
        string id = e.Text("id");
        // Add returns false when the id is already in the set, so one call both tests and records
        // it.
        return seen.Add(id) ? id : throw e.Error("id", $"repeats '{id}'");
    }

    static Vector2 PositiveVector(ContentEntry e, string field)
    {
        var v = e.Vector2(field);
        return v.X > 0f && v.Y > 0f ? v : throw e.Error(field, Invariant($"must be positive, got [{v.X}, {v.Y}]"));
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is chosen here. A plain
    /// string argument would already be formatted in the user's culture, where 1.5 may read 1,5.
    /// </summary>
    static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The square map centred on the origin, edges included: a size of 10000 allows −5000 to 5000
    /// on both axes. The vector's Y is the world's z.
    /// </summary>
    readonly struct Bounds(float size)
    {
        public bool Inside(Vector2 p) => MathF.Abs(p.X) <= size / 2f && MathF.Abs(p.Y) <= size / 2f;

        public Vector2 Check(ContentEntry e, string field)
        {
            var p = e.Vector2(field);
            return Inside(p) ? p : throw e.Error(field, Invariant($"lies off the map (±{size / 2f} m), got [{p.X}, {p.Y}]"));
        }
    }
}
