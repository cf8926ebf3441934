using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;

namespace Propwash.Game.Tests.autopilot;

/// <summary>Holds the throttle at zero in spells, as a failed engine does: out for <see cref="Out"/> s, then running
/// for <see cref="Running"/> s, from <see cref="From"/> s on.</summary>
public sealed class EngineCutter : Behaviour
{
    public AircraftController? Aircraft;
    public float From, Out = 5f, Running = 20f;
    public int Failures;
    float time;
    bool failing;

    protected override void Update()
    {
        time += Time.DeltaTime;
        bool now = time >= From && (time - From) % (Out + Running) < Out;
        if (now && !failing) Failures++;
        failing = now;
        if (failing && Aircraft != null) Aircraft.Throttle = 0f;
    }
}

/// <summary>Gusts across the aircraft's heading and up or down, of random length with calm spells between, each
/// pushing the other way, built up smoothly as a wind zone does: at most 7/6 × <see cref="Power"/> m/s².</summary>
public sealed class GustMaker : Behaviour
{
    public AircraftController? Aircraft;
    public float Power = 10f, Shortest = 2f, Longest = 6f;
    public float Largest;
    Vector3 current, target;
    float left;
    bool gust;
    float sign = 1f;

    protected override void FixedUpdate()
    {
        if (Aircraft == null || Aircraft.GetComponent<Rigidbody>() is not { } body) return;
        left -= Time.FixedDeltaTime;
        if (left <= 0f)
        {
            gust = !gust;
            left = Engine.Maths.Random.Range(Shortest, Longest);
            if (gust)
            {
                sign = -sign;
                target = Vector3.Cross(Aircraft.Transform.Forward, new Vector3(Power, Power / 3f, Power * 0.5f)) * sign;
            }
        }
        if (!gust) return;
        current = Vector3.Lerp(current, target, Time.FixedDeltaTime);
        Largest = MathF.Max(Largest, current.Length());
        body.AddForce(current, ForceMode.Acceleration);
    }
}

/// <summary>Launchers that each send up a whole fan of missiles every <see cref="Interval"/> s (one every degree of
/// tilt across the launcher's heading, ±30°), so the only safe moment over a launcher is between two salvos. A missile
/// within <see cref="HitRadius"/> m of the aircraft ends the flight.</summary>
public sealed class MissileCurtain : Behaviour
{
    public const float Interval = 2.5f, Speed = 120f, Life = 8f, HitRadius = 40f, Tilt = 30f;

    public AircraftController? Aircraft;
    public Vector3[] Launchers = [];
    public float Heading;
    /// <summary>Seconds after this object's first frame at which the launchers start firing.</summary>
    public float From;
    /// <summary>The nearest any missile came to the aircraft, m.</summary>
    public float Closest = float.MaxValue;
    float time;

    public float TimeToNextLaunch() =>
        time < From ? -1f : Interval - (time - From) % Interval;

    protected override void FixedUpdate()
    {
        time += Time.FixedDeltaTime;
        if (Aircraft == null || time < From) return;
        var p = Aircraft.Transform.Position;
        var right = new Vector3(MathF.Cos(Heading * MathF.PI / 180f), 0f, -MathF.Sin(Heading * MathF.PI / 180f));
        float since = (time - From) % Interval;
        // Every live salvo is a thin arc of radius speed × age around its launcher in the launcher's cross plane.
        foreach (var launcher in Launchers)
        {
            var offset = p - launcher;
            float side = Vector3.Dot(offset, right), up = offset.Y;
            float across = Vector3.Dot(offset, new Vector3(-right.Z, 0f, right.X));
            float tilt = MathF.Atan2(side, up) * 180f / MathF.PI;
            if (up <= 0f || MathF.Abs(tilt) > Tilt) continue;
            float radius = MathF.Sqrt(side * side + up * up);
            for (float age = since; age < Life && age <= time - From; age += Interval)
            {
                float gap = MathF.Sqrt(MathF.Pow(radius - Speed * age, 2f) + across * across);
                Closest = MathF.Min(Closest, gap);
                if (gap < HitRadius && Aircraft.Crashed == null) Aircraft.GameOver("You were hit by a missile!");
            }
        }
    }
}

/// <summary>A scoop corridor over the sea and a drop zone, judged as the water task judges them: scooping starts on
/// entering the corridor low, the tank is full after <see cref="FullAfter"/> m inside, leaving before that fails the
/// route, and flying out of the drop zone with a full tank wins it.</summary>
public sealed class ScoopJudge : Behaviour
{
    public AircraftController? Aircraft;
    public FlightRoutesManager? Routes;
    public ScoopLeg Leg = new();
    public Vector3 DropPoint;
    public float FullAfter = 2000f, Top = 35f, DropBox = 300f, DropTop = 250f;
    public bool Refilling, Full, Dropping, Won;
    public float LowestInside = float.MaxValue;
    Vector3 entry;

    protected override void FixedUpdate()
    {
        if (Aircraft == null || Routes == null || Aircraft.Crashed != null) return;
        var p = Aircraft.Transform.Position;
        var d = Leg.Direction;
        var local = p - Leg.Centre;
        float along = Vector3.Dot(local, d), side = Vector3.Dot(local, new Vector3(d.Z, 0f, -d.X));
        bool inside = MathF.Abs(along) < Leg.Length / 2f && MathF.Abs(side) < Leg.Width / 2f && local.Y < Top;
        if (inside && !Refilling && !Full)
        {
            Refilling = true;
            entry = p;
        }
        if (Refilling)
        {
            LowestInside = MathF.Min(LowestInside, Aircraft.GroundDist);
            if (!inside) Aircraft.GameOver("You have to stay close to the ocean to refill your entire tank.");
            else if (Vector3.Distance(entry, p) >= FullAfter) (Refilling, Full) = (false, true);
        }
        if (!Full || Won) return;
        var drop = p - DropPoint;
        bool over = MathF.Abs(drop.X) < DropBox / 2f && MathF.Abs(drop.Z) < DropBox / 2f && drop.Y > 0f && drop.Y < DropTop;
        if (over) Dropping = true;
        else if (Dropping)
        {
            Won = true;
            Routes.WinMissionNow();
        }
    }
}

/// <summary>Carries two rings along at a steady speed with a slow up-and-down weave, the second one
/// <see cref="Spacing"/> m ahead of the first, from the moment the first becomes the ring to fly through.</summary>
public sealed class RingCarrier : Behaviour
{
    public FlightRoutesManager? Routes;
    public FlightCheckpoint? First, Second;
    public float Speed = 60f, Spacing = 1500f, Weave = 30f;
    bool carrying;
    Vector3 start, forward;
    float time;

    protected override void FixedUpdate()
    {
        if (Routes == null || First == null || Second == null) return;
        if (!carrying)
        {
            if (Routes.NextCheckpoint != First) return;
            carrying = true;
            start = First.Transform.Position;
            forward = FlightPath.Level(First.Transform.Forward);
            Second.Transform.Rotation = First.Transform.Rotation;
        }
        if (Routes.NextCheckpoint != First && Routes.NextCheckpoint != Second) return;
        time += Time.FixedDeltaTime;
        var at = start + forward * (Speed * time) + Vector3.UnitY * (Weave * MathF.Sin(time * 0.8f));
        First.Transform.Position = at;
        Second.Transform.Position = at + forward * Spacing;
    }
}
