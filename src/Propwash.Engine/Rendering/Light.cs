using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Engine.Rendering;

/// <summary>What kind of light: parallel rays from far away, or a lamp that fades out at its range.</summary>
public enum LightType { Directional, Point }

/// <summary>Shadows a light casts; soft shadows are drawn as hard ones.</summary>
public enum LightShadows { None, Hard, Soft }

/// <summary>A light source. A directional light shines along its object's forward axis; a point light fades out at its range.</summary>
public sealed class Light : Behaviour
{
    public LightType Type = LightType.Directional;
    /// <summary>Multiplied by <see cref="Intensity"/>.</summary>
    public Color Color = Color.White;
    public float Intensity = 1f;
    public LightShadows Shadows = LightShadows.None;
    /// <summary>How dark shadows are: 0 = invisible, 1 = only ambient light remains.</summary>
    public float ShadowStrength = 1f;
    /// <summary>Reach of a point light in world units.</summary>
    public float Range = 10f;

    internal override void InternalEnable() => RenderRegistry.Of(Runtime.Current!).Lights.Add(this);

    internal override void InternalDisable() => Runtime.Current?.GetModule<RenderRegistry>()?.Lights.Remove(this);

    /// <summary>The direction the light travels (world space).</summary>
    public Vector3 Direction => Transform.Forward;
}
