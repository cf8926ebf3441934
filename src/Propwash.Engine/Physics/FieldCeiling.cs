namespace Propwash.Engine.Physics;

/// <summary>The highest corner of a heightfield over each block of a coarse grid laid on the field's own cells, made once
/// with the field: a segment above every block under it meets none of the field's triangles, which spares the grid walk.</summary>
internal sealed class FieldCeiling
{
    const int Blocks = 64;

    readonly HeightfieldShape field;
    readonly float[] top;
    readonly int blocksX, blocksZ, cellsPerX, cellsPerZ;

    public FieldCeiling(HeightfieldShape field)
    {
        this.field = field;
        cellsPerX = Math.Max(1, (field.CellsX + Blocks - 1) / Blocks);
        cellsPerZ = Math.Max(1, (field.CellsZ + Blocks - 1) / Blocks);
        blocksX = (field.CellsX + cellsPerX - 1) / cellsPerX;
        blocksZ = (field.CellsZ + cellsPerZ - 1) / cellsPerZ;
        top = new float[blocksX * blocksZ];
        Array.Fill(top, float.NegativeInfinity);
        for (int z = 0; z < field.CellsZ; z++)
            for (int x = 0; x < field.CellsX; x++)
            {
                ref float t = ref top[z / cellsPerZ * blocksX + x / cellsPerX];
                t = MathF.Max(t, field.CellMax(x, z));
            }
    }

    /// <summary>True when nothing of the field rises to <paramref name="lowest"/> anywhere under the local x/z rectangle.</summary>
    public bool Below(float minX, float minZ, float maxX, float maxZ, float lowest)
    {
        if (!field.CellRange(minX, minZ, maxX, maxZ, out int x0, out int z0, out int x1, out int z1)) return true;
        int bx1 = x1 / cellsPerX, bz1 = z1 / cellsPerZ;
        for (int bz = z0 / cellsPerZ; bz <= bz1; bz++)
            for (int bx = x0 / cellsPerX; bx <= bx1; bx++)
                if (!(top[bz * blocksX + bx] < lowest)) return false;
        return true;
    }
}
