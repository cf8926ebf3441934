using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>Builds an airfield in its runway's frame: the runway with its markings (or a grass strip with white edge
/// markers and a rough-ground trigger), grass shoulders and overruns on layer "Runway" (so rolling a little off the
/// edge is forgiven), the parallel taxiway with three links and the apron, a windsock, and the lights in a few merged pieces. Each surface
/// keeps its own object and collider, but the surfaces of one material are drawn as one mesh.</summary>
public static class AirfieldBuilder
{
    public static BuiltAirfield Build(AirfieldInfo a, WorldMaterials m, Transform parent)
    {
        var field = new GameObject(a.Name.Replace(" ", "", StringComparison.Ordinal));
        field.Transform.SetParent(parent, false);
        field.Transform.SetPositionAndRotation(a.RunwayCenter, a.Frame);
        bool grass = a.Surface == RunwaySurface.Grass;
        var paved = grass ? m.Grass : m.Asphalt;
        var (first, second) = a.Designators;
        float L = a.Length, W = a.Width;
        var layout = new AirfieldLayout(a);
        const float ShoulderWidth = AirfieldLayout.ShoulderWidth, OverrunLength = AirfieldLayout.OverrunLength, TaxiwayWidth = AirfieldLayout.TaxiwayWidth;

        var shapes = new Dictionary<Material, MeshBuilder>();
        var runway = Surface(field.Transform, $"Runway_{first}_{second}", Vector3.Zero, new Vector2(L, W), paved, shapes);
        Surface(field.Transform, "Shoulder_L", new Vector3(0f, -0.02f, W / 2f + ShoulderWidth / 2f), new Vector2(L + OverrunLength, ShoulderWidth), m.Grass, shapes);
        Surface(field.Transform, "Shoulder_R", new Vector3(0f, -0.02f, -W / 2f - ShoulderWidth / 2f), new Vector2(L + OverrunLength, ShoulderWidth), m.Grass, shapes);
        Surface(field.Transform, $"Overrun_{first}", new Vector3(-L / 2f - OverrunLength / 2f, -0.01f, 0f), new Vector2(OverrunLength, W), paved, shapes);
        Surface(field.Transform, $"Overrun_{second}", new Vector3(L / 2f + OverrunLength / 2f, -0.01f, 0f), new Vector2(OverrunLength, W), paved, shapes);

        var markings = new GameObject("Markings") { Layer = GameLayers.Runway };
        markings.Transform.SetParent(runway.Transform, false);
        markings.AddComponent<MeshFilter>().SharedMesh = (grass ? RunwayMarkings.EdgeMarkers(L, W) : RunwayMarkings.Build(L, W, first, second)).ToMesh($"{field.Name}_Markings");
        var mr = markings.AddComponent<MeshRenderer>();
        mr.SharedMaterial = m.Paint;
        mr.CastShadows = false;
        mr.DrawDistance = RunwayMarkings.DrawDistance;

        if (layout.HasTaxiway)
        {
            float side = layout.Side, offset = layout.TaxiwayOffset;
            Surface(field.Transform, "Taxiway", new Vector3(0f, 0f, side * offset), new Vector2(layout.TaxiwayLength, TaxiwayWidth), m.Asphalt, shapes);
            float linkFrom = W / 2f + TaxiwayWidth / 2f, linkTo = offset - TaxiwayWidth / 2f;
            foreach (float x in layout.Links)
                Surface(field.Transform, $"Link_{x:F0}", new Vector3(x, 0f, side * (linkFrom + linkTo) / 2f), new Vector2(TaxiwayWidth, linkTo - linkFrom), m.Asphalt, shapes);
            Surface(field.Transform, "Apron", new Vector3(layout.ApronCentre.X, 0f, side * layout.ApronCentre.Y), layout.ApronSize, m.Concrete, shapes);
        }
        else
        {
            RoughGround(field.Transform, L + OverrunLength * 2f, W + ShoulderWidth * 2f);
        }
        int drawn = 0;
        foreach (var (material, shape) in shapes) Drawn(field, $"{field.Name}_Surfaces{drawn++}", shape, material);
        Windsock.Build(field.Transform, new Vector3(-L / 2f + 150f, 0f, -(W / 2f + ShoulderWidth + 25f)));

        var lights = new GameObject("RunwayLights");
        lights.Transform.SetParent(field.Transform, false);
        var pieces = RunwayLights.Build(L, W, approach: !grass);
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = new GameObject($"Lights{i}");
            piece.Transform.SetParent(lights.Transform, false);
            piece.AddComponent<MeshFilter>().SharedMesh = pieces[i].ToMesh($"{field.Name}_Lights{i}");
            var lr = piece.AddComponent<MeshRenderer>();
            lr.SharedMaterial = m.Lights;
            lr.CastShadows = false;
            lr.DrawDistance = RunwayLights.DrawDistance;
        }

        var starts = new[] { Start(a, first, reverse: false), Start(a, second, reverse: true) };
        return new BuiltAirfield(a, field, lights, starts);
    }

    static RunwayStart Start(AirfieldInfo a, string designator, bool reverse)
    {
        var (p, _) = a.Start(0f, reverse);
        return new RunwayStart(designator, p, reverse ? (a.Heading + 180f) % 360f : a.Heading);
    }

    /// <summary>A trigger over the grass strip that shakes the camera while something rolls over it.</summary>
    static void RoughGround(Transform parent, float length, float width)
    {
        var go = new GameObject("RoughRoad") { Layer = GameLayers.Triggers };
        go.Transform.SetParent(parent, false);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 2f, 0f);
        box.Size = new Vector3(length, 4f, width);
        go.AddComponent<RoughRoad>().m_roadSettings = new SmoothFollow.RoadBumpSettings { bumpinessImpulse = 0.5f, bumpinessDamp = 4f };
    }

    /// <summary>A flat paved or grass surface: a thin slab whose top lies at the given local height. Its quad goes into the
    /// field's shape for <paramref name="material"/>, in the field's frame.</summary>
    static GameObject Surface(Transform parent, string name, Vector3 centre, Vector2 size, Material material, Dictionary<Material, MeshBuilder> shapes)
    {
        var go = new GameObject(name) { Layer = GameLayers.Runway };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = centre;
        var shape = new MeshBuilder();
        var h = new Vector3(size.X / 2f, 0f, size.Y / 2f);
        shape.Quad(new Vector3(-h.X, 0, -h.Z), new Vector3(h.X, 0, -h.Z), new Vector3(h.X, 0, h.Z), new Vector3(-h.X, 0, h.Z), Vector3.UnitY);
        for (int i = 0; i < shape.Uvs.Count; i++) shape.Uvs[i] *= new Vector2(size.X / 20f, size.Y / 20f);
        if (!shapes.TryGetValue(material, out var merged)) shapes[material] = merged = new MeshBuilder();
        merged.Append(shape, centre);
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -1f, 0f);
        box.Size = new Vector3(size.X, 2f, size.Y);
        return go;
    }

    /// <summary>Draws <paramref name="shape"/> (in the field's frame) with <paramref name="material"/> on layer "Runway".</summary>
    static void Drawn(GameObject field, string name, MeshBuilder shape, Material material)
    {
        var go = new GameObject(name) { Layer = GameLayers.Runway };
        go.Transform.SetParent(field.Transform, false);
        go.AddComponent<MeshFilter>().SharedMesh = shape.ToMesh(name);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = false;
    }
}
