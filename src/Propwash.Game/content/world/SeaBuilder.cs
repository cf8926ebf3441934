using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>The sea: a grid at the sea level reaching well past the map (a grid rather than one quad, so its lighting
/// varies over the distance), on layer "Water" with a deep box collider.</summary>
public static class SeaBuilder
{
    const float Half = 40000f;
    const int Cells = 16;

    public static GameObject Build(float seaLevel, Material material)
    {
        var sea = new GameObject("Water") { Layer = Layers.NameToLayer("Water") };
        sea.Transform.Position = new Vector3(0f, seaLevel, 0f);
        var shape = new MeshBuilder();
        for (int j = 0; j <= Cells; j++)
            for (int i = 0; i <= Cells; i++)
                shape.AddVertex(new Vector3(-Half + 2 * Half * i / Cells, 0f, -Half + 2 * Half * j / Cells), Vector3.UnitY, new Vector2(i, j));
        for (int j = 0; j < Cells; j++)
            for (int i = 0; i < Cells; i++)
            {
                int a = j * (Cells + 1) + i, c = a + Cells + 1;
                shape.Triangle(a, a + 1, c + 1, Vector3.UnitY);
                shape.Triangle(a, c + 1, c, Vector3.UnitY);
            }
        sea.AddComponent<MeshFilter>().SharedMesh = shape.ToMesh("Sea");
        var r = sea.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = false;
        var box = sea.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -50f, 0f);
        box.Size = new Vector3(2 * Half, 100f, 2 * Half);
        return sea;
    }
}
