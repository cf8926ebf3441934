/*
 * Shows a window of consecutive levels in a fixed row of button slots. m_topButtonNumber is the
 * zero-based level in the first slot; RefreshMenu sets it from the stored last-played level, and
 * GoUp and GoDown shift it by one. All three finish in UpdateButtons, which limits the window and
 * rewrites each slot's texts and lock or star status.
 */
using System.Globalization;
using Propwash.Engine;
using Propwash.Engine.Services;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>The scrolling level list of the level-select panel.</summary>
public sealed class LevelSelect : Behaviour
{
    public struct LevelSelectButton
    {
        public LevelButton? m_lvlBtnScript;
        public UILabel? m_Label, m_Title, m_ShortDesc;
    }

    public struct LevelSelectDescriptions
    {
        public string m_Title, m_ShortDesc;
    }

    public LevelSelectButton[] m_buttons = Array.Empty<LevelSelectButton>();
    public LevelSelectDescriptions[] m_descriptions = Array.Empty<LevelSelectDescriptions>();
    public int m_totalNumberOfLevels;

    int m_buttonsOnDisplay;
    int m_topButtonNumber;
    bool m_allLevelsUnlocked;

    /// <summary>The route index shown in the first slot.</summary>
    public int TopLevelIndex => m_topButtonNumber;

    protected override void Start() => RefreshMenu();

    /// <summary>Scrolls to the level last played and redraws. The controller may open the list before its first run,
    /// so the slot count and the unlock flag are read here too.</summary>
    public void RefreshMenu()
    {
        m_buttonsOnDisplay = m_buttons.Length;
        var menus = FindObjectOfType<MenusManager>();
        m_allLevelsUnlocked = menus != null && menus.AllLevelsUnlocked;
        m_topButtonNumber = Settings.GetInt(MenusManager.LastLevelPlayedKey);
        UpdateButtons();
    }

    public void GoUp()
    {
        if (m_topButtonNumber > 0) m_topButtonNumber--;
        UpdateButtons();
    }

    public void GoDown()
    {
        if (m_topButtonNumber < m_totalNumberOfLevels - m_buttonsOnDisplay) m_topButtonNumber++;
        UpdateButtons();
    }

    void UpdateButtons()
    {
        // Keeps the window from running past the last level: with 20 levels, 6 slots and level
        // index 18 last played, the top becomes 14 and the slots read 15 to 20.
        m_topButtonNumber = Math.Min(m_topButtonNumber, m_totalNumberOfLevels - m_buttonsOnDisplay);
        for (int i = 0; i < m_buttons.Length; i++)
        {
            int level = m_topButtonNumber + i;
            var slot = m_buttons[i];
            if (slot.m_Label != null) slot.m_Label.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
            if (level >= 0 && level < m_descriptions.Length)
            {
                if (slot.m_Title != null) slot.m_Title.Text = m_descriptions[level].m_Title ?? "";
                if (slot.m_ShortDesc != null) slot.m_ShortDesc.Text = m_descriptions[level].m_ShortDesc ?? "";
            }
            if (slot.m_lvlBtnScript == null) continue;
            // The button derives its IdxLevel by parsing its number label, so this must come after
            // the label text is written; "15" gives index 14.
            slot.m_lvlBtnScript.ReadLevelNumber();
            slot.m_lvlBtnScript.SetStatus(MenusManager.GetLevelStatus(level, m_allLevelsUnlocked, m_totalNumberOfLevels));
        }
    }
}
