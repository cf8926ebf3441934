/*
 * Builds the route's ring meshes and checks that their two coarser levels of detail save triangles
 * without visibly changing size or losing the stripes.
 */
using System.Numerics;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.missions;

public class RouteLookTests
{
    [Fact]
    public void Far_rings_are_drawn_as_coarser_tori_of_the_same_size_and_stripes()
    {
        var look = new RouteLook();
        foreach (var ring in new[] { look.OuterRing, look.InnerRing })
        {
            // Index 0 is the full mesh, followed by its levels from near to far.
            var shapes = new[] { ring }.Concat(ring.Lods.Select(l => l.Mesh)).ToArray();
            Assert.Equal(3, shapes.Length);
            Assert.True(ring.Lods[0].From < ring.Lods[1].From);
            for (int k = 1; k < shapes.Length; k++)
            {
                // Each level must have under half the triangles of the one before, hence under a
                // quarter by the second.
                Assert.True(shapes[k].Triangles.Length < shapes[k - 1].Triangles.Length / 2, ring.Name);
                var (a, b) = (shapes[0].Bounds.Size, shapes[k].Bounds.Size);
                Assert.True(Vector3.Distance(a, b) < 0.05f * a.Length(), $"{ring.Name}: {b} against {a}");
                // Both the bright and the dark stretches survive.
                Assert.Equal(2, shapes[k].Colors.Select(c => c.R).Distinct().Count());
            }
        }
    }
}
