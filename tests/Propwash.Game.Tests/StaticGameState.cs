namespace Propwash.Game.Tests;

/// <summary>Tests that touch the game's static helpers run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticGameState
{
    public const string Name = "static game state";
}
