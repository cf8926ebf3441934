using System.Numerics;
using Propwash.Engine;

namespace Propwash.Game.Tests.missions;

/// <summary>A cargo drop on its own, without a world: the route's object holding the drop point 500 m up, the hidden
/// escort 100 m below it and 1 km back, two rings 40 m apart, the landing target, a stand-in for the player's aircraft,
/// a chase camera and a route manager. Frames run at 50 per second unless told otherwise.</summary>
internal sealed class CargoRig : IDisposable
{
    public static readonly Vector3 DropPoint = new(0f, 500f, 1000f);
    public static readonly Vector3 EscortStart = new(0f, 400f, 0f);
    public static readonly Vector3 TargetAt = new(0f, 300f, 1300f);
    public static readonly Vector3 ForPlaneAt = new(0f, 560f, 3000f);
    public static readonly Vector3 ReferenceAt = new(0f, 500f, 0f);
    public static readonly Vector3 Ring1Home = new(-20f, 505f, 0f), Ring2Home = new(20f, 495f, 0f);

    public readonly Runtime Rt = new();
    public readonly GameObject Route;
    public readonly AgentDrop Drop;
    public readonly Transform Escort, Ring1, Ring2, Player;
    public readonly GameObject Template;
    public readonly SmoothFollow Follow;
    public readonly FlightRoutesManager Manager;

    public CargoRig(float manouverForce = 1f, float planeSpeed = 0f, float agentDropSpeed = 0f)
    {
        Route = new GameObject("Route");
        var drop = Child(Route.Transform, "AgentDrop", DropPoint);
        Drop = drop.AddComponent<AgentDrop>();
        Escort = Child(drop.Transform, "Escort", EscortStart).Transform;
        var carrier = Escort.GameObject.AddComponent<DragCheckpoints>();
        Ring1 = carrier.m_firstCP = Child(Route.Transform, "CP_5", Ring1Home).Transform;
        Ring2 = carrier.m_lastCP = Child(Route.Transform, "CP_6", Ring2Home).Transform;
        Template = GameObject.CreateTemplate("Agent");
        Child(Template.Transform, "Crate", Vector3.Zero);

        Drop.m_agentTemplate = Template;
        Drop.m_plane = Escort;
        Drop.m_targetToLand = Child(drop.Transform, "Target", TargetAt).Transform;
        Drop.m_targetForPlane = Child(drop.Transform, "ForPlane", ForPlaneAt).Transform;
        Drop.m_relativePositionTarget = Child(drop.Transform, "Reference", ReferenceAt).Transform;
        Drop.m_manouverForce = manouverForce;
        Drop.planeSpeed = planeSpeed;
        Drop.agentDropSpeed = agentDropSpeed;

        Player = new GameObject("Player").Transform;
        Follow = new GameObject("Camera").AddComponent<SmoothFollow>();
        Follow.Target = Player;
        Manager = new GameObject("Routes").AddComponent<FlightRoutesManager>();
        Frames(1);
    }

    /// <summary>The escort joins in as FindPlane would let it, with <see cref="Player"/> as the player's aircraft.</summary>
    public void BringEscort()
    {
        Escort.GameObject.SetActive(true);
        Drop.m_cargoPlane = Player;
    }

    /// <summary>Hides and shows the route's object, as selecting the route again does.</summary>
    public void RestartRoute()
    {
        Route.SetActive(false);
        Route.SetActive(true);
    }

    public void Frames(int n, float dt = 0.02f)
    {
        for (int i = 0; i < n; i++) Rt.Tick(dt);
    }

    static GameObject Child(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = position;
        return go;
    }

    public void Dispose() => Rt.Dispose();
}
