using Propwash.Engine;
using Propwash.Engine.Input;
using Propwash.Engine.Physics;
using Propwash.Engine.UI;
using Propwash.Game.Content.Sounds;

namespace Propwash.Game.Content;

/// <summary>Project settings every game scene relies on: named layers, which layers collide, the pilot's axes and the
/// buttons' click.</summary>
public static class GameSetup
{
    public static void Ensure()
    {
        GameLayers.Ensure();
        PilotAxes.Ensure(InputSystem.Of(Runtime.Current!));
        UIButton.DefaultClickSound = GameSounds.UiClick;
        // Torn-off pieces hit the world but not the aircraft; the probe and the trigger volumes only meet each other;
        // the forest masks are only there for ray casts.
        for (int l = 0; l < Layers.Count; l++)
        {
            Physics.IgnoreLayerCollision(GameLayers.ForestMask, l, true);
            Physics.IgnoreLayerCollision(GameLayers.AircraftProbe, l, l != GameLayers.Triggers);
            Physics.IgnoreLayerCollision(GameLayers.Triggers, l, l != GameLayers.AircraftProbe);
        }
        Physics.IgnoreLayerCollision(GameLayers.WreckPieces, GameLayers.Aircraft, true);
        Physics.IgnoreLayerCollision(GameLayers.WreckPieces, GameLayers.AircraftProbe, true);
        Physics.IgnoreLayerCollision(GameLayers.WreckPieces, GameLayers.Triggers, true);
    }
}
