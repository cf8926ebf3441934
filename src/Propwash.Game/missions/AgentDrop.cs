using System.Numerics;
using Propwash.Engine;

namespace Propwash.Game;

/// <summary>The cargo drop at its drop point: on request it brings in the escort aircraft and weaves it up and down,
/// drops one agent (a copy of <see cref="m_agentTemplate"/>) that the chase camera then follows down to
/// <see cref="m_targetToLand"/>, and wins the route at the drop. Every new run of the route (the route's object enabled
/// again) starts with the escort hidden at its start and the drop possible again.</summary>
public sealed class AgentDrop : Behaviour
{
    public GameObject? m_agentTemplate;
    public Transform? m_targetToLand;
    public Transform? m_plane;
    public Transform? m_targetForPlane;
    public Transform? m_relativePositionTarget;
    public float m_manouverForce = 1f;
    public float planeSpeed;
    public float agentDropSpeed;
    public bool dropAgent;
    public Transform? m_cargoPlane;

    /// <summary>How close to its target the agent counts as landed, metres.</summary>
    public const float LandedDistance = 1f;

    bool oneTimeDrop;
    GameObject? m_currentAgent;
    Vector3 m_planeInitialPos;
    Vector3 m_planeFinalPos;
    Vector3 m_planeDirection;
    float m_yForce = 1f;

    // What a new run of the route puts back: the escort's start, and the two values the run changes.
    bool firstRunDone;
    Quaternion planeInitialRot;
    float initialManouverForce, initialPlaneSpeed;
    bool agentLanded;

    /// <summary>The agent once dropped in this run, else null.</summary>
    public GameObject? CurrentAgent => m_currentAgent;

    /// <summary>The weave value, between about −1 and 1.</summary>
    public float YForce => m_yForce;

    /// <summary>False once the agent has been dropped in this run.</summary>
    public bool CanDrop => oneTimeDrop;

    protected override void Start()
    {
        oneTimeDrop = true;
        m_planeInitialPos = m_plane!.Position;
        planeInitialRot = m_plane.Rotation;
        m_planeFinalPos = m_targetForPlane!.Position - new Vector3(0f, 160f, 0f);
        initialManouverForce = m_manouverForce;
        initialPlaneSpeed = planeSpeed;
        m_plane.GameObject.SetActive(false);
        firstRunDone = true;
    }

    protected override void OnEnable()
    {
        if (firstRunDone) StartNewRun();
    }

    /// <summary>A replay of the route would otherwise find the drop spent, the escort where it stopped, its speed held
    /// at 0 and the last agent still hanging over the target.</summary>
    void StartNewRun()
    {
        if (m_currentAgent != null)
        {
            m_currentAgent.SetActive(false);
            Destroy(m_currentAgent);
        }
        m_currentAgent = null;
        oneTimeDrop = true;
        dropAgent = false;
        agentLanded = false;
        m_cargoPlane = null;
        m_yForce = 1f;
        m_manouverForce = initialManouverForce;
        planeSpeed = initialPlaneSpeed;
        m_plane!.SetPositionAndRotation(m_planeInitialPos, planeInitialRot);
        m_plane.GameObject.SetActive(false);
    }

    /// <summary>Shows the escort and starts its weave alongside the player's aircraft.</summary>
    public void FindPlane()
    {
        m_plane!.GameObject.SetActive(true);
        m_cargoPlane = FindObjectOfType<AircraftController>()?.Transform;
    }

    /// <summary>Drops the agent here, turns the chase camera onto it and wins the route; once per run.</summary>
    public void DeployAgent()
    {
        if (!oneTimeDrop) return;
        oneTimeDrop = false;
        m_currentAgent = Instantiate(m_agentTemplate!, Transform.Position, Quaternion.Identity, Transform);
        var follow = FindObjectOfType<SmoothFollow>();
        if (follow != null) follow.Target = m_currentAgent.Transform;
        FindObjectOfType<FlightRoutesManager>()?.WinMissionNow();
        CargoTelemetry.Dropped(Transform.Position);
    }

    protected override void Update()
    {
        if (dropAgent)
        {
            DeployAgent();
            dropAgent = false;
        }
        if (m_currentAgent != null)
        {
            planeSpeed = 0f;
            var agent = m_currentAgent.Transform;
            var target = m_targetToLand!.Position;
            agent.Position += (target - agent.Position) * (Time.DeltaTime * agentDropSpeed);
            if (!agentLanded && Vector3.Distance(agent.Position, target) <= LandedDistance)
            {
                agentLanded = true;
                CargoTelemetry.Landed(agent.Position);
            }
        }
        if (m_cargoPlane != null) UpDownBehaviourV2();
    }

    /// <summary>The vertical weave: the escort climbs and sinks as <see cref="m_yForce"/> runs between −1 and 1,
    /// pitching with it while it flies.</summary>
    public void UpDownBehaviourV2()
    {
        if (m_yForce < -1f)
        {
            m_yForce = -0.9f;
            m_manouverForce = -m_manouverForce;
        }
        else if (m_yForce > 1f)
        {
            m_yForce = 0.9f;
            m_manouverForce = -m_manouverForce;
        }
        float dt = Time.DeltaTime;
        m_yForce += m_manouverForce * dt;
        m_planeDirection = m_plane!.Forward + new Vector3(0f, m_yForce, 0f);
        if (planeSpeed != 0f) m_plane.Rotate(-Vector3.UnitX, m_yForce * -0.25f);
        m_plane.Translate(m_planeDirection * (dt * planeSpeed), Space.Self);
    }

    /// <summary>A sideways weave along this drop point's forward axis, without turning the escort.</summary>
    public void LeftRightBehvaiour()
    {
        if (m_yForce < -1f || m_yForce > 1f) m_manouverForce = -m_manouverForce;
        float dt = Time.DeltaTime;
        m_yForce += m_manouverForce * dt;
        m_planeDirection = Transform.Forward + new Vector3(m_yForce, 0f, 0f);
        m_plane!.Translate(m_planeDirection * (dt * planeSpeed), Space.Self);
    }

    /// <summary>Places the escort between its start and its end position by how far the player's aircraft is from the
    /// reference point, compared with this drop point's distance from it.</summary>
    public void FixedTargetLerp()
    {
        if (m_cargoPlane == null) return;
        var reference = m_relativePositionTarget!.Position;
        float d1 = Vector3.Distance(reference, Transform.Position);
        float d2 = Vector3.Distance(reference, m_cargoPlane.Position);
        float t = d1 > 0f ? d2 / d1 : 0.5f;
        m_plane!.Position = Vector3.Lerp(m_planeInitialPos, m_planeFinalPos, Math.Clamp(t, 0f, 1f));
    }
}
