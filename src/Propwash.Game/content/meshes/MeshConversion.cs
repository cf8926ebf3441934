using System.Numerics;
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
            Colors = Colors(b.Colors),
            Triangles = b.Indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The vertex colours, or none when every one is white: a mesh without colours is drawn white, and the
    /// terrain's hundreds of thousands of vertices would otherwise carry sixteen bytes of white each.</summary>
    static Color[] Colors(List<Vector4> colors)
    {
        foreach (var c in colors)
            if (c != Vector4.One) return colors.Select(static c => (Color)c).ToArray();
        return [];
    }
}
