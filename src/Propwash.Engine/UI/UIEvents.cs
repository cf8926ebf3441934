using System.Numerics;
using Propwash.Engine.Rendering;

namespace Propwash.Engine.UI;

/// <summary>The state of the UI event being delivered, for handlers (the current runtime's <see cref="UIEventSystem"/>).</summary>
public static class UIEvents
{
    static UIEventSystem? System => UIEventSystem.Current;

    /// <summary>The pointer of the event being delivered, or none.</summary>
    public static UITouch? CurrentTouch => System?.CurrentTouch;

    /// <summary>The id of the pointer of the event being delivered (0 = the mouse), or −1 outside events.</summary>
    public static int CurrentTouchId => System?.CurrentTouch?.Id ?? -1;

    /// <summary>Screen position (pixels, bottom-left origin) of the current pointer.</summary>
    public static Vector2 CurrentTouchPosition => System?.CurrentTouch?.Position ?? Vector2.Zero;

    /// <summary>The world point where the last hit test found a widget.</summary>
    public static Vector3 LastHitPoint => System?.LastHitPoint ?? Vector3.Zero;

    /// <summary>The camera of the root the current event belongs to.</summary>
    public static Camera? CurrentCamera => System?.CurrentCamera;

    public static UIRoot? CurrentRoot => System?.CurrentRoot;
}
