namespace Propwash.Engine.Rendering;

/// <summary>One draw of a frame: a renderer's sub-mesh with its material, and the key it was sorted by.</summary>
public readonly record struct RenderItem(Renderer Renderer, Material Material, int SubMesh, int Queue, float Depth);
