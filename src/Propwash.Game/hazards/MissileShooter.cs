using System.Collections;
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;
using Propwash.Engine.Routines;
using Random = Propwash.Engine.Maths.Random;

namespace Propwash.Game;

/// <summary>A missile launcher: while firing it launches one missile per interval, the first at once, each from a random
/// roll of up to 30° about the launcher's forward axis. Every start puts its missiles under a fresh "RocketParent" beside
/// the launcher. <see cref="StartShooting"/> and <see cref="StopShooting"/> are named-message targets.</summary>
public sealed class MissileShooter : Behaviour
{
    /// <summary>The name of the holder each start makes for its missiles.</summary>
    public const string HolderName = "RocketParent";

    /// <summary>Seconds between launches.</summary>
    public float m_timeBetweenRounds;
    /// <summary>The force given to each missile once, along the launcher's tilted up direction.</summary>
    public float m_speed;
    /// <summary>The missile template; it needs a rigid body.</summary>
    public GameObject? m_flare;
    /// <summary>When set, the launcher starts firing on its first frame (and the flag is cleared).</summary>
    public bool m_autoShoot;

    bool m_active;
    GameObject? m_parent;
    Vector3 m_initialRotation;
    readonly WaitForSeconds interval = new(0f);
    ShotPool? pool;
    float lastLaunch;

    /// <summary>True while firing.</summary>
    public bool Active => m_active;

    /// <summary>The holder of the current firing's missiles.</summary>
    public GameObject? Holder => m_parent;

    /// <summary>The launcher's orientation (Euler angles, degrees) when firing started.</summary>
    public Vector3 InitialRotation => m_initialRotation;

    /// <summary>The copies of the missile this launcher fires, made ahead.</summary>
    public ShotPool? Pool => pool;

    /// <summary>Seconds of game time until the next launch while firing; negative while not firing.</summary>
    public float NextLaunchIn => m_active ? lastLaunch + m_timeBetweenRounds - Time.TimeSinceStart : -1f;

    protected override void Awake() => m_active = false;

    // Routines end when the object is disabled, so enabling it again allows a fresh start.
    protected override void OnEnable() => m_active = false;

    protected override void Start()
    {
        if (m_flare == null) return;
        // A missile flies its lifetime, so this many copies cover the launches that overlap.
        float life = m_flare.GetComponent<MissileBullet>()?.m_lifeTime ?? 10f;
        int count = 1 + (int)MathF.Ceiling(life / MathF.Max(m_timeBetweenRounds, 0.1f));
        pool = new ShotPool(m_flare, Transform.Parent, Transform.Position, Math.Min(count, 12));
    }

    protected override void Update()
    {
        if (!m_autoShoot) return;
        m_autoShoot = false;
        StartShooting();
    }

    public void StartShooting()
    {
        if (m_active) return;
        m_active = true;
        m_initialRotation = Transform.EulerAngles;
        m_parent = new GameObject(HolderName);
        m_parent.Transform.SetParent(Transform.Parent, worldPositionStays: false);
        StartCoroutine(FiringCycle());
    }

    public void StopShooting() => m_active = false;

    // One routine carries a whole chain of launches: each pass launches, waits and goes round again while firing.
    IEnumerator FiringCycle()
    {
        while (true)
        {
            Launch();
            interval.Seconds = m_timeBetweenRounds;
            yield return interval;
            if (!m_active) yield break;
        }
    }

    void Launch()
    {
        lastLaunch = Time.TimeSinceStart;
        int a = Random.Range(-30, 30);
        Transform.EulerAngles = m_initialRotation + new Vector3(0f, 0f, a);
        var e = Transform.EulerAngles;
        if (m_flare == null) return;
        var at = Transform.Position + new Vector3(0f, 10f, 0f);
        var rotation = Rotation.Euler(e.X - 90f, e.Y, e.Z);
        var holder = m_parent != null ? m_parent.Transform : null;
        var missile = pool != null ? pool.Take(at, rotation, holder) : Instantiate(m_flare, at, rotation, holder);
        missile.GetComponent<Rigidbody>()?.AddForce(Transform.Up * m_speed, ForceMode.Force);
        FlareTelemetry.MissileLaunched(at);
    }
}
