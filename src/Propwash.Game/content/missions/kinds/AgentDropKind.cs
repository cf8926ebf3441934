using System.Globalization;
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;

namespace Propwash.Game.Content;

/// <summary>"AgentDrop": the cargo drop at the object's position. Its fields: "target" [x, y, z] where the crate glides
/// to (with "targetOnGround", true unless given, y counts from the ground under x, z), "escort" {"position", "heading"}
/// where the escort waits hidden, "carried" [id, id] the two rings of the route it carries 100 m above itself,
/// "targetForPlane" and "relativePositionTarget" (positions, the drop point unless given), "manouverForce" (1),
/// "planeSpeed" m/s (0) and "agentDropSpeed" per second (0; below 30, so that a frame's step stays short of the target).
/// The built object also holds the drop zone's cross and red smoke at the target.</summary>
public sealed class AgentDropKind : MissionObjectKind
{
    /// <summary>The slowest frame rate the glide must settle at: agentDropSpeed × its frame time must stay below 1.</summary>
    public const float SlowestFrameRate = 30f;

    public override string Name => "AgentDrop";

    public override IReadOnlyList<Type> Receivers { get; } = [typeof(AgentDrop)];

    public override MissionObjectData Read(ContentEntry entry)
    {
        var target = entry.Vector3("target");
        bool onGround = !entry.Has("targetOnGround") || entry.Bool("targetOnGround");
        var escort = entry.Entry("escort");
        var escortPosition = escort.Vector3("position");
        float escortHeading = escort.Number("heading", 0f, -360f, 360f);
        escort.Done();
        Vector3? forPlane = entry.Has("targetForPlane") ? entry.Vector3("targetForPlane") : null;
        Vector3? reference = entry.Has("relativePositionTarget") ? entry.Vector3("relativePositionTarget") : null;
        float force = entry.Number("manouverForce", 1f, -100f, 100f);
        float speed = entry.Number("planeSpeed", 0f, 0f, 1000f);
        float drop = entry.Number("agentDropSpeed", 0f, 0f, 1000f);
        if (drop / SlowestFrameRate >= 1f)
            throw entry.Error("agentDropSpeed", string.Create(CultureInfo.InvariantCulture,
                $"must stay below {SlowestFrameRate} (× the frame time it must stay below 1, or the crate overshoots its target), got {drop}"));
        var carried = entry.Vector2("carried");
        int first = RingId(entry, carried.X), last = RingId(entry, carried.Y);
        if (first == last) throw entry.Error("carried", $"must name two different rings, got {first} twice");
        return new AgentDropData(target, onGround, escortPosition, escortHeading, forPlane, reference, force, speed, drop, first, last,
            problem => entry.Error("carried", problem));
    }

    static int RingId(ContentEntry entry, float id) =>
        id == MathF.Round(id) && id >= 0f && id <= int.MaxValue
            ? (int)id
            : throw entry.Error("carried", string.Create(CultureInfo.InvariantCulture, $"must hold two ring ids (whole numbers), got {id}"));
}

/// <summary>A checked cargo drop; <see cref="CarriedError"/> names the entry's "carried" field when a ring is not in the route.</summary>
public sealed record AgentDropData(Vector3 Target, bool TargetOnGround, Vector3 EscortPosition, float EscortHeading,
    Vector3? TargetForPlane, Vector3? RelativePositionTarget, float ManouverForce, float PlaneSpeed, float AgentDropSpeed,
    int FirstRing, int LastRing, Func<string, ContentException> CarriedError) : MissionObjectData
{
    public override GameObject Build(MissionSite site, MissionPlacement at)
    {
        var first = Ring(site, FirstRing);
        var last = Ring(site, LastRing);

        var go = new GameObject(at.Name);
        go.Transform.SetParent(site.Route, worldPositionStays: false);
        go.Transform.SetPositionAndRotation(at.Position, Rotation.Euler(0f, at.Heading, 0f));
        var drop = go.AddComponent<AgentDrop>();
        drop.m_manouverForce = ManouverForce;
        drop.planeSpeed = PlaneSpeed;
        drop.agentDropSpeed = AgentDropSpeed;

        float ground = site.GroundHeight(Target.X, Target.Z);
        var target = TargetOnGround ? new Vector3(Target.X, ground + Target.Y, Target.Z) : Target;
        drop.m_targetToLand = Point(go.Transform, "TargetToLand", target);
        drop.m_targetForPlane = Point(go.Transform, "TargetForPlane", TargetForPlane ?? at.Position);
        drop.m_relativePositionTarget = Point(go.Transform, "RelativePositionTarget", RelativePositionTarget ?? at.Position);

        var materials = new CargoMaterials();
        var escort = CargoModels.Escort(go.Transform, materials);
        escort.Transform.SetPositionAndRotation(EscortPosition, Rotation.Euler(0f, EscortHeading, 0f));
        var carrier = escort.AddComponent<DragCheckpoints>();
        carrier.m_firstCP = first;
        carrier.m_lastCP = last;
        drop.m_plane = escort.Transform;

        drop.m_agentTemplate = CargoModels.AgentTemplate(materials);
        CargoModels.DropZone(go.Transform, new Vector3(target.X, ground, target.Z), materials);
        return go;
    }

    Transform Ring(MissionSite site, int id) =>
        site.Checkpoint(id) ?? throw CarriedError(string.Create(CultureInfo.InvariantCulture, $"names ring {id}, which the route does not have"));

    static Transform Point(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = position;
        return go.Transform;
    }
}
