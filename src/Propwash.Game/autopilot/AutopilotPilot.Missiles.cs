using System.Numerics;

namespace Propwash.Game;

// Crossing a rocket range: missiles fly in the launcher's cross plane, inside a fan of ±MaxTilt about the vertical.
// Where the path crosses that fan the pass is timed by the speed, so that the aircraft goes through halfway between
// two missiles climbing past its height.
public sealed partial class AutopilotPilot
{
    public const float SlowestTimedSpeed = 85f, FastestTimedSpeed = 135f;
    // Metres before a launcher's plane inside which the pass is timed, and the room kept around the fan.
    const float TimingRange = 4000f, FanMargin = 80f;

    float timedSpeed;

    void ResetMissileTiming() => timedSpeed = 0f;

    /// <summary>The speed that crosses the nearest dangerous launcher plane at a safe moment; 0 when none is ahead.</summary>
    float MissileTimedSpeed(in State s)
    {
        if (hints == null || hints.MissileSites.Length == 0) return 0f;
        var v = s.Velocity;
        int nearest = -1;
        float nearestTime = float.MaxValue, nearestDistance = 0f, nearestRadius = 0f;
        for (int i = 0; i < hints.MissileSites.Length; i++)
        {
            var site = hints.MissileSites[i];
            var n = Level(site.Heading);
            float d = Vector3.Dot(site.Position - s.Position, n), closing = Vector3.Dot(v, n);
            if (d <= 0f || d > TimingRange || MathF.Abs(closing) < 20f || closing < 0f) continue;
            float t = d / closing;
            var crossing = s.Position + v * t;
            float side = MathF.Abs(Vector3.Dot(crossing - site.Position, new Vector3(n.Z, 0f, -n.X)));
            float up = crossing.Y - site.Position.Y;
            float radius = MathF.Sqrt(side * side + up * up);
            bool inFan = up > -FanMargin && side < MathF.Max(up, 0f) * MathF.Tan(site.MaxTilt * Deg) + FanMargin
                         && radius < site.MissileSpeed * site.LifeTime + FanMargin;
            if (!inFan || t >= nearestTime) continue;
            nearest = i;
            nearestTime = t;
            nearestDistance = d / MathF.Max(Vector3.Dot(FlightPath.Level(v), n), 0.2f);
            nearestRadius = radius;
        }
        if (nearest < 0) return 0f;
        var timed = hints.MissileSites[nearest];
        float next = timed.TimeToNextLaunch();
        if (next < 0f) return 0f;
        // Salvos leave at next + k·interval and reach the crossing's radius r/speed later. Where the present speed
        // would cross, measured from the last salvo there, against the middle of the interval: early or late by this.
        float arrival = nearestDistance / MathF.Max(s.Aircraft.ForwardSpeed, 1f);
        float phase = (arrival - next - nearestRadius / timed.MissileSpeed) % timed.Interval;
        if (phase < 0f) phase += timed.Interval;
        float late = phase - 0.5f * timed.Interval;
        // The nearer middle, unless the speed for it is out of reach: then the one an interval later (or sooner).
        float sooner = nearestDistance / MathF.Max(arrival - late, 0.5f);
        float later = nearestDistance / MathF.Max(arrival - late + timed.Interval, 0.5f);
        float earlier = nearestDistance / MathF.Max(arrival - late - timed.Interval, 0.5f);
        float speed = sooner > FastestTimedSpeed ? later : sooner < SlowestTimedSpeed && earlier <= FastestTimedSpeed ? earlier : sooner;
        return Math.Clamp(speed, SlowestTimedSpeed, FastestTimedSpeed);
    }

    static Vector3 Level(float headingDegrees) =>
        new(MathF.Sin(headingDegrees * Deg), 0f, MathF.Cos(headingDegrees * Deg));
}
