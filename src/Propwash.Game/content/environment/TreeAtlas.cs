using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>The forest's picture atlas: four trees (a spruce, a round broadleaf, a broad fir and a tall poplar), each
/// filling a <see cref="TurboForest.frameSize"/> square of texture coordinates at (0.25, 0), (0.75, 0), (0.25, 0.5) and
/// (0.75, 0.5), the offsets the forest gives its trees, with transparent texels all around for the triangle each tree is
/// drawn on. Outside the crowns and trunks the pictures are transparent too; those texels carry the tree's leaf colour so
/// that filtering at the cut-out edge does not darken it.</summary>
public static class TreeAtlas
{
    /// <summary>Texels along each side of the atlas.</summary>
    public const int Size = 512;

    /// <summary>Texels along each side of one picture.</summary>
    public const int Picture = (int)(Size * TurboForest.frameSize);

    enum Tree { Spruce, Broadleaf, Fir, Poplar }

    static readonly Prepared<int, Color[]> painted = new();

    /// <summary>Starts painting the atlas on a worker thread, for the next <see cref="Create"/> to take.</summary>
    public static Task Prepare() => painted.Start(Size, Paint);

    public static Texture2D Create()
    {
        var tex = new Texture2D(Size, Size) { Name = "tree atlas", WrapMode = TextureWrapMode.Clamp, ReleaseDataAfterUpload = true };
        tex.SetPixels(painted.Take(Size, Paint));
        tex.Apply();
        return tex;
    }

    static Color[] Paint()
    {
        var px = new Color[Size * Size];
        var noise = new GradientNoise(7);
        Draw(px, noise, Size / 4, 0, Tree.Spruce);
        Draw(px, noise, 3 * Size / 4, 0, Tree.Broadleaf);
        Draw(px, noise, Size / 4, Size / 2, Tree.Fir);
        Draw(px, noise, 3 * Size / 4, Size / 2, Tree.Poplar);
        return px;
    }

    static void Draw(Color[] px, GradientNoise noise, int originX, int originY, Tree tree)
    {
        var leaf = tree switch
        {
            Tree.Spruce => new Vector3(0.09f, 0.24f, 0.11f),
            Tree.Broadleaf => new Vector3(0.20f, 0.40f, 0.11f),
            Tree.Fir => new Vector3(0.08f, 0.20f, 0.15f),
            _ => new Vector3(0.22f, 0.38f, 0.13f),
        };
        var bark = new Vector3(0.28f, 0.20f, 0.13f);
        for (int y = 0; y < Picture; y++)
            for (int x = 0; x < Picture; x++)
            {
                // u across the picture from −0.5 to 0.5, t up it from 0 (the ground) to 1.
                float u = (x + 0.5f) / Picture - 0.5f, t = (y + 0.5f) / Picture;
                var at = new Vector2(originX + x, originY + y);
                float ragged = 0.06f * noise.Noise(at / 3f);
                float crown = Crown(tree, u, t) + ragged;
                bool trunk = MathF.Abs(u) < TrunkHalfWidth(tree) && t < 0.35f;
                Color c;
                if (crown > 0f)
                {
                    // Leaf texture, lit from above and the left.
                    float shade = 0.75f + 0.25f * noise.Fbm(at / 4f, 3) + 0.25f * (t - 0.5f) - 0.2f * u;
                    c = new Color(leaf.X * shade, leaf.Y * shade, leaf.Z * shade, 1f);
                }
                else if (trunk) c = new Color(bark.X, bark.Y, bark.Z, 1f);
                else c = new Color(leaf.X, leaf.Y, leaf.Z, 0f);
                px[(originY + y) * Size + originX + x] = c;
            }
    }

    /// <summary>Positive inside the crown: how far (in picture widths) the point lies inside its outline.</summary>
    static float Crown(Tree tree, float u, float t)
    {
        switch (tree)
        {
            case Tree.Spruce:
            {
                // Stacked tiers narrowing to a point.
                float h = (t - 0.1f) / 0.86f;
                if (h < 0f || h > 1f) return -1f;
                float tier = h * 5f - MathF.Floor(h * 5f);
                return (1f - h) * 0.42f * (0.7f + 0.3f * (1f - tier)) - MathF.Abs(u);
            }
            case Tree.Fir:
            {
                float h = (t - 0.12f) / 0.84f;
                if (h < 0f || h > 1f) return -1f;
                return (1f - h * h * 0.3f - h * 0.7f) * 0.46f - MathF.Abs(u);
            }
            case Tree.Broadleaf:
                return 1f - MathF.Sqrt(u * u / (0.42f * 0.42f) + (t - 0.6f) * (t - 0.6f) / (0.36f * 0.36f));
            default:
                return 1f - MathF.Sqrt(u * u / (0.16f * 0.16f) + (t - 0.56f) * (t - 0.56f) / (0.41f * 0.41f));
        }
    }

    static float TrunkHalfWidth(Tree tree) => tree is Tree.Broadleaf ? 0.05f : 0.035f;
}
