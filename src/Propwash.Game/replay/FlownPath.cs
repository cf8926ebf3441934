using System.Numerics;

namespace Propwash.Game;

/// <summary>Where the aircraft went in one flight: its position every few physics steps, in a buffer sized for a long flight.</summary>
public sealed class FlownPath
{
    /// <summary>Physics steps between two samples (a tenth of a second).</summary>
    public const int StepsPerSample = 5;

    Vector3[] points = new Vector3[1 << 14];

    public int Count { get; private set; }

    /// <summary>The samples so far, oldest first.</summary>
    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Keeps <paramref name="position"/> when <paramref name="step"/> is a sampling step.</summary>
    public void Sample(int step, Vector3 position)
    {
        if (step % StepsPerSample != 0) return;
        Add(position);
    }

    public void Add(Vector3 position)
    {
        if (Count == points.Length) Array.Resize(ref points, points.Length * 2);
        points[Count++] = position;
    }
}
