using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game;

/// <summary>Shows the detailed version of a piece of scenery while the camera is nearer than <see cref="DistTransition"/>
/// to one of the locators, the simple one otherwise; without locators the detailed one stays.</summary>
public sealed class LODScript : Behaviour
{
    public GameObject? ObjectHQ;
    public GameObject? ObjectLQ;
    public Transform[] Locators = [];
    public float DistTransition = 1000f;
    /// <summary>Kept for scene data written for an editor; nothing here draws spheres, so it has no effect.</summary>
    public bool EditorDisplaySpheres = true;
    /// <summary>The colour an editor would draw the switching spheres in; unused at run time.</summary>
    public static Color GizmoColor = new(1f, 0.8f, 0.8f, 0.3f);

    float distTransitionSq;

    protected override void Start()
    {
        if (ObjectLQ != null) ObjectLQ.SetActive(false);
        distTransitionSq = DistTransition * DistTransition;
    }

    protected override void Update()
    {
        if (NearestLocatorSq() < distTransitionSq)
        {
            if (ObjectHQ == null || ObjectHQ.ActiveSelf) return;
            ObjectHQ.SetActive(true);
            if (ObjectLQ != null) ObjectLQ.SetActive(false);
        }
        else
        {
            if (ObjectHQ == null || !ObjectHQ.ActiveSelf) return;
            ObjectHQ.SetActive(false);
            if (ObjectLQ != null) ObjectLQ.SetActive(true);
        }
    }

    /// <summary>The smallest squared distance from the main camera to a locator; −1 without locators (or camera).</summary>
    float NearestLocatorSq()
    {
        var cam = Camera.Main;
        if (cam == null) return -1f;
        var eye = cam.Transform.Position;
        float best = -1f;
        foreach (var locator in Locators)
        {
            if (locator == null) continue;
            float d = Vector3.DistanceSquared(eye, locator.Position);
            if (best < 0f || d < best) best = d;
        }
        return best;
    }
}
