/*
 * Checks where DataPaths puts the program's data by default on each platform, and how a configured
 * directory replaces that. The defaults are worked out from a lookup function passed in, so these
 * tests leave the real environment alone. Configure changes state shared by the whole process, so
 * the class joins a collection whose tests do not run side by side, and the setting is put back
 * afterwards.
 */
using Propwash.Engine.Services;

namespace Propwash.Engine.Tests.Services;

[Collection(GlobalServicesCollection.Name)]
public sealed class DataPathsTests
{
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "/x/data", "/home/u", "/x/data/propwash")]
    [InlineData(RuntimePlatform.LinuxPlayer, "/x/data/", "/home/u", "/x/data/propwash")]
    [InlineData(RuntimePlatform.LinuxPlayer, null, "/home/u", "/home/u/.local/share/propwash")]
    [InlineData(RuntimePlatform.LinuxPlayer, "", "/home/u", "/home/u/.local/share/propwash")]
    [InlineData(RuntimePlatform.LinuxPlayer, "relative/data", "/home/u", "/home/u/.local/share/propwash")]
    [InlineData(RuntimePlatform.LinuxPlayer, null, null, "")]
    [InlineData(RuntimePlatform.OSXPlayer, "/x/data", "/Users/u", "/Users/u/Library/Application Support/Propwash")]
    public void DefaultFollowsThePlatformRules(RuntimePlatform platform, string? xdgDataHome, string? home, string expected)
    {
        if (OperatingSystem.IsWindows()) return; // The cases are Unix paths.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };
        // An XDG directory that is missing, empty or relative gives way to the home directory, and
        // with neither the result is an empty string. On macOS the XDG value is ignored.
        Assert.Equal(expected, DataPaths.DefaultDataDir(platform, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void WindowsDefaultIsUnderAppData()
    {
        string appData = Path.Combine(Path.GetTempPath(), "AppData", "Roaming");
        string? Env(string name) => name == "APPDATA" ? appData : null;
        Assert.Equal(Path.Combine(appData, "Propwash"), DataPaths.DefaultDataDir(RuntimePlatform.WindowsPlayer, Env));
        Assert.Equal("", DataPaths.DefaultDataDir(RuntimePlatform.WindowsPlayer, _ => null));
    }

    [Fact]
    public void ConfiguredDirIsFullTrimmedAndCreatedOnDemandWithItsCache()
    {
        using var temp = new TempDirectory();
        string dir = Path.Combine(temp.Path, "nested", "data");
        try
        {
            DataPaths.Configure(dir + Path.DirectorySeparatorChar);
            // Must come before DataDir is read, because that read creates the directory.
            Assert.False(Directory.Exists(dir));

            Assert.Equal(dir, DataPaths.DataDir);
            Assert.True(Directory.Exists(dir));
            Assert.Equal(Path.Combine(dir, "cache"), DataPaths.CacheDir);
            Assert.True(Directory.Exists(DataPaths.CacheDir));
        }
        finally
        {
            // Runs before temp is disposed, so DataPaths no longer points into that directory by
            // then.
            DataPaths.Configure(ServicesTestEnvironment.RunDataDir);
        }
    }
}
