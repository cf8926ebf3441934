using Propwash.Engine;
using Propwash.Engine.Physics;

namespace Propwash.Game.Content;

/// <summary>For the flight-test scene, which has no route to end: once the aircraft has crashed, what is left of it stays
/// where it came down (its own colliders are gone, so it would fall through the ground) and the camera circles it.</summary>
public sealed class CrashWatch : Behaviour
{
    public AircraftController? Aircraft;
    public SmoothFollow? Camera;
    /// <summary>Seconds after the crash before the remains are held in place.</summary>
    public float SettleTime = 0.4f;

    float crashedFor = -1f;

    protected override void FixedUpdate()
    {
        if (Aircraft == null || Aircraft.Crashed == null || crashedFor >= SettleTime) return;
        crashedFor = crashedFor < 0f ? 0f : crashedFor + Time.FixedDeltaTime;
        if (crashedFor < SettleTime) return;
        var body = Aircraft.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        if (Camera != null) Camera.AutoRotateAroundTarget = true;
    }
}
