using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content.Showcase;

/// <summary>A billboard forest on the island's grass: one quad per tree, in one mesh per square of the island so that
/// squares out of view are culled, laid out as the "Billboard" shader reads it (tree centre in the normal, corner offset
/// in position x/y, brightness in position z, the corner of the picture in uv and the picture's place in the atlas in uv2).</summary>
internal static class ShowcaseForest
{
    const int PictureWidth = 64, PictureHeight = 128;

    const int Squares = 4;

    public static (List<Mesh> Meshes, Material Material) Build(int trees)
    {
        var squares = new Square[Squares * Squares];
        for (int i = 0; i < squares.Length; i++) squares[i] = new Square();
        uint seed = 12345;
        int placed = 0, tries = 0;
        while (placed < trees && tries++ < trees * 20)
        {
            float x = (Next(ref seed) - 0.5f) * ShowcaseIsland.Size * 0.8f, z = (Next(ref seed) - 0.5f) * ShowcaseIsland.Size * 0.8f;
            if (MathF.Abs(x) < 120f && MathF.Abs(z) < ShowcaseIsland.RunwayLength * 0.5f + 150f) continue;
            float h = ShowcaseIsland.Height(x, z);
            if (h < 6f || h > 110f) continue;
            float height = 9f + Next(ref seed) * 8f, width = height * 0.55f;
            float bright = 0.8f + Next(ref seed) * 0.35f;
            var offset = new Vector2(Next(ref seed) < 0.5f ? 0f : 0.5f, 0f);
            int sx = Math.Clamp((int)((x / ShowcaseIsland.Size + 0.5f) * Squares), 0, Squares - 1);
            int sz = Math.Clamp((int)((z / ShowcaseIsland.Size + 0.5f) * Squares), 0, Squares - 1);
            var (v, n, uv, uv2, quads) = squares[sz * Squares + sx];
            int first = v.Count;
            var centre = new Vector3(x, h - 0.3f, z);
            // Corners clockwise from the top-left, as seen from the camera.
            Vector2[] corners = [new(-width / 2, height), new(width / 2, height), new(width / 2, 0), new(-width / 2, 0)];
            Vector2[] frame = [new(0, 1), new(0.5f, 1), new(0.5f, 0), new(0, 0)];
            for (int c = 0; c < 4; c++)
            {
                v.Add(new Vector3(corners[c], bright));
                n.Add(centre);
                uv.Add(frame[c]);
                uv2.Add(offset);
            }
            quads.AddRange([first, first + 1, first + 2, first + 3]);
            placed++;
        }
        var material = new Material("Billboard") { MainTexture = Pictures() };
        return (squares.Where(q => q.Quads.Count > 0).Select(q => q.Build()).ToList(), material);
    }

    /// <summary>The trees of one square of the island.</summary>
    sealed record Square(List<Vector3> V, List<Vector3> N, List<Vector2> Uv, List<Vector2> Uv2, List<int> Quads)
    {
        public Square() : this(new(), new(), new(), new(), new()) { }

        public Mesh Build()
        {
            var mesh = new Mesh("forest") { Vertices = V.ToArray(), Normals = N.ToArray(), Uv = Uv.ToArray(), Uv2 = Uv2.ToArray() };
            mesh.SetQuads(Quads.ToArray(), 0);
            // The vertices hold offsets, not places: the bounds must be given around the trees themselves.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var c in N)
            {
                min = Vector3.Min(min, c - new Vector3(10, 0, 10));
                max = Vector3.Max(max, c + new Vector3(10, 20, 10));
            }
            mesh.Bounds = Bounds.FromMinMax(min, max);
            return mesh;
        }
    }

    static float Next(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return (s & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>Two tree pictures side by side: a pointed conifer and a round broadleaf, bottom row first.</summary>
    static Texture2D Pictures()
    {
        int w = PictureWidth * 2, h = PictureHeight;
        var px = new Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool conifer = x < PictureWidth;
                float u = (x % PictureWidth + 0.5f) / PictureWidth - 0.5f, t = (y + 0.5f) / h;
                float shade = 0.75f + 0.25f * ShowcaseTextures.Noise(x / 6f, y / 6f, 64);
                bool trunk = MathF.Abs(u) < 0.05f && t < 0.2f;
                bool crown = conifer ? t > 0.12f && MathF.Abs(u) < (1f - t) * 0.5f
                                     : (u * u) / 0.2f + (t - 0.55f) * (t - 0.55f) / 0.16f < 1f;
                px[y * w + x] = crown ? new Color(0.12f * shade, (conifer ? 0.30f : 0.40f) * shade, 0.10f * shade)
                              : trunk ? new Color(0.30f, 0.22f, 0.14f)
                              : Color.Clear;
            }
        var tex = new Texture2D(w, h) { Name = "trees", WrapMode = TextureWrapMode.Clamp };
        tex.SetPixels(px);
        tex.Apply();
        return tex;
    }
}
