using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;

namespace Propwash.Game;

/// <summary>Reads what the autopilot must know about the current route from the route's own objects: the altitude
/// band's limit, the scoop corridor and the drop over the fire, the escort's speed, the automatic stretch of a dead-stick
/// final, engine failures, gusts, the missile launchers and the flare salvo's deadline. Done once per flight.</summary>
public static class RouteMissionHints
{
    /// <summary>The hints for the route being flown, or null when it has nothing beyond rings and a runway.</summary>
    public static MissionHints? For(FlightRoutesManager routes)
    {
        if (routes.IdxCrtRoute < 0 || routes.IdxCrtRoute >= routes.Routes.Length) return null;
        var route = routes.Routes[routes.IdxCrtRoute].GameObject;
        var hints = new MissionHints();
        bool any = false;

        if (route.GetComponentInChildren<CalculateTrigger>(includeInactive: true) is { } band)
        {
            hints.Ceiling = band.HeightLimit;
            any = true;
        }
        if (route.GetComponentInChildren<WaterRefillArea>(includeInactive: true) is { } area)
        {
            hints.Scoop = Scoop(area);
            hints.Drop = Drop(route, nameof(WaterRefillArea.WaterDropStart));
            any = true;
        }
        if (route.GetComponentInChildren<AgentDrop>(includeInactive: true) is { } cargo)
        {
            hints.EscortSpeed = cargo.planeSpeed;
            if (cargo.m_plane?.GetComponent<DragCheckpoints>() is { m_firstCP: { } first, m_lastCP: { } last }) hints.CarriedRings = [first, last];
            hints.Drop = Drop(route, nameof(AgentDrop.DeployAgent));
            any = true;
        }
        if (route.GetComponentInChildren<AutoArea>(includeInactive: true) is { } auto && auto.GetComponent<BoxCollider>() is { } box)
        {
            var (from, to) = Ends(auto.Transform, box);
            hints.AutoFlightFrom = from;
            hints.DeadStickFrom = to;
            any = true;
        }
        hints.EngineFailures = route.GetComponentInChildren<FailEngine>(includeInactive: true) != null;
        hints.Gusts = route.GetComponentInChildren<WindManager>(includeInactive: true) != null;
        var launchers = route.GetComponentsInChildren<MissileShooter>(includeInactive: true);
        if (launchers.Length > 0)
        {
            hints.MissileSites = new MissileSite[launchers.Length];
            for (int i = 0; i < launchers.Length; i++) hints.MissileSites[i] = Site(launchers[i]);
        }
        if (route.GetComponentInChildren<FlareShooter>(includeInactive: true) is { } flares)
            hints.Deadline = (flares.m_numberRounds + 1) * flares.m_timeBetweenRounds;
        any |= hints.EngineFailures || hints.Gusts || launchers.Length > 0 || hints.Deadline.HasValue;
        return any ? hints : null;
    }

    /// <summary>The corridor as its box lies (across, height, along the heading); the tank counts as full once the
    /// scoop that began has ended.</summary>
    static ScoopLeg Scoop(WaterRefillArea area)
    {
        var box = area.GetComponent<BoxCollider>()!;
        bool began = false;
        return new ScoopLeg
        {
            Centre = area.Transform.TransformPoint(box.Center) with { Y = 0f },
            Length = box.Size.Z,
            Width = box.Size.X,
            Heading = area.Transform.EulerAngles.Y,
            TankFull = () =>
            {
                if (area.m_refilling) began = true;
                return began && !area.m_refilling;
            },
        };
    }

    /// <summary>The drop is the box whose trigger sends <paramref name="message"/> (the water drop's start, or the cargo's
    /// release): crossed at mid-height above its floor, at most 120 m up.</summary>
    static DropTarget? Drop(GameObject route, string message)
    {
        foreach (var trigger in route.GetComponentsInChildren<EventTrigger>(includeInactive: true))
        {
            foreach (var l in trigger.m_listeners)
            {
                if (l.m_functionName != message) continue;
                var box = trigger.GetComponent<BoxCollider>()!;
                var centre = trigger.Transform.TransformPoint(box.Center);
                return new DropTarget { Point = centre - Vector3.UnitY * (box.Size.Y / 2f), Height = MathF.Min(120f, box.Size.Y / 2f) };
            }
        }
        return null;
    }

    /// <summary>Where a box is entered and left along its heading, on its floor.</summary>
    static (Vector3 From, Vector3 To) Ends(Transform t, BoxCollider box)
    {
        var centre = t.TransformPoint(box.Center) - Vector3.UnitY * (box.Size.Y / 2f);
        var along = Placement.Along(t.EulerAngles.Y) * (box.Size.Z / 2f);
        return (centre - along, centre + along);
    }

    static MissileSite Site(MissileShooter launcher)
    {
        var template = launcher.m_flare;
        float mass = template?.GetComponent<Rigidbody>()?.Mass ?? 1f;
        return new MissileSite
        {
            Position = launcher.Transform.Position,
            Heading = launcher.Transform.EulerAngles.Y,
            Interval = launcher.m_timeBetweenRounds,
            MissileSpeed = launcher.m_speed * Time.FixedDeltaTime / MathF.Max(mass, 1e-3f),
            LifeTime = template?.GetComponent<MissileBullet>()?.m_lifeTime ?? 8f,
            TimeToNextLaunch = () => launcher.NextLaunchIn,
        };
    }
}
