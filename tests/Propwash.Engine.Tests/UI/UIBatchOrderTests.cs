using System.Numerics;
using Propwash.Engine.UI;

namespace Propwash.Engine.Tests.UI;

public class UIBatchOrderTests
{
    /// <summary>A unit square with its lower-left corner at (x, y).</summary>
    static UIClipRect At(float x, float y) => new(new Vector2(x, y), new Vector2(x + 1f, y + 1f));

    static (int[] order, int batches) Run(params (long key, UIClipRect area)[] draws)
    {
        var o = new UIBatchOrder();
        foreach (var (key, area) in draws) o.Add(key, area);
        o.Order();
        var order = new int[o.Count];
        for (int i = 0; i < order.Length; i++) order[i] = o[i];
        return (order, o.BatchCount);
    }

    public static TheoryData<string, (long, UIClipRect)[], int[], int> Cases => new()
    {
        // Buttons side by side, each a sprite with its caption on top: all sprites, then all captions.
        { "separate buttons", [(1, At(0, 0)), (2, At(0, 0)), (1, At(5, 0)), (2, At(5, 0))], [0, 2, 1, 3], 2 },
        // A caption over a sprite, then a sprite over the caption: nothing may move.
        { "stacked", [(1, At(0, 0)), (2, At(0.5f, 0)), (1, At(0.9f, 0))], [0, 1, 2], 3 },
        // The third draw overlaps the second (another key) only: it starts a batch of its own after it.
        { "blocked by the one between", [(1, At(0, 0)), (2, At(3, 0)), (1, At(3.5f, 0)), (2, At(9, 9))], [0, 1, 3, 2], 3 },
        // Rectangles that only share an edge count as overlapping.
        { "touching", [(1, At(0, 0)), (2, At(1, 0)), (1, At(2, 0))], [0, 1, 2], 3 },
        { "one key", [(7, At(0, 0)), (7, At(0, 0)), (7, At(0, 0))], [0, 1, 2], 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Draws_of_one_key_run_together_unless_an_overlap_in_between_keeps_them_apart(string name, (long, UIClipRect)[] draws,
        int[] expected, int batches)
    {
        var (order, made) = Run(draws);
        Assert.True(expected.SequenceEqual(order), $"{name}: {string.Join(' ', order)}");
        Assert.Equal(batches, made);
    }

    [Fact]
    public void Every_overlapping_pair_keeps_its_order_in_a_crowded_screen()
    {
        var random = new Random(5);
        var o = new UIBatchOrder();
        var keys = new long[300];
        var areas = new UIClipRect[300];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = random.Next(4);
            areas[i] = At(random.Next(20), random.Next(20));
            o.Add(keys[i], areas[i]);
        }
        o.Order();
        var position = new int[keys.Length];
        for (int p = 0; p < o.Count; p++) position[o[p]] = p;
        Assert.Equal(keys.Length, position.Distinct().Count());
        for (int a = 0; a < keys.Length; a++)
            for (int b = a + 1; b < keys.Length; b++)
                if (keys[a] != keys[b] && areas[a].Intersect(areas[b]) is var x && x.Min.X <= x.Max.X && x.Min.Y <= x.Max.Y)
                    Assert.True(position[a] < position[b], $"{a} and {b} swapped");
        Assert.True(o.BatchCount < keys.Length / 2, $"{o.BatchCount} batches");
    }
}
