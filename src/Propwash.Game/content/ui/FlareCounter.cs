using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>The flare salvo's counter ("Flares: 3/10") in the in-game panel: a shadowed line above the right end of the
/// instrument cluster, across from the engine light, hidden until a salvo starts. Its label's object is named "FlareCounter".</summary>
public static class FlareCounter
{
    public const string Name = "FlareCounter";

    /// <summary>Where the line's bottom centre sits, from the bottom centre of the screen: the engine light's place mirrored.</summary>
    static readonly Vector2 Offset = new(214f, UiStyle.ScreenMargin + 186f);

    /// <summary>Builds the counter into the in-game panel and returns its label.</summary>
    public static UILabel Build(UiKit kit, GameObject inGame)
    {
        // At the top centre it sat where the guidance arrow points on an approach, and under the messages; by the
        // instruments it is read with the speed and height.
        var holder = HudBuilder.Anchored(kit, inGame, Name + "Holder", UIPivot.Bottom, Offset);
        var label = HudBuilder.Shadowed(kit, holder.Transform, Name, "", Vector2.Zero, UiStyle.HudWarningSize, UiStyle.Warning, UIPivot.Bottom);
        label.GameObject.SetActive(false);
        return label;
    }
}
