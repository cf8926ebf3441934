using Jitter2.Collision;

namespace Propwash.Engine.Physics;

/// <summary>Jitter2's broad-phase pair filter: triggers never make contacts (their overlaps are tracked by
/// <see cref="TriggerTracker"/>), layers that ignore each other never meet, and heightfields make their own contacts.</summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        if (proxyA is HeightfieldShape || proxyB is HeightfieldShape) return false;
        var ca = a.Owner;
        var cb = b.Owner;
        if (!ca.IsSolid || !cb.IsSolid) return false;
        return world.Layers.Collides(ca.GameObject.Layer, cb.GameObject.Layer);
    }
}
