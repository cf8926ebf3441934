using System.Globalization;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>One slot of the level list: its number, padlock and three stars.</summary>
public sealed class LevelButton : Behaviour
{
    public const string StarFull = "star", StarEmpty = "starEmpty";

    public UILabel? LevelNumber;
    public UISprite? Lock, Star1, Star2, Star3;
    public int IdxLevel;

    protected override void Awake() => ReadLevelNumber();

    /// <summary>The route index shown: the number on the label minus one (−1 when the label is not a number).</summary>
    internal void ReadLevelNumber()
    {
        int number = LevelNumber != null && int.TryParse(LevelNumber.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        IdxLevel = number - 1;
    }

    /// <summary>−1 shows the padlock and takes no presses; 0..3 shows the number and that many full stars.</summary>
    public void SetStatus(int numStars)
    {
        bool unlocked = numStars >= 0;
        var button = GetComponent<UIButton>();
        if (button != null) button.IsEnabled = unlocked;
        Show(Lock, !unlocked);
        Show(LevelNumber, unlocked);
        Show(Star1, unlocked);
        Show(Star2, unlocked);
        Show(Star3, unlocked);
        SetStar(Star1, numStars >= 1);
        SetStar(Star2, numStars >= 2);
        SetStar(Star3, numStars >= 3);
    }

    // The widgets are switched rather than their objects: the number label may sit on the button's own object.
    static void Show(UIWidget? widget, bool show)
    {
        if (widget != null) widget.Enabled = show;
    }

    static void SetStar(UISprite? star, bool full)
    {
        if (star != null) star.SpriteName = full ? StarFull : StarEmpty;
    }
}
