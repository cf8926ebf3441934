using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>Applies a time-weather preset once the scene is awake (a preset starts sounds and particle systems, which only
/// run on awake objects), with the sky first centred on the chase camera. For scenes without the game-flow controller.</summary>
public sealed class PresetOnStart : Behaviour
{
    public TimeWeatherManager? Manager;
    public SmoothFollow? Chase;
    public int PresetId = 1;

    protected override void Start()
    {
        if (Manager == null) return;
        if (Chase != null) TimeWeatherBuilder.Follow(Manager, Chase, PresetId);
        else Manager.ApplyPreset(PresetId);
    }
}
