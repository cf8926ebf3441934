namespace Propwash.Game;

/// <summary>What the game asks of the platform around it: the installed packages whose names start with a prefix (each
/// name followed by a comma), the screen's density in dots per inch, and a short message shown over the game.</summary>
public interface INativeBridge
{
    string GetPackageList(string? searchString);

    int GetDensity();

    void DisplayToast(string message, int duration);

    void ForceEndToast();
}
