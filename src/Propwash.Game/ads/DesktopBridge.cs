using System.Text;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;

namespace Propwash.Game;

/// <summary>The native bridge on the desktop: the "installed" games are the names listed, one a line, in
/// <see cref="PackagesFile"/> in the data folder (none when it is missing); the density is the screen's; toasts are drawn by
/// the game's interface (<see cref="PromoToast"/>).</summary>
public sealed class DesktopBridge : INativeBridge
{
    public const string PackagesFile = "installed-packages.txt";

    /// <summary>Longest list read; a larger file is ignored.</summary>
    const int MaxFileBytes = 64 * 1024;

    public string GetPackageList(string? searchString)
    {
        string dir = DataPaths.DataDir;
        if (dir.Length == 0) return "";
        string path = Path.Combine(dir, PackagesFile);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxFileBytes) return "";
            var list = new StringBuilder();
            foreach (string line in File.ReadAllLines(path))
            {
                string name = line.Trim();
                if (name.Length == 0 || name.Contains(',') || name.StartsWith('#')) continue;
                if (searchString == null || name.StartsWith(searchString, StringComparison.Ordinal)) list.Append(name).Append(',');
            }
            return list.ToString();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read {path}: {e.Message}");
            return "";
        }
    }

    public int GetDensity() => (int)MathF.Round(Screen.Dpi);

    public void DisplayToast(string message, int duration) => PromoToast.Current?.Show(message, duration);

    public void ForceEndToast() => PromoToast.Current?.Hide();
}
