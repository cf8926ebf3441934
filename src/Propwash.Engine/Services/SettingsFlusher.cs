namespace Propwash.Engine.Services;

/// <summary>Writes the settings store at the end of every frame in which something changed, and at shutdown.</summary>
public sealed class SettingsFlusher : EngineModule
{
    protected internal override void EndFrame() => Settings.FlushIfDirty();

    protected internal override void Shutdown() => Settings.FlushIfDirty();
}
