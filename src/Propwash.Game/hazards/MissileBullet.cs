using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;

namespace Propwash.Game;

/// <summary>A missile in flight: its nose follows its velocity, and after <see cref="m_lifeTime"/> seconds it is gone.
/// It does not seek the aircraft; a hit crashes the aircraft through the flight model's own collision handling.</summary>
public sealed class MissileBullet : Behaviour
{
    /// <summary>Seconds from the missile's first frame to its end.</summary>
    public float m_lifeTime;

    Rigidbody? m_rigidBody;
    PooledShot? pooled;
    int armedLaunch;
    float goneAt;

    protected override void Start()
    {
        pooled = GetComponent<PooledShot>();
        if (pooled?.Pool == null) Destroy(GameObject, m_lifeTime);
        m_rigidBody = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (pooled?.Pool != null)
        {
            if (!pooled.InFlight) return;
            if (armedLaunch != pooled.Launches)
            {
                armedLaunch = pooled.Launches;
                goneAt = Time.TimeSinceStart + m_lifeTime;
            }
            else if (Time.TimeSinceStart >= goneAt)
            {
                PooledShot.Retire(GameObject, pooled);
                return;
            }
        }
        if (m_rigidBody == null) return;
        var v = m_rigidBody.Velocity;
        if (v != Vector3.Zero) m_rigidBody.Rotation = Rotation.LookRotation(v);
    }

    void OnCollisionEnter(Collision collision)
    {
        if (pooled?.Pool != null && !pooled.InFlight) return;
        if (collision.GameObject.GetComponentInParent<AircraftController>() != null) FlareTelemetry.MissileHit();
    }
}
