/*
 * Builds a fixed window of five row widgets and, apart from them, a table with the title and
 * description of each level. Build stacks the arrows and rows downwards from the title, with Slot
 * making one row at a time, then hands rows and table to the LevelSelect on the panel. The rows
 * start with empty texts, so they show no level title until they are filled from the table.
 * Arrows, wheel and keys all reach the same two scroll methods, while row clicks and BACK go to
 * the controller.
 */
using System.Globalization;
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>The level-select panel: its title, a window of five level buttons (number or padlock, title, short
/// description, three stars) between scroll arrows (the wheel and Up/Down scroll too), and BACK. The panel's object carries the <see cref="LevelSelect"/>.</summary>
public static class LevelSelectPanel
{
    public const int Slots = 5;
    /// <summary>
    /// The step is 8 more than the height, which is the gap between rows.
    /// </summary>
    const float SlotHeight = 70f, SlotStep = 78f;

    /// <summary>
    /// Levels must come in route order, as their index is kept in the table. An empty list gives a
    /// total of 0 and an empty table, and the five rows are still made.
    /// </summary>
    public static LevelSelect Build(UiKit kit, MenusManager ctrl, IReadOnlyList<(string Title, string ShortDescription)> levels)
    {
        const float height = 680f;
        var panel = kit.Panel("LevelSelectMenu", height);
        var t = panel.Transform;
        var list = panel.AddComponent<LevelSelect>();
        var scroll = panel.AddComponent<ScrollKeys>();
        // Taking the names with nameof keeps these strings right when the methods are renamed.
        // Messages written as plain text, such as OnBack, get no such help.
        scroll.UpMessage = nameof(LevelSelect.GoUp);
        scroll.DownMessage = nameof(LevelSelect.GoDown);
        float y = kit.Title(panel, "SELECT LEVEL", height) - 18f;
        kit.IconButton("Up", t, GameAtlas.ScrollUp, panel, nameof(LevelSelect.GoUp), new Vector2(0f, y), new Vector2(64f, 40f));
        // From the arrow's centre to the first row's centre: 20 for half the arrow, 8 for the gap
        // and 35 for half a row, 63 in all.
        y -= 20f + 8f + SlotHeight * 0.5f;
        var slots = new LevelSelect.LevelSelectButton[Slots];
        for (int i = 0; i < Slots; i++) slots[i] = Slot(kit, ctrl, t, i, y - i * SlotStep);
        // From the first row's centre to the lower arrow's: 4 steps of 78, then 35, 8 and 20,
        // which is 375. More slots would push the arrow down towards BACK, as the panel height is
        // fixed.
        y -= (Slots - 1) * SlotStep + SlotHeight * 0.5f + 8f + 20f;
        kit.IconButton("Down", t, GameAtlas.ScrollDown, panel, nameof(LevelSelect.GoDown), new Vector2(0f, y), new Vector2(64f, 40f));
        kit.Button(t, "BACK", ctrl.GameObject, "OnBack", new Vector2(0f, -height * 0.5f + UiStyle.Padding + UiStyle.ButtonHeight * 0.5f),
            new Vector2(UiStyle.ContentWidth, UiStyle.ButtonHeight));

        list.m_buttons = slots;
        list.m_totalNumberOfLevels = levels.Count;
        list.m_descriptions = new LevelSelect.LevelSelectDescriptions[levels.Count];
        for (int i = 0; i < levels.Count; i++)
            list.m_descriptions[i] = new LevelSelect.LevelSelectDescriptions { m_Title = levels[i].Title, m_ShortDesc = levels[i].ShortDescription };
        return list;
    }

    /// <summary>
    /// Makes one row and returns its parts for LevelSelect to fill. The index is the row's place in
    /// the window, so the number written here matches the level only while the list is unscrolled.
    /// </summary>
    static LevelSelect.LevelSelectButton Slot(UiKit kit, MenusManager ctrl, Transform panel, int index, float y)
    {
        float w = UiStyle.ContentWidth;
        var frame = kit.Sliced("Level " + (index + 1).ToString(CultureInfo.InvariantCulture), panel, GameAtlas.LevelFrame, new Vector2(0f, y),
            new Vector2(w, SlotHeight));
        frame.IsHitTarget = true;
        var button = frame.GameObject.AddComponent<UIButton>();
        button.Target = ctrl.GameObject;
        // The rows all send this same message, so its name alone does not tell which level was
        // chosen.
        button.FunctionName = "OnLevelSelected";
        button.HoverSprite = GameAtlas.LevelFrameHover;
        button.PressedSprite = GameAtlas.LevelFramePressed;
        button.DisabledSprite = GameAtlas.LevelFrameLocked;
        // White tints leave the sprites' colours as they are, so the state shows through the frame
        // pictures and, when disabled, the dimming below.
        button.HoverColor = button.PressedColor = button.DisabledColor = Vector4.One;
        frame.GameObject.AddComponent<DimWhenDisabled>().DisabledAlpha = 0.6f;

        var f = frame.Transform;
        float left = -w * 0.5f;
        var divider = kit.Sprite("Divider", f, GameAtlas.White, new Vector2(left + 72f, 0f), new Vector2(2f, SlotHeight - 22f));
        divider.Color = UiStyle.PanelEdge with { A = 0.35f };
        var number = kit.Label("LevelNumber", f, (index + 1).ToString(CultureInfo.InvariantCulture), new Vector2(left + 36f, 0f), 32f, UiStyle.Accent);
        // Shares the number's spot, the middle of the 72 wide column left of the divider, so one
        // of the two has to be hidden at a time.
        var padlock = kit.Sprite("Lock", f, GameAtlas.Lock, new Vector2(left + 36f, 0f), new Vector2(30f, 40f));
        // The text ends 110 short of the right edge. The first star's left side is 98 from it,
        // which leaves 12 between them.
        float textLeft = left + 86f, textWidth = w - 86f - 110f;
        var title = kit.TextBox("Title", f, "", new Vector2(textLeft, 29f), new Vector2(textWidth, 26f), 20f, UiStyle.Text, UIPivot.TopLeft);
        // Keeps the title to one line. Its box ends at y = 3, where the description's box begins,
        // so a second line would run into it.
        title.Wrap = false;
        var shortDesc = kit.TextBox("ShortDesc", f, "", new Vector2(textLeft, 3f), new Vector2(textWidth, 30f), 13f, UiStyle.TextDim, UIPivot.TopLeft);
        var lb = frame.GameObject.AddComponent<LevelButton>();
        lb.LevelNumber = number;
        lb.Lock = padlock;
        lb.Star1 = kit.Sprite("Star1", f, GameAtlas.StarEmpty, new Vector2(w * 0.5f - 84f, 0f), new Vector2(28f, 28f));
        lb.Star2 = kit.Sprite("Star2", f, GameAtlas.StarEmpty, new Vector2(w * 0.5f - 54f, 0f), new Vector2(28f, 28f));
        lb.Star3 = kit.Sprite("Star3", f, GameAtlas.StarEmpty, new Vector2(w * 0.5f - 24f, 0f), new Vector2(28f, 28f));
        return new LevelSelect.LevelSelectButton { m_lvlBtnScript = lb, m_Label = number, m_Title = title, m_ShortDesc = shortDesc };
    }
}
