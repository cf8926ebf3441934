using System.Globalization;
using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Game.Content.Weather;

namespace Propwash.Game.Content;

/// <summary>The one check of everything under content/ at start-up: each file is read by its own strict reader, then
/// the routes are checked against the world and the presets, and their triggers against their receivers. Problems are collected, one line each naming the file,
/// the entry and the field, so a modder sees them all at once.</summary>
public static class ContentCheck
{
    /// <summary>How close to the terrain a ring, or the straight line between two rings, may come.</summary>
    public const float TerrainMargin = 50f;
    const float LineStep = 100f;

    /// <summary>Checks the content folder; an empty list means the game can start.</summary>
    public static IReadOnlyList<string> Run(string contentDir)
    {
        // The shipped files are read once for the check and the game alike, and so is the height map; the files are
        // read side by side, their problems listed in a fixed order.
        bool shipped = Path.GetFullPath(contentDir) == Path.GetFullPath(ContentFile.Directory);
        var aircraft = Read(() => AircraftTuning.Load(Path.Combine(contentDir, AircraftTuning.FileName)));
        var world = Read(() => shipped ? WorldInfo.Shipped : WorldFile.Load(Path.Combine(contentDir, WorldInfo.FileName)));
        var weather = Read(() => shipped ? WeatherContent.Shipped : WeatherContent.Load(Path.Combine(contentDir, WeatherContent.FileName)));
        var scenery = Read(() => shipped ? SceneryInfo.Shipped : SceneryInfo.Load(Path.Combine(contentDir, SceneryInfo.FileName)));
        var tutorials = Read(() => shipped ? TutorialTexts.Shipped : TutorialTexts.Load(Path.Combine(contentDir, TutorialTexts.FileName)));
        var problems = new List<string>();
        var aircraftInfo = Result(aircraft, problems);
        var worldInfo = Result(world, problems);
        var weatherInfo = Result(weather, problems);
        Result(scenery, problems);
        Result(tutorials, problems);
        // The routes are placed in the world; without a readable world there is nothing to place them in.
        if (worldInfo == null) return problems;
        var heights = Task.Run(() => World.Heights(worldInfo));
        float originHeight = (aircraftInfo ?? AircraftTuning.Default).OriginHeight;
        var routes = RoutesContent.Read(contentDir, worldInfo, originHeight, problems);
        foreach (var (file, route) in routes) CheckRoute(file, route, worldInfo, heights.GetAwaiter().GetResult(), weatherInfo, originHeight, problems);
        return problems;
    }

    /// <summary>Reads one file on a worker thread; a bad file is its problem line instead of a value.</summary>
    static Task<(T? Value, string? Problem)> Read<T>(Func<T> load) where T : class => Task.Run<(T?, string?)>(() =>
    {
        try { return (load(), null); }
        catch (ContentException e) { return (null, e.Message); }
    });

    static T? Result<T>(Task<(T? Value, string? Problem)> read, List<string> problems) where T : class
    {
        var (value, problem) = read.GetAwaiter().GetResult();
        if (problem != null) problems.Add(problem);
        return value;
    }

