using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Game;

/// <summary>The autopilot's pilot: from the aircraft's public flight state and the active route it decides, step by step,
/// what a pilot would do with the controls. It takes off, turns onto each ring's line and flies through it, joins the
/// destination runway's centre line, descends on a 3° glide path with the gear down, flares, brakes and stops; without
/// a route it tours the given waypoints. <see cref="MissionHints"/> add the route's task and hazards.</summary>
public sealed partial class AutopilotPilot
{
    /// <summary>What the pilot is doing.</summary>
    public enum Stage { TakeOff, Route, Scoop, Drop, Join, Final, Flare, Rollout, Tour }

    const float Deg = MathF.PI / 180f;
    public const float BankLimit = 25f * Deg;
    public const float GlideSlope = 3f * Deg;
    public const float CruiseSpeed = 110f;
    public const float ApproachSpeed = 76f;
    /// <summary>Metres past the near edge of the landing area where the glide path meets the runway: short of it, as
    /// the flare floats some 300 m, so that the roll-out ends well inside the area.</summary>
    public const float AimPastAreaStart = -120f;
    /// <summary>Height above the ground kept between the rings, metres.</summary>
    public const float SafeHeight = 120f;
    /// <summary>Metres kept below a height ceiling.</summary>
    public const float CeilingMargin = 120f;
    /// <summary>Speed flown when the clock is against it, m/s: as fast as still turns through the rings.</summary>
    public const float DashSpeed = 145f;
    // m/s over a timed pass's speed from which the air brakes come out.
    const float TimedBrakeMargin = 5f;

    // Gains: the controls move the aircraft's rates, so a proportional law on each angle is enough.
    const float HeadingGain = 1.6f, BankGain = 2.5f, PitchGain = 4f, HeightTime = 8f;
    const float ClimbLimit = 12f * Deg, DescentLimit = -10f * Deg;
    const float GearLeverPause = 6f;
    // Metres before the aim point inside which the runway (or its paved overrun) lies below, and the height kept above
    // the ground on final until then.
    const float RunwayNear = 900f, FinalClearance = 35f;
    // Metres before the aim point where a late approach slows down and lowers the gear.
    const float LateApproach = 2500f;
    // Times the stall speed above which a glide near the ground may still level off.
    const float StallMargin = 1.2f;
    const float PursuitDistance = 2500f;
    const float EntryTurnRoom = 1500f, EntryDistance = 6500f;
    // Metres out on the centre line where the approach is joined, and how far before an automatic stretch.
    const float JoinDistance = 7000f, AutoFlightLineUp = 5000f;
    /// <summary>Height above the runway at which an automatic stretch of the final is entered, metres.</summary>
    const float AutoFlightEntryHeight = 140f;

    readonly Vector3[] tour;
    int tourIndex;

    /// <summary>How far below the tour's height the climb out keeps the runway's heading.</summary>
    const float ClimbOutMargin = 600f;
    Vector3 lastPosition;
    bool hasLast;
    float pitchTrim, throttleTrim;
    float runwayHeading;
    float gearPause;
    FlightCheckpoint? lastRing;
    bool entering;
    MissionHints? hints;

    /// <param name="tour">Points flown in turn, for ever, when there is no route (free flight); may be empty.</param>
    public AutopilotPilot(Vector3[] tour) => this.tour = tour;

    public Stage Current { get; private set; }

    /// <summary>Takes over an aircraft as it is: on the ground it takes off along its heading, in the air it flies on.</summary>
    public void Begin(AircraftController aircraft, FlightRoutesManager? routes, MissionHints? mission = null)
    {
        hints = mission;
        ResetTasks();
        ResetEngineWatch();
        ResetMissileTiming();
        hasLast = false;
        pitchTrim = 0f;
        throttleTrim = 0.5f;
        gearPause = 0f;
        lastRing = null;
        ResetChase();
        var f = aircraft.Transform.Forward;
        runwayHeading = MathF.Atan2(f.X, f.Z);
        Current = aircraft.IsGrounded || aircraft.GroundDist < 3f ? Stage.TakeOff : Cruise(routes);
        if (Current == Stage.Tour) tourIndex = Nearest(aircraft.Transform.Position);
        if (Current == Stage.Join) StartApproach(aircraft.Transform.Position, runwayHeading, routes!);
    }

