using System.Numerics;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>The cargo drop's materials: the escort's painted skin and the matte wood, cloth and cord of the crate, its
/// parachute and the ground cross (all coloured by their vertices), with the transport's glazing, propellers and blur
/// discs for the escort.</summary>
public sealed class CargoMaterials
{
    public readonly Material Livery = Materials.Lit(Vector4.One, 0.35f, 0.3f);
    public readonly Material Matte = Materials.Lit(Vector4.One, 0.04f, 0.08f);
    public readonly AircraftMaterials Aircraft = new();
}
