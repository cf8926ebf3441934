using System.Numerics;

namespace Propwash.Engine.Input;

internal enum ScriptedEventKind { Axis, Key, Mouse, Click, Press, Touch }

/// <summary>What a scripted finger does.</summary>
internal enum ScriptedTouchAction { Down, Move, Up }

/// <summary>One parsed event. Slot is the axis index (axis events) or the key index (key events; mouse events with a
/// button, else −1; clicks and presses: the left button; touches: the finger id). Caption is the button text a press
/// looks for. Index is the event's place in the file, for messages.</summary>
internal readonly record struct ScriptedInputEvent(double Time, ScriptedEventKind Kind, int Slot, float Value, double Hold, Vector2 Mouse,
    string? Caption = null, ScriptedTouchAction Touch = default, int Index = 0);

/// <summary>A scripted axis event: from <see cref="Time"/> on, the axis named <see cref="Axis"/> holds <see cref="Value"/>.</summary>
public readonly record struct ScriptedAxisChange(double Time, string Axis, float Value);
