using Propwash.Engine.Maths;
namespace Propwash.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with the renderer's materials.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;
    Bounds worldBounds;
    int boundsTransformVersion = -1, boundsMeshVersion = -1;
    Mesh? boundsMesh;
    internal MeshBatch? batch;

    /// <summary>The batch that draws this renderer together with others of its material, or null when it draws alone.</summary>
    public MeshBatch? Batch => batch;

    /// <summary>The mesh drawn, or null when the object has no mesh holder or it is empty.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter is null || !filter.IsAlive) filter = GetComponent<MeshFilter>();
            var m = filter?.SharedMesh;
            return m is not null && m.IsAlive ? m : null;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null) return new Bounds(Transform.Position, default);
            int tv = Transform.Version;
            if (tv != boundsTransformVersion || mesh.Version != boundsMeshVersion || !ReferenceEquals(mesh, boundsMesh))
            {
                worldBounds = mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
                boundsTransformVersion = tv;
                boundsMeshVersion = mesh.Version;
                boundsMesh = mesh;
            }
            return worldBounds;
        }
    }
}
