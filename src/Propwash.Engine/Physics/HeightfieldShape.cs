using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

/// <summary>A regular grid of heights as one proxy of a static body. Each cell holds two triangles facing +y.
/// Rays use a grid walk; contacts, sweeps and overlaps are found per cell by <see cref="HeightfieldCollision"/>
/// (the world's pair filter keeps Jitter2's convex narrow phase away from it).</summary>
internal sealed class HeightfieldShape : RigidBodyShape, IColliderShape
{
    public Collider Owner { get; }
    /// <summary>Heights in local units, row-major: index = z * Columns + x.</summary>
    public readonly float[] Heights;
    public readonly int Columns, Rows;
    public readonly float CellX, CellZ;
    public readonly JVector Origin;
    /// <summary>Id of the first cell triangle; triangle i of the grid uses <c>FirstTriangleId + i</c> as its contact id.</summary>
    public readonly ulong FirstTriangleId;
    readonly float minHeight, maxHeight;

    /// <summary>Where the ray being cast ends (in units of its direction): the grid walk stops there rather than where the
    /// ray leaves the field, since the caller drops any hit beyond it. Set by the world's queries around one cast.</summary>
    internal float RayLimit = float.PositiveInfinity;

    public HeightfieldShape(Collider owner, float[] heights, int columns, float cellX, float cellZ, JVector origin)
    {
        Owner = owner;
        Heights = heights;
        Columns = columns;
        Rows = heights.Length / columns;
        CellX = cellX;
        CellZ = cellZ;
        Origin = origin;
        minHeight = float.MaxValue;
        maxHeight = float.MinValue;
        foreach (float h in heights)
        {
            minHeight = MathF.Min(minHeight, h);
            maxHeight = MathF.Max(maxHeight, h);
        }
        FirstTriangleId = Jitter2.World.RequestId(TriangleCount).Item1;
        Ceiling = new FieldCeiling(this);
        UpdateWorldBoundingBox();
    }

    /// <summary>The field's highest corners over coarse blocks, for segments that pass above it.</summary>
    public FieldCeiling Ceiling { get; }

    public int CellsX => Columns - 1;
    public int CellsZ => Rows - 1;
    public int TriangleCount => 2 * CellsX * CellsZ;

    // A small margin in y keeps the box of a flat field from being degenerate.
    public JVector LocalMin => new(Origin.X, Origin.Y + minHeight - 0.01f, Origin.Z);
    public JVector LocalMax => new(Origin.X + CellsX * CellX, Origin.Y + maxHeight + 0.01f, Origin.Z + CellsZ * CellZ);

    public float H(int x, int z) => Heights[z * Columns + x];

    /// <summary>The three local corners of triangle <paramref name="k"/> (0 or 1) of cell (x, z).</summary>
    public void CellTriangle(int x, int z, int k, out JVector a, out JVector b, out JVector c)
    {
        float x0 = Origin.X + x * CellX, z0 = Origin.Z + z * CellZ;
        float x1 = x0 + CellX, z1 = z0 + CellZ, oy = Origin.Y;
        a = new JVector(x0, oy + H(x, z), z0);
        if (k == 0)
        {
            b = new JVector(x0, oy + H(x, z + 1), z1);
            c = new JVector(x1, oy + H(x + 1, z + 1), z1);
        }
        else
        {
            b = new JVector(x1, oy + H(x + 1, z + 1), z1);
            c = new JVector(x1, oy + H(x + 1, z), z0);
        }
    }

    public int TriangleIndex(int x, int z, int k) => (z * CellsX + x) * 2 + k;

    /// <summary>Highest corner of cell (x, z), in local units.</summary>
    public float CellMax(int x, int z) => Origin.Y + MathF.Max(MathF.Max(H(x, z), H(x + 1, z)), MathF.Max(H(x, z + 1), H(x + 1, z + 1)));

    /// <summary>Surface height at a local (x, z), or NaN outside the grid.</summary>
    public float HeightAt(float lx, float lz)
    {
        float fx = (lx - Origin.X) / CellX, fz = (lz - Origin.Z) / CellZ;
        if (!(fx >= 0 && fz >= 0 && fx <= CellsX && fz <= CellsZ)) return float.NaN;
        int x = Math.Min((int)fx, CellsX - 1), z = Math.Min((int)fz, CellsZ - 1);
        float u = fx - x, v = fz - z;
        float h00 = H(x, z), h11 = H(x + 1, z + 1);
        // Triangle 0 holds the part with v >= u (towards +z), triangle 1 the part with u > v.
        float h = v >= u
            ? h00 + v * (H(x, z + 1) - h00) + u * (h11 - H(x, z + 1))
            : h00 + u * (H(x + 1, z) - h00) + v * (h11 - H(x + 1, z));
        return Origin.Y + h;
    }

