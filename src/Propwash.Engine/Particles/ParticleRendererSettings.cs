namespace Propwash.Engine.Particles;

/// <summary>How the drawer shapes each particle.</summary>
public enum ParticleRenderMode
{
    /// <summary>A quad facing the camera, rotated by the particle's rotation.</summary>
    Billboard,
    /// <summary>A quad facing the camera, stretched along the particle's total velocity.</summary>
    Stretched,
}

/// <summary>How particle colours combine with what is behind them.</summary>
public enum ParticleBlendMode { Alpha, Additive }

/// <summary>Hints for the drawer; the simulation does not read them.</summary>
[Serializable]
public sealed class ParticleRendererSettings
{
    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;
    /// <summary>Name of the texture or atlas sprite drawn on each particle; empty for a plain soft dot.</summary>
    public string Texture = "";
    public ParticleBlendMode Blend = ParticleBlendMode.Alpha;
    /// <summary>Shifts the system in the back-to-front order of transparent things: larger draws earlier (further back).</summary>
    public float SortingFudge;
    /// <summary>Billboard: the quad's height as a multiple of its width (the particle size). A sprite whose picture is
    /// wide and flat is drawn on a quad of its own shape, so no empty rows are shaded and blended.</summary>
    public float Aspect = 1f;
    /// <summary>Stretched: length as a multiple of the particle size.</summary>
    public float LengthScale = 2f;
    /// <summary>Stretched: extra length per unit of speed.</summary>
    public float VelocityScale;
    /// <summary>Stretched: how much of the viewing camera's own motion is taken off each particle's velocity; 1 draws the
    /// streaks along the motion the viewer sees (rain slanting past a fast aircraft), 0 along their motion in the world.</summary>
    public float CameraVelocityScale;
}
