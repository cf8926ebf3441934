/*
 * Turns one axis definition and the frame's raw input into Value and Raw. InputSystem.PollInput
 * calls Update once per frame, after the snapshot is filled, and AxisGroup then picks the largest
 * magnitude among states sharing a name. Only the key branch carries a ramp from frame to frame.
 */
namespace Propwash.Engine.Input;

/// <summary>The running value of one axis definition, advanced once per frame.</summary>
internal sealed class AxisState(InputAxis definition)
{
    public readonly InputAxis Definition = definition;
    /// <summary>
    /// Ramp position before the dead zone is applied, so steps too small to show in Value still add
    /// up.
    /// </summary>
    float level;

    /// <summary>The smoothed value (keys ramp; mouse and gamepad follow their input directly).</summary>
    public float Value { get; private set; }

    /// <summary>The unsmoothed value: −1/0/1 for keys.</summary>
    public float Raw { get; private set; }

    public void Update(float dt, in KeySet held, InputSnapshot snapshot)
    {
        var d = Definition;
        switch (d.Type)
        {
            case InputAxisType.KeyOrMouseButton:
                // Opposite keys held together cancel to 0, so the level then falls back by
                // Gravity.
                int target = (Held(held, d.PositiveKey, d.AltPositiveKey) ? 1 : 0) - (Held(held, d.NegativeKey, d.AltNegativeKey) ? 1 : 0);
                if (d.Invert) target = -target;
                Raw = target;
                if (target != 0)
                {
                    // With Snap, level 0.6, sensitivity 3 and dt 0.02, pressing the opposite key
                    // gives -0.06 rather than 0.54.
                    if (d.Snap && level != 0f && MathF.Sign(level) != target) level = 0f;
                    level = MoveTowards(level, target, d.Sensitivity * dt);
                }
                else level = MoveTowards(level, 0f, d.Gravity * dt);
                Value = MathF.Abs(level) < d.DeadZone ? 0f : level;
                break;
            case InputAxisType.MouseMovement:
                float delta = d.Axis switch
                {
                    0 => snapshot.MouseDelta.X,
                    1 => snapshot.MouseDelta.Y,
                    2 => snapshot.MouseScroll.Y,
                    _ => 0f,
                };
                float m = delta * d.Sensitivity * (d.Invert ? -1f : 1f);
                Value = Raw = MathF.Abs(m) < d.DeadZone ? 0f : m;
                break;
            case InputAxisType.JoystickAxis:
                float v = snapshot.GetGamepadAxis(d.Axis);
                float a = MathF.Abs(v);
                // Rescaling avoids a jump at the dead zone's edge: with 0.19, an input of 0.595
                // gives 0.405 / 0.81 = 0.5. A dead zone of 1 or more reads 0, which also avoids
                // dividing by zero.
                v = a <= d.DeadZone || d.DeadZone >= 1f ? 0f : MathF.Sign(v) * (a - MathF.Max(0f, d.DeadZone)) / (1f - MathF.Max(0f, d.DeadZone));
                Value = Raw = d.Invert ? -v : v;
                break;
        }
    }

    static bool Held(in KeySet held, KeyCode a, KeyCode b) => held.Contains(a) || held.Contains(b);

    static float MoveTowards(float current, float target, float maxStep)
    {
        // A zero, negative or NaN step holds the value, so zero Gravity keeps a released key's
        // level.
        if (!(maxStep > 0f)) return current;
        return MathF.Abs(target - current) <= maxStep ? target : current + MathF.Sign(target - current) * maxStep;
    }
}
