using System.Diagnostics.CodeAnalysis;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

/// <summary>The highest point of the static solid geometry over each cell of a coarse x/z grid (the boxes of the static
/// shapes), and the unrotated heightfields by their own <see cref="FieldCeiling"/>, so that a segment lying wholly above
/// both is known to hit no static shape without a walk of the world's tree. The grid is rebuilt when a static collider
/// comes, goes or moves; a field's own ceiling is made with the field, so a moving static (the sea kept under the camera)
/// costs no look at the terrain's heights.</summary>
internal sealed class StaticCeiling(PhysicsWorld world)
{
    const int Cells = 64;
    /// <summary>Room kept between a segment and the geometry below it, far above any rounding of a ray hit.</summary>
    const float Margin = 0.5f;

    readonly float[] top = new float[Cells * Cells];
    readonly List<HeightfieldShape> fields = new();
    int layoutVersion = -1, staticsVersion = -1;
    float minX, minZ, cellX, cellZ;
    bool empty;

    /// <summary>True when no static solid shape can be met on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool Clears(in JVector from, in JVector to)
    {
        Refresh();
        float lowest = MathF.Min(from.Y, to.Y) - Margin;
        float loX = MathF.Min(from.X, to.X) - Margin, hiX = MathF.Max(from.X, to.X) + Margin;
        float loZ = MathF.Min(from.Z, to.Z) - Margin, hiZ = MathF.Max(from.Z, to.Z) + Margin;
        for (int i = 0; i < fields.Count; i++)
        {
            var at = fields[i].RigidBody.Position;
            if (!fields[i].Ceiling.Below(loX - at.X, loZ - at.Z, hiX - at.X, hiZ - at.Z, lowest - at.Y)) return false;
        }
        if (empty) return true;
        int x0 = Cell(loX, minX, cellX), x1 = Cell(hiX, minX, cellX);
        int z0 = Cell(loZ, minZ, cellZ), z1 = Cell(hiZ, minZ, cellZ);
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
        fields.Clear();
        float maxX = float.MinValue, maxZ = float.MinValue;
        minX = minZ = float.MaxValue;
        foreach (var c in world.Colliders)
        {
            if (!IsStaticSolid(c)) continue;
            foreach (var s in c.attached)
            {
                if (IsUnrotatedField(s, out var field))
                {
                    fields.Add(field);
                    continue;
                }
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
                if (!IsUnrotatedField(s, out _)) AddBox(s.WorldBoundingBox);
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

    static bool IsUnrotatedField(RigidBodyShape s, [NotNullWhen(true)] out HeightfieldShape? field)
    {
        field = s as HeightfieldShape;
        return field != null && field.RigidBody.Orientation == JQuaternion.Identity;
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