    /// <summary>The controls for this physics step.</summary>
    public PilotCommand Step(AircraftController a, FlightRoutesManager? routes, float dt)
    {
        var t = a.Transform;
        var p = t.Position;
        var velocity = hasLast && dt > 0f ? (p - lastPosition) / dt : t.Forward * a.ForwardSpeed;
        lastPosition = p;
        hasLast = true;
        if (gearPause > 0f) gearPause -= dt;
        var s = new State(a, velocity);
        WatchEngine(a, s.Path, dt);
        var cmd = new PilotCommand();
        // Between take-off and the approach the gear is up (also when the flight was handed over with it down).
        if (Current is Stage.Route or Stage.Scoop or Stage.Drop or Stage.Tour or Stage.Join && a.GearDown && a.GroundDist > 30f)
            PullGear(ref cmd, down: false, a);
        timedSpeed = Current is Stage.Route or Stage.Drop or Stage.Join ? MissileTimedSpeed(s) : 0f;
        switch (Current)
        {
            case Stage.TakeOff: TakeOff(ref cmd, s, routes); break;
            case Stage.Route: Route(ref cmd, s, routes, dt); break;
            case Stage.Scoop: Scoop(ref cmd, s, routes, dt); break;
            case Stage.Drop: Drop(ref cmd, s, dt); break;
            case Stage.Join or Stage.Final or Stage.Flare or Stage.Rollout: Landing(ref cmd, s, routes!, dt); break;
            case Stage.Tour: Tour(ref cmd, s, dt); break;
        }
        lastSetting = cmd.ThrottleSetting;
        return cmd;
    }

    Stage Cruise(FlightRoutesManager? routes) =>
        routes?.CrtRoute == null ? Stage.Tour
        : routes.NextCheckpoint != null ? Stage.Route
        : TaskStage() is { } task ? task
        : routes.CrtLandingArea == null ? Stage.Route
        : Stage.Join;

    void TakeOff(ref PilotCommand cmd, in State s, FlightRoutesManager? routes)
    {
        var a = s.Aircraft;
        cmd.ThrottleSetting = 1f;
        float headingError = Turn(s.Heading, runwayHeading);
        cmd.Yaw = Math.Clamp(3f * headingError, -1f, 1f);
        cmd.Roll = Roll(0f, s);
        float rotate = a.ForwardSpeed > 1.05f * a.TakeOffSpeedMs ? 8f * Deg : 0f;
        cmd.Pitch = Pitch(rotate, s);
        if (a.IsGrounded || a.GroundDist < 30f) return;
        PullGear(ref cmd, down: false, a);
        Current = Cruise(routes);
        if (Current == Stage.Tour) tourIndex = Nearest(a.Transform.Position);
        throttleTrim = 0.6f;
    }

    void Route(ref PilotCommand cmd, in State s, FlightRoutesManager? routes, float dt)
    {
        var ring = routes?.NextCheckpoint;
        if (ring == null)
        {
            Current = Cruise(routes);
            // A route without a landing area flies on once its rings are done.
            if (Current == Stage.Route) Fly(ref cmd, s, s.Heading, s.Position.Y, CruiseSpeed, 0f, dt);
            else if (Current is Stage.Scoop or Stage.Drop) BeginTask(s);
            else if (Current == Stage.Join) StartApproach(s.Position, s.Heading, routes!);
            return;
        }
        // The last ring standing on a final with an automatic stretch is flown through on the approach itself.
        if (OnAutoFinal(ring, routes!))
        {
            Current = Stage.Join;
            Landing(ref cmd, s, routes!, dt);
            return;
        }
        // A ring too close (or already behind) to turn onto its line is flown at from its entry point, well out in front.
        if (ring != lastRing)
        {
            lastRing = ring;
            entering = FlightPath.Along(s.Position, ring.Transform.Position, ring.Transform.Forward) > -EntryTurnRoom;
        }
        // A ring carried by an aircraft is chased from behind instead.
        if (TrackRing(ring, dt))
        {
            Chase(ref cmd, s, ring, dt);
            return;
        }
        ThroughLine(ref cmd, s, ring.Transform.Position, ring.Transform.Forward, dt);
    }

