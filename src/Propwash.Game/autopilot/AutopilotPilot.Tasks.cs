using System.Numerics;

namespace Propwash.Game;

// The water task: once the rings are done, a skim along the scoop corridor until the tank is full, then a pass over
// the drop target, again and again until the route is won.
public sealed partial class AutopilotPilot
{
    /// <summary>Speed along the scoop corridor, m/s: slow enough to hold the skim height, well clear of the stall.</summary>
    public const float ScoopSpeed = 85f;
    // Metres before the corridor's entry by which the aircraft is on its centre line and down at the skim height.
    const float ScoopLineUp = 3000f, ScoopSetUp = 8000f;
    const float ScoopDescent = 3.5f * Deg;
    // Height above the sea below which, after the scoop, the climb goes straight ahead before any turn.
    const float ScoopClimbOut = 100f;

    bool tankFull, scoopSetUp, climbingOut;
    Vector3 dropDirection;

    void ResetTasks()
    {
        tankFull = false;
        scoopSetUp = false;
        climbingOut = false;
    }

    Stage? TaskStage() =>
        hints?.Scoop != null && !tankFull ? Stage.Scoop
        : hints?.Drop != null ? Stage.Drop
        : null;

    /// <summary>On the way to the corridor the line is joined from far out; on the way to the drop it is the direct
    /// line from here, flown through like a ring.</summary>
    void BeginTask(in State s)
    {
        if (Current == Stage.Scoop)
        {
            var scoop = hints!.Scoop!;
            scoopSetUp = FlightPath.Along(s.Position, scoop.Entry, scoop.Direction) > -ScoopLineUp;
            return;
        }
        var to = DropPoint() - s.Position;
        dropDirection = FlightPath.Level(to);
        lastRing = null;
        entering = false;
    }

    Vector3 DropPoint() => hints!.Drop!.Point + Vector3.UnitY * hints.Drop.Height;

    void Scoop(ref PilotCommand cmd, in State s, FlightRoutesManager? routes, float dt)
    {
        var scoop = hints!.Scoop!;
        var dir = scoop.Direction;
        float along = FlightPath.Along(s.Position, scoop.Entry, dir);
        float skim = scoop.Centre.Y + scoop.SkimHeight + s.Aircraft.GroundClearance;
        if (along >= 0f && scoop.TankFull())
        {
            tankFull = true;
            climbingOut = true;
            Current = Cruise(routes);
            BeginTask(s);
            Fly(ref cmd, s, s.Heading, skim + ScoopClimbOut * 2f, CruiseSpeed, 0f, dt, clearance: 0f);
            return;
        }
        // Past the corridor's end without a full tank, or too close in to line up: round again by a point far out.
        if (along > scoop.Length) scoopSetUp = true;
        if (scoopSetUp)
        {
            var setUp = scoop.Entry - dir * ScoopSetUp;
            var to = setUp - s.Position;
            if (new Vector2(to.X, to.Z).Length() < 1500f) scoopSetUp = false;
            Fly(ref cmd, s, MathF.Atan2(to.X, to.Z), skim + 300f, CruiseSpeed, 0f, dt);
            return;
        }
        if (along < 0f)
        {
            // Down a shallow slope onto the skim height, reaching it well before the entry.
            float height = skim + MathF.Max(-along - ScoopLineUp * 0.5f, 0f) * MathF.Tan(ScoopDescent);
            float heading = FlightPath.InterceptHeading(s.Position, scoop.Entry, dir, capture: 300f, maxIntercept: 45f * Deg);
            float clearance = -along > ScoopLineUp ? SafeHeight * 0.5f : 5f;
            bool onSlope = -along > ScoopLineUp * 0.5f && height < skim + 400f;
            Fly(ref cmd, s, heading, MathF.Min(height, skim + 400f), ScoopSpeed, onSlope ? -ScoopDescent : 0f, dt, clearance);
            return;
        }
        float line = FlightPath.InterceptHeading(s.Position, scoop.Entry, dir, capture: 60f, maxIntercept: 20f * Deg);
        Fly(ref cmd, s, line, skim, ScoopSpeed, 0f, dt, clearance: 5f);
    }

    void Drop(ref PilotCommand cmd, in State s, float dt)
    {
        if (climbingOut)
        {
            if (s.Aircraft.GroundDist > ScoopClimbOut) climbingOut = false;
            Fly(ref cmd, s, s.Track, s.Position.Y + 200f, CruiseSpeed, ClimbLimit, dt, clearance: 0f);
            return;
        }
        ThroughLine(ref cmd, s, DropPoint(), dropDirection, dt);
    }
}
