using System.Collections;
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Engine.Routines;
using Random = Propwash.Engine.Maths.Random;

namespace Propwash.Game;

/// <summary>A wind zone: once something has flown into its trigger volume, gusts of random length alternate with calm
/// spells for as long as the zone is active. A gust accelerates the remembered rigid body sideways and down or up,
/// building up smoothly towards a target that changes sign from one gust to the next and grows with the body's speed.</summary>
public sealed class WindManager : Behaviour
{
    /// <summary>Shortest gust and shortest calm spell, seconds.</summary>
    public float m_minimumWindTime;
    /// <summary>Longest gust and longest calm spell, seconds.</summary>
    public float m_maximumWindTime;
    /// <summary>Gust strength p (the target's scale, as an acceleration); raised to the body's speed in m/s while gusting.
    /// Must be greater than 0.</summary>
    public float m_sideWindPower = 10f;
    /// <summary>Cap on the gust strength.</summary>
    public float m_maxSideWindPower;

    bool m_applyingWind;
    Rigidbody? m_rigidBody;
    float m_windTime;
    Vector3 m_currentWindForce;
    Vector3 m_targetWindForce;
    float m_direction = 1f;

    /// <summary>True during a gust.</summary>
    public bool ApplyingWind => m_applyingWind;

    /// <summary>The acceleration applied at the last physics step.</summary>
    public Vector3 CurrentWindForce => m_currentWindForce;

    /// <summary>The acceleration the current (or last) gust builds up to.</summary>
    public Vector3 TargetWindForce => m_targetWindForce;

    // Nothing checks what entered or whether a cycle runs already: every entry starts one more cycle on the shared state.
    void OnTriggerEnter(Collider other)
    {
        m_rigidBody = other.GetComponentInParent<Rigidbody>();
        StartCoroutine(WindCycle());
    }

    IEnumerator WindCycle()
    {
        // One wait for the whole cycle: the scheduler reads its length when it is yielded.
        var wait = new WaitForSeconds(0f);
        while (true)
        {
            m_direction = -m_direction;
            m_applyingWind = true;
            m_windTime = Random.Range(m_minimumWindTime, m_maximumWindTime);
            if (m_rigidBody != null)
            {
                var forward = Vector3.Transform(Vector3.UnitZ, m_rigidBody.Rotation);
                float p = m_sideWindPower;
                m_targetWindForce = Vector3.Cross(forward, new Vector3(p, p / 3f, p * 0.5f)) * m_direction;
            }
            HazardTelemetry.Gust(true, m_targetWindForce);
            wait.Seconds = m_windTime;
            yield return wait;

            m_applyingWind = false;
            HazardTelemetry.Gust(false, m_targetWindForce);
            m_windTime = Random.Range(m_minimumWindTime, m_maximumWindTime);
            wait.Seconds = m_windTime;
            yield return wait;
        }
    }

    protected override void FixedUpdate()
    {
        if (m_rigidBody == null || !m_applyingWind) return;
        float speed = m_rigidBody.Velocity.Length();
        if (speed / m_sideWindPower > 1f) m_sideWindPower = speed;
        m_sideWindPower = MathF.Min(m_sideWindPower, m_maxSideWindPower);
        m_currentWindForce = Vector3.Lerp(m_currentWindForce, m_targetWindForce, Time.FixedDeltaTime);
        m_rigidBody.AddForce(m_currentWindForce, ForceMode.Acceleration);
    }
}
