using System.Numerics;

namespace Propwash.Engine.Physics;

/// <summary>Physics of the current runtime, for game code: gravity, the layer collision matrix and queries.
/// Queries ignore triggers, and a ray or sphere that starts inside a collider does not hit that collider.</summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    static PhysicsWorld W => PhysicsWorld.Current;

    public static Vector3 Gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => W.Layers.Set(a, b, !ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => !W.Layers.Collides(a, b);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        W.Queries.Raycast(origin, direction, maxDistance, layerMask, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        W.Queries.Raycast(origin, direction, maxDistance, layerMask, out _);

    /// <summary>Sweeps a sphere along the direction; the hit point is where it first touches a surface.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        W.Queries.SphereCast(origin, radius, direction, maxDistance, layerMask, out hit);

    /// <summary>Whether any collider overlaps the capsule between the two sphere centres.</summary>
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers) =>
        W.Queries.CheckCapsule(start, end, radius, layerMask);

    /// <summary>The colliders overlapping a sphere (allocates the array).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Layers.All)
    {
        var list = new List<Collider>();
        W.Queries.OverlapSphere(position, radius, layerMask, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders overlapping a sphere; returns their number.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = Layers.All)
    {
        results.Clear();
        return W.Queries.OverlapSphere(position, radius, layerMask, results);
    }
}
