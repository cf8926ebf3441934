/*
 * LateUpdate first places the camera by one of three modes, orbit, tracking or chase, then sets
 * its rotation, and last notifies the MoveNotify receivers. The position comes first because
 * LookAt aims from it. Callers choose the mode through AutoRotateAroundTarget, which wins over
 * SetTrackOther, and switch the shake on and off separately. Without a Target nothing moves and no
 * receiver is told.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game;

/// <summary>The game camera: a damped chase behind the aircraft, a tracking mode that keeps the current checkpoint in
/// view, and an orbit used in menus that keeps turning while the game is paused. It tells listeners after every move.</summary>
public sealed class SmoothFollow : Behaviour
{
    /// <summary>A receiver told after every camera move, with the camera as argument.</summary>
    [Serializable]
    public struct CamMoveNotify
    {
        public GameObject? Receiver;
        public string? FunctionName;

        public readonly void SendNamedMessage(Camera camera)
        {
            if (Receiver == null || string.IsNullOrEmpty(FunctionName)) return;
            Messages.Send(Receiver, FunctionName, camera);
        }
    }

    /// <summary>How a rough surface shakes the camera.</summary>
    [Serializable]
    public struct RoadBumpSettings
    {
        /// <summary>
        /// Seconds between two bumps; RoughRoad sets it from the speed, for example 8 / 20 = 0.4 at
        /// 20 m/s.
        /// </summary>
        public float roadBumpinessTime;
        public float bumpinessImpulse;
        public float bumpinessDamp;
        public bool isShaking;
    }

    public Transform? Target;
    public float Distance = 6f;
    public float Height = 0.8f;
    public float HeightDamping = 2f;
    public float RotationDamping = 3f;
    public float AutoRotateAngularSpeed = 10f;
    public float ChangeTrackingSpeed = 0.5f;
    public CamMoveNotify[] MoveNotify = Array.Empty<CamMoveNotify>();
    public RoadBumpSettings m_roadBumpSettings;

    Transform? trackOther;
    /// <summary>
    /// Runs from pi down to 0 while the view swings to a new tracked object; 0 means the swing is
    /// over.
    /// </summary>
    float trackTransitionAnim;
    Vector3 pinnedDirection;
    float currentTime;
    Vector3 m_bumpedRotation;
    Vector3 m_initialRotation;
    Camera? ownCamera;

    public bool AutoRotateAroundTarget { get; set; }

    public void SetTrackOther(Transform? other)
    {
        trackOther = other;
        trackTransitionAnim = other != null ? MathF.PI : 0f;
    }

    public void LoadRoadSettings(RoadBumpSettings settings) => m_roadBumpSettings = settings;

    public void StartShake() => m_roadBumpSettings.isShaking = true;

    public void StopShake() => m_roadBumpSettings.isShaking = false;

    protected override void Awake() => ownCamera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (Target == null) return;
        float dt = Time.DeltaTime;
        var t = Transform;
        var target = Target.Position;

        if (AutoRotateAroundTarget)
        {
            float d = Vector3.Distance(t.Position, target);
            var turned = Vector3.Transform(t.Forward, Rotation.AngleAxis(AutoRotateAngularSpeed * Useful.RealDT, Vector3.UnitY));
            // Stepping back by the distance measured before the turn keeps the orbit's radius,
            // whatever Distance says.
            t.Position = target - turned * d;
        }
        else if (trackOther != null && Vector3.Distance(target, trackOther.Position) is var m && m > 0.5f * Distance)
        {
            // Aims below the tracked object, by about 36 at a distance of 100, so the camera sits
            // above the target: about 2 higher when both are level and Distance is 6.
            var dir = Vector3.Normalize(trackOther.Position - Vector3.UnitY * (m * 0.36397022f) - target);
            if (trackTransitionAnim > 0f)
            {
                // The exact comparison works because SetTrackOther stored this same constant; the
                // starting direction is pinned until the first step lowers the value.
                if (trackTransitionAnim == MathF.PI) pinnedDirection = t.Forward;
                trackTransitionAnim = Math.Clamp(trackTransitionAnim - ChangeTrackingSpeed * MathF.PI * dt, 0f, MathF.PI);
                // The cosine turns the countdown into an eased weight: 0 at pi, 0.5 at half of pi,
                // 1 at 0. At the default speed the swing lasts 2 seconds.
                if (trackTransitionAnim > 0f)
                    dir = VectorMath.Slerp(pinnedDirection, dir, (MathF.Cos(trackTransitionAnim) + 1f) * 0.5f);
            }
            t.Position = target - dir * Distance;
        }
        else
        {
            // Each frame closes a share of the gap, 3 * 0.02 = 0.06 for yaw at 50 frames a second.
            // Only yaw and height lag; the horizontal distance is fixed.
            float yaw = Mathf.LerpAngle(Rotation.Yaw(t.Rotation), Rotation.Yaw(Target.Rotation), RotationDamping * dt);
            float height = Mathf.Lerp(t.Position.Y, target.Y + Height, HeightDamping * dt);
            var position = target - Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, yaw, 0f)) * Distance;
            position.Y = height;
            t.Position = position;
        }

        if (m_roadBumpSettings.isShaking)
        {
            if (currentTime > m_roadBumpSettings.roadBumpinessTime)
            {
                currentTime = 0f;
                m_bumpedRotation.Z += m_roadBumpSettings.bumpinessImpulse;
            }
            // Eases from the bumped angles back to those of the last frame without shake. LookAt
            // is not called meanwhile, so the camera holds that heading.
            t.Rotation = Rotation.Euler(Vector3.Lerp(m_bumpedRotation, m_initialRotation, Math.Clamp(m_roadBumpSettings.bumpinessDamp * dt, 0f, 1f)));
            currentTime += dt;
            m_bumpedRotation = t.EulerAngles;
        }
        else
        {
            t.LookAt(target, Vector3.UnitY);
            // Refreshes the rest pose on every calm frame, so a shake starts from the current
            // view.
            m_initialRotation = m_bumpedRotation = t.EulerAngles;
        }

        if (ownCamera == null) return;
        foreach (var notify in MoveNotify) notify.SendNamedMessage(ownCamera);
    }
}
