using Propwash.Engine;

namespace Propwash.Game;

/// <summary>The take-off tutorial of the first level: each step freezes the game with its text and highlight.</summary>
public sealed partial class Tutorial : Behaviour
{
}
