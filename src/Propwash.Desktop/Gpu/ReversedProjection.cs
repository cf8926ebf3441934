using System.Numerics;
using Propwash.Engine.Rendering;

namespace Propwash.Desktop.Gpu;

/// <summary>A camera's projection with reversed depth for a 0..1 clip range: the near plane maps to depth 1, the far plane to 0.</summary>
internal static class ReversedProjection
{
    public static Matrix4x4 Of(Camera cam)
    {
        float n = cam.NearClipPlane, f = cam.FarClipPlane;
        var m = cam.ProjectionMatrix;
        if (cam.Orthographic)
        {
            m.M33 = -1f / (f - n);
            m.M43 = f / (f - n);
        }
        else
        {
            m.M33 = -n / (f - n);
            m.M43 = n * f / (f - n);
        }
        return m;
    }
}
