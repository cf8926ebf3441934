namespace Propwash.Game.Content;

/// <summary>The routes of the game, one file per route under content/routes, in the order of their indices
/// (0 to the number of routes − 1, each exactly once).</summary>
public static class RoutesContent
{
    /// <summary>The route index that stands for free flight; real routes lie below it.</summary>
    public const int FreeFlightIndex = 1000;

    /// <summary>The fewest routes the game can run with.</summary>
    public const int MinimumRoutes = 2;

    static IReadOnlyList<RouteInfo>? shipped;

    /// <summary>The routes shipped next to the program, read once.</summary>
    public static IReadOnlyList<RouteInfo> Shipped => LazyInitializer.EnsureInitialized(ref shipped, static () => Load(ContentFile.Directory));

    /// <summary>Reads the routes of a content folder, with its world and aircraft; the first problem throws.</summary>
    public static IReadOnlyList<RouteInfo> Load(string contentDir)
    {
        bool shipped = Path.GetFullPath(contentDir) == Path.GetFullPath(ContentFile.Directory);
        var world = shipped ? WorldInfo.Shipped : WorldFile.Load(Path.Combine(contentDir, WorldInfo.FileName));
        float originHeight = AircraftTuning.Load(Path.Combine(contentDir, AircraftTuning.FileName)).OriginHeight;
        var problems = new List<string>();
        var routes = Read(contentDir, world, originHeight, problems);
        if (problems.Count > 0) throw new ContentException(problems[0]);
        return routes.ConvertAll(static r => r.Route);
    }

    /// <summary>Reads every route file it can, in index order, and adds a line to <paramref name="problems"/> for each
    /// file that cannot be read and for each index that is repeated or missing.</summary>
    internal static List<(string File, RouteInfo Route)> Read(string contentDir, WorldInfo world, float originHeight, List<string> problems)
    {
        var routes = new List<(string File, RouteInfo Route)>();
        string dir = Path.Combine(contentDir, RouteFile.Folder);
        if (!Directory.Exists(dir))
        {
            problems.Add($"{RouteFile.Folder}: the folder of route files is missing");
            return routes;
        }
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        // A file that could not be used leaves a gap of its own; the gaps are only reported when every file was used.
        bool unreadable = false;
        foreach (var path in files)
        {
            string file = $"{RouteFile.Folder}/{Path.GetFileName(path)}";
            try
            {
                var route = RouteFile.Load(path, world, originHeight);
                int other = routes.FindIndex(r => r.Route.Index == route.Index);
                if (other < 0) routes.Add((file, route));
                else
                {
                    problems.Add($"{file}: field 'index' repeats {route.Index}, the index of {routes[other].File}");
                    unreadable = true;
                }
            }
            catch (ContentException e)
            {
                problems.Add(e.Message);
                unreadable = true;
            }
        }
        routes.Sort(static (a, b) => a.Route.Index.CompareTo(b.Route.Index));
        // Route 0 carries the take-off tutorial and route 1 the refuelled ferry flight.
        if (routes.Count < MinimumRoutes && !unreadable)
            problems.Add($"{RouteFile.Folder}: {routes.Count} route file(s) found; the game needs at least {MinimumRoutes}");
        if (!unreadable)
            for (int i = 0; i < routes.Count; i++)
                if (routes[i].Route.Index != i)
                {
                    problems.Add($"{RouteFile.Folder}: no route file has index {i} (the indices must run from 0 without gaps)");
                    break;
                }
        return routes;
    }
}
