namespace Propwash.Game.Content;

/// <summary>The soft threshold the procedural content is shaped with: terrain coasts and blends, sky pictures.</summary>
public static class Ramp
{
    /// <summary>0 at <paramref name="edge0"/>, 1 at <paramref name="edge1"/> (either may be the larger), smooth in between.</summary>
    public static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
