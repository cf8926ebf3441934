/*
 * Creates the set of materials that the aircraft's parts are drawn with, a new set for each
 * instance. The solid ones come from Materials.Lit in the field initialisers, and the constructor
 * adds the see-through one. The fields are readonly, but the materials can still be changed, which
 * affects whatever shares them.
 */
using System.Numerics;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>The aircraft's materials: a grey transport livery, dark glazing, black propellers and tyres, translucent
/// blur discs and burnt stumps.</summary>
public sealed class AircraftMaterials
{
    public readonly Material Hull = Materials.Lit(new Vector4(0.52f, 0.56f, 0.58f, 1f), 0.25f, 0.2f);
    public readonly Material Glass = Materials.Lit(new Vector4(0.06f, 0.09f, 0.13f, 1f), 0.9f, 0.7f);
    public readonly Material Propeller = Materials.Lit(new Vector4(0.08f, 0.08f, 0.09f, 1f), 0.3f, 0.25f);
    public readonly Material Metal = Materials.Lit(new Vector4(0.7f, 0.72f, 0.74f, 1f), 0.5f, 0.3f);
    public readonly Material Tyre = Materials.Lit(new Vector4(0.05f, 0.05f, 0.05f, 1f), 0.05f, 0.06f);
    public readonly Material Burnt = Materials.Lit(new Vector4(0.09f, 0.07f, 0.06f, 1f), 0.05f, 0.05f);
    public readonly Material PropBlur;

    public AircraftMaterials()
    {
        // Needs a blending shader and the transparent queue, since its alpha is only 0.28.
        PropBlur = new Material("Transparent/VertexAlpha") { Name = "PropBlur", RenderQueue = Material.TransparentQueue };
        PropBlur.SetColor("_Color", new Vector4(0.15f, 0.15f, 0.16f, 0.28f));
    }
}
