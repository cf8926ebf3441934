using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>The state of one pointer this frame: its id (the mouse is id 0 on desktop, touches have their own stable ids),
/// its screen position in pixels (origin bottom-left, +y up) and whether it is held down.</summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Down);

/// <summary>Where the interface's pointers come from (the input module on desktop, a script in tests).</summary>
public interface IPointerSource
{
    /// <summary>Adds a sample for every pointer present now to <paramref name="samples"/> (which the caller has cleared).
    /// The mouse is reported while it is over the surface, held or not; a touch is reported while it is down and may be
    /// reported once more as up when it ends. A pointer no longer reported counts as released.</summary>
    void GetPointers(List<PointerSample> samples);
}
