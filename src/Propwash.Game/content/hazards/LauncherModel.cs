using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;

namespace Propwash.Game.Content;

/// <summary>A missile launcher truck: a three-axle olive chassis with its cab and stabiliser legs, carrying a turntable
/// with a rack of six launch tubes that point straight up. The truck's forward axis is its heading and its up axis is
/// vertical. The rack is the launcher's own object (the one the shooter rolls before each launch), the truck stands
/// beside it under the same parent.</summary>
public static class LauncherModel
{
    /// <summary>Height of the rack's pivot (the launcher's origin) above the ground the wheels stand on.</summary>
    public const float PivotHeight = 2.4f;
    /// <summary>Beyond this the nine-metre truck is under a pixel long at 1280×720, and it is not drawn.</summary>
    const float DrawDistance = 8000f;

    static readonly Vector4 Olive = new(0.33f, 0.37f, 0.26f, 1f), OliveDark = new(0.25f, 0.28f, 0.2f, 1f),
        Steel = new(0.3f, 0.31f, 0.32f, 1f), Tyre = new(0.06f, 0.06f, 0.06f, 1f), Glass = new(0.08f, 0.1f, 0.13f, 1f),
        Mouth = new(0.03f, 0.03f, 0.03f, 1f);

    /// <summary>Builds the truck under <paramref name="parent"/> with its wheels at <paramref name="ground"/>, facing
    /// <paramref name="heading"/> degrees, and returns the rack: the object named <paramref name="name"/>, to carry the shooter.</summary>
    public static GameObject Build(Transform parent, string name, Vector3 ground, float heading)
    {
        var facing = Rotation.Euler(0f, heading, 0f);
        var truck = new GameObject(name + " Truck");
        truck.Transform.SetParent(parent, false);
        truck.Transform.SetPositionAndRotation(ground, facing);
        ShotEffects.Parts(truck, Truck(), "LauncherTruck", 0.15f, 0.15f).DrawDistance = DrawDistance;

        var rack = new GameObject(name);
        rack.Transform.SetParent(parent, false);
        rack.Transform.SetPositionAndRotation(ground + new Vector3(0f, PivotHeight, 0f), facing);
        ShotEffects.Parts(rack, Rack(), "LauncherRack", 0.2f, 0.2f).DrawDistance = DrawDistance;
        return rack;
    }

    static MeshBuilder Truck()
    {
        var b = new MeshBuilder();
        b.Color = Steel;
        b.Box(new Vector3(0f, 1.05f, 0f), new Vector3(2.1f, 0.45f, 9f));
        b.Color = Olive;
        // Cab at the front, with its windscreen and side windows.
        b.Box(new Vector3(0f, 2.05f, 3.35f), new Vector3(2.5f, 1.7f, 2.3f));
        b.Box(new Vector3(0f, 1.45f, 4.65f), new Vector3(2.5f, 0.5f, 0.3f));
        b.Color = Glass;
        b.Box(new Vector3(0f, 2.45f, 4.51f), new Vector3(2.2f, 0.75f, 0.04f));
        b.Box(new Vector3(1.26f, 2.45f, 3.6f), new Vector3(0.04f, 0.65f, 1.1f));
        b.Box(new Vector3(-1.26f, 2.45f, 3.6f), new Vector3(0.04f, 0.65f, 1.1f));
        // Load bed with side boxes and the turntable's base.
        b.Color = OliveDark;
        b.Box(new Vector3(0f, 1.45f, -1.2f), new Vector3(2.5f, 0.35f, 6.4f));
        b.Box(new Vector3(1.05f, 1.9f, 1.5f), new Vector3(0.4f, 0.6f, 1.4f));
        b.Box(new Vector3(-1.05f, 1.9f, 1.5f), new Vector3(0.4f, 0.6f, 1.4f));
        b.Color = Steel;
        b.Cylinder(new Vector3(0f, 1.6f, 0f), new Vector3(0f, PivotHeight - 0.25f, 0f), 0.9f, 0.8f, 20);
        // Stabiliser legs down to the ground at the corners of the bed.
        foreach (float x in new[] { -1.45f, 1.45f })
            foreach (float z in new[] { -3.9f, 1.9f })
            {
                b.Box(new Vector3(x * 0.9f, 1.05f, z), new Vector3(0.5f, 0.2f, 0.25f));
                b.Box(new Vector3(x, 0.55f, z), new Vector3(0.14f, 1.1f, 0.14f));
                b.Box(new Vector3(x, 0.03f, z), new Vector3(0.45f, 0.06f, 0.45f));
            }
        foreach (float z in new[] { -3f, -1.6f, 3.1f })
            foreach (float x in new[] { -1.05f, 1.05f })
            {
                b.Color = Tyre;
                b.Cylinder(new Vector3(x - 0.2f, 0.55f, z), new Vector3(x + 0.2f, 0.55f, z), 0.55f, 0.55f, 16);
                b.Color = Steel;
                float hub = x + MathF.Sign(x) * 0.205f;
                b.Cylinder(new Vector3(hub, 0.55f, z), new Vector3(hub + MathF.Sign(x) * 0.01f, 0.55f, z), 0.3f, 0.3f, 12);
            }
        return b;
    }

    // Around the pivot: a cradle with six tubes of 4.2 m in two rows of three, mouths up.
    static MeshBuilder Rack()
    {
        var b = new MeshBuilder();
        b.Color = Steel;
        b.Box(new Vector3(0f, 0.15f, 0f), new Vector3(1.8f, 0.3f, 1.8f));
        b.Color = OliveDark;
        b.Box(new Vector3(0f, 1.4f, 0.72f), new Vector3(1.9f, 2.4f, 0.12f));
        b.Box(new Vector3(0f, 1.4f, -0.72f), new Vector3(1.9f, 2.4f, 0.12f));
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
            {
                var c = new Vector3((col - 1) * 0.58f, 0f, (row - 0.5f) * 0.62f);
                b.Color = Olive;
                b.Cylinder(c + new Vector3(0f, 0.3f, 0f), c + new Vector3(0f, 4.5f, 0f), 0.27f, 0.27f, 14);
                b.Color = Mouth;
                b.Disc(c + new Vector3(0f, 4.51f, 0f), Vector3.UnitY, 0.21f, 14);
            }
        b.Color = Steel;
        b.Box(new Vector3(0f, 2.6f, 0f), new Vector3(1.95f, 0.16f, 1.5f));
        b.Box(new Vector3(0f, 4.2f, 0f), new Vector3(1.95f, 0.16f, 1.5f));
        return b;
    }
}
