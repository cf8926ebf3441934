using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>While the autopilot flies, it reads a tutorial panel as a player would and presses its CONTINUE after a
/// moment of real time, so that demos and autopilot runs of the tutorial routes go on by themselves.</summary>
public sealed class AutopilotContinue : Behaviour
{
    /// <summary>Seconds of real time a panel stays on screen before the autopilot continues.</summary>
    public float ReadingTime = 1.5f;
    public Autopilot? Pilot;
    /// <summary>The CONTINUE buttons of the tutorial panels.</summary>
    public readonly List<UIButton> Buttons = new();

    float shownFor;

    /// <summary>The presses are readied now, so that the first panel continued in flight makes no garbage.</summary>
    protected override void Start()
    {
        foreach (var b in Buttons)
        {
            if (b == null) continue;
            Messages.Prepare(b.GameObject, "OnClick");
            Messages.Prepare<GameObject>(b.Target != null ? b.Target : b.GameObject, b.FunctionName);
        }
    }

    protected override void Update()
    {
        var button = Pilot != null && Pilot.Engaged ? ShownButton() : null;
        if (button == null)
        {
            shownFor = 0f;
            return;
        }
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor < ReadingTime) return;
        shownFor = 0f;
        Messages.Send(button.GameObject, "OnClick");
    }

    UIButton? ShownButton()
    {
        for (int i = 0; i < Buttons.Count; i++)
        {
            var b = Buttons[i];
            if (b != null && b.IsActiveAndEnabled && b.IsEnabled) return b;
        }
        return null;
    }
}