    void ThroughLine(ref PilotCommand cmd, in State s, Vector3 centre, Vector3 direction, float dt)
    {
        float along = FlightPath.Along(s.Position, centre, direction);
        // Past the ring without it (a ring that may not be missed): round again by the entry point.
        if (along > 150f) entering = true;
        var entry = centre - FlightPath.Level(direction) * EntryDistance;
        var toEntry = entry - s.Position;
        if (entering && (along < -EntryDistance + 1000f || new Vector2(toEntry.X, toEntry.Z).Length() < 2000f)) entering = false;
        if (entering)
        {
            Fly(ref cmd, s, MathF.Atan2(toEntry.X, toEntry.Z), centre.Y, CruiseSpeed, 0f, dt);
            return;
        }
        // Far out the line is joined; close in the ring's centre is flown at directly, which passes it at any angle.
        float heading = along < -PursuitDistance
            ? FlightPath.InterceptHeading(s.Position, centre, direction, capture: 900f, maxIntercept: 75f * Deg)
            : MathF.Atan2(centre.X - s.Position.X, centre.Z - s.Position.Z);
        float slope = FlightPath.Slope(direction);
        float height = centre.Y + slope * Math.Clamp(along, -2000f, 0f);
        Fly(ref cmd, s, heading, height, CruiseSpeed, along > -2000f && along < 0f ? MathF.Atan(slope) : 0f, dt);
    }

    void Tour(ref PilotCommand cmd, in State s, float dt)
    {
        if (tour.Length == 0)
        {
            Fly(ref cmd, s, s.Heading, s.Position.Y, CruiseSpeed, 0f, dt);
            return;
        }
        var target = tour[tourIndex];
        // Out of a valley field the climb goes on along the runway, between the ridges, until the tour's height is near.
        if (s.Position.Y < target.Y - ClimbOutMargin && s.Aircraft.GroundDist < target.Y - ClimbOutMargin)
        {
            Fly(ref cmd, s, runwayHeading, target.Y, CruiseSpeed, 0f, dt);
            return;
        }
        var to = target - s.Position;
        if (new Vector2(to.X, to.Z).Length() < 800f)
        {
            tourIndex = (tourIndex + 1) % tour.Length;
            target = tour[tourIndex];
            to = target - s.Position;
        }
        Fly(ref cmd, s, MathF.Atan2(to.X, to.Z), target.Y, CruiseSpeed, 0f, dt);
    }

    int Nearest(Vector3 p)
    {
        int best = 0;
        for (int i = 1; i < tour.Length; i++)
            if (Vector3.DistanceSquared(tour[i], p) < Vector3.DistanceSquared(tour[best], p)) best = i;
        // The nearest is where it just took off: the tour goes on to the next.
        return tour.Length == 0 ? 0 : (best + 1) % tour.Length;
    }

    /// <summary>Straight in when the aircraft is already in front of the runway and heading for it, else by a point
    /// far out on the extended centre line.</summary>
    void StartApproach(Vector3 position, float heading, FlightRoutesManager routes)
    {
        var area = routes.CrtLandingArea!;
        var fwd = FlightPath.Level(area.Transform.Forward);
        var aim = AimPoint(area);
        float distance = -FlightPath.Along(position, aim, fwd);
        var offset = position - aim;
        float cross = MathF.Abs(fwd.Z * offset.X - fwd.X * offset.Z);
        float headingOff = MathF.Abs(Turn(heading, MathF.Atan2(fwd.X, fwd.Z)));
        // An automatic stretch ahead is met in line: straight in only from well out and close to the centre line.
        bool straightIn = AutoFlightOut(aim, fwd) is { } auto
            ? distance > auto + 2000f && cross < 0.1f * distance && headingOff < 30f * Deg
            : distance > 2500f && cross < 0.35f * distance && headingOff < 60f * Deg;
        Current = straightIn ? Stage.Final : Stage.Join;
    }

    /// <summary>How far out on the final the automatic stretch begins, metres; null without one.</summary>
    float? AutoFlightOut(Vector3 aim, Vector3 fwd) =>
        hints?.AutoFlightFrom is { } from ? -FlightPath.Along(from, aim, fwd) : null;

    bool OnAutoFinal(FlightCheckpoint ring, FlightRoutesManager routes)
    {
        if (hints?.AutoFlightFrom == null || routes.CrtLandingArea is not { } area || routes.Checkpoints[^1] != ring) return false;
        var fwd = FlightPath.Level(area.Transform.Forward);
        var aim = AimPoint(area);
        var offset = ring.Transform.Position - aim;
        float cross = MathF.Abs(fwd.Z * offset.X - fwd.X * offset.Z);
        return cross < 100f && -FlightPath.Along(ring.Transform.Position, aim, fwd) < AutoFlightOut(aim, fwd) + AutoFlightLineUp;
    }

    static Vector3 AimPoint(LandingArea area) => area.Transform.Position + FlightPath.Level(area.Transform.Forward) * AimPastAreaStart;

