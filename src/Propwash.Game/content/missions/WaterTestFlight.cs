using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;

namespace Propwash.Game.Content;

/// <summary>Carries the aircraft along a straight level line at a steady speed (gear up, engines at full) with one of
/// its water effects on, and puts the chase camera behind it at the start.</summary>
public sealed class WaterTestFlight : Behaviour
{
    public Vector3 From;
    public float Heading;
    public float Speed = 60f;
    public bool Scooping;

    float time;

    protected override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        var rotation = Rotation.Euler(0f, Heading, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (time == 0f)
        {
            var holder = GetComponent<ComponentHolder>()!;
            holder.ShowWaterAbsorber(Scooping);
            holder.ShowWaterDispencer(!Scooping);
            GetComponent<AircraftController>()!.Throttle = 1f;
            if (FindObjectOfType<SmoothFollow>() is { } camera)
            {
                camera.Transform.Position = From - forward * 45f + new Vector3(0f, 9f, 0f);
                camera.Transform.LookAt(From);
            }
        }
        time += Time.FixedDeltaTime;
        var at = From + forward * (Speed * time);
        body.Position = at;
        body.Rotation = rotation;
        Transform.SetPositionAndRotation(at, rotation);
        body.Velocity = forward * Speed;
        body.AngularVelocity = Vector3.Zero;
    }
}
