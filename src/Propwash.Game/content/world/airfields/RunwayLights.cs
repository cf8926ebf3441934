using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>The lights of a runway along local x as small blocks: white edge lights every 60 m, green threshold bars and
/// red end bars at both ends and, for paved runways, an approach light line with cross bars. They come in pieces of
/// about <see cref="PieceLength"/> along the runway, so that the view and the draw distance leave out each on its own.</summary>
public static class RunwayLights
{
    const float Size = 0.7f;
    const float Height = 0.35f;
    /// <summary>Metres of runway per piece.</summary>
    public const float PieceLength = 500f;
    /// <summary>Beyond this the lights cover a fifth of a pixel or less at 1280×720 and are not drawn.</summary>
    public const float DrawDistance = 2500f;
    static readonly Vector4 White = new(1f, 0.97f, 0.88f, 1f);
    static readonly Vector4 Green = new(0.2f, 1f, 0.35f, 1f);
    static readonly Vector4 Red = new(1f, 0.15f, 0.1f, 1f);

    /// <summary>The pieces from the lowest x to the highest.</summary>
    public static IReadOnlyList<MeshBuilder> Build(float length, float width, bool approach)
    {
        var lights = new List<(Vector3 At, Vector4 Color)>();
        float half = length / 2f, edge = width / 2f + 1.5f;
        for (float x = -half; x <= half + 0.1f; x += 60f)
            foreach (float z in new[] { -edge, edge })
                lights.Add((new Vector3(x, 0f, z), White));
        foreach (float end in new[] { -half, half })
            for (float z = -edge; z <= edge + 0.1f; z += 3f)
            {
                // Each threshold shows green towards its approach and red to the aircraft rolling out towards it;
                // with lights seen from every side both colours stand a metre apart.
                lights.Add((new Vector3(end - MathF.Sign(end) * 1f, 0f, z), Green));
                lights.Add((new Vector3(end + MathF.Sign(end) * 1f, 0f, z), Red));
            }
        if (approach)
            foreach (float dir in new[] { -1f, 1f })
                for (int k = 1; k <= 15; k++)
                {
                    float x = dir * (half + 30f * k);
                    lights.Add((new Vector3(x, 0f, 0f), White));
                    if (k % 5 == 0)
                        for (float z = -12f; z <= 12.1f; z += 3f) lights.Add((new Vector3(x, 0f, z), White));
                }
        return Pieces(lights);
    }

    static List<MeshBuilder> Pieces(List<(Vector3 At, Vector4 Color)> lights)
    {
        float from = lights.Min(static l => l.At.X), to = lights.Max(static l => l.At.X);
        int count = Math.Max(1, (int)MathF.Round((to - from) / PieceLength));
        float step = (to - from) / count;
        var pieces = new List<MeshBuilder>();
        for (int i = 0; i < count; i++) pieces.Add(new MeshBuilder());
        foreach (var (at, color) in lights)
        {
            var piece = pieces[Math.Min(count - 1, (int)((at.X - from) / step))];
            piece.Color = color;
            piece.Block(at + new Vector3(0f, Height / 2f, 0f), new Vector3(Size, Height, Size));
        }
        return pieces;
    }
}
