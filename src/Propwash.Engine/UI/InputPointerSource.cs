using Propwash.Engine.Input;

namespace Propwash.Engine.UI;

/// <summary>Feeds the interface from the input module: the mouse as pointer 0 while it is over the surface,
/// and each touch as pointer 1 + its finger id.</summary>
public sealed class InputPointerSource(InputSystem input) : IPointerSource
{
    public void GetPointers(List<PointerSample> samples)
    {
        if (input.MousePresent) samples.Add(new PointerSample(0, input.MousePosition, input.GetMouseButton(0)));
        foreach (var t in input.Touches)
            samples.Add(new PointerSample(1 + t.FingerId, t.Position, t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)));
    }
}
