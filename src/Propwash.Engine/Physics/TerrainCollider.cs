using System.Numerics;
using Propwash.Engine.Services;

namespace Propwash.Engine.Physics;

/// <summary>Static ground from a grid of heights. Heights are given as <c>heights[z, x]</c>: row z runs along +z,
/// column x along +x, and <c>heights[0, 0]</c> sits at <see cref="Origin"/> (local). Each cell is split into two triangles facing up.</summary>
public sealed class TerrainCollider : Collider
{
    [SerializeField] float[] heights = [];
    [SerializeField] int columns;
    [SerializeField] float cellSizeX = 1f;
    [SerializeField] float cellSizeZ = 1f;
    [SerializeField] Vector3 origin;

    public Vector3 Origin => origin;

    public float CellSizeX => cellSizeX;

    public float CellSizeZ => cellSizeZ;

    /// <summary>Number of height samples along x.</summary>
    public int Columns => columns;

    /// <summary>Number of height samples along z.</summary>
    public int Rows => columns == 0 ? 0 : heights.Length / columns;

    public void SetHeights(float[,] grid, float cellSize, Vector3 gridOrigin) => SetHeights(grid, cellSize, cellSize, gridOrigin);

    public void SetHeights(float[,] grid, float cellX, float cellZ, Vector3 gridOrigin)
    {
        int rows = grid.GetLength(0), cols = grid.GetLength(1);
        if (rows < 2 || cols < 2) throw new ArgumentException($"a height grid needs at least 2×2 samples, got {rows}×{cols}", nameof(grid));
        if (!(cellX > 0f && cellZ > 0f)) throw new ArgumentException($"cell sizes must be positive, got {cellX}×{cellZ}");
        var flat = new float[rows * cols];
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < cols; x++)
            {
                float h = grid[z, x];
                flat[z * cols + x] = float.IsFinite(h) ? h : 0f;
            }
        heights = flat;
        columns = cols;
        cellSizeX = cellX;
        cellSizeZ = cellZ;
        origin = gridOrigin;
        GeometryChanged();
    }

    /// <summary>The ground height under a world point (NaN outside the grid or while out of the world).</summary>
    public float SampleHeight(Vector3 worldPoint)
    {
        world?.Flush();
        if (attached.Count == 0 || attached[0] is not HeightfieldShape field) return float.NaN;
        ref var d = ref field.RigidBody.Data;
        var local = Jitter2.LinearMath.JVector.ConjugatedTransform(worldPoint.ToJ() - d.Position, d.Orientation);
        float h = field.HeightAt(local.X, local.Z);
        if (float.IsNaN(h)) return h;
        return (Jitter2.LinearMath.JVector.Transform(new Jitter2.LinearMath.JVector(local.X, h, local.Z), d.Orientation) + d.Position).Y;
    }

    internal override bool StaticOnly => true;

    internal override void BuildParts(List<ShapePart> into, Vector3 scale, bool onBody)
    {
        if (columns < 2 || heights.Length < 2 * columns) return;
        if (scale.X <= 0f || scale.Y <= 0f || scale.Z <= 0f)
        {
            Log.Error($"TerrainCollider on '{Name}' needs a positive scale, has {scale}; it has no shape");
            return;
        }
        var scaled = new float[heights.Length - heights.Length % columns];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = heights[i] * scale.Y;
        var field = new HeightfieldShape(this, scaled, columns, cellSizeX * scale.X, cellSizeZ * scale.Z, (origin * scale).ToJ());
        into.Add(new ShapePart(field, Vector3.Zero, Quaternion.Identity));
    }
}
