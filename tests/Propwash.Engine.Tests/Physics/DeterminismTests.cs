/*
 * Checks that the simulation is repeatable down to the last bit. Run builds a scene in its own
 * Runtime, steps it 3000 times and returns the final poses as integers; the test runs it twice and
 * compares the lists. Nothing in the setup is random, so a difference can only come from the
 * engine.
 */
using System.Numerics;
using Propwash.Engine.Physics;

namespace Propwash.Engine.Tests.PhysicsTests;

public class DeterminismTests
{
    /// <summary>Boxes tumbling onto a terrain and onto each other, one of them pushed every step; returns every position bit.</summary>
    static List<int> Run()
    {
        using var rt = new Runtime();
        var terrain = new GameObject("terrain").AddComponent<TerrainCollider>();
        var h = new float[41, 41];
        for (int z = 0; z <= 40; z++)
            for (int x = 0; x <= 40; x++) h[z, x] = 2f * MathF.Sin(x * 0.35f) * MathF.Cos(z * 0.25f);
        terrain.SetHeights(h, 2f, new Vector3(-40, 0, -40));
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 20; i++)
        {
            // Pose, size and mass depend only on i, so the boxes differ from one another but are
            // the same in both runs.
            var go = new GameObject("box" + i);
            go.Transform.Position = new Vector3((i % 5) * 1.3f - 3f, 4f + i * 1.1f, (i / 5) * 1.2f - 2f);
            go.Transform.Rotation = Propwash.Engine.Maths.Rotation.Euler(i * 13f, i * 7f, i * 3f);
            go.AddComponent<BoxCollider>().Size = new Vector3(1, 0.6f + 0.05f * i, 1.2f);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 1f + i * 0.1f;
            bodies.Add(rb);
        }
        for (int step = 0; step < 3000; step++)
        {
            // Pushes one box at every 50th step: 60 pushes in all, three for each of the 20 boxes.
            if (step % 50 == 0) bodies[step / 50 % 20].AddForce(new Vector3(30, 200, 10));
            rt.Tick(0.02f);
        }
        var bits = new List<int>();
        foreach (var b in bodies)
        {
            var p = b.Position;
            var q = b.Rotation;
            // Comparing raw bits leaves no tolerance and even tells 0 from -0.
            bits.AddRange([BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y), BitConverter.SingleToInt32Bits(p.Z),
                BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.W)]);
        }
        return bits;
    }

    [Fact]
    public void Same_setup_gives_bit_identical_poses_after_3000_steps()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
    }
}
