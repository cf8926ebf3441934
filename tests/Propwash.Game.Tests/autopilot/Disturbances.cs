using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;

namespace Propwash.Game.Tests.autopilot;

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
