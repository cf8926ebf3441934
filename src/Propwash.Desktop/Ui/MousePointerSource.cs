using System.Numerics;
using Propwash.Engine.UI;
using Raylib_cs;

namespace Propwash.Desktop.Ui;

/// <summary>The mouse as pointer 0 for the interface: reported while it is over the window, down while the left button is held.</summary>
internal sealed class MousePointerSource : IPointerSource
{
    public void GetPointers(List<PointerSample> samples)
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!Raylib.IsCursorOnScreen() && !down) return;
        var p = Raylib.GetMousePosition();
        // raylib measures from the top-left corner; the interface from the bottom-left.
        samples.Add(new PointerSample(UIEventSystem.MouseId, new Vector2(p.X, Raylib.GetScreenHeight() - p.Y), down));
    }
}
