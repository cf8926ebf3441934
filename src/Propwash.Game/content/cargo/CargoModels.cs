using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Particles;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>Builds the cargo drop's scene objects: the escort aircraft, the template of the crate under its parachute,
/// and the drop zone's ground cross with its column of red smoke.</summary>
public static class CargoModels
{
    public const string EscortName = "Escort", AgentName = "CargoAgent", DropZoneName = "DropZone";

    /// <summary>The escort on the Default layer, without a collider: airframe, glazing, two still propellers with their blur discs.</summary>
    public static GameObject Escort(Transform parent, CargoMaterials m)
    {
        var root = Child(parent, EscortName);
        Visual(root.Transform, "Airframe", EscortShapes.Airframe().ToMesh("EscortAirframe"), m.Livery);
        Visual(root.Transform, "Glass", EscortShapes.Glass().ToMesh("EscortGlass"), m.Aircraft.Glass);
        var prop = AircraftShapes.Propeller().ToMesh("EscortProp");
        var disc = AircraftShapes.PropellerDisc().ToMesh("EscortPropDisc");
        for (int i = 0; i < EscortShapes.EngineX.Length; i++)
        {
            var at = new Vector3(EscortShapes.EngineX[i], EscortShapes.EngineY, EscortShapes.PropZ);
            var p = Visual(root.Transform, $"Prop{i + 1}", prop, m.Aircraft.Propeller);
            p.Transform.LocalPosition = at;
            p.Transform.LocalScale = new Vector3(EscortShapes.PropScale);
            // Still blades under a blur disc read as turning without a per-frame spin.
            p.Transform.LocalRotation = Engine.Maths.Rotation.Euler(0f, 0f, 20f + 35f * i);
            var blur = Visual(root.Transform, $"PropBlur{i + 1}", disc, m.Aircraft.PropBlur);
            blur.Transform.LocalPosition = at + new Vector3(0f, 0f, 0.05f);
            blur.Transform.LocalScale = new Vector3(EscortShapes.PropScale);
            blur.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        return root;
    }

    /// <summary>The agent's template (outside the scene): the crate standing on the object's origin with its canopy
    /// and lines above, all hung from the canopy's rim so that they sway together.</summary>
    public static GameObject AgentTemplate(CargoMaterials m)
    {
        var root = GameObject.CreateTemplate(AgentName);
        var sway = Child(root.Transform, "Sway");
        sway.Transform.LocalPosition = new Vector3(0f, CargoShapes.CanopyRimY, 0f);
        sway.AddComponent<ParachuteSway>();
        var below = new Vector3(0f, -CargoShapes.CanopyRimY, 0f);
        Visual(sway.Transform, "Crate", CargoShapes.Crate().ToMesh("CargoCrate"), m.Matte).Transform.LocalPosition = below;
        Visual(sway.Transform, "Canopy", CargoShapes.Canopy().ToMesh("CargoCanopy"), m.Matte).Transform.LocalPosition = below;
        var lines = Visual(sway.Transform, "Lines", CargoShapes.Lines().ToMesh("CargoLines"), m.Matte);
        lines.Transform.LocalPosition = below;
        lines.GetComponent<MeshRenderer>()!.CastShadows = false;
        return root;
    }

    /// <summary>The drop zone at <paramref name="ground"/>: the cross on the ground and red smoke rising from its middle.</summary>
    public static GameObject DropZone(Transform parent, Vector3 ground, CargoMaterials m)
    {
        var root = Child(parent, DropZoneName);
        root.Transform.Position = ground;
        var cross = Visual(root.Transform, "Cross", CargoShapes.DropCross().ToMesh("DropCross"), m.Matte);
        cross.GetComponent<MeshRenderer>()!.CastShadows = false;
        RedSmoke(root.Transform);
        return root;
    }

    /// <summary>A marker smoke: thick red puffs from the pot, spreading and fading as they rise and drift some 150 m.</summary>
    static ParticleSystem RedSmoke(Transform parent)
    {
        var go = Child(parent, "RedSmoke");
        go.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        go.Transform.Forward = Vector3.UnitY;
        var ps = go.AddComponent<ParticleSystem>();
        // Only looked at: without a window the puffs keep their timing but are not moved.
        ps.Main.CullingMode = ParticleCullingMode.MoveOnlyWhenDrawn;
        const float life = 14f;
        ps.Main.Looping = true;
        ps.Main.Prewarm = true;
        ps.Main.StartLifetime = new RandomRange(life * 0.7f, life);
        ps.Main.StartSpeed = new RandomRange(3f, 5f);
        ps.Main.StartSize = new RandomRange(5f, 8f);
        ps.Main.StartRotation = new RandomRange(0f, 360f);
        ps.Main.StartColor = new RandomColor(new Vector4(0.85f, 0.2f, 0.15f, 0.5f), new Vector4(0.95f, 0.4f, 0.32f, 0.5f));
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.MaxParticles = 240;
        ps.Emission.RateOverTime = 16f;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 10f;
        ps.Shape.Radius = 0.6f;
        ps.VelocityOverLifetime.Enabled = true;
        ps.VelocityOverLifetime.Velocity = new Vector3(2.5f, 6f, 1.2f);
        ps.VelocityOverLifetime.Space = ParticleSimulationSpace.World;
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new ParticleCurve { Keys = [new CurveKey(0f, 0.4f), new CurveKey(1f, 5f)] };
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new ParticleGradient(
            [new GradientColorKey(0f, new Vector4(1f, 0.3f, 0.2f, 1f)), new GradientColorKey(0.5f, new Vector4(0.95f, 0.5f, 0.45f, 1f)), new GradientColorKey(1f, new Vector4(0.85f, 0.75f, 0.74f, 1f))],
            [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(0.06f, 0.7f), new GradientAlphaKey(0.4f, 0.35f), new GradientAlphaKey(1f, 0f)]);
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = new RandomRange(-15f, 15f);
        ps.Renderer.Texture = "smoke";
        return ps;
    }

    static GameObject Visual(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = Child(parent, name);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }
}
