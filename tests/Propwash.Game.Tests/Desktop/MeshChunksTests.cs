using System.Numerics;
using Propwash.Desktop.Gpu;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Tests.Desktop;

public class MeshChunksTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    static Mesh Triangle(Color[] colors, bool dynamic)
    {
        var mesh = new Mesh("tri") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Colors = colors, Triangles = [0, 1, 2] };
        if (dynamic) mesh.MarkDynamic();
        return mesh;
    }

    /// <summary>All-white colours equal the program's default and are not uploaded, unless the mesh is rewritten in place
    /// (its refills must find the layout they were made with); any other colour keeps the stream.</summary>
    [Theory]
    [InlineData(1f, false, 0)]
    [InlineData(1f, true, 3)]
    [InlineData(0.5f, false, 3)]
    public void White_colours_are_left_out_of_static_meshes(float green, bool dynamic, int uploaded)
    {
        var white = Color.White;
        var mesh = Triangle([white, white with { G = green }, white], dynamic);
        var part = Assert.Single(MeshChunks.Split(mesh, 65535));
        Assert.Equal(uploaded, part.Colors.Length);
        Assert.Equal(3, part.Positions.Length);
    }
}
