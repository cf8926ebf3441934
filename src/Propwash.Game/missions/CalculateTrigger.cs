using System.Globalization;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Engine.Services;

namespace Propwash.Game;

/// <summary>The altitude band of a route: while the aircraft flies within <see cref="m_warningDistance"/> of the top of
/// the own box (or above it), the altitude warning is raised every frame.</summary>
public sealed class CalculateTrigger : Behaviour
{
    public float m_warningDistance;
    AircraftController? m_controller;
    BoxCollider? m_boxCollider;
    float m_heightLimit;

    /// <summary>The world height of the box's top: only the box's height and the own world height count, as the box is
    /// meant to stand unrotated on its centre.</summary>
    public float HeightLimit => (GetComponent<BoxCollider>()?.Size.Y ?? 0f) * 0.5f + Transform.Position.Y;

    protected override void Start()
    {
        m_boxCollider = GetComponent<BoxCollider>();
        m_heightLimit = HeightLimit;
        Log.Info("Height limit: " + m_heightLimit.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        // The aircraft is replaced for every route: a destroyed one compares equal to null and is looked up again.
        if (m_controller == null)
        {
            m_controller = FindObjectOfType<AircraftController>();
            return;
        }
        if (m_heightLimit < m_controller.Transform.Position.Y + m_warningDistance)
            m_controller.SendWarningEventMessage(WarnType.SpecialCase);
    }
}
