using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

/// <summary>The shapes of one static collider binned by their x/z extent, so that a vertical ray against that collider
/// tests only the few shapes above and below its point instead of walking the world's tree. Built on first use and
/// rebuilt when the collider's shapes or its pose change.</summary>
internal sealed class ColliderRayGrid
{
    /// <summary>Fewer shapes than this are cheap enough through the world's tree.</summary>
    public const int MinShapes = 64;

    int shapesVersion = -1;
    JVector bodyPosition;
    JQuaternion bodyOrientation;
    float minX, minZ, cellSize, margin;
    int cellsX, cellsZ;
    int[] cellStart = [];
    RigidBodyShape[] items = [];

    /// <summary>Nearest front-face hit of a straight up or down ray within <paramref name="maxDistance"/>, as the world's tree would report it.</summary>
    public bool Cast(Collider c, JVector origin, JVector dir, float maxDistance, out JVector hitNormal, out float distance)
    {
        Refresh(c);
        hitNormal = JVector.Zero;
        distance = 0f;
        int cx = (int)MathF.Floor((origin.X - minX) / cellSize), cz = (int)MathF.Floor((origin.Z - minZ) / cellSize);
        if (cx < 0 || cz < 0 || cx >= cellsX || cz >= cellsZ) return false;
        int cell = cx * cellsZ + cz;
        bool found = false;
        float best = maxDistance;
        for (int k = cellStart[cell]; k < cellStart[cell + 1]; k++)
        {
            if (!items[k].RayCast(origin, dir, out var normal, out float lambda) || !(lambda > 0f) || lambda > best) continue;
            best = lambda;
            found = true;
            hitNormal = normal;
            distance = lambda;
        }
        return found;
    }

    void Refresh(Collider c)
    {
        var body = c.host!.Body;
        if (shapesVersion == c.shapesVersion && bodyPosition == body.Position && bodyOrientation == body.Orientation) return;
        shapesVersion = c.shapesVersion;
        bodyPosition = body.Position;
        bodyOrientation = body.Orientation;

        var shapes = c.attached;
        var boxes = new JBoundingBox[shapes.Count];
        var all = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
        for (int i = 0; i < boxes.Length; i++)
        {
            shapes[i].CalculateBoundingBox(bodyOrientation, bodyPosition, out boxes[i]);
            JBoundingBox.CreateMerged(all, boxes[i], out all);
        }
        // A small margin around every shape: the triangle test accepts points a hair outside an edge.
        float sizeX = all.Max.X - all.Min.X, sizeZ = all.Max.Z - all.Min.Z;
        margin = 1e-4f * MathF.Max(sizeX, sizeZ) + 1e-3f;
        minX = all.Min.X - margin;
        minZ = all.Min.Z - margin;
        sizeX += 2f * margin;
        sizeZ += 2f * margin;
        // About one shape per cell.
        cellSize = MathF.Max(MathF.Sqrt(sizeX * sizeZ / boxes.Length), 1e-3f);
        cellsX = Math.Clamp((int)MathF.Ceiling(sizeX / cellSize), 1, 1024);
        cellsZ = Math.Clamp((int)MathF.Ceiling(sizeZ / cellSize), 1, 1024);
        cellSize = MathF.Max(sizeX / cellsX, sizeZ / cellsZ);

        // Shapes per cell, then each cell's first slot, then the shapes themselves.
        cellStart = new int[cellsX * cellsZ + 1];
        for (int i = 0; i < boxes.Length; i++) ForCells(boxes[i], cell => cellStart[cell + 1]++);
        for (int i = 1; i < cellStart.Length; i++) cellStart[i] += cellStart[i - 1];
        items = new RigidBodyShape[cellStart[^1]];
        var next = (int[])cellStart.Clone();
        for (int i = 0; i < boxes.Length; i++)
        {
            var shape = shapes[i];
            ForCells(boxes[i], cell => items[next[cell]++] = shape);
        }
    }

    void ForCells(in JBoundingBox box, Action<int> visit)
    {
        Span(box.Min.X - margin, box.Max.X + margin, minX, cellsX, out int x0, out int x1);
        Span(box.Min.Z - margin, box.Max.Z + margin, minZ, cellsZ, out int z0, out int z1);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++) visit(x * cellsZ + z);
    }

    void Span(float lo, float hi, float origin, int cells, out int first, out int last)
    {
        first = Math.Clamp((int)MathF.Floor((lo - origin) / cellSize), 0, cells - 1);
        last = Math.Clamp((int)MathF.Floor((hi - origin) / cellSize), 0, cells - 1);
    }
}
