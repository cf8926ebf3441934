using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game;

public sealed partial class TimeWeatherManager
{
    /// <summary>One complete time of day and weather: sky, fog, lights, ambient, water colours, clouds and precipitation.
    /// Only the sign of <see cref="Rain"/>, <see cref="Snow"/> and <see cref="Lightning"/> matters when applying.</summary>
    [Serializable]
    public sealed record Preset
    {
        public int UniqueId;
        public string Description = string.Empty;
        public Texture2D? SkyDomeTexture;
        public float DomeBottomRadius;
        public float DomeTopRadius;
        public float DomeHeight;
        public float DomeFogHeight;
        public float DomeFogWidth;
        public int DomeSegmentsPerSide;
        public bool DomeRoundedCap;
        public Color DomeTopCenterColor;
        public Color DomeCylTopColor;
        public Color DomeCylBottomColor;
        public float FogExp;
        public float FogAlphaTopClose;
        public float FogAlphaTopFar;
        public float FogAlphaBottomClose;
        public float FogAlphaBottomFar;
        public Vector3 MainLightDir;
        public Color MainLightColor;
        public float MainLightIntensity;
        public float MainLightShadow;
        public Vector3 AuxLightDir;
        public Color AuxLightColor;
        public float AuxLightIntensity;
        public Color AmbientLightColor;
        public Color WaterMainColor;
        public Color WaterSpecColor;
        public float WaterShininess;
        /// <summary>Index into the manager's cloud systems of the one to run; −1 for none.</summary>
        public int Clouds;
        public float Rain;
        public float Snow;
        public float Lightning;

        public Preset() { }

        public Preset(int uniqueId, string description)
        {
            UniqueId = uniqueId;
            Description = description;
        }
    }
}
