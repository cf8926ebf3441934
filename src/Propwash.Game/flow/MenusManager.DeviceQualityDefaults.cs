namespace Propwash.Game;

public sealed partial class MenusManager
{
    /// <summary>The quality options a first start gets on one kind of device; <see cref="Name"/> is a piece of the
    /// device model text it applies to (mobile list only).</summary>
    public sealed record DeviceQualityDefaults
    {
        public string Name = "";
        public bool LimitFrameRateAt40 = true;
        public bool Shadows;
        public bool TerrainBumpmap = true;
        public int TerrainQualityLevel = 4;
    }
}
