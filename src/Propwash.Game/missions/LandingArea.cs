using System.Numerics;
using Propwash.Engine;

namespace Propwash.Game;

/// <summary>The marked area a route ends in; its forward axis points along the runway, from local z 0 to <see cref="Length"/>.</summary>
public sealed class LandingArea : Behaviour
{
    public Transform? CornerFL, CornerBR;

    public float Length { get; private set; }
    public float WidthOver2 { get; private set; }
    public float ExtentSq { get; private set; }
    public Vector3 Center { get; private set; }

    public void ShowHide(bool show) => throw new NotImplementedException();
}
