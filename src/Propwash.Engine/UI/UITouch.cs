using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>What the event system knows of one pointer: where it is, what it pressed, and whether its click is cancelled.</summary>
public sealed class UITouch
{
    internal UITouch() { }

    /// <summary>The pointer id (0 = the mouse).</summary>
    public int Id { get; internal set; }

    /// <summary>Screen position in pixels (origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Screen position where it went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The pointer's position on the plane of the root it is over (or pressed on), in world space.</summary>
    public Vector3 WorldPosition { get; internal set; }

    public bool IsDown { get; internal set; }

    /// <summary>The widget object that received the press, while held.</summary>
    public GameObject? Pressed { get; internal set; }

    /// <summary>The widget object under the pointer at the last hit test, or none.</summary>
    public GameObject? Over { get; internal set; }

    /// <summary>The root of the pressed widget (or the root under the pointer).</summary>
    public UIRoot? Root { get; internal set; }

    /// <summary>Set when the pointer dragged further than the threshold; handlers may set it to stop the release from
    /// counting as a click. Cleared on every press.</summary>
    public bool ClickCancelled { get; set; }

    internal void Reset(int id, Vector2 position)
    {
        Id = id;
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        IsDown = false;
        Pressed = null;
        Over = null;
        Root = null;
        ClickCancelled = false;
    }
}
