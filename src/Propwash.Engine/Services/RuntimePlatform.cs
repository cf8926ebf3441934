namespace Propwash.Engine.Services;

/// <summary>The platform a build runs on; desktop builds report the player of their operating system.</summary>
public enum RuntimePlatform
{
    WindowsPlayer,
    WindowsEditor,
    OSXPlayer,
    OSXEditor,
    LinuxPlayer,
    Android,
    IPhonePlayer,
    WP8Player,
}