    /// <summary>Cell index range covering a local x/z interval, clamped to the grid; false when it misses the grid.</summary>
    public bool CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = (int)MathF.Floor((minX - Origin.X) / CellX);
        z0 = (int)MathF.Floor((minZ - Origin.Z) / CellZ);
        x1 = (int)MathF.Floor((maxX - Origin.X) / CellX);
        z1 = (int)MathF.Floor((maxZ - Origin.Z) / CellZ);
        if (x1 < 0 || z1 < 0 || x0 >= CellsX || z0 >= CellsZ) return false;
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, CellsX - 1);
        z1 = Math.Min(z1, CellsZ - 1);
        return true;
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var local = new JBoundingBox(LocalMin, LocalMax);
        box = JBoundingBox.CreateTransformed(local, JMatrix.CreateFromQuaternion(orientation));
        box.Min += position;
        box.Max += position;
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass) =>
        throw new NotSupportedException("a heightfield has no mass");

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var min = LocalMin;
        var max = LocalMax;
        result = new JVector(direction.X >= 0 ? max.X : min.X, direction.Y >= 0 ? max.Y : min.Y, direction.Z >= 0 ? max.Z : min.Z);
    }

    public override void GetCenter(out JVector point) => point = (LocalMin + LocalMax) * 0.5f;

    /// <summary>Grid walk along the ray in local space, up to <see cref="RayLimit"/>; only the upper faces are hit. Cells the
    /// ray passes above are skipped.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        var box = new JBoundingBox(LocalMin, LocalMax);
        if (!box.RayIntersect(origin, direction, out float enter) || enter >= RayLimit) return false;
        float exit = MathF.Min(ExitLambda(box, origin, direction), RayLimit);
        float t = MathF.Max(0f, enter);
        var p = origin + t * direction;
        int x = Math.Clamp((int)MathF.Floor((p.X - Origin.X) / CellX), 0, CellsX - 1);
        int z = Math.Clamp((int)MathF.Floor((p.Z - Origin.Z) / CellZ), 0, CellsZ - 1);
        int stepX = direction.X > 0 ? 1 : -1, stepZ = direction.Z > 0 ? 1 : -1;
        float invX = direction.X != 0 ? 1f / direction.X : float.PositiveInfinity;
        float invZ = direction.Z != 0 ? 1f / direction.Z : float.PositiveInfinity;
        float nextX = Origin.X + (x + (stepX > 0 ? 1 : 0)) * CellX, nextZ = Origin.Z + (z + (stepZ > 0 ? 1 : 0)) * CellZ;
        float tMaxX = direction.X != 0 ? (nextX - origin.X) * invX : float.PositiveInfinity;
        float tMaxZ = direction.Z != 0 ? (nextZ - origin.Z) * invZ : float.PositiveInfinity;
        float tDeltaX = MathF.Abs(CellX * invX), tDeltaZ = MathF.Abs(CellZ * invZ);
        float tIn = t;
        while (true)
        {
            float tOut = MathF.Min(MathF.Min(tMaxX, tMaxZ), exit);
            float yLow = origin.Y + direction.Y * (direction.Y < 0 ? tOut : tIn);
            if (yLow <= CellMax(x, z) && RayCell(x, z, origin, direction, out normal, out lambda)) return true;
            if (tOut >= exit) return false;
            tIn = tOut;
            if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (x < 0 || z < 0 || x >= CellsX || z >= CellsZ) return false;
        }
    }

    static float ExitLambda(in JBoundingBox box, in JVector o, in JVector d)
    {
        float exit = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float di = d.UnsafeGet(i);
            if (di == 0f) continue;
            float oi = o.UnsafeGet(i);
            float t = ((di > 0 ? box.Max.UnsafeGet(i) : box.Min.UnsafeGet(i)) - oi) / di;
            exit = MathF.Min(exit, t);
        }
        return exit;
    }

    bool RayCell(int x, int z, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        bool hit = false;
        for (int k = 0; k < 2; k++)
        {
            CellTriangle(x, z, k, out var a, out var b, out var c);
            if (TriangleRay.Cast(origin, direction, a, b, c, out var n, out float l) && l < lambda)
            {
                lambda = l;
                normal = n;
                hit = true;
            }
        }
        return hit;
    }

    /// <summary>The static body this shape lives on.</summary>
    public RigidBody Body => RigidBody;
}
