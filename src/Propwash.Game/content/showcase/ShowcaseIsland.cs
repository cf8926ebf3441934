using System.Numerics;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content.Showcase;

/// <summary>The showcase's ground: an island about 3 km across with a runway plateau 20 m above a surrounding sea.</summary>
internal static class ShowcaseIsland
{
    public const float Size = 3000f;
    public const float PlateauHeight = 20f;
    /// <summary>The runway floats this far above the terrain under it, which tests depth precision far away.</summary>
    public const float RunwayLift = 0.05f;
    public const float RunwayLength = 1400f;
    public const float RunwayWidth = 45f;

    public static float Height(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float island = SmoothStep(1450f, 1000f, r);
        float strip = MathF.Max(MathF.Max(MathF.Abs(x) - 60f, MathF.Abs(z) - RunwayLength * 0.5f - 60f), 0f);
        float hills = ShowcaseTextures.Noise(x / 420f + 17f, z / 420f + 5f, 1 << 20) * 0.7f +
                      ShowcaseTextures.Noise(x / 150f, z / 150f, 1 << 20) * 0.3f;
        float rise = hills * 130f * SmoothStep(80f, 450f, strip);
        return -15f + (PlateauHeight + 15f + rise) * island;
    }

    static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The height field as square tiles of <paramref name="tileCells"/>² cells (<paramref name="cells"/>² in all), so that
    /// tiles out of view are culled. Normals come from the height function itself, so tile edges meet without seams;
    /// uv spans the whole island on every tile.</summary>
    public static List<Mesh> TerrainTiles(int cells, int tileCells)
    {
        var tiles = new List<Mesh>();
        float cell = Size / cells;
        for (int tz = 0; tz < cells; tz += tileCells)
            for (int tx = 0; tx < cells; tx += tileCells)
                tiles.Add(Tile(tx, tz, Math.Min(tileCells, cells - tx), Math.Min(tileCells, cells - tz), cell, cells));
        return tiles;
    }

    static Mesh Tile(int x0, int z0, int nx, int nz, float cell, int cells)
    {
        int row = nx + 1;
        var v = new Vector3[row * (nz + 1)];
        var normals = new Vector3[v.Length];
        var uv = new Vector2[v.Length];
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                float x = -Size / 2 + (x0 + i) * cell, z = -Size / 2 + (z0 + j) * cell;
                int k = j * row + i;
                v[k] = new Vector3(x, Height(x, z), z);
                normals[k] = Vector3.Normalize(new Vector3(Height(x - cell, z) - Height(x + cell, z), 2f * cell, Height(x, z - cell) - Height(x, z + cell)));
                uv[k] = new Vector2((float)(x0 + i) / cells, (float)(z0 + j) / cells);
            }
        var tris = new int[nx * nz * 6];
        int t = 0;
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int p00 = j * row + i, p10 = p00 + 1, p01 = p00 + row, p11 = p01 + 1;
                // Clockwise seen from above (+z is up the screen when looking down).
                tris[t++] = p01; tris[t++] = p11; tris[t++] = p10;
                tris[t++] = p01; tris[t++] = p10; tris[t++] = p00;
            }
        var mesh = new Mesh("terrain tile") { Vertices = v, Normals = normals, Uv = uv, Triangles = tris };
        mesh.RecalculateTangents();
        mesh.RecalculateBounds();
        return mesh;
    }

    public static Material TerrainMaterial()
    {
        var m = new Material("Terrain/Splat");
        m.SetTexture("_Control", ShowcaseTextures.Control(128, (u, w) =>
        {
            float x = -Size / 2 + Size * u, z = -Size / 2 + Size * w;
            float h = Height(x, z);
            float dx = Height(x + 5, z) - Height(x - 5, z), dz = Height(x, z + 5) - Height(x, z - 5);
            return (h, MathF.Sqrt(dx * dx + dz * dz) / 10f);
        }));
        m.SetTexture("_Splat0", ShowcaseTextures.Grass());
        m.SetTexture("_Splat1", ShowcaseTextures.Rock());
        m.SetTexture("_Splat2", ShowcaseTextures.Sand());
        m.SetTexture("_Normal0", ShowcaseTextures.Bumps("grassBumps", 0.6f));
        var tiling = new Vector4(100, 100, 0, 0);
        m.SetVector("_Splat0_ST", tiling);
        m.SetVector("_Splat1_ST", tiling * 0.6f);
        m.SetVector("_Splat2_ST", tiling);
        return m;
    }

    /// <summary>The runway as one quad (u across, v along, repeating every 60 m).</summary>
    public static Mesh Runway()
    {
        float hw = RunwayWidth / 2, hl = RunwayLength / 2, y = PlateauHeight + RunwayLift;
        var mesh = new Mesh("runway")
        {
            Vertices = [new(-hw, y, hl), new(hw, y, hl), new(hw, y, -hl), new(-hw, y, -hl)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Uv = [new(0, RunwayLength / 60f), new(1, RunwayLength / 60f), new(1, 0), new(0, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A flat sea of <paramref name="cells"/>² quads, <paramref name="size"/> metres across at height 0.</summary>
    public static Mesh Sea(float size, int cells)
    {
        var b = new MeshBuilder();
        float step = size / cells;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                float x0 = -size / 2 + i * step, z0 = -size / 2 + j * step;
                b.Quad(new(x0, 0, z0), new(x0 + step, 0, z0), new(x0 + step, 0, z0 + step), new(x0, 0, z0 + step), Vector3.UnitY);
            }
        return b.Build("sea");
    }
}
