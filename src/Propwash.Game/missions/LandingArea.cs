using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Rendering;

namespace Propwash.Game;

/// <summary>The marked area a route ends in; its forward axis points along the runway, from local z 0 to <see cref="Length"/>,
/// and it spans local x from −<see cref="WidthOver2"/> to +<see cref="WidthOver2"/>. Its size is read from the corner
/// markers once, when it first runs.</summary>
public sealed class LandingArea : Behaviour
{
    public Transform? CornerFL, CornerBR;

    readonly List<MeshRenderer> renderers = new();

    public float Length { get; private set; }
    public float WidthOver2 { get; private set; }
    public float ExtentSq { get; private set; }
    public Vector3 Center { get; private set; }

    /// <summary>Whether the marking was last shown (true until a route hides it).</summary>
    public bool Shown { get; private set; } = true;

    protected override void Start()
    {
        Length = CornerBR != null ? CornerBR.LocalPosition.Z : 0f;
        WidthOver2 = MathF.Abs((CornerFL != null ? CornerFL.LocalPosition.X : 0f) - (CornerBR != null ? CornerBR.LocalPosition.X : 0f)) * 0.5f;
        ExtentSq = WidthOver2 * WidthOver2 * 4f + Length * Length;
        Center = Transform.Position + Transform.Forward * Length * 0.5f;
    }

    /// <summary>Whether a world point, taken at the area's own height, lies strictly inside it; the edges are outside.</summary>
    public bool Contains(Vector3 worldPoint)
    {
        var p = new Vector3(worldPoint.X, Center.Y, worldPoint.Z);
        if (Vector3.DistanceSquared(p, Center) >= ExtentSq) return false;
        var local = Transform.InverseTransformPoint(p);
        return -WidthOver2 < local.X && local.X < WidthOver2 && 0f < local.Z && local.Z < Length;
    }

    /// <summary>Shows or hides the marking: every mesh renderer below the area.</summary>
    public void ShowHide(bool show)
    {
        Shown = show;
        // Gathered into a list kept from the route's start, where it is first hidden, so that showing it in flight makes no garbage.
        GameObject.GetComponentsInChildren(includeInactive: true, renderers);
        foreach (var r in renderers) r.Enabled = show;
        renderers.Clear();
    }
}