    void Landing(ref PilotCommand cmd, in State s, FlightRoutesManager routes, float dt)
    {
        var area = routes.CrtLandingArea;
        if (area == null)
        {
            Current = Cruise(routes);
            return;
        }
        var a = s.Aircraft;
        var fwd = FlightPath.Level(area.Transform.Forward);
        var aim = AimPoint(area);
        float runwayY = area.Transform.Position.Y;
        float distance = -FlightPath.Along(s.Position, aim, fwd);
        float runwayHeadingHere = FlightPath.InterceptHeading(s.Position, aim, fwd, capture: 250f, maxIntercept: 45f * Deg);
        switch (Current)
        {
            case Stage.Join:
            {
                var join = aim - fwd * MathF.Max(JoinDistance, (AutoFlightOut(aim, fwd) ?? 0f) + AutoFlightLineUp);
                var to = join - s.Position;
                Fly(ref cmd, s, MathF.Atan2(to.X, to.Z), runwayY + 400f, CruiseSpeed * 0.85f, 0f, dt);
                if (new Vector2(to.X, to.Z).Length() < 1500f) Current = Stage.Final;
                return;
            }
            case Stage.Final:
            {
                float glide = runwayY + MathF.Max(distance, 0f) * MathF.Tan(GlideSlope);
                // The automatic stretch keeps the height it is entered at and adds speed: it is met low.
                if (AutoFlightOut(aim, fwd) is { } auto && distance > auto - 500f)
                    glide = MathF.Min(glide, runwayY + a.GroundClearance + AutoFlightEntryHeight);
                // Against the clock, or with engines that may stop (speed to trade for height, less drag to glide
                // against), the approach stays fast and clean until late.
                bool lateConfig = hints != null && (hints.Deadline != null || hints.EngineFailures);
                float speed = distance < (lateConfig ? LateApproach : 6000f) ? ApproachSpeed : 95f;
                // Short of the runway the glide path may cross a hill or a cliff: the ground below sets a floor.
                float clearance = distance > RunwayNear ? FinalClearance : 0f;
                if (EngineOut)
                    // Without the engines the line goes straight to the aim point from wherever the aircraft is.
                    Fly(ref cmd, s, runwayHeadingHere, s.Position.Y, speed,
                        -MathF.Atan2(s.Position.Y - runwayY, MathF.Max(distance, 300f)), dt, clearance);
                else
                    Fly(ref cmd, s, runwayHeadingHere, MathF.Min(glide, runwayY + 450f), speed, -GlideSlope, dt, clearance);
                float gearOut = lateConfig ? LateApproach + 500f : MathF.Max(6000f, (AutoFlightOut(aim, fwd) ?? 0f) + 1500f);
                if (distance < gearOut && !a.GearDown) PullGear(ref cmd, down: true, a);
                if (a.GroundDist < 14f && distance < RunwayNear) Current = Stage.Flare;
                return;
            }
            case Stage.Flare:
            {
                cmd.ThrottleSetting = 0f;
                float sink = 0.5f + 0.12f * MathF.Max(a.GroundDist, 0f);
                float path = -MathF.Asin(Math.Clamp(sink / MathF.Max(a.ForwardSpeed, 1f), 0f, 0.2f));
                Steer(ref cmd, s, runwayHeadingHere);
                Attitude(ref cmd, s, path, dt, maxPitch: 5f * Deg);
                if (a.IsGrounded) Current = Stage.Rollout;
                return;
            }
            default:
            {
                cmd.ThrottleSetting = 0f;
                cmd.Brakes = true;
                cmd.Roll = Roll(0f, s);
                float line = FlightPath.InterceptHeading(s.Position, aim, fwd, capture: 20f, maxIntercept: 15f * Deg);
                cmd.Yaw = Math.Clamp(4f * Turn(s.Heading, line), -1f, 1f);
                return;
            }
        }
    }

