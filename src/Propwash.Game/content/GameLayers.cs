using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>The project's named layers. "Water" (4) and "UI" (5) are the engine's defaults; the rest are the game's.</summary>
public static class GameLayers
{
    public const int Terrains = 8;
    public const int Runway = 9;
    public const int WreckPieces = 10;
    public const int Aircraft = 11;
    public const int AircraftProbe = 12;
    public const int Triggers = 13;
    public const int Projectiles = 14;
    public const int ForestMask = 15;

    /// <summary>Names the layers (the same for every run; safe to call more than once).</summary>
    public static void Ensure()
    {
        Layers.SetName(Terrains, "Terrains");
        Layers.SetName(Runway, "Runway");
        Layers.SetName(WreckPieces, "WreckPieces");
        Layers.SetName(Aircraft, "Aircraft");
        Layers.SetName(AircraftProbe, "AircraftProbe");
        Layers.SetName(Triggers, "Triggers");
        Layers.SetName(Projectiles, "Projectiles");
        Layers.SetName(ForestMask, "ForestMask");
    }
}
