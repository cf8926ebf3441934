using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>One slot of the level list: its number, padlock and three stars.</summary>
public sealed class LevelButton : Behaviour
{
    public const string StarFull = "star", StarEmpty = "starEmpty";

    public UILabel? LevelNumber;
    public UISprite? Lock, Star1, Star2, Star3;
    public int IdxLevel;

    public void SetStatus(int numStars) => throw new NotImplementedException();
}
