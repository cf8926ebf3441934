using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Maths;
using Propwash.Game.Content;
using Propwash.Game.Tests.flight;

namespace Propwash.Game.Tests.missions;

/// <summary>The flight-test airfield with a small set of routes of the test's own, the route manager reporting to a
/// <see cref="RouteEvents"/> recorder, and the aircraft handed to it. Rings fly east at 800 m over the sea south of
/// Harbour Field; the landing area lies under the parked aircraft.</summary>
public sealed class RouteHarness : IDisposable
{
    public const float RingHeight = 800f, RingsZ = -12000f;
    /// <summary>Harbour Field's threshold end: the parked aircraft stands 50 m into the area.</summary>
    public static readonly Vector3 AreaNearEdge = new(-1500f, 10.05f, -8000f);
    public const float AreaLength = 600f, AreaWidth = 60f;

    public readonly FlightHarness F = new();
    public readonly FlightRoutesManager Manager;
    public readonly RouteEvents Events;

    /// <summary>A long silent clip, so that each play of the missed-ring sound leaves a source behind to count.</summary>
    public readonly AudioClip Missed = AudioClip.Create("missed", new float[22050 * 20], 1, 22050);

    public RouteHarness(params RouteInfo[] routes)
    {
        if (routes.Length == 0) routes = [Route(0, ids: [3, 1, 2])];
        var receiver = new GameObject("Ctrl");
        Events = receiver.AddComponent<RouteEvents>();
        Manager = RouteBuilder.Build(routes, receiver);
        Manager.CheckpointMissedClip = Missed;
        Events.Manager = Manager;
        F.Step();
        Manager.ResetAircraft(F.Aircraft);
    }

    /// <summary>A route whose rings stand 2 km apart in the order given, with the landing area around the parked aircraft.</summary>
    public static RouteInfo Route(int index, int[] ids, bool mandatory = false, bool landingArea = true)
    {
        var rings = new CheckpointInfo[ids.Length];
        for (int i = 0; i < ids.Length; i++) rings[i] = new CheckpointInfo(ids[i], RingAt(ids[i]), Vector3.UnitX);
        return new RouteInfo(index, $"Test {index}", "", $"Briefing {index}", "", 3 + index, mandatory,
            new Placement(new Vector3(-1450f + index * 10f, 14f, -8000f), 90f), new Placement(new Vector3(-1530f, 40f, -8000f), 90f),
            rings, landingArea ? new LandingAreaInfo(AreaNearEdge, 90f, AreaLength, AreaWidth) : null);
    }

    /// <summary>Where the ring with this id stands (ids count from 1, 2 km apart eastwards).</summary>
    public static Vector3 RingAt(int id) => new((id - 1) * 2000f, RingHeight, RingsZ);

    public static readonly Quaternion East = Rotation.Euler(0f, 90f, 0f);

    /// <summary>Selects a route and lets its objects run their first frame.</summary>
    public void Select(int index)
    {
        Manager.SelectRoute(index);
        F.Step();
    }

    /// <summary>Puts the aircraft <paramref name="before"/> m short of a ring's plane (off its centre by
    /// <paramref name="offset"/>), flying east at 80 m/s.</summary>
    public void ApproachRing(int id, float before = 150f, Vector3 offset = default) =>
        F.Teleport(RingAt(id) - Vector3.UnitX * before + offset, East, 80f);

    /// <summary>Flies on until the manager has sent as many checkpoint messages as given, or the time is up.</summary>
    public bool RunUntilCheckpoints(int count, double seconds = 6) => F.RunUntil(seconds, _ => Events.Checkpoints.Count >= count);

    /// <summary>How many times the missed-ring sound was started.</summary>
    public int MissedSounds()
    {
        int n = 0;
        foreach (var s in EngineObject.FindObjectsOfType<AudioSource>())
            if (s.Clip == Missed) n++;
        return n;
    }

    public void Dispose() => F.Dispose();
}
