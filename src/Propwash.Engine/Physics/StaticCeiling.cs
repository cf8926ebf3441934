using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

/// <summary>The highest point of the static solid geometry over each cell of a coarse x/z grid (the boxes of the static
/// shapes, and a heightfield's own corner heights), so that a segment lying wholly above it is known to hit no static
/// shape without a walk of the world's tree. Rebuilt when a static collider comes, goes or moves.</summary>
internal sealed class StaticCeiling(PhysicsWorld world)
{
    const int Cells = 64;
    /// <summary>Room kept between a segment and the geometry below it, far above any rounding of a ray hit.</summary>
    const float Margin = 0.5f;

    readonly float[] top = new float[Cells * Cells];
    int layoutVersion = -1, staticsVersion = -1;
    float minX, minZ, cellX, cellZ;
    bool empty;

    /// <summary>True when no static solid shape can be met on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool Clears(in JVector from, in JVector to)
    {
        Refresh();
        if (empty) return true;
        float lowest = MathF.Min(from.Y, to.Y) - Margin;
        int x0 = Cell(MathF.Min(from.X, to.X) - Margin, minX, cellX), x1 = Cell(MathF.Max(from.X, to.X) + Margin, minX, cellX);
        int z0 = Cell(MathF.Min(from.Z, to.Z) - Margin, minZ, cellZ), z1 = Cell(MathF.Max(from.Z, to.Z) + Margin, minZ, cellZ);
        if (x1 < 0 || z1 < 0 || x0 >= Cells || z0 >= Cells) return true;
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, Cells - 1);
        z1 = Math.Min(z1, Cells - 1);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (!(top[x * Cells + z] < lowest)) return false;
        return true;
    }

    static int Cell(float v, float min, float size) => (int)MathF.Floor((v - min) / size);

    void Refresh()
    {
        if (layoutVersion == world.LayoutVersion && staticsVersion == world.StaticsVersion) return;
        layoutVersion = world.LayoutVersion;
        staticsVersion = world.StaticsVersion;
        empty = true;
        float maxX = float.MinValue, maxZ = float.MinValue;
        minX = minZ = float.MaxValue;
        foreach (var c in world.Colliders)
        {
            if (!IsStaticSolid(c)) continue;
            foreach (var s in c.attached)
            {
                var box = s.WorldBoundingBox;
                minX = MathF.Min(minX, box.Min.X);
                minZ = MathF.Min(minZ, box.Min.Z);
                maxX = MathF.Max(maxX, box.Max.X);
                maxZ = MathF.Max(maxZ, box.Max.Z);
                empty = false;
            }
        }
        if (empty) return;
        cellX = MathF.Max((maxX - minX) / Cells, 1f);
        cellZ = MathF.Max((maxZ - minZ) / Cells, 1f);
        Array.Fill(top, float.NegativeInfinity);
        foreach (var c in world.Colliders)
        {
            if (!IsStaticSolid(c)) continue;
            foreach (var s in c.attached)
            {
                if (s is HeightfieldShape field && field.RigidBody.Orientation == JQuaternion.Identity) AddField(field);
                else AddBox(s.WorldBoundingBox);
            }
        }
    }

    static bool IsStaticSolid(Collider c) => c.IsSolid && c.host is { IsStatic: true, Removed: false };

    void AddBox(in JBoundingBox box)
    {
        CellSpan(box.Min.X, box.Max.X, minX, cellX, out int x0, out int x1);
        CellSpan(box.Min.Z, box.Max.Z, minZ, cellZ, out int z0, out int z1);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                Raise(x, z, box.Max.Y);
    }

    /// <summary>An unrotated heightfield by its highest corner under each cell, much lower than its box over flat ground.</summary>
    void AddField(HeightfieldShape field)
    {
        var at = field.RigidBody.Position;
        for (int x = 0; x < Cells; x++)
            for (int z = 0; z < Cells; z++)
            {
                float cx = minX + x * cellX - at.X, cz = minZ + z * cellZ - at.Z;
                if (field.CellRange(cx, cz, cx + cellX, cz + cellZ, out int fx0, out int fz0, out int fx1, out int fz1))
                    Raise(x, z, at.Y + field.CellMax(fx0, fz0, fx1, fz1));
            }
    }

    static void CellSpan(float lo, float hi, float min, float size, out int c0, out int c1)
    {
        c0 = Math.Clamp(Cell(lo, min, size), 0, Cells - 1);
        c1 = Math.Clamp(Cell(hi, min, size), 0, Cells - 1);
    }

    void Raise(int x, int z, float y)
    {
        ref float t = ref top[x * Cells + z];
        t = MathF.Max(t, y);
    }
}
