using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>The lights of a runway along local x as one mesh of small boxes: white edge lights every 60 m, green
/// threshold bars and red end bars at both ends and, for paved runways, an approach light line with cross bars.</summary>
public static class RunwayLights
{
    const float Size = 0.7f;
    const float Height = 0.35f;
    static readonly Vector4 White = new(1f, 0.97f, 0.88f, 1f);
    static readonly Vector4 Green = new(0.2f, 1f, 0.35f, 1f);
    static readonly Vector4 Red = new(1f, 0.15f, 0.1f, 1f);

    public static MeshBuilder Build(float length, float width, bool approach)
    {
        var b = new MeshBuilder();
        float half = length / 2f, edge = width / 2f + 1.5f;
        b.Color = White;
        for (float x = -half; x <= half + 0.1f; x += 60f)
            foreach (float z in new[] { -edge, edge })
                Light(b, new Vector3(x, 0f, z));
        foreach (float end in new[] { -half, half })
            for (float z = -edge; z <= edge + 0.1f; z += 3f)
            {
                // Each threshold shows green towards its approach and red to the aircraft rolling out towards it;
                // with lights seen from every side both colours stand a metre apart.
                b.Color = Green;
                Light(b, new Vector3(end - MathF.Sign(end) * 1f, 0f, z));
                b.Color = Red;
                Light(b, new Vector3(end + MathF.Sign(end) * 1f, 0f, z));
            }
        if (!approach) return b;
        b.Color = White;
        foreach (float dir in new[] { -1f, 1f })
            for (int k = 1; k <= 15; k++)
            {
                float x = dir * (half + 30f * k);
                Light(b, new Vector3(x, 0f, 0f));
                if (k % 5 == 0)
                    for (float z = -12f; z <= 12.1f; z += 3f) Light(b, new Vector3(x, 0f, z));
            }
        return b;
    }

    static void Light(MeshBuilder b, Vector3 at) => b.Box(at + new Vector3(0f, Height / 2f, 0f), new Vector3(Size, Height, Size));
}
