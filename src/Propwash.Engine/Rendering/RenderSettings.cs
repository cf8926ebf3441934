using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Engine.Rendering;

/// <summary>Scene-wide drawing settings of the current runtime.</summary>
public static class RenderSettings
{
    static RenderRegistry R => RenderRegistry.Of(Runtime.Require());

    /// <summary>Light added to every lit surface.</summary>
    public static Color AmbientLight { get => R.Ambient; set => R.Ambient = value; }

    /// <summary>How far from the camera the main light's shadows reach, in world units.</summary>
    /// <summary>True while a window draws this runtime's frames; false in a headless run, where work that only shows
    /// (waves, clouds, rain) may be left out.</summary>
    public static bool Drawn { get => R.Drawn; set => R.Drawn = value; }

    public static float ShadowDistance { get => R.ShadowDistance; set => R.ShadowDistance = MathF.Max(1f, value); }
}
