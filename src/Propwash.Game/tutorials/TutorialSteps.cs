namespace Propwash.Game;

public sealed partial class Tutorial
{
    /// <summary>The take-off tutorial's steps in the order they are shown; mission triggers send them by name.</summary>
    public enum TutorialSteps
    {
        Throttle = 0,
        LeftRight = 1,
        Instructions = 2,
        DecreaseSpeed = 3,
        Idle = 4,
    }
}
