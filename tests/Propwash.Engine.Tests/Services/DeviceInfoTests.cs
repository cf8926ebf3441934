/*
 * Checks the machine figures in DeviceInfo, its idea of a desktop platform, the screen DPI
 * fallback, and how GraphicsInfo tells software renderers from their device name. Platform and
 * ScreenDpi are static and can be set, so tests that change them restore them in a finally block,
 * and the class shares a collection with other users of such state.
 */
using Propwash.Engine.Services;

namespace Propwash.Engine.Tests.Services;

[Collection(GlobalServicesCollection.Name)]
public sealed class DeviceInfoTests
{
    [Fact]
    public void SystemFiguresAreFilledAndGraphicsStartAsTheNullDevice()
    {
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.OperatingSystem));
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.DeviceModel));
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.ProcessorType));
        Assert.True(DeviceInfo.ProcessorCount > 0);
        Assert.True(DeviceInfo.SystemMemoryMB > 0);
        Assert.Equal("Null Device", GraphicsInfo.Null.DeviceName);
        if (OperatingSystem.IsLinux()) Assert.StartsWith("Linux ", DeviceInfo.OperatingSystem);
    }

    [Theory]
    [InlineData(RuntimePlatform.WindowsPlayer, true)]
    [InlineData(RuntimePlatform.OSXPlayer, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, true)]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.WP8Player, false)]
    public void DesktopMeansWindowsMacOrLinux(RuntimePlatform platform, bool desktop)
    {
        var detected = DeviceInfo.Platform;
        try
        {
            DeviceInfo.Platform = platform;
            Assert.Equal(desktop, DeviceInfo.IsDesktop);
        }
        finally
        {
            // ThisMachineIsADesktop reads the same property and would fail on a left-over phone
            // platform.
            DeviceInfo.Platform = detected;
        }
    }

    [Fact]
    public void ThisMachineIsADesktop()
    {
        Assert.True(DeviceInfo.IsDesktop);
        if (OperatingSystem.IsLinux()) Assert.Equal(RuntimePlatform.LinuxPlayer, DeviceInfo.Platform);
    }

    [Theory]
    [InlineData(144f, 144f)]
    [InlineData(0f, 96f)]
    [InlineData(-1f, 96f)]
    [InlineData(float.NaN, 96f)]
    public void ScreenDpiFallsBackTo96ForNonsense(float set, float expected)
    {
        try
        {
            DeviceInfo.ScreenDpi = set;
            // NaN needs its own case: it fails every ordered comparison, so a check for set <= 0
            // would let it through.
            Assert.Equal(expected, DeviceInfo.ScreenDpi);
        }
        finally
        {
            // Sets the fallback value rather than the one found at the start.
            DeviceInfo.ScreenDpi = 96f;
        }
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("SwiftShader Device (Subzero)", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Null Device", false)]
    public void SoftwareRasterisersAreToldFromGpus(string device, bool software) =>
        Assert.Equal(software, (GraphicsInfo.Null with { DeviceName = device }).Software);
}
