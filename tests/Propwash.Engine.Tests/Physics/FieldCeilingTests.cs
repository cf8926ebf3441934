/*
 * Tests the quick height test of a height field against its individual cells. Random rectangles
 * are put to Ceiling.Below, and when it lets one pass, the cells under it are checked one by one.
 * Only a pass is verified, so the ceiling may refuse too often but must not pass too much.
 */
using Jitter2.LinearMath;
using Propwash.Engine.Physics;

namespace Propwash.Engine.Tests.PhysicsTests;

public class FieldCeilingTests : PhysicsFixture
{
    /// <summary>Fields whose cells do and do not divide into whole blocks: whatever the ceiling lets pass must lie above
    /// every corner of the cells under it, and a rectangle above the highest corner always passes.</summary>
    [Theory]
    [InlineData(8, 5)]
    [InlineData(64, 64)]
    [InlineData(150, 97)]
    public void Passes_only_what_lies_above_every_corner_under_it(int cellsX, int cellsZ)
    {
        var random = new Random(cellsX * 1000 + cellsZ);
        int columns = cellsX + 1, rows = cellsZ + 1;
        var heights = new float[columns * rows];
        for (int i = 0; i < heights.Length; i++) heights[i] = (float)(random.NextDouble() * 80);
        var owner = new GameObject("terrain").AddComponent<TerrainCollider>();
        var field = new HeightfieldShape(owner, heights, columns, 2f, 3f, new JVector(-10f, 5f, 4f));
        // The field's origin lifts the heights by 5.
        float highest = 5f + heights.Max();
        int passed = 0;
        for (int n = 0; n < 2000; n++)
        {
            // Rectangles start up to a tenth of the field outside its edges. With 8 cells of 2 m
            // the field spans x from -10 to 6, and x0 runs from -11.6 to 7.6.
            float x0 = (float)(random.NextDouble() * 2.4 * cellsX - 0.2 * cellsX) - 10f, z0 = (float)(random.NextDouble() * 3.6 * cellsZ - 0.3 * cellsZ) + 4f;
            float x1 = x0 + (float)(random.NextDouble() * 12), z1 = z0 + (float)(random.NextDouble() * 12);
            float lowest = (float)(random.NextDouble() * 90);
            Assert.True(field.Ceiling.Below(x0, z0, x1, z1, highest + 0.01f));
            if (!field.Ceiling.Below(x0, z0, x1, z1, lowest)) continue;
            passed++;
            if (field.CellRange(x0, z0, x1, z1, out int cx0, out int cz0, out int cx1, out int cz1))
                for (int z = cz0; z <= cz1; z++)
                    for (int x = cx0; x <= cx1; x++)
                        Assert.True(field.CellMax(x, z) < lowest, $"cell {x},{z} reaches {field.CellMax(x, z)} over {lowest}");
        }
        // Both answers must have occurred, or the loop would have proved nothing.
        Assert.InRange(passed, 1, 1999);
    }
}
