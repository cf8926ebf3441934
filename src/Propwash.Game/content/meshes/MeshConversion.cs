using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>Turns built geometry into an engine mesh.</summary>
public static class MeshConversion
{
    public static Mesh ToMesh(this MeshBuilder b, string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = b.Positions.ToArray(),
            Normals = b.Normals.ToArray(),
            Uv = b.Uvs.ToArray(),
            Colors = b.Colors.Select(static c => (Color)c).ToArray(),
            Triangles = b.Indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
