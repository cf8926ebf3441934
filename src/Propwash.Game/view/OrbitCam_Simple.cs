/*
 * Start takes the first yaw and pitch from the object's present rotation, and LateUpdate adds the
 * mouse movement to them, then places the object around the target. Without a target nothing
 * moves.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Input;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;

namespace Propwash.Game;

/// <summary>A developer camera that orbits a target with the mouse.</summary>
public sealed class OrbitCam_Simple : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;

    float x, y;

    protected override void Start()
    {
        var angles = Transform.EulerAngles;
        x = angles.Y;
        y = angles.X;
        var body = GetComponent<Rigidbody>();
        // LateUpdate sets the rotation itself, so physics must not turn the body as well.
        if (body != null) body.FreezeRotation = true;
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        float dt = Time.DeltaTime;
        x += Input.GetAxis("Mouse X") * xSpeed * dt;
        y -= Input.GetAxis("Mouse Y") * ySpeed * dt;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = Rotation.Euler(y, x, 0f);
        Transform.Rotation = rotation;
        // The offset is turned by the same rotation as the camera, which keeps the target on the
        // camera's own Z axis at the set distance.
        Transform.Position = target.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
    }

    internal static float ClampAngle(float angle, float min, float max)
    {
        // Corrects by one turn at most: 370 becomes 10 before the limits apply.
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
