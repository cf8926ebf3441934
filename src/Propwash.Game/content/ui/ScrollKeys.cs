using Propwash.Engine;
using Propwash.Engine.Input;

namespace Propwash.Game;

/// <summary>The mouse wheel and the Up and Down keys scroll a list while its panel is on screen, by sending the list's
/// scroll messages to this object.</summary>
public sealed class ScrollKeys : Behaviour
{
    public string UpMessage = "GoUp", DownMessage = "GoDown";

    protected override void Update()
    {
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel > 0f || Input.GetKeyDown(KeyCode.UpArrow)) Messages.Send(GameObject, UpMessage);
        else if (wheel < 0f || Input.GetKeyDown(KeyCode.DownArrow)) Messages.Send(GameObject, DownMessage);
    }
}
