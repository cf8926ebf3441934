/*
 * Creates the whole interface in one pass and connects it to the controller. Build makes the
 * shared kit, the confirm key and the instrument component first, because the panel methods take
 * them as arguments, then stores each finished panel in the controller. Each panel method places
 * its content from fixed heights: titles and text run down from the top, the lowest buttons are
 * measured up from the bottom edge, and text boxes take the space between. Button messages are
 * method names held as strings, so renaming a receiver means changing them here as well.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>Builds the game's eight panels under the interface root and hands every widget to the game-flow controller:
/// main menu, level select, briefing, summary, options, pause, device information and the in-game HUD. Menu panels are
/// centred on the root (the controller slides them into the left half) and start inactive; every button sends its
/// message to the controller's object, the level list's arrows to the level-select panel.</summary>
public static class MenuPanels
{
    /// <summary>The desktop keys shown on the pause panel: key, then what it does.</summary>
    internal static readonly (string Keys, string Action)[] Controls =
    {
        ("W / S,  Up / Down", "pitch: nose down / up"),
        ("A / D,  Left / Right", "roll left / right"),
        ("Q / E", "yaw left / right"),
        ("Space,  left mouse", "throttle up (hold)"),
        ("Shift,  right mouse", "throttle down (hold)"),
        ("G", "landing gear up / down"),
        ("B", "brakes (hold)"),
        ("J", "side wind on / off"),
        ("Esc / Enter", "pause, back / confirm"),
    };

    /// <summary>Builds the panels with the game atlas (made here when none is given); <paramref name="levels"/> holds each
    /// route's title and short description, by route index. The controller's object gets the instrument panel when it has
    /// none, and the root gets the Enter key. Returns the level list.</summary>
    public static LevelSelect Build(UIRoot root, MenusManager ctrl, IReadOnlyList<(string Title, string ShortDescription)> levels,
        SpriteAtlas? atlas = null)
    {
        // One kit serves all the panels, so they share a single atlas, and building it is skipped
        // when the caller brings one.
        var kit = new UiKit(root, atlas ?? GameAtlas.Build());
        // An existing key is reused and the panels below add their buttons to its list. Building
        // twice on one root would therefore add a second set.
        var confirm = root.GameObject.GetComponent<ConfirmKey>() ?? root.GameObject.AddComponent<ConfirmKey>();
        var target = ctrl.GameObject;
        var indicators = target.GetComponent<FlightParamsIndicators>() ?? target.AddComponent<FlightParamsIndicators>();

        // The instrument component has to exist before this call, because the HUD stores its dial,
        // labels and joysticks in it.
        ctrl.InGame = HudBuilder.Build(kit, ctrl, indicators);
        ctrl.MainMenu = MainMenu(kit, ctrl, confirm);
        var levelSelect = LevelSelectPanel.Build(kit, ctrl, levels);
        // The list component sits on the panel itself, so its object is the one to show and hide.
        ctrl.LevelSelectMenu = levelSelect.GameObject;
        ctrl.RouteBriefingMenu = Briefing(kit, ctrl, confirm);
        ctrl.RouteSummaryMenu = Summary(kit, ctrl, confirm);
        ctrl.OptionsMenu = OptionsPanel.Build(kit, ctrl);
        ctrl.PauseMenu = Pause(kit, ctrl, confirm);
        ctrl.DeviceInfoMenu = DeviceInfo(kit, ctrl);
        PromoSlots.Toast(kit);
        return levelSelect;
    }

    static Vector2 Wide => new(UiStyle.ContentWidth, UiStyle.ButtonHeight);
    static Vector2 Half => new((UiStyle.ContentWidth - UiStyle.ButtonGap) * 0.5f, UiStyle.ButtonHeight);
    /// <summary>
    /// Centre of the left button in a row of two; negate it for the right one. With a content width
    /// of 400 and a gap of 10, each half is 195 wide and this is -102.5, so the left button covers
    /// -200 to -5 and the right one 5 to 200.
    /// </summary>
    static float HalfLeft => -(UiStyle.ContentWidth + UiStyle.ButtonGap) * 0.25f;
    /// <summary>
    /// Distance between the centres of two button rows, one above the other.
    /// </summary>
    static float Step => UiStyle.ButtonHeight + UiStyle.ButtonGap;

    static GameObject MainMenu(UiKit kit, MenusManager ctrl, ConfirmKey confirm)
    {
        // Includes the promo strip's height, so the panel grows with the strip instead of
        // squeezing the buttons.
        const float height = 500f + PromoSlots.MainStripHeight;
        var panel = kit.Panel("MainMenu", height);
        var t = panel.Transform;
        float y = height * 0.5f - UiStyle.Padding;
        kit.Sprite("Logo", t, GameAtlas.Logo, new Vector2(0f, y - 62f), new Vector2(120f, 120f));
        kit.Label("Game Title", t, LoadingScene.Title, new Vector2(0f, y - 156f), UiStyle.LogoSize, UiStyle.Text);
        kit.Label("Subtitle", t, LoadingScene.Subtitle, new Vector2(0f, y - 198f), UiStyle.SmallSize, UiStyle.Accent);
        // Moves from the top of the content to the centre of PLAY, past the logo, title and
        // subtitle. The rows below count whole steps from here.
        y -= 250f;
        var target = ctrl.GameObject;
        var play = kit.Button(t, "PLAY", target, "OnPlay", new Vector2(0f, y), Wide, primary: true);
        // The controller keeps this button, while the others on this panel are reached through
        // their messages alone.
        ctrl.m_freeFlightButton = kit.Button(t, "FREE FLIGHT", target, "OnPlayFreeflight", new Vector2(0f, y - Step), Wide);
        kit.Button(t, "OPTIONS", target, "OnOptions", new Vector2(HalfLeft, y - 2f * Step), Half);
        kit.Button(t, "DEVICE INFO", target, "OnDeviceInfo", new Vector2(-HalfLeft, y - 2f * Step), Half);
        // Starts the strip 16 below the lower edge of the last button row: two steps down, then
        // half a button.
        PromoSlots.MainMenu(kit, t, y - 2f * Step - UiStyle.ButtonHeight * 0.5f - 16f);
        kit.Label("Hint", t, "Enter: play", new Vector2(0f, -height * 0.5f + UiStyle.Padding + 4f), UiStyle.SmallSize, UiStyle.TextDim);
        // Gives Enter its button for this panel, matching the hint above.
        confirm.Buttons.Add(play);
        return panel;
    }

    static GameObject Briefing(UiKit kit, MenusManager ctrl, ConfirmKey confirm)
    {
        const float height = 600f;
        var panel = kit.Panel("RouteBriefingMenu", height);
        var t = panel.Transform;
        float y = kit.Title(panel, "ROUTE BRIEFING", height);
        // Centre of the lowest button row, with its lower edge resting on the panel's padding.
        float bottom = -height * 0.5f + UiStyle.Padding + UiStyle.ButtonHeight * 0.5f;
        float textHeight = y - (bottom + Step + UiStyle.ButtonHeight * 0.5f + 16f);
        ctrl.RouteInfoLabel = kit.TextBox("RouteInfoLabel", t, "", new Vector2(0f, y), new Vector2(UiStyle.ContentWidth, textHeight),
            UiStyle.BodySize, UiStyle.Text);
        var target = ctrl.GameObject;
        var start = kit.Button(t, "START", target, "OnStartFlight", new Vector2(0f, bottom + Step), Wide, primary: true);
        kit.Button(t, "LEVELS", target, "OnLevelSelect", new Vector2(HalfLeft, bottom), Half);
        kit.Button(t, "BACK", target, "OnBack", new Vector2(-HalfLeft, bottom), Half);
        confirm.Buttons.Add(start);
        return panel;
    }

    static GameObject Summary(UiKit kit, MenusManager ctrl, ConfirmKey confirm)
    {
        // The strip's height is added here and taken off again where the text box's lower limit is
        // worked out, so a taller strip makes the panel taller and not the text shorter.
        const float height = 640f + PromoSlots.SummaryStripHeight - 46f;
        var panel = kit.Panel("RouteSummaryMenu", height);
        var t = panel.Transform;
        float y = kit.Title(panel, "ROUTE SUMMARY", height);
        ctrl.ThumbsUp = kit.Sprite("ThumbsUp", t, GameAtlas.ThumbsUp, new Vector2(0f, y - 40f), new Vector2(80f, 80f)).GameObject;
        float starsY = y - 150f;
        // The failure picture and heading hang under an object that watches the thumbs-up. Those
        // two start inactive, but this object is left active, as a component on an inactive object
        // would not be updated.
        var failure = kit.Root.AddChild("Failure", t).AddComponent<ShowWhileHidden>();
        failure.Watched = ctrl.ThumbsUp;
        // Same place and size as the thumbs-up, and the heading lies across the stars' row, so the
        // success and failure pictures must not be visible together.
        kit.Sprite("Failed", failure.Transform, GameAtlas.Failed, new Vector2(0f, y - 40f), new Vector2(80f, 80f)).GameObject.SetActive(false);
        kit.Label("Failed Title", failure.Transform, "MISSION FAILED", new Vector2(0f, starsY + 6f), UiStyle.TitleSize, UiStyle.Warning)
            .GameObject.SetActive(false);
        ctrl.Star1 = kit.Sprite("Star1", t, GameAtlas.StarEmpty, new Vector2(-112f, starsY), new Vector2(92f, 92f));
        // The middle star is larger and 12 higher, so its lower edge is at -42 from the row's line
        // and the side stars' at -46.
        ctrl.Star2 = kit.Sprite("Star2", t, GameAtlas.StarEmpty, new Vector2(0f, starsY + 12f), new Vector2(108f, 108f));
        ctrl.Star3 = kit.Sprite("Star3", t, GameAtlas.StarEmpty, new Vector2(112f, starsY), new Vector2(92f, 92f));
        float bottom = -height * 0.5f + UiStyle.Padding + UiStyle.ButtonHeight * 0.5f;
        // Three button rows are stacked from the bottom, and the strip starts 8 above the top edge
        // of CONTINUE, the highest of them.
        float stripBottom = bottom + 2f * Step + UiStyle.ButtonHeight * 0.5f + 8f;
        // The text starts 12 below the side stars, whose lower edge is 46 under the row's line,
        // and ends 4 above the strip.
        float textTop = starsY - 58f, textBottom = stripBottom + PromoSlots.SummaryStripHeight + 4f;
        ctrl.RouteSummaryLabel = kit.TextBox("RouteSummaryLabel", t, "", new Vector2(0f, textTop), new Vector2(UiStyle.ContentWidth, textTop - textBottom),
            UiStyle.BodySize + 1f, UiStyle.Text, alignment: UIHorizontalAlignment.Center, verticalAlignment: UIVerticalAlignment.Middle);
        var target = ctrl.GameObject;
        ctrl.ContinueButton = kit.Button(t, "CONTINUE", target, "OnContinue", new Vector2(0f, bottom + 2f * Step), Wide, primary: true);
        var restart = kit.Button(t, "RESTART", target, "OnRestart", new Vector2(HalfLeft, bottom + Step), Half);
        kit.Button(t, "REPLAY", target, "OnReplay", new Vector2(-HalfLeft, bottom + Step), Half);
        kit.Button(t, "LEVELS", target, "OnLevelSelect", new Vector2(HalfLeft, bottom), Half);
        kit.Button(t, "MAIN MENU", target, "OnMainMenu", new Vector2(-HalfLeft, bottom), Half);
        // This panel adds two buttons, CONTINUE ahead of RESTART, so the list offers a second
        // choice for Enter here. The order of these two lines is their order in the list.
        confirm.Buttons.Add(ctrl.ContinueButton);
        confirm.Buttons.Add(restart);
        // The map is a child of the summary panel, so it is shown and hidden along with it.
        ctrl.PathMap = PathMap(kit, t);
        PromoSlots.Summary(kit, t, stripBottom);
        return panel;
    }

    /// <summary>The flown-path map, a box of its own that keeps to the right half of the screen while the summary is up.</summary>
    static FlightPathMap PathMap(UiKit kit, Transform summary)
    {
        // The picture is 50 narrower than the box, which leaves 25 on each side. The legend below
        // is lined up with the picture's edges at -210 and 210, not with the box.
        const float width = 470f, height = 530f, picture = 420f;
        var box = kit.Sliced("PathMap", summary, GameAtlas.Panel, Vector2.Zero, new Vector2(width, height));
        var t = box.Transform;
        float top = height * 0.5f - UiStyle.Padding;
        kit.Label("Title", t, "FLOWN PATH", new Vector2(0f, top - 14f), UiStyle.BodySize + 2f, UiStyle.Accent);
        // The centre of the picture: its top edge is 36 below the padding line, which leaves room
        // for the heading.
        float pictureY = top - 36f - picture * 0.5f;
        var texture = kit.Root.AddWidget<UITexture>("Map", t);
        texture.Size = new Vector2(picture, picture);
        texture.Transform.LocalPosition = new Vector3(0f, pictureY, 0f);
        float legendY = pictureY - picture * 0.5f - 22f;
        const int bands = 8;
        // The colour bar starts at -148, clear of the low label, and its 8 bands of 16 end at -20.
        // The high label follows 8 further right.
        const float band = 16f, barLeft = -picture * 0.5f + 62f;
        kit.Label("Low", t, "0 m", new Vector2(-picture * 0.5f, legendY), UiStyle.SmallSize, UiStyle.TextDim, UIPivot.Left, UIHorizontalAlignment.Left);
        for (int i = 0; i < bands; i++)
        {
            var swatch = kit.Sprite("Altitude", t, GameAtlas.White, new Vector2(barLeft + i * band, legendY), new Vector2(band, 10f), UIPivot.Left);
            // Dividing by one less than the number of bands makes the first band the colour of 0
            // and the eighth exactly that of HighAltitude, so the bar's ends match the labels
            // beside them.
            swatch.Color = FlightMapPainter.AltitudeColour(FlightMapPainter.HighAltitude * i / (bands - 1));
        }
        // Taken from the same constant as the colours, so the label follows when the range
        // changes. It is rounded to whole metres.
        string high = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FlightMapPainter.HighAltitude:0} m");
        kit.Label("High", t, high, new Vector2(barLeft + bands * band + 8f, legendY), UiStyle.SmallSize, UiStyle.TextDim, UIPivot.Left,
            UIHorizontalAlignment.Left);
        // Right-aligned 82 short of the picture's edge, which keeps that space for the word that
        // follows. Both words use the painter's own marker colours and so explain them.
        kit.Label("Collected", t, "collected", new Vector2(picture * 0.5f - 82f, legendY), UiStyle.SmallSize, FlightMapPainter.Collected, UIPivot.Right,
            UIHorizontalAlignment.Right);
        kit.Label("Missed", t, "missed", new Vector2(picture * 0.5f, legendY), UiStyle.SmallSize, FlightMapPainter.Missed, UIPivot.Right,
            UIHorizontalAlignment.Right);
        var map = box.GameObject.AddComponent<FlightPathMap>();
        map.Root = kit.Root;
        map.Picture = texture;
        // The component needs the box's width to place it, as the box is created at the panel's
        // centre.
        map.Width = width;
        return map;
    }

    static GameObject Pause(UiKit kit, MenusManager ctrl, ConfirmKey confirm)
    {
        const float height = 650f;
        var panel = kit.Panel("PauseMenu", height);
        var t = panel.Transform;
        // The title gives the top of the free space, and half a button lower is the centre of
        // RESUME.
        float y = kit.Title(panel, "PAUSED", height) - UiStyle.ButtonHeight * 0.5f;
        var target = ctrl.GameObject;
        var resume = kit.Button(t, "RESUME", target, "OnResume", new Vector2(0f, y), Wide, primary: true);
        kit.Button(t, "RESTART", target, "OnRestart", new Vector2(HalfLeft, y - Step), Half);
        kit.Button(t, "OPTIONS", target, "OnOptions", new Vector2(-HalfLeft, y - Step), Half);
        kit.Button(t, "MAIN MENU", target, "OnMainMenu", new Vector2(0f, y - 2f * Step), Wide);
        // Reaches the autopilot on the same object, which toggles and resumes.
        kit.Button(t, "AUTOPILOT", target, "OnAutopilot", new Vector2(0f, y - 3f * Step), Wide);
        // Moves from RESUME's centre to the top of the controls box: three steps to AUTOPILOT,
        // half a button to its lower edge and a gap of 22.
        y -= 3f * Step + UiStyle.ButtonHeight * 0.5f + 22f;
        // The height is the distance from y down to the panel's lower padding, so the box fills
        // what the buttons leave. Another button row would make it shorter by one step.
        var box = kit.Sliced("Controls", t, GameAtlas.HudPlate, new Vector2(0f, y), new Vector2(UiStyle.ContentWidth, y + height * 0.5f - UiStyle.Padding),
            UIPivot.Top);
        kit.Label("Controls Title", box.Transform, "CONTROLS", new Vector2(0f, -18f), UiStyle.SmallSize, UiStyle.Accent);
        const float line = 21f;
        // The box hangs from its top edge, so rows have negative heights: the first of the nine is
        // at -44 and the last at -212. A new entry in Controls needs 21 more, and the box does not
        // grow with the list.
        for (int i = 0; i < Controls.Length; i++)
        {
            float ly = -44f - i * line;
            // Keys end at -14 and actions begin at 2, so the two columns meet at a gutter of 16
            // whatever the length of the texts.
            kit.Label("Keys", box.Transform, Controls[i].Keys, new Vector2(-14f, ly), UiStyle.SmallSize, UiStyle.Accent, UIPivot.Right,
                UIHorizontalAlignment.Right);
            kit.Label("Action", box.Transform, Controls[i].Action, new Vector2(2f, ly), UiStyle.SmallSize, UiStyle.Text, UIPivot.Left,
                UIHorizontalAlignment.Left);
        }
        confirm.Buttons.Add(resume);
        return panel;
    }

    /// <summary>
    /// Takes no confirm key, so this panel adds no button for Enter and offers BACK as its one
    /// button.
    /// </summary>
    static GameObject DeviceInfo(UiKit kit, MenusManager ctrl)
    {
        const float height = 480f;
        var panel = kit.Panel("DeviceInfoMenu", height);
        var t = panel.Transform;
        float y = kit.Title(panel, "DEVICE INFO", height);
        float bottom = -height * 0.5f + UiStyle.Padding + UiStyle.ButtonHeight * 0.5f;
        // The text box runs from the title to 14 above BACK's top edge. It starts empty and is
        // handed to the controller to be filled.
        ctrl.DeviceInfoLabel = kit.TextBox("DeviceInfoLabel", t, "", new Vector2(0f, y),
            new Vector2(UiStyle.ContentWidth, y - bottom - UiStyle.ButtonHeight * 0.5f - 14f), UiStyle.SmallSize, UiStyle.Text);
        kit.Button(t, "BACK", ctrl.GameObject, "OnBack", new Vector2(0f, bottom), Wide);
        return panel;
    }
}
