/*
 * Breaks the aircraft into loose pieces when a crash is reported. The public TearApart makes a
 * holder object at the aircraft's pose, picks the WreckDetails entry for the crash type and hands
 * it the holder and the wreck layer. That entry switches parts off and on, then moves the torn
 * ones out of the aircraft's hierarchy. Awake must have run first, because it looks up the layer
 * that also marks parts as torn.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Engine.Rendering;

namespace Propwash.Game;

/// <summary>Tears the aircraft apart on a crash: hides intact parts, shows stumps, and throws torn parts off as
/// separate bodies under one holder that vanishes with the aircraft.</summary>
public sealed class AircraftWreck : Behaviour
{
    /// <summary>How the aircraft comes apart for one crash type.</summary>
    [Serializable]
    public sealed class WreckDetails
    {
        public AircraftController.CrashType CrashType = AircraftController.CrashType.HeadOn;
        /// <summary>
        /// When set, this part gets the rigidbody and the PartsTear pieces hang on it as one wreck;
        /// when null, each torn piece gets its own rigidbody.
        /// </summary>
        public Transform? PartParent;
        public Transform[] PartsTear = Array.Empty<Transform>();
        public Transform[] PartsHide = Array.Empty<Transform>();
        public Transform[] PartsShow = Array.Empty<Transform>();
        public Vector3 ExplosionPosLocal;
        public float ExplosionForce = 300f;

        public void TearApart(Transform aircraft, Transform wreckParent, int wreckLayer)
        {
            foreach (var t in PartsHide) if (t != null) t.GameObject.SetActive(false);
            // Runs after the hiding, so a transform in both lists ends up visible.
            foreach (var t in PartsShow) if (t != null) t.GameObject.SetActive(true);
            var explosionPoint = aircraft.TransformPoint(ExplosionPosLocal);
            // The parent goes first, so it already has its body and place under the holder when
            // the other pieces attach to it.
            if (PartParent != null) Tear(PartParent, wreckParent, wreckLayer, explosionPoint);
            foreach (var t in PartsTear) if (t != null) Tear(t, wreckParent, wreckLayer, explosionPoint);
        }

        void Tear(Transform part, Transform wreckParent, int wreckLayer, Vector3 explosionPoint)
        {
            var go = part.GameObject;
            // The layer doubles as a "already torn" mark: a part listed twice, or a second crash,
            // adds no second collider or body.
            if (go.Layer == wreckLayer) return;
            if (!go.ActiveSelf) go.SetActive(true);
            go.Layer = wreckLayer;
            var collider = go.AddComponent<MeshCollider>();
            collider.Convex = true;
            if (part == PartParent || PartParent == null)
            {
                part.SetParent(wreckParent, worldPositionStays: true);
                var rb = go.AddComponent<Rigidbody>();
                rb.IsKinematic = false;
                rb.UseGravity = true;
                rb.Interpolation = RigidbodyInterpolation.Interpolate;
                rb.AddExplosionForce(ExplosionForce, explosionPoint, 0f, 0f, ForceMode.Force);
            }
            else
            {
                part.SetParent(PartParent, worldPositionStays: true);
            }
        }
    }

    public WreckDetails[] WreckTypes = Array.Empty<WreckDetails>();

    GameObject? wreckParent;
    int wreckLayer;

    protected override void Awake() => wreckLayer = Layers.NameToLayer("WreckPieces");

    protected override void OnDestroy()
    {
        // The holder is not a child of the aircraft, so it has to be destroyed explicitly.
        if (wreckParent != null) Destroy(wreckParent);
    }

    public void TearApart(AircraftController.CrashType crashType)
    {
        if (wreckParent == null)
        {
            wreckParent = new GameObject("WRECK_TEMP_OBJECT");
            wreckParent.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        }
        foreach (var details in WreckTypes)
        {
            if (details.CrashType != crashType) continue;
            details.TearApart(Transform, wreckParent.Transform, wreckLayer);
            // Only the first entry matching the crash type is applied.
            return;
        }
    }
}
