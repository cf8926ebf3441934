using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game;

/// <summary>A ring of a route; the object's forward axis is the direction of flight through it. It waits dimmed, opens
/// its inner ring and turns while it is the one to fly through, and shrinks away a second after it has been passed.</summary>
public sealed class FlightCheckpoint : Behaviour
{
    public enum State { Inactive = 0, Active = 1, Disabled = 2 }

    public const float DefaultInnerRigScale = 0.55f;
    public const float StateChangeAnimSpeed = 0.8333333f;
    public const float WaitTimeBeforeDisable = 1f;
    public const float RotationSpeed = 45f;
    public static Vector3 NonUniformScale = new(1f, 1f, 1.01f);
    public static Color GizmoColor = new(1f, 0.5f, 0f, 1f);

    public int Id;
    public Transform? OuterRing, InnerRing;

    /// <summary>The rings' colours while the checkpoint is current or being passed; waiting ones show them washed out
    /// towards <see cref="InactiveColor"/> by <see cref="InactiveFade"/>, faint by day and still there at night.</summary>
    public Color OuterColor = new(1f, 0.55f, 0.05f, 1f), InnerColor = new(1f, 1f, 1f, 1f);
    public Color InactiveColor = new(0.75f, 0.75f, 0.75f, 1f);
    public float InactiveFade = 0.6f;

    State crtState;
    float anim;

    public State CrtState => crtState;

    /// <summary>With <paramref name="reset"/>, back to a waiting ring at full size; otherwise one step on
    /// (Inactive → Active → Disabled), restarting the state's animation. A Disabled checkpoint stays as it is.</summary>
    public void SetNextState(bool reset = false)
    {
        if (reset)
        {
            crtState = State.Inactive;
            Transform.LocalScale = NonUniformScale;
            if (OuterRing != null) OuterRing.LocalRotation = Quaternion.Identity;
            if (InnerRing != null)
            {
                InnerRing.LocalRotation = Quaternion.Identity;
                InnerRing.LocalScale = NonUniformScale * DefaultInnerRigScale;
            }
            anim = 0f;
        }
        else
        {
            if (crtState == State.Disabled) return;
            crtState = crtState == State.Inactive ? State.Active : State.Disabled;
            anim = 1f;
        }
        Paint();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (crtState == State.Active)
        {
            if (anim > 0f)
            {
                anim -= StateChangeAnimSpeed * dt;
                // The last step ends at full size rather than a frame's growth past it.
                if (InnerRing != null) InnerRing.LocalScale = NonUniformScale * (1f - MathF.Max(anim, 0f) * (1f - DefaultInnerRigScale));
            }
            else
            {
                OuterRing?.Rotate(Vector3.UnitZ, RotationSpeed * dt);
                InnerRing?.Rotate(Vector3.UnitZ, -RotationSpeed * dt);
            }
        }
        else if (crtState == State.Disabled && anim > 0f)
        {
            // The upper half of the phase is the pause before shrinking, the lower half the shrinking itself.
            if (anim > 0.5f) anim -= 0.5f / WaitTimeBeforeDisable * dt;
            else
            {
                anim -= 0.5f * StateChangeAnimSpeed * dt;
                Transform.LocalScale = NonUniformScale * Math.Clamp(2f * anim, 0f, 1f);
            }
        }
    }

    void Paint()
    {
        float fade = crtState == State.Inactive ? InactiveFade : 0f;
        Tint(OuterRing, OuterColor * (1f - fade) + InactiveColor * fade);
        Tint(InnerRing, InnerColor * (1f - fade) + InactiveColor * fade);
    }

    static void Tint(Transform? ring, Color color)
    {
        var material = ring != null ? ring.GetComponent<MeshRenderer>()?.Material : null;
        if (material != null) material.Color = color;
    }
}
