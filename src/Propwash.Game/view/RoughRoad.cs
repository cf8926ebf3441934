using Propwash.Engine;
using Propwash.Engine.Physics;

namespace Propwash.Game;

/// <summary>A trigger volume over rough ground: while a body rolls over it faster than 2 m/s the camera shakes,
/// one bump per 8 m travelled.</summary>
public sealed class RoughRoad : Behaviour
{
    public SmoothFollow? m_smoothFollow;
    public SmoothFollow.RoadBumpSettings m_roadSettings;

    Rigidbody? m_rigidBody;
    bool inContact;

    void OnTriggerEnter(Collider other)
    {
        m_rigidBody = other.GetComponentInParent<Rigidbody>();
        m_smoothFollow?.LoadRoadSettings(m_roadSettings);
        inContact = true;
    }

    void OnTriggerExit(Collider other)
    {
        m_smoothFollow?.StopShake();
        inContact = false;
    }

    protected override void Update()
    {
        if (m_smoothFollow == null) return;
        float v = m_rigidBody != null ? m_rigidBody.Velocity.Length() : 0f;
        if (m_rigidBody != null && inContact && v > 2f)
        {
            m_smoothFollow.m_roadBumpSettings.roadBumpinessTime = 8f / v;
            m_smoothFollow.StartShake();
        }
        else
        {
            m_smoothFollow.StopShake();
        }
    }
}
