using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>The flare salvo's counter ("Flares: 3/10") in the in-game panel: a shadowed line at the top centre, below
/// the message line, hidden until a salvo starts. Its label's object is named "FlareCounter".</summary>
public static class FlareCounter
{
    public const string Name = "FlareCounter";

    /// <summary>Builds the counter into the in-game panel and returns its label.</summary>
    public static UILabel Build(UiKit kit, GameObject inGame)
    {
        // The message line hangs from 48 px under the top margin and takes up to three lines of its size.
        float top = UiStyle.ScreenMargin + 48f + 50f + UiStyle.HudMessageSize * 3.2f + 8f;
        var holder = HudBuilder.Anchored(kit, inGame, Name + "Holder", UIPivot.Top, new Vector2(0f, -top));
        var label = HudBuilder.Shadowed(kit, holder.Transform, Name, "", Vector2.Zero, UiStyle.HudWarningSize, UiStyle.Warning, UIPivot.Top);
        label.GameObject.SetActive(false);
        return label;
    }
}
