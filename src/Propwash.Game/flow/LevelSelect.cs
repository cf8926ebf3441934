using Propwash.Engine;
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

    public void RefreshMenu() => throw new NotImplementedException();
    public void GoUp() => throw new NotImplementedException();
    public void GoDown() => throw new NotImplementedException();
}
