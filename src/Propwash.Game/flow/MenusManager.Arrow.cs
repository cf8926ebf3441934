using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Game;

// The arrow to the next ring: on top of it when it is on screen, else on the screen's border in its direction.
public sealed partial class MenusManager
{
    void PlaceCheckpointArrow(float aspect)
    {
        if (ArrowCheckpoint == null) return;
        var target = TopPanel == InGame && mainCamera != null ? routesManager.CrtTrackingPosition : null;
        if (target == null)
        {
            if (ArrowCheckpoint.ActiveSelf) ArrowCheckpoint.SetActive(false);
            return;
        }

        var arrow = ArrowCheckpoint.Transform;
        var (position, angle) = ArrowPlacement(mainCamera!.WorldToViewportPoint(target.Position), VirtualHeight * 0.5f, aspect);
        var local = arrow.LocalPosition;
        arrow.LocalPosition = new Vector3(position.X, position.Y, local.Z);
        var euler = arrow.LocalEulerAngles;
        arrow.LocalEulerAngles = new Vector3(euler.X, euler.Y, angle);

        if (!ArrowCheckpoint.ActiveSelf && canUseArrow) ArrowCheckpoint.SetActive(true);
    }

    /// <summary>Where the arrow goes for a target at <paramref name="viewport"/> (x, y in 0..1, z its depth) on a screen of
    /// half height <paramref name="halfHeight"/> UI units, and its turn about z in degrees.</summary>
    internal static (Vector2 Position, float Angle) ArrowPlacement(Vector3 viewport, float halfHeight, float aspect)
    {
        float s = viewport.Z >= 0f ? 1f : -1f;
        float h = halfHeight, w = h * aspect;
        float y = (2f * viewport.Y - 1f) * h;
        float x = (2f * viewport.X - 1f) * w;
        float g = y > -0.1f && y < 0.1f ? float.MaxValue : MathF.Abs(x / y);

        Vector2 p;
        if (g > aspect)
            p = s < 0f || MathF.Abs(x) >= w ? new Vector2(w * s * Mathf.Sign(x), w * s * Mathf.Sign(y) / g) : new Vector2(x, y);
        else
            p = s < 0f || MathF.Abs(y) >= h ? new Vector2(g * h * s * Mathf.Sign(x), h * s * Math.Sign(y)) : new Vector2(x, y);

        float angle = -VectorMath.Angle(Vector2.UnitY, new Vector2(s * x, s * y)) * Math.Sign(s * x);
        return (p, angle);
    }
}
