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
    static readonly string[] softwareNames = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "Basic Render"];

    /// <summary>True when the device is a rasteriser running on the CPU: every pixel and vertex then costs processor time.</summary>
    public bool Software
    {
        get
        {
            foreach (var name in softwareNames)
                if (DeviceName.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
            return false;
        }
    }

    /// <summary>The headless device: no GPU, no figures.</summary>
    public static GraphicsInfo Null { get; } = new("Null Device", "None", "None", 0, 0, 0, 0);
}
