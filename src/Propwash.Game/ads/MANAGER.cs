using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game;

/// <summary>A scene utility: when it starts it sets the time scale to 1 and the ambient light to <see cref="light_color"/>,
/// and every 5 seconds of game time it has the cross-promotion banners rebuilt. A set none of whose slots is on screen is
/// left as it is, so that a flight (where game time runs and no banner shows) does no work and allocates nothing for it.
/// In the game scene it must start before the game-flow controller, which then pauses the main menu.</summary>
public sealed class MANAGER : Behaviour
{
    /// <summary>Seconds of game time between two rebuilds of the banner sets.</summary>
    public const float CheckSeconds = 5f;

    public Color light_color = Color.Gray;

    protected override void Start()
    {
        InvokeRepeating(nameof(CHECK), CheckSeconds, CheckSeconds);
        Time.TimeScale = 1f;
        RenderSettings.AmbientLight = light_color;
    }

    public void CHECK()
    {
        if (IAS_Manager.Instance is not { } manager) return;
        if (manager.MainSlotsShown > 0) manager.ResetMainBanners();
        if (manager.BackscreenSlotsShown > 0) manager.ResetBackscreenBanners();
    }
}
