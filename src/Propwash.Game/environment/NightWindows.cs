using Propwash.Engine;

namespace Propwash.Game;

/// <summary>Lights the buildings' windows while the current time-weather preset is dark (night, dusk, storm): watches
/// which preset the environment manager has made current and shows or hides the lit-window meshes when it changes.</summary>
public sealed class NightWindows : Behaviour
{
    public TimeWeatherManager? Manager;
    /// <summary>The lit-window objects, hidden by day.</summary>
    public GameObject[] Windows = Array.Empty<GameObject>();
    /// <summary>Ambient brightness (0..1, perceived) below which the windows glow.</summary>
    public float DarkAmbient = 0.3f;

    TimeWeatherManager.Preset? shownFor;

    protected override void LateUpdate()
    {
        var preset = Manager?.CurrentPreset;
        if (preset == null || ReferenceEquals(preset, shownFor)) return;
        shownFor = preset;
        var a = preset.AmbientLightColor;
        bool dark = 0.299f * a.R + 0.587f * a.G + 0.114f * a.B < DarkAmbient;
        foreach (var w in Windows) w.SetActive(dark);
    }
}