    /// <summary>Heading, height and speed: bank to turn, pitch to the path that closes on the height, throttle for speed.</summary>
    void Fly(ref PilotCommand cmd, in State s, float heading, float height, float speed, float pathAhead, float dt, float clearance = SafeHeight)
    {
        var a = s.Aircraft;
        float ceiling = hints?.Ceiling ?? float.MaxValue;
        height = MathF.Min(height, ceiling - CeilingMargin);
        // The clock (or a timed pass) sets the pace between the rings; the approach keeps its own speeds.
        if (speed >= CruiseSpeed)
        {
            if (timedSpeed > 0f) speed = timedSpeed;
            else if (hints?.Deadline != null) speed = DashSpeed;
        }
        // In gusts, or with engines that may stop, the ground is given a wider berth.
        if (hints != null && (hints.Gusts || hints.EngineFailures)) clearance *= 1.5f;
        Steer(ref cmd, s, heading);
        float v = MathF.Max(a.ForwardSpeed, 30f);
        float path = Math.Clamp(pathAhead + (height - s.Position.Y) / (HeightTime * v), DescentLimit, ClimbLimit);
        if (a.GroundDist < clearance) path = MathF.Max(path, (clearance - a.GroundDist) / (4f * v));
        // Close under the ceiling no climb at all, unless the ground is closer still.
        if (s.Position.Y > ceiling - CeilingMargin * 0.5f && a.GroundDist > clearance * 0.5f) path = MathF.Min(path, -0.02f);
        if (EngineOut) path = MathF.Min(path, GlidePath(a.ForwardSpeed, MathF.Min(speed, GlideSpeed)));
        // Close to the ground the glide gives way: speed well above the stall is traded for the height to wait with.
        if (EngineOut && a.GroundDist < clearance && a.ForwardSpeed > StallMargin * a.StallSpeedMs)
            path = MathF.Max(path, (clearance - a.GroundDist) / (4f * v));
        Attitude(ref cmd, s, path, dt, maxPitch: 15f * Deg);
        throttleTrim = Math.Clamp(throttleTrim + 0.02f * (speed - a.ForwardSpeed) * dt, 0f, 1f);
        cmd.ThrottleSetting = Math.Clamp(throttleTrim + 0.06f * (speed - a.ForwardSpeed), 0f, 1f);
        // A timed pass cannot wait for the drag alone: the air brakes take off what is too much.
        if (timedSpeed > 0f && speed == timedSpeed && a.ForwardSpeed > speed + TimedBrakeMargin) cmd.Brakes = true;
        // The lever stays open while the engines are out, so that they pull again the moment they are back.
        if (EngineOut) cmd.ThrottleSetting = MathF.Max(cmd.ThrottleSetting, 0.3f);
    }

    /// <summary>Banks to turn the track (not the nose) onto a heading, so a side wind is flown out as a crab.</summary>
    void Steer(ref PilotCommand cmd, in State s, float heading)
    {
        float bank = Math.Clamp(HeadingGain * Turn(s.Track, heading), -BankLimit, BankLimit);
        cmd.Roll = Roll(bank, s);
    }

    /// <summary>Pitches to fly the path angle; the trim learns how far the nose must sit above the path.</summary>
    void Attitude(ref PilotCommand cmd, in State s, float path, float dt, float maxPitch)
    {
        pitchTrim = Math.Clamp(pitchTrim + 0.8f * (path - s.Path) * dt, -0.1f, 0.15f);
        float pitch = MathF.Min(path + pitchTrim, maxPitch);
        cmd.Pitch = Pitch(pitch, s);
    }

    /// <summary>The shortest turn from one heading to another, radians.</summary>
    static float Turn(float from, float to) => Mathf.DeltaAngle(from / Deg, to / Deg) * Deg;

    static float Pitch(float target, in State s) => Math.Clamp(-PitchGain * (target - s.Pitch), -1f, 1f);

    // Never exactly 0: a centred stick hands the wings to the flight model's own levelling.
    static float Roll(float bank, in State s)
    {
        float r = Math.Clamp(BankGain * (bank - s.Bank), -1f, 1f);
        return r == 0f ? 1e-6f : r;
    }

    void PullGear(ref PilotCommand cmd, bool down, AircraftController a)
    {
        if (a.GearDown == down || gearPause > 0f) return;
        cmd.Gear = true;
        gearPause = GearLeverPause;
    }

    /// <summary>The attitude and path read from the aircraft once a step.</summary>
    readonly struct State
    {
        public readonly AircraftController Aircraft;
        public readonly Vector3 Position, Velocity;
        public readonly float Heading, Track, Pitch, Bank, Path;

        public State(AircraftController a, Vector3 velocity)
        {
            Aircraft = a;
            var t = a.Transform;
            Position = t.Position;
            Velocity = velocity;
            var f = t.Forward;
            Heading = MathF.Atan2(f.X, f.Z);
            Pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
            Bank = -MathF.Asin(Math.Clamp(t.Right.Y, -1f, 1f));
            float speed = velocity.Length();
            Path = speed > 1f ? MathF.Asin(Math.Clamp(velocity.Y / speed, -1f, 1f)) : Pitch;
            float level = MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z);
            Track = level > 20f ? MathF.Atan2(velocity.X, velocity.Z) : Heading;
        }
    }
}
