namespace Propwash.Engine.Services;

/// <summary>What the graphics backend reports about its device; the desktop layer fills it in at start-up.</summary>
public sealed record GraphicsInfo(
    string DeviceName,
    string DeviceVendor,
    string DeviceVersion,
    int MemoryMB,
    int ShaderLevel,
    int MaxTextureSize,
    int PixelFillrate)
{
    /// <summary>The headless device: no GPU, no figures.</summary>
    public static GraphicsInfo Null { get; } = new("Null Device", "None", "None", 0, 0, 0, 0);
}
