/*
 * Builds the scene objects for a list of routes and hands back the manager that holds them. Build
 * sets up the manager, then calls Route for each entry, which hangs the start, rings, landing area
 * and mission parts under one object. Everything is made through Child, so each part begins in its
 * parent's frame before it is placed. One RouteLook is passed down the whole way, so the routes
 * share its ring meshes and materials.
 */
using System.Globalization;
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>Turns the routes as their files give them into the route manager and one route object per route:
/// "Route_NN_Title" with its <see cref="FlightRoute"/>, the "Start" and "CamPosStart" placements, the rings under
/// "Checkpoints", the "LandingArea" with its corners and marking, the mission objects under "Objects" and the trigger
/// volumes under "Triggers".</summary>
public static class RouteBuilder
{
    public const string ManagerName = "FlightRoutesManager";
    /// <summary>
    /// In metres. The drawn outer ring reaches 64 + 4 = 68 from its centre, so a value below that
    /// would leave part of the visible ring outside the capture distance.
    /// </summary>
    public const float CheckpointsRadius = 70f;

    /// <summary>Builds the manager, reporting to <paramref name="eventReceiver"/> with "OnCheckpoint", "OnLanded",
    /// "OnRouteEnded" and "OnCrashed"; <paramref name="routes"/> must hold the indices 0, 1, 2, … in order. Triggers
    /// and mission objects reach the scene's global objects by name through <paramref name="globals"/>.</summary>
    public static FlightRoutesManager Build(IReadOnlyList<RouteInfo> routes, GameObject? eventReceiver, RouteLook? look = null,
        IReadOnlyDictionary<string, GameObject>? globals = null)
    {
        look ??= new RouteLook();
        // With no globals, a trigger can only reach objects of its own route; other receivers stay
        // null and are logged as a warning.
        globals ??= new Dictionary<string, GameObject>();
        var root = new GameObject(ManagerName);
        var manager = root.AddComponent<FlightRoutesManager>();
        manager.CheckpointsRadius = CheckpointsRadius;
        manager.EventReceiver = eventReceiver;
        manager.CallbackCheckpoint = "OnCheckpoint";
        manager.CallbackLanded = "OnLanded";
        manager.CallbackEnded = "OnRouteEnded";
        manager.CallbackAfterCrash = "OnCrashed";
        manager.CheckpointClip = Sounds.GameSounds.Checkpoint;
        manager.CheckpointMissedClip = Sounds.GameSounds.CheckpointMissed;
        manager.LandedClip = Sounds.GameSounds.Landed;
        manager.AudioClipsVolume = 0.5f;

        var built = new FlightRoute[routes.Count];
        for (int i = 0; i < routes.Count; i++)
        {
            // A route's index must equal its array position, because callers select routes by
            // number. A list that starts at index 1 throws at position 0.
            if (routes[i].Index != i)
                throw new ArgumentException($"route {routes[i].Index} \"{routes[i].Title}\" is at position {i} of the list", nameof(routes));
            built[i] = Route(routes[i], root.Transform, look, globals);
        }
        manager.Routes = built;
        return manager;
    }

    /// <summary>One route's object, active (the manager deactivates every route when it first runs).</summary>
    public static FlightRoute Route(RouteInfo info, Transform parent, RouteLook look, IReadOnlyDictionary<string, GameObject> globals)
    {
        // Index 3 with the title "Lake/Bay" becomes "Route_03_Lake-Bay".
        var go = Child(parent, "Route_" + info.Index.ToString("00", CultureInfo.InvariantCulture) + "_" + info.Title.Replace('/', '-'));
        var route = go.AddComponent<FlightRoute>();
        route.BriefingText = info.Briefing;
        route.TimeWeatherId = info.PresetId;
        route.MandatoryCheckpoints = info.Mandatory;

        Place(Child(go.Transform, "Start"), info.Start);
        if (info.CameraStart != null) Place(Child(go.Transform, "CamPosStart"), info.CameraStart);

        var rings = Child(go.Transform, "Checkpoints");
        foreach (var cp in info.Checkpoints) Checkpoint(cp, rings.Transform, look);
        if (info.LandingArea != null) Landing(info.LandingArea, go.Transform, look);
        // Must follow the rings: mission objects look them up by name under this holder while they
        // are being built.
        RouteMissionBuilder.Build(info, go.Transform, rings.Transform, globals);
        return route;
    }

    static void Checkpoint(CheckpointInfo info, Transform parent, RouteLook look)
    {
        // RouteMissionBuilder finds a ring by this exact name, unpadded and culture-invariant: id
        // 4 is "CP_4". Change both together.
        var go = Child(parent, "CP_" + info.Id.ToString(CultureInfo.InvariantCulture));
        go.Transform.SetPositionAndRotation(info.Position, Rotation.LookRotation(info.Direction));
        var cp = go.AddComponent<FlightCheckpoint>();
        cp.Id = info.Id;
        cp.OuterRing = RingObject(go.Transform, "OuterRing", look.OuterRing, look.RingMaterial);
        cp.InnerRing = RingObject(go.Transform, "InnerRing", look.InnerRing, look.RingMaterial);
        cp.SetNextState(reset: true);
    }

    static Transform RingObject(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = Child(parent, name);
        Draw(go, mesh, material);
        return go.Transform;
    }

    static void Landing(LandingAreaInfo info, Transform parent, RouteLook look)
    {
        var go = Child(parent, "LandingArea");
        go.Transform.SetPositionAndRotation(info.Position, Heading(info.Heading));
        var area = go.AddComponent<LandingArea>();
        // The area's origin is the middle of its entry edge, with z running along its length. An
        // area 50 wide and 900 long gets corners at (-25, 0, 0) and (25, 0, 900), the two ends of
        // a diagonal.
        area.CornerFL = Child(go.Transform, "CornerFL").Transform;
        area.CornerFL.LocalPosition = new Vector3(-info.Width / 2f, 0f, 0f);
        area.CornerBR = Child(go.Transform, "CornerBR").Transform;
        area.CornerBR.LocalPosition = new Vector3(info.Width / 2f, 0f, info.Length);
        // The meshes use the same frame as the corners, so the children need no offset. They are
        // made per area because they depend on its size.
        var (lines, fill) = look.Marking(info.Width, info.Length);
        Draw(Child(go.Transform, "Marking"), lines, look.MarkingLines);
        Draw(Child(go.Transform, "MarkingFill"), fill, look.MarkingFill);
    }

    static void Draw(GameObject go, Mesh mesh, Material material)
    {
        // Mesh and material are shared, not copied per object, so changing a ring's material at
        // run time recolours the other rings too.
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = false;
        r.ReceiveShadows = false;
    }

    static void Place(GameObject go, Placement p) => go.Transform.SetPositionAndRotation(p.Position, Heading(p.Heading));

    static Quaternion Heading(float degrees) => Rotation.Euler(0f, degrees, 0f);

    static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        // Keeping the local pose puts the new object at its parent's origin and heading. Keeping
        // the world pose would leave the landing marking at the world's origin, unturned.
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }
}
