namespace Propwash.Engine.UI;

/// <summary>Which pointer event makes a <see cref="UIButtonMessage"/> send.</summary>
public enum UIButtonTrigger { OnClick, OnPress, OnRelease }

/// <summary>Sends <see cref="FunctionName"/> to <see cref="Target"/> (none: this object), with this object as the argument,
/// when the widget on this object is clicked, pressed or released. Disabling the component makes presses send nothing, and
/// so does a disabled <see cref="UIButton"/> on the same object. An object may carry several.</summary>
public class UIButtonMessage : Behaviour
{
    public GameObject? Target;
    public string FunctionName = "";
    public UIButtonTrigger Trigger = UIButtonTrigger.OnClick;

    // Toolkit events arrive as named messages.
    void OnClick()
    {
        if (Trigger == UIButtonTrigger.OnClick) Send();
    }

    void OnPress(bool down)
    {
        if (Trigger == (down ? UIButtonTrigger.OnPress : UIButtonTrigger.OnRelease)) Send();
    }

    /// <summary>The object the message goes to: <see cref="Target"/>, or this one.</summary>
    internal GameObject Receiver => Target != null ? Target : GameObject;

    void Send()
    {
        if (!IsActiveAndEnabled || string.IsNullOrEmpty(FunctionName)) return;
        var button = GetComponent<UIButton>();
        if (button != null && !button.IsEnabled) return;
        Messages.Send(Receiver, FunctionName, GameObject);
    }
}
