using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>The buoys that line a scoop corridor on the sea: red on the right and yellow on the left looking from its
/// start to its end, each a float with a white pole, every 150 m or so.</summary>
public static class BuoyLines
{
    const float Spacing = 150f;

    /// <summary>Adds both lines along <paramref name="from"/> → <paramref name="to"/> (points on the water, in the mesh's
    /// frame), <paramref name="halfWidth"/> to each side.</summary>
    public static void Add(MeshBuilder b, Vector3 from, Vector3 to, float halfWidth)
    {
        var along = to - from;
        along.Y = 0f;
        float length = along.Length();
        var dir = length > 0f ? along / length : Vector3.UnitX;
        var left = new Vector3(-dir.Z, 0f, dir.X);
        int count = Math.Max(2, (int)(length / Spacing) + 1);
        for (int k = 0; k < count; k++)
            for (int side = -1; side <= 1; side += 2)
            {
                var at = Vector3.Lerp(from, to, k / (float)(count - 1)) + left * (side * halfWidth);
                b.Color = side < 0 ? new Vector4(0.9f, 0.15f, 0.1f, 1f) : new Vector4(1f, 0.75f, 0.1f, 1f);
                b.Cylinder(at - new Vector3(0f, 0.4f, 0f), at + new Vector3(0f, 1.2f, 0f), 0.9f, 0.5f, 8);
                b.Color = new Vector4(0.95f, 0.95f, 0.95f, 1f);
                b.Cylinder(at + new Vector3(0f, 1.2f, 0f), at + new Vector3(0f, 2.4f, 0f), 0.12f, 0.12f, 5);
            }
    }
}
