/*
 * Lays out the options panel downwards with a running y, stores its sliders and checkboxes in the
 * controller's fields, and gives each widget the name of the message it sends to the controller's
 * object.
 */
using System.Numerics;
using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>The options panel: sound volume, the three switches, terrain quality in five steps, and BACK.</summary>
public static class OptionsPanel
{
    public static GameObject Build(UiKit kit, MenusManager ctrl)
    {
        const float height = 560f;
        var panel = kit.Panel("OptionsMenu", height);
        var t = panel.Transform;
        var target = ctrl.GameObject;
        float w = UiStyle.ContentWidth;
        float y = kit.Title(panel, "OPTIONS", height) - 12f;
        ctrl.SoundVolumeSlider = kit.Slider(t, "Sound Volume", target, "OnSoundVolumeChanged", new Vector2(0f, y), w);
        y -= 82f;
        ctrl.FrameRateLimitCheckbox = kit.Checkbox(t, "Limit frame rate (40 FPS)", target, "OnFrameRateLimitChecked", new Vector2(0f, y), w);
        // The checkboxes are 46 apart, measured from an unchanged y; the later step of 146 clears
        // all three rows.
        ctrl.ShadowsCheckbox = kit.Checkbox(t, "Shadows", target, "OnShadowsChecked", new Vector2(0f, y - 46f), w);
        ctrl.TerrainBumpmapCheckbox = kit.Checkbox(t, "Terrain bump mapping", target, "OnTerrainBumpmapChecked", new Vector2(0f, y - 92f), w);
        y -= 146f;
        // One more step than there are levels, so 4 levels give 5 steps.
        ctrl.TerrainQualitySlider = kit.Slider(t, "Terrain quality", target, "OnTerrainQualityChanged", new Vector2(0f, y), w,
            steps: ctrl.NumTerrainQualityLevels + 1);
        // Placed from the panel's bottom edge at -280, independently of the rows above.
        kit.Button(t, "BACK", target, "OnBack", new Vector2(0f, -height * 0.5f + UiStyle.Padding + UiStyle.ButtonHeight * 0.5f),
            new Vector2(w, UiStyle.ButtonHeight));
        return panel;
    }
}
