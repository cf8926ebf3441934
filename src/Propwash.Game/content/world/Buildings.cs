/*
 * Builds simple airfield buildings out of boxes and one lofted roof. Each public method first
 * calls Building for a root object with a single box collider, then fills mesh builders and hands
 * them to Part, which hangs each one under the root as a drawn child without a collider. Shapes
 * are in the root's local frame, with the origin at the centre of the footprint and y up from the
 * ground.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>Airfield buildings on the default layer (hitting one reads "an object"): hangars, a control tower, blocks.</summary>
public static class Buildings
{
    /// <summary>A hangar: walls with a curved roof; <paramref name="size"/> is width (x), height (y) and depth (z).</summary>
    public static void Hangar(Transform parent, string name, Vector3 basePosition, Vector3 size, WorldMaterials m)
    {
        var go = Building(parent, name, basePosition, size);
        var walls = new MeshBuilder();
        float wallHeight = size.Y * 0.6f;
        walls.Box(new Vector3(0f, wallHeight / 2f, 0f), new Vector3(size.X, wallHeight, size.Z));
        // Dark hangar doors on the side facing the apron.
        var doors = new MeshBuilder();
        // The box starts at the wall's face and stands 0.1 proud of it, so doors and wall do not
        // share a visible plane. The front is the -Z side.
        doors.Box(new Vector3(0f, wallHeight * 0.45f, -size.Z / 2f - 0.05f), new Vector3(size.X * 0.85f, wallHeight * 0.9f, 0.1f));
        var roof = new MeshBuilder();
        var rings = new List<Vector3[]>();
        var centres = new List<Vector3>();
        // One cross-section at each end of the width; the loft between them makes the roof's curve
        // run across the depth.
        foreach (float x in new[] { -size.X / 2f, size.X / 2f })
        {
            var c = new Vector3(x, wallHeight, 0f);
            var ring = MeshBuilder.Ellipse(c, Vector3.UnitZ, Vector3.UnitY, size.Z / 2f, size.Y - wallHeight, 24);
            // Flattens the lower half of the ellipse onto the wall tops, leaving an arch. For a
            // height of 10 the walls end at 6 and the arch rises 4, so its crown meets the full
            // height.
            for (int i = 0; i < ring.Length; i++) ring[i].Y = MathF.Max(ring[i].Y, wallHeight);
            rings.Add(ring);
            centres.Add(c);
        }
        roof.Loft(rings, centres);
        Part(go, "Walls", walls, m.Building);
        Part(go, "Doors", doors, m.Roof);
        Part(go, "Roof", roof, m.Roof);
    }

    /// <summary>
    /// The parts stack: shaft from 0 to 28, cab from 28 to 33, roof slab from 33 to 33.8. The 34
    /// high collider is 8 wide, between the shaft's 6 and the cab's 9, so a change to one height
    /// means moving the others.
    /// </summary>
    public static void Tower(Transform parent, string name, Vector3 basePosition, WorldMaterials m)
    {
        var go = Building(parent, name, basePosition, new Vector3(8f, 34f, 8f));
        var shaft = new MeshBuilder();
        shaft.Box(new Vector3(0f, 14f, 0f), new Vector3(6f, 28f, 6f));
        var cab = new MeshBuilder();
        cab.Box(new Vector3(0f, 30.5f, 0f), new Vector3(9f, 5f, 9f));
        var roof = new MeshBuilder();
        roof.Box(new Vector3(0f, 33.4f, 0f), new Vector3(10f, 0.8f, 10f));
        Part(go, "Shaft", shaft, m.Building);
        Part(go, "Cab", cab, m.Glass);
        Part(go, "CabRoof", roof, m.Roof);
    }

    public static void Block(Transform parent, string name, Vector3 basePosition, Vector3 size, Material material, WorldMaterials m)
    {
        var go = Building(parent, name, basePosition, size);
        var body = new MeshBuilder();
        body.Box(new Vector3(0f, size.Y / 2f, 0f), size);
        var roof = new MeshBuilder();
        // The slab sits on top of the body, from size.Y to size.Y + 0.6, and overhangs it by 0.5
        // on each side; the collider covers the body alone.
        roof.Box(new Vector3(0f, size.Y + 0.3f, 0f), new Vector3(size.X + 1f, 0.6f, size.Z + 1f));
        Part(go, "Body", body, material);
        Part(go, "Roof", roof, m.Roof);
    }

    static GameObject Building(Transform parent, string name, Vector3 basePosition, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = basePosition;
        var box = go.AddComponent<BoxCollider>();
        // Raised by half the height because the object's origin is at the base, not the middle.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.Size = size;
        return go;
    }

    static void Part(GameObject building, string name, MeshBuilder shape, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(building.Transform, false);
        // The mesh name joins building and part, such as Tower_Cab for a building named Tower.
        go.AddComponent<MeshFilter>().SharedMesh = shape.ToMesh($"{building.Name}_{name}");
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
