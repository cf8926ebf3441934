namespace Propwash.Game;

// Flying without the engines: a lever pushed open that does not move means they are out (a failure, or a throttle
// shut for good); the pilot then trades height for speed and never lets the speed fall towards the stall.
public sealed partial class AutopilotPilot
{
    /// <summary>Speed held in a glide, m/s.</summary>
    public const float GlideSpeed = 78f;
    // Steps of an open lever with the throttle still at idle before the engines count as out.
    const int OutSteps = 3;

    float lastSetting;
    int idleSteps;
    float lastSpeed, drag;

    /// <summary>Whether the engines give nothing for the lever the pilot set (or, past the dead-stick point, will not again).</summary>
    public bool EngineOut => idleSteps >= OutSteps || deadStick;
    // Metres from the dead-stick point inside which the throttle counts as shut for good.
    const float DeadStickReach = 200f;
    bool deadStick;

    void ResetEngineWatch()
    {
        lastSetting = 0f;
        idleSteps = 0;
        deadStick = false;
        lastSpeed = -1f;
        drag = 0.1f;
    }

    void WatchEngine(AircraftController a, float path, float dt)
    {
        idleSteps = lastSetting > 0.05f && a.Throttle <= 1e-4f && a.GroundDist > 3f ? idleSteps + 1 : 0;
        if (hints?.DeadStickFrom is { } from)
        {
            var to = from - a.Transform.Position;
            deadStick |= to.X * to.X + to.Z * to.Z < DeadStickReach * DeadStickReach;
        }
        // The deceleration the air gives at this speed, learnt while gliding: what the path must pay for in height.
        if (EngineOut && lastSpeed > 0f && dt > 0f)
        {
            float sinPath = MathF.Sin(path);
            float observed = -(a.ForwardSpeed - lastSpeed) / dt - 9.81f * sinPath;
            drag += (Math.Clamp(observed, 0f, 6f) - drag) * MathF.Min(1f, 0.5f * dt);
        }
        lastSpeed = a.ForwardSpeed;
    }

    /// <summary>The path angle that holds <paramref name="speed"/> without thrust: down by what the drag takes, and
    /// steeper still while slower than that.</summary>
    float GlidePath(float forwardSpeed, float speed)
    {
        float balance = -MathF.Asin(Math.Clamp(drag / 9.81f, 0f, 0.5f));
        return Math.Clamp(balance + 0.03f * (forwardSpeed - speed), -0.35f, 0.2f);
    }
}
