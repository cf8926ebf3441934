namespace Propwash.Engine.UI;

/// <summary>An on/off control on a hit-target widget's object. A click by the user toggles it and sends
/// <see cref="FunctionName"/> with the new value (a bool) to <see cref="Target"/> (none: this object). Setting
/// <see cref="Value"/> from code sends nothing, so start-up code calls its own handlers when it needs them.</summary>
/// <remarks>Checkboxes with the same non-zero <see cref="RadioGroup"/> under one parent act as radio buttons: checking one
/// unchecks the others, and a click on the checked one does nothing.</remarks>
public class UICheckbox : Behaviour
{
    public GameObject? Target;
    public string FunctionName = "";

    /// <summary>Shown (enabled) while checked.</summary>
    public UIWidget? Checkmark;

    public int RadioGroup;

    [SerializeField] bool value;

    /// <summary>Checked or not; setting it sends no message.</summary>
    public bool Value
    {
        get => value;
        set => Change(value, notify: false);
    }

    internal override void InternalEnable() => ShowCheckmark();

    // Toolkit events arrive as named messages.
    void OnClick()
    {
        if (!IsActiveAndEnabled || (RadioGroup != 0 && value)) return;
        Change(!value, notify: true);
    }

    void Change(bool next, bool notify)
    {
        if (value == next) return;
        value = next;
        ShowCheckmark();
        if (next && RadioGroup != 0) UncheckOthers(notify);
        if (notify && !string.IsNullOrEmpty(FunctionName))
            Messages.Send(Target != null ? Target : GameObject, FunctionName, next);
    }

    void UncheckOthers(bool notify)
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var other = parent.GetChild(i).GameObject.GetComponent<UICheckbox>();
            if (other != null && other != this && other.RadioGroup == RadioGroup) other.Change(false, notify);
        }
    }

    void ShowCheckmark()
    {
        if (Checkmark != null) Checkmark.Enabled = value;
    }
}
