using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Game.Content.Weather;

/// <summary>One time-of-day and weather set-up as read from content/presets.json: the sky dome and its fog bands, the
/// main and auxiliary lights (directions already turned into forward vectors), ambient light, water, and which cloud
/// layer, rain, snow and lightning run (rain, snow and lightning are on when greater than 0).</summary>
public sealed record PresetInfo(
    int UniqueId,
    string Description,
    string SkyDomeTexture,
    float DomeBottomRadius,
    float DomeTopRadius,
    float DomeHeight,
    float DomeFogHeight,
    float DomeFogWidth,
    int DomeSegmentsPerSide,
    bool DomeRoundedCap,
    Color DomeTopCenterColor,
    Color DomeCylTopColor,
    Color DomeCylBottomColor,
    float FogExp,
    float FogAlphaTopClose,
    float FogAlphaTopFar,
    float FogAlphaBottomClose,
    float FogAlphaBottomFar,
    Vector3 MainLightDir,
    Color MainLightColor,
    float MainLightIntensity,
    float MainLightShadow,
    Vector3 AuxLightDir,
    Color AuxLightColor,
    float AuxLightIntensity,
    Color AmbientLightColor,
    Color WaterMainColor,
    Color WaterSpecColor,
    float WaterShininess,
    int Clouds,
    float Rain,
    float Snow,
    float Lightning)
{
    /// <summary>The forward direction of a light shining from <paramref name="elevation"/> degrees above the horizon and
    /// <paramref name="azimuth"/> degrees clockwise from north (+z) towards east (+x): it points away from the source.</summary>
    public static Vector3 LightForward(float elevation, float azimuth)
    {
        float e = elevation * Rotation.Deg2Rad, a = azimuth * Rotation.Deg2Rad;
        var towardsSource = new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e));
        return Vector3.Normalize(-towardsSource);
    }
}
