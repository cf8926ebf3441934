using System.Text.Json;

namespace Propwash.Game;

/// <summary>Keeps the pilot's controls of one flight, per physics step and only what changed since the step before, in
/// buffers sized for a long flight up front, and writes them as scripted-input axis events timed from the first step.</summary>
public sealed class FlightRecorder
{
    /// <summary>The axes a recording names, in the order of <see cref="PilotControls"/>; gear and brakes as 0 or 1.</summary>
    public static readonly string[] AxisNames = ["Roll", "Pitch", "Yaw", "Throttle", "Gear", "Brakes"];

    /// <summary>Changes the buffers hold before they first grow: every axis changing every step for over five minutes.</summary>
    const int InitialCapacity = 1 << 17;

    int[] steps = new int[InitialCapacity];
    byte[] axes = new byte[InitialCapacity];
    float[] values = new float[InitialCapacity];
    readonly int[] lastBits = new int[AxisNames.Length];

    /// <summary>Physics steps recorded so far.</summary>
    public int Steps { get; private set; }

    /// <summary>Changes recorded so far (the first step records every axis).</summary>
    public int ChangeCount { get; private set; }

    public void Clear()
    {
        Steps = 0;
        ChangeCount = 0;
    }

    /// <summary>Notes the controls of the next physics step.</summary>
    public void Record(in PilotControls c)
    {
        Note(0, c.Roll);
        Note(1, c.Pitch);
        Note(2, c.Yaw);
        Note(3, c.Throttle);
        Note(4, c.Gear ? 1f : 0f);
        Note(5, c.Brakes ? 1f : 0f);
        Steps++;
    }

    // Compared bit for bit: −0 and 0 are different inputs to a flight that has to repeat exactly.
    void Note(int axis, float value)
    {
        int bits = BitConverter.SingleToInt32Bits(value);
        if (Steps > 0 && lastBits[axis] == bits) return;
        lastBits[axis] = bits;
        if (ChangeCount == steps.Length) Grow();
        steps[ChangeCount] = Steps;
        axes[ChangeCount] = (byte)axis;
        values[ChangeCount] = value;
        ChangeCount++;
    }

    void Grow()
    {
        int size = steps.Length * 2;
        Array.Resize(ref steps, size);
        Array.Resize(ref axes, size);
        Array.Resize(ref values, size);
    }

    /// <summary>Writes the <c>"events"</c> member: one axis event per change, at step × <paramref name="step"/> seconds.</summary>
    public void WriteEvents(Utf8JsonWriter w, double step)
    {
        w.WriteStartArray("events");
        for (int i = 0; i < ChangeCount; i++)
        {
            w.WriteStartObject();
            w.WriteNumber("t", Math.Round(steps[i] * step, 6));
            w.WriteString("axis", AxisNames[axes[i]]);
            w.WriteNumber("value", values[i]);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
