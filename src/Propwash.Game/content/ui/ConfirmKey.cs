using Propwash.Engine;
using Propwash.Engine.Input;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>Enter confirms: it clicks the primary button of the panel on screen (the first listed button that is visible
/// and enabled), as a pointer click would.</summary>
public sealed class ConfirmKey : Behaviour
{
    /// <summary>The buttons Enter may click, in order of preference (a panel may list a fallback after its first choice).</summary>
    public readonly List<UIButton> Buttons = new();

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Return)) return;
        for (int i = 0; i < Buttons.Count; i++)
        {
            var b = Buttons[i];
            if (b == null || !b.IsActiveAndEnabled || !b.IsEnabled) continue;
            Messages.Send(b.GameObject, "OnClick");
            return;
        }
    }
}
