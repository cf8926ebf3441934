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

    /// <summary>As <see cref="ToMesh"/>, with the triangles sorted into <paramref name="tilesPerSide"/>² sub-meshes by where
    /// their centres lie on the ground (x, z) within the geometry's box: a wide mesh is then drawn only where a tile is in
    /// view. Tiles with no triangles are left out.</summary>
    public static Mesh ToTiledMesh(this MeshBuilder b, string name, int tilesPerSide)
    {
        var mesh = b.ToMesh(name);
        var box = mesh.Bounds;
        var tiles = new List<int>[tilesPerSide * tilesPerSide];
        for (int t = 0; t < tiles.Length; t++) tiles[t] = new List<int>();
        var size = new Vector2(box.Size.X, box.Size.Z) / tilesPerSide;
        for (int t = 0; t + 2 < b.Indices.Count; t += 3)
        {
            var centre = (b.Positions[b.Indices[t]] + b.Positions[b.Indices[t + 1]] + b.Positions[b.Indices[t + 2]]) / 3f;
            int i = Cell(centre.X - box.Min.X, size.X, tilesPerSide), j = Cell(centre.Z - box.Min.Z, size.Y, tilesPerSide);
            tiles[j * tilesPerSide + i].AddRange([b.Indices[t], b.Indices[t + 1], b.Indices[t + 2]]);
        }
        var filled = tiles.Where(static t => t.Count > 0).ToArray();
        if (filled.Length <= 1) return mesh;
        mesh.SubMeshCount = filled.Length;
        for (int t = 0; t < filled.Length; t++) mesh.SetTriangles([.. filled[t]], t);
        mesh.RecalculateBounds();
        return mesh;
    }

    static int Cell(float along, float size, int count) => size > 0f ? Math.Clamp((int)(along / size), 0, count - 1) : 0;

    /// <summary>The vertex colours, or none when every one is white: a mesh without colours is drawn white, and the
    /// terrain's hundreds of thousands of vertices would otherwise carry sixteen bytes of white each.</summary>
    static Color[] Colors(List<Vector4> colors)
    {
        foreach (var c in colors)
            if (c != Vector4.One) return colors.Select(static c => (Color)c).ToArray();
        return [];
    }
}