    static void CheckRoute(string file, RouteInfo route, WorldInfo world, IslandHeights heights, WeatherContent? weather,
        float originHeight, List<string> problems)
    {
        if (weather != null && weather.Find(route.PresetId) == null)
            problems.Add($"{file}: field 'preset' names no preset: {route.PresetId} (known: {weather.Ids})");
        if (RunwayUnder(world, route.Start.Position - Vector3.UnitY * originHeight, route.Start.Heading, 0f) == null)
            problems.Add($"{file}: start: is not on the runway of any airfield");

        var points = route.Checkpoints;
        if (points.Count < 2)
            problems.Add($"{file}: field 'checkpoints' holds {points.Count} ring(s); a route needs at least 2");
        bool previousClear = false;
        for (int i = 0; i < points.Count; i++)
        {
            var cp = points[i];
            string where = $"{file}: checkpoints[{i}]";
            for (int j = 0; j < i; j++)
                if (points[j].Id == cp.Id)
                {
                    problems.Add($"{where}: field 'id' repeats {cp.Id}, the id of checkpoints[{j}]");
                    break;
                }
            if (MathF.Abs(cp.Position.X) > world.Size / 2f || MathF.Abs(cp.Position.Z) > world.Size / 2f)
            {
                problems.Add($"{where}: field 'position' lies off the map (±{Number(world.Size / 2f)} m)");
                previousClear = false;
                continue;
            }
            float clearance = cp.Position.Y - Ground(heights, cp.Position);
            bool clear = clearance >= TerrainMargin;
            if (!clear) problems.Add($"{where}: field 'position' {Clearance(clearance)}");
            // A line from or to a buried ring says nothing new.
            else if (i > 0 && previousClear)
            {
                float line = LineClearance(heights, points[i - 1].Position, cp.Position);
                if (line < TerrainMargin)
                    problems.Add($"{where}: field 'position': the straight line from checkpoints[{i - 1}] {Clearance(line)}");
            }
            previousClear = clear;
        }

        var area = route.LandingArea;
        if (area == null)
        {
            if (points.Count > 0) problems.Add($"{file}: field 'landing' is missing; a route with rings needs a landing area");
        }
        else if (area.Beacon)
        {
            float clearance = area.Position.Y - Ground(heights, area.Position);
            if (clearance < TerrainMargin) problems.Add($"{file}: landing: field 'position' {Clearance(clearance)}");
        }
        else if (!OnRunway(world, area))
            problems.Add($"{file}: landing: lies off the runway (it must fit on one runway, along it, at its level)");

        MissionCheck.Run(file, route, world, problems);
    }

    static float Ground(IslandHeights heights, Vector3 p) => MathF.Max(heights.HeightAt(p.X, p.Z), heights.SeaLevel);

    static float LineClearance(IslandHeights heights, Vector3 a, Vector3 b)
    {
        int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / LineStep));
        float least = float.MaxValue;
        for (int k = 1; k < steps; k++)
        {
            var p = Vector3.Lerp(a, b, k / (float)steps);
            least = MathF.Min(least, p.Y - Ground(heights, p));
        }
        return least;
    }

    static string Clearance(float metres) => metres < 0f
        ? $"is {Number(-metres)} m under the terrain"
        : $"is only {Number(metres)} m above the terrain (at least {Number(TerrainMargin)} m)";

    /// <summary>The airfield whose runway holds a point at its level and a heading along it, within <paramref name="margin"/> m.</summary>
    static AirfieldInfo? RunwayUnder(WorldInfo world, Vector3 point, float heading, float margin)
    {
        foreach (var a in world.Airfields)
        {
            var local = Local(a, point);
            float along = MathF.Abs(Mathf.DeltaAngle(heading, a.Heading));
            bool aligned = along < 5f || along > 175f;
            if (aligned && MathF.Abs(local.X) <= a.Length / 2f + margin && MathF.Abs(local.Y) <= a.Width / 2f + margin
                && MathF.Abs(point.Y - a.RunwayCenter.Y) < 1f)
                return a;
        }
        return null;
    }

    static bool OnRunway(WorldInfo world, LandingAreaInfo area)
    {
        var side = Vector3.Cross(Vector3.UnitY, area.Forward) * (area.Width / 2f);
        var far = area.Position + area.Forward * area.Length;
        // All four corners on one runway, a metre of slack for rounding.
        var a = RunwayUnder(world, area.Position + side, area.Heading, 1f);
        return a != null && RunwayUnder(world, area.Position - side, area.Heading, 1f) == a
            && RunwayUnder(world, far + side, area.Heading, 1f) == a && RunwayUnder(world, far - side, area.Heading, 1f) == a;
    }

    /// <summary>A point in an airfield's runway frame: x along its first direction from the centre, y across it.</summary>
    static Vector2 Local(AirfieldInfo a, Vector3 p)
    {
        var d = new Vector2(p.X - a.At.X, p.Z - a.At.Y);
        var along = a.Direction;
        return new Vector2(Vector2.Dot(d, along), along.X * d.Y - along.Y * d.X);
    }

    static string Number(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);
}
