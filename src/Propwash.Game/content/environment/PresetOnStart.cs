using Propwash.Engine;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>Applies a time-weather preset once the scene is awake (a preset starts sounds and particle systems, which only
/// run on awake objects), with the sky first centred on the camera. For scenes without the game-flow controller.</summary>
public sealed class PresetOnStart : Behaviour
{
    public TimeWeatherManager? Manager;
    public Camera? View;
    public int PresetId = 1;

    protected override void Start()
    {
        if (Manager == null) return;
        if (View != null) Manager.OnCameraMove(View);
        Manager.ApplyPreset(PresetId);
    }
}
