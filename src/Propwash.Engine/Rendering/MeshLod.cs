namespace Propwash.Engine.Rendering;

/// <summary>A simpler stand-in for a mesh, with the same sub-meshes, that a drawing backend draws in its place once the
/// camera is at least <see cref="From"/> metres from the nearest point of the renderer's bounds.</summary>
public readonly record struct MeshLod(Mesh Mesh, float From)
{
    /// <summary>What to draw of <paramref name="mesh"/> at <paramref name="distance"/>: the stand-in with the greatest
    /// <see cref="From"/> that the distance has reached (they are listed nearest first), else the mesh itself.</summary>
    public static Mesh For(Mesh mesh, float distance)
    {
        var lods = mesh.Lods;
        var chosen = mesh;
        for (int i = 0; i < lods.Length && distance >= lods[i].From; i++) chosen = lods[i].Mesh;
        return chosen;
    }
}
