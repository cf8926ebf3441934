namespace Propwash.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] Mesh? sharedMesh;
    bool ownsMesh;

    /// <summary>The mesh asset, possibly shared with other holders; edits show everywhere it is used.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set { sharedMesh = value; ownsMesh = false; }
    }

    /// <summary>This holder's own mesh: a shared mesh is copied on first use, so edits touch only this object.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!ownsMesh && sharedMesh is not null && sharedMesh.IsAlive)
            {
                sharedMesh = new Mesh(sharedMesh);
                ownsMesh = true;
            }
            return sharedMesh;
        }
        set { sharedMesh = value; ownsMesh = true; }
    }
}
