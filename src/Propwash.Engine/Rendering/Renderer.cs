using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Engine.Rendering;

/// <summary>Base of everything the GPU draws for an object: its materials, shadow flags and world bounds.</summary>
public abstract class Renderer : Behaviour
{
    static readonly Material[] none = [];

    [SerializeField] Material[] materials = none;
    bool ownsMaterials;
    internal int registrySlot = -1;

    public bool CastShadows = true;
    public bool ReceiveShadows = true;
    /// <summary>Beyond this many metres from the camera to the nearest point of its bounds the renderer is not drawn
    /// (0: at any distance), for small things that would cover less than a pixel there. A renderer drawn in a mesh batch
    /// goes with its batch.</summary>
    public float DrawDistance;

    /// <summary>The first material asset (shared with every renderer using it).</summary>
    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            materials = value is null ? none : materials.Length <= 1 ? [value] : [value, .. materials[1..]];
            ownsMaterials = false;
        }
    }

    /// <summary>One material per sub-mesh (the last one is reused for any further sub-meshes).</summary>
    public Material[] SharedMaterials
    {
        get => materials;
        set { materials = value ?? none; ownsMaterials = false; }
    }

    /// <summary>This renderer's own copy of the first material, made on first use.</summary>
    public Material? Material
    {
        get { OwnMaterials(); return SharedMaterial is { } m ? m : null; }
        set { SharedMaterial = value; ownsMaterials = true; }
    }

    /// <summary>This renderer's own copies of its materials, made on first use.</summary>
    public Material[] Materials
    {
        get { OwnMaterials(); return materials; }
        set { materials = value ?? none; ownsMaterials = true; }
    }

    void OwnMaterials()
    {
        if (ownsMaterials) return;
        ownsMaterials = true;
        var copies = new Material[materials.Length];
        for (int i = 0; i < copies.Length; i++) copies[i] = new Material(materials[i]);
        materials = copies;
    }

    /// <summary>The material drawn for <paramref name="subMesh"/>, or null.</summary>
    public Material? MaterialFor(int subMesh)
    {
        if (materials.Length == 0) return null;
        var m = materials[Math.Min(subMesh, materials.Length - 1)];
        return m is not null && m.IsAlive ? m : null;
    }

    /// <summary>What is drawn when no material was given (none, for most renderers).</summary>
    internal virtual Material? FallbackMaterial => null;

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Local-to-world matrix the geometry is drawn with (row-vector convention).</summary>
    public virtual Matrix4x4 LocalToWorld => Transform.LocalToWorldMatrix;

    internal override void InternalEnable() => RenderRegistry.Of(Runtime.Current!).AddRenderer(this);

    internal override void InternalDisable() => Runtime.Current?.GetModule<RenderRegistry>()?.RemoveRenderer(this);
}
