using System.Numerics;
using Propwash.Engine;

namespace Propwash.Game;

/// <summary>Carries two rings along with a moving object: every frame they stand 100 m above it, either side of it by
/// half their first offset (which keeps its world direction as the object turns), facing the way it faces. When the
/// object stops (deactivated with its route, or hidden again), the rings go back to where they stood at first.</summary>
public sealed class DragCheckpoints : Behaviour
{
    /// <summary>How far above the carrier the rings fly, metres.</summary>
    public const float Height = 100f;

    public Transform? m_firstCP, m_lastCP;

    Vector3 m_relativePos;
    bool carried;
    Vector3 firstHome, lastHome;
    Quaternion firstHomeRotation, lastHomeRotation;

    protected override void Start()
    {
        m_relativePos = (m_firstCP!.Position - m_lastCP!.Position) / 2f;
        firstHome = m_firstCP.Position;
        firstHomeRotation = m_firstCP.Rotation;
        lastHome = m_lastCP.Position;
        lastHomeRotation = m_lastCP.Rotation;
        carried = true;
    }

    protected override void Update()
    {
        ChangeTranform(m_firstCP!, m_relativePos);
        ChangeTranform(m_lastCP!, -m_relativePos);
    }

    /// <summary>Puts <paramref name="targetTransform"/> at this object's position + <paramref name="dist"/>, 100 m up,
    /// with this object's forward axis.</summary>
    public void ChangeTranform(Transform targetTransform, Vector3 dist)
    {
        targetTransform.Position = Transform.Position + dist + new Vector3(0f, Height, 0f);
        targetTransform.Forward = Transform.Forward;
    }

    // A new run of the route finds its rings at their own places until the carrier shows up again.
    protected override void OnDisable()
    {
        if (!carried) return;
        m_firstCP!.SetPositionAndRotation(firstHome, firstHomeRotation);
        m_lastCP!.SetPositionAndRotation(lastHome, lastHomeRotation);
    }
}
