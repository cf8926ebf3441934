using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace Propwash.Engine.Services;

/// <summary>What the game may know about the machine: operating system, model, processor, memory, graphics device,
/// screen density, network and platform. Values read from the system are read once.</summary>
public static class DeviceInfo
{
    static readonly Lazy<string> operatingSystem = new(DescribeOperatingSystem);
    static readonly Lazy<string> deviceModel = new(DescribeModel);
    static readonly Lazy<string> processorType = new(DescribeProcessor);
    static GraphicsInfo graphics = GraphicsInfo.Null;
    static float screenDpi = 96f;
    static RuntimePlatform platform = DetectPlatform();

    /// <summary>Operating system name and version, e.g. "Linux 6.8.0 (Debian GNU/Linux 12 (bookworm))".</summary>
    public static string OperatingSystem => operatingSystem.Value;

    /// <summary>The machine's product name where the firmware tells it (Linux), else "PC" and the machine name.</summary>
    public static string DeviceModel => deviceModel.Value;

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>The processor's marketing name where the system gives it, else its architecture.</summary>
    public static string ProcessorType => processorType.Value;

    /// <summary>Physical memory available to the process, in megabytes.</summary>
    public static int SystemMemoryMB => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>The graphics device; <see cref="GraphicsInfo.Null"/> until a renderer sets it.</summary>
    public static GraphicsInfo Graphics
    {
        get => Volatile.Read(ref graphics);
        set => Volatile.Write(ref graphics, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Screen density in dots per inch; the window layer sets it, 96 when unknown.</summary>
    public static float ScreenDpi
    {
        get => Volatile.Read(ref screenDpi);
        set => Volatile.Write(ref screenDpi, value > 0f && float.IsFinite(value) ? value : 96f);
    }

    /// <summary>True when some network interface other than loopback is up: cheap, and says nothing about the
    /// internet beyond it. Asked afresh on each call.</summary>
    public static bool IsNetworkReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }

    /// <summary>The platform the game runs on; detected, settable so that tests can play another one.</summary>
    public static RuntimePlatform Platform
    {
        get => platform;
        set => platform = value;
    }

    /// <summary>True on Windows, macOS and Linux.</summary>
    public static bool IsDesktop => Platform is RuntimePlatform.WindowsPlayer or RuntimePlatform.WindowsEditor
        or RuntimePlatform.OSXPlayer or RuntimePlatform.OSXEditor or RuntimePlatform.LinuxPlayer;

    internal static RuntimePlatform DetectPlatform()
    {
        if (System.OperatingSystem.IsWindows()) return RuntimePlatform.WindowsPlayer;
        if (System.OperatingSystem.IsMacOS()) return RuntimePlatform.OSXPlayer;
        if (System.OperatingSystem.IsAndroid()) return RuntimePlatform.Android;
        if (System.OperatingSystem.IsIOS()) return RuntimePlatform.IPhonePlayer;
        return RuntimePlatform.LinuxPlayer;
    }

    static string DescribeOperatingSystem()
    {
        var v = Environment.OSVersion.Version;
        string version = v.Build >= 0 ? v.ToString(3) : v.ToString();
        if (System.OperatingSystem.IsWindows()) return $"Windows {version}";
        if (System.OperatingSystem.IsMacOS()) return $"macOS {version}";
        // On Linux the runtime describes the distribution; the version is the kernel's.
        string name = System.OperatingSystem.IsLinux() ? "Linux" : RuntimeInformation.OSDescription;
        string distribution = RuntimeInformation.OSDescription;
        return distribution.Length > 0 && distribution != name ? $"{name} {version} ({distribution})" : $"{name} {version}";
    }

    static string DescribeModel()
    {
        string? product = System.OperatingSystem.IsLinux() ? ReadFirstLine("/sys/class/dmi/id/product_name") : null;
        return string.IsNullOrWhiteSpace(product) ? $"PC ({Environment.MachineName})" : product;
    }

    static string DescribeProcessor()
    {
        string? name = null;
        if (System.OperatingSystem.IsWindows())
            name = Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER");
        else if (System.OperatingSystem.IsLinux())
            name = ReadCpuModelName();
        return string.IsNullOrWhiteSpace(name) ? RuntimeInformation.ProcessArchitecture.ToString() : name.Trim();
    }

    static string? ReadCpuModelName()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/cpuinfo"))
            {
                int colon = line.IndexOf(':');
                if (colon > 0 && line.AsSpan(0, colon).Trim().SequenceEqual("model name")) return line[(colon + 1)..];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Falls back to the architecture.
        }
        return null;
    }

    static string? ReadFirstLine(string path)
    {
        try
        {
            return File.ReadLines(path).FirstOrDefault()?.Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
