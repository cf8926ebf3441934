using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Engine.Services;

namespace Propwash.Game;

/// <summary>The scoop corridor over the sea, a trigger box: it knows whether scooping is under way, fails the route when
/// the aircraft leaves the box while scooping, and wins it when a water drop ends. Its operations are reached by name
/// from the route's triggers.</summary>
[RequireComponent(typeof(BoxCollider))]
public sealed class WaterRefillArea : Behaviour
{
    public const string LeftTheSea = "You have to stay close to the ocean to refill your entire tank.";

    /// <summary>True between <see cref="RefillStart"/> and <see cref="RefillEnd"/>.</summary>
    public bool m_refilling;
    /// <summary>True after a collider entered the box, false after one left it.</summary>
    public bool m_insideArea;
    // A drop has started and its end has not been handled yet.
    bool m_oneTime;

    protected override void Awake()
    {
        m_refilling = false;
        m_insideArea = false;
    }

    /// <summary>The route manager activates the route's objects at every route start: a scoop left unfinished by a crash
    /// or a restart must not make the next run fail as soon as the aircraft leaves the box.</summary>
    protected override void OnEnable()
    {
        m_refilling = false;
        m_oneTime = false;
    }

    void OnTriggerEnter(Collider other)
    {
        m_insideArea = true;
        Log.Info("Inside");
    }

    void OnTriggerExit(Collider other)
    {
        Log.Info("Outside");
        bool wasRefilling = m_refilling;
        m_insideArea = false;
        if (wasRefilling) FindObjectOfType<AircraftController>()?.GameOver(LeftTheSea);
    }

    public void RefillStart()
    {
        FindObjectOfType<ComponentHolder>()?.ShowWaterAbsorber(true);
        m_refilling = true;
        TaskTelemetry.Refill(true, TankLevel());
    }

    public void RefillEnd()
    {
        FindObjectOfType<ComponentHolder>()?.ShowWaterAbsorber(false);
        m_refilling = false;
        TaskTelemetry.Refill(false, TankLevel());
    }

    public void WaterDropStart()
    {
        FindObjectOfType<ComponentHolder>()?.ShowWaterDispencer(true);
        m_oneTime = true;
        TaskTelemetry.WaterDrop(true);
    }

    /// <summary>Wins the route once per drop; where the aircraft is and whether it scooped is for the triggers to decide.</summary>
    public void WaterDropEnd()
    {
        if (!m_oneTime) return;
        m_oneTime = false;
        FindObjectOfType<ComponentHolder>()?.ShowWaterDispencer(false);
        TaskTelemetry.WaterDrop(false);
        FindObjectOfType<FlightRoutesManager>()?.WinMissionNow();
    }

    static float TankLevel() => FindObjectOfType<WaterRefillTank>()?.Level ?? 0f;
}
