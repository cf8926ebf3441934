/*
 * Builds one multi-line string from the engine's device and graphics information, with colour
 * codes embedded for the label that displays it. Values are read afresh on each call and nothing
 * is cached.
 */
using System.Globalization;
using System.Text;
using Propwash.Engine.Services;

namespace Propwash.Game;

/// <summary>The device-information panel's text: twelve green captions with white values.</summary>
public static class DeviceInfoText
{
    public static string Build()
    {
        var g = DeviceInfo.Graphics;
        var sb = new StringBuilder();
        // Numbers are formatted with the invariant culture, so the text does not vary with the
        // device's regional settings.
        var c = CultureInfo.InvariantCulture;
        sb.Append("[00FF00]OS: [FFFFFF]").Append(DeviceInfo.OperatingSystem);
        // From here each entry brings its own leading line break, which leaves no blank line at
        // the end, and its green code ends the white of the value before.
        sb.Append("\n[00FF00]Device Model: [FFFFFF]").Append(DeviceInfo.DeviceModel);
        sb.Append("\n[00FF00]Graphics Device Name: [FFFFFF]").Append(g.DeviceName);
        sb.Append("\n[00FF00]Graphics Device Vendor: [FFFFFF]").Append(g.DeviceVendor);
        sb.Append("\n[00FF00]Graphics Device Version: [FFFFFF]").Append(g.DeviceVersion);
        sb.Append("\n[00FF00]Graphics Device Memory: [FFFFFF]").Append(g.MemoryMB.ToString(c));
        sb.Append("\n[00FF00]Graphics Device Pixel Fillrate: [FFFFFF]").Append(g.PixelFillrate.ToString(c));
        sb.Append("\n[00FF00]Graphics Device Shader Level: [FFFFFF]").Append(g.ShaderLevel.ToString(c));
        sb.Append("\n[00FF00]Max Texture Size: [FFFFFF]").Append(g.MaxTextureSize.ToString(c));
        sb.Append("\n[00FF00]Processor Count: [FFFFFF]").Append(DeviceInfo.ProcessorCount.ToString(c));
        sb.Append("\n[00FF00]Processor Type: [FFFFFF]").Append(DeviceInfo.ProcessorType);
        sb.Append("\n[00FF00]System Memory: [FFFFFF]").Append(DeviceInfo.SystemMemoryMB.ToString(c));
        return sb.ToString();
    }
}
