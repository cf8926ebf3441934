using System.Numerics;

namespace Propwash.Engine.Audio;

/// <summary>The ears of the scene, usually on the main camera. With several enabled, the first one enabled listens;
/// with none, nothing is heard.</summary>
public sealed class AudioListener : Behaviour
{
    internal Vector3 lastPosition, velocity;

    /// <summary>Master volume of the current runtime, 0..1.</summary>
    public static float Volume
    {
        get => AudioSystem.Of(Runtime.Require()).Settings.MasterVolume;
        set => AudioSystem.Of(Runtime.Require()).Settings.MasterVolume = value;
    }

    /// <summary>Holds every sound of the current runtime where it is, except those of sources with
    /// <see cref="AudioSource.IgnoreListenerPause"/>; sounds started meanwhile wait too. Clearing it plays them on.</summary>
    public static bool Pause
    {
        get => AudioSystem.Of(Runtime.Require()).ListenerPaused;
        set => AudioSystem.Of(Runtime.Require()).ListenerPaused = value;
    }

    internal override void InternalEnable()
    {
        lastPosition = Transform.Position;
        velocity = default;
        AudioSystem.Of(Runtime.Require()).Listeners.Add(this);
    }

    internal override void InternalDisable() => Runtime.Current?.GetModule<AudioSystem>()?.Listeners.Remove(this);
}
