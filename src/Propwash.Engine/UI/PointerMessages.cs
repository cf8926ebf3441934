using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>The messages the event system delivers to widgets.</summary>
internal static class PointerMessages
{
    public const string Press = "OnPress", Click = "OnClick", Hover = "OnHover", Drag = "OnDrag";

    /// <summary>Binds the handlers every pointer message would call on <paramref name="target"/>.</summary>
    public static void Prepare(GameObject target)
    {
        Messages.Prepare<bool>(target, Press);
        Messages.Prepare(target, Click);
        Messages.Prepare<bool>(target, Hover);
        Messages.Prepare<Vector2>(target, Drag);
    }
}
