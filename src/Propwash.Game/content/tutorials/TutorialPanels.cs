using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.UI;
using static Propwash.Game.Content.TutorialCallouts;

namespace Propwash.Game.Content;

/// <summary>Builds the two tutorials' interface on the in-game panel: for the take-off tutorial, the dimmed screen with
/// the text panel and CONTINUE, and one object per step that rings the controls the step is about (the touch control
/// where it is shown, the instrument or the keys to press where it is not); for the gear and speed tutorial, its own
/// dimmed panel with CONTINUE, ringing the GEAR switch or the speed dial. The <see cref="Tutorial"/> sits on a global
/// object of its own, always active; Enter presses either CONTINUE.</summary>
public static class TutorialPanels
{
    /// <summary>The global objects the routes' triggers and mission objects reach by name.</summary>
    public const string TutorialName = "Tutorial", FlyTutorialPanelName = "FlyTutorialPanel";

    const float BoxWidth = 560f, BoxHeight = 250f;
    static readonly Color Dim = new(0.01f, 0.02f, 0.04f, 0.55f);

    /// <summary>Builds both tutorials' interface and wires the take-off tutorial into the game flow (and the autopilot,
    /// which continues the panels when it flies). Returns the global objects by name.</summary>
    public static IReadOnlyDictionary<string, GameObject> Build(UIRoot root, SpriteAtlas atlas, MenusManager menus, Autopilot? autopilot,
        TutorialTexts texts)
    {
        var kit = new UiKit(root, atlas);
        var inGame = menus.InGame ?? throw new InvalidOperationException("the tutorials need the in-game panel");
        var indicators = menus.GetComponent<FlightParamsIndicators>() ?? throw new InvalidOperationException("the tutorials need the instruments");
        var confirm = root.GameObject.GetComponent<ConfirmKey>() ?? root.GameObject.AddComponent<ConfirmKey>();

        var tutorialObject = root.AddChild(TutorialName);
        var tutorial = tutorialObject.AddComponent<Tutorial>();
        tutorial.m_displayingTime = texts.DisplayingTime;
        var layer = root.AddChild("Tutorial Steps", inGame.Transform);
        var (display, label, background, resume) = TextPanel(kit, layer.Transform, "TutorialPanel", tutorialObject, "ResumeGame");
        tutorial.m_messageDisplay = display;
        tutorial.m_textLabel = label;
        tutorial.m_background = background;

        var hud = new Hud(indicators, menus);
        var steps = new GameObject?[]
        {
            ThrottleStep(kit, layer.Transform, hud),
            SteeringStep(kit, layer.Transform, hud),
            RingsStep(kit, layer.Transform, hud),
            LandingStep(kit, layer.Transform, hud),
            HintStrip(kit, layer.Transform, texts.Hint),
        };
        tutorial.m_tutorialStepsInfo = new Tutorial.TutorialStepInfo[steps.Length];
        for (int i = 0; i < steps.Length; i++)
            tutorial.m_tutorialStepsInfo[i] = new Tutorial.TutorialStepInfo { m_tutObject = steps[i], m_tutText = texts.Steps[i] };

        var fly = FlyPanel(kit, inGame.Transform, hud);
        LayOutAhead(layer, label, texts.Steps);
        LayOutAhead(fly.GameObject, fly.Text, [texts.PutGearUp, texts.PutGearDown, texts.SpeedWarning]);
        menus.InitializeTutorial = () =>
        {
            // A replay shows the flight as it was flown, without stopping for the lessons.
            if (!menus.Replaying) tutorial.InitializeTutorial();
        };
        menus.DisableTutorial = tutorial.DisableTutorial;

        confirm.Buttons.Add(resume);
        confirm.Buttons.Add(fly.Continue!);
        var reader = tutorialObject.AddComponent<AutopilotContinue>();
        reader.Pilot = autopilot;
        reader.Buttons.Add(resume);
        reader.Buttons.Add(fly.Continue!);
        return new Dictionary<string, GameObject>(StringComparer.Ordinal) { [TutorialName] = tutorialObject, [FlyTutorialPanelName] = fly.GameObject };
    }

    /// <summary>The widgets the highlights ring.</summary>
    sealed class Hud(FlightParamsIndicators ind, MenusManager menus)
    {
        public UIWidget? ThrottleLever => ind.ThrottleJoystick != null ? ind.ThrottleJoystick.GetComponent<UIWidget>() : null;
        public UIWidget? Stick => ind.RollPitchJoystick != null ? ind.RollPitchJoystick.GetComponent<UIWidget>() : null;
        public UIWidget? Rudder => ind.YawJoystick != null ? ind.YawJoystick.GetComponent<UIWidget>() : null;
        public UIWidget? ThrottleReadout => ind.ThrottleLabel;
        public UIWidget? GearSwitch => ind.m_gearBtnSprite;
        public UIWidget? BrakesSwitch => ind.m_brakeBtnSprite;
        public UIWidget? SpeedDial => ind.SpeedIndicator != null ? ind.SpeedIndicator.Parent?.GameObject.GetComponent<UIWidget>() : null;
        public UIWidget? Track => ind.CamTrackLabel != null ? ind.CamTrackLabel.Transform.Parent?.GameObject.GetComponent<UIWidget>() : null;
        public UIWidget? Arrow => menus.ArrowCheckpoint != null ? menus.ArrowCheckpoint.GetComponent<UIWidget>() : null;
        public UIWidget? Cluster => ind.ThrottleLabel != null ? ind.ThrottleLabel.Transform.Parent?.Find("Plate")?.GameObject.GetComponent<UIWidget>() : null;
    }

    /// <summary>A dimmed screen (the holder sits at the root's origin) with a framed text box held at the screen's left,
    /// clear of the checkpoint arrow in the middle, and a CONTINUE button sending <paramref name="message"/>.</summary>
    static (GameObject Display, UILabel Label, UISprite Background, UIButton Continue) TextPanel(UiKit kit, Transform parent, string name,
        GameObject? target, string message)
    {
        var display = kit.Root.AddChild(name, parent);
        display.SetActive(false);
        var background = kit.Sprite("Dim", display.Transform, GameAtlas.White, Vector2.Zero, Vector2.One, UIPivot.TopLeft);
        background.Color = Dim;
        Tutorial.SizeBackground(background);

        var holder = kit.Root.AddChild("Box Holder", display.Transform);
        var anchor = holder.AddComponent<ScreenAnchor>();
        anchor.Root = kit.Root;
        anchor.Point = UIPivot.Left;
        // High enough to clear the throttle lever below it.
        anchor.Offset = new Vector2(UiStyle.ScreenMargin + 24f + BoxWidth * 0.5f, 120f);
        anchor.Place();
        var box = kit.Sliced("Box", holder.Transform, GameAtlas.Panel, Vector2.Zero, new Vector2(BoxWidth, BoxHeight));
        float inner = BoxWidth - 2f * UiStyle.Padding;
        float top = BoxHeight * 0.5f - UiStyle.Padding + 4f;
        float bottom = -BoxHeight * 0.5f + UiStyle.Padding - 2f;
        const float buttonHeight = 48f;
        var label = kit.TextBox("Text", box.Transform, "", new Vector2(0f, top), new Vector2(inner, top - bottom - buttonHeight - 12f), UiStyle.BodySize,
            UiStyle.Text);
        var buttonAt = new Vector2(BoxWidth * 0.5f - UiStyle.Padding - 100f, bottom + buttonHeight * 0.5f);
        // Without a target yet, the button speaks to the panel itself until a tutorial is connected to it.
        var resume = kit.Button(box.Transform, "CONTINUE", target ?? display, message, buttonAt,
            new Vector2(200f, buttonHeight), primary: true);
        kit.Label("Hint", box.Transform, "Enter: continue", new Vector2(-inner * 0.5f, bottom + buttonHeight * 0.5f), UiStyle.SmallSize, UiStyle.TextDim,
            UIPivot.Left, UIHorizontalAlignment.Left);
        return (display, label, background, resume);
    }

    static GameObject ThrottleStep(UiKit kit, Transform layer, Hud hud)
    {
        var step = Step(kit, layer, "Step Throttle");
        Highlight(kit, step, "Throttle", hud.ThrottleLever, hud.ThrottleReadout,
            TextCallout(kit, "Slide the lever up: full power", UIPivot.Left), UIPivot.Right,
            KeyCallout(kit, [("SPACE", "or"), ("LEFT MOUSE", "hold: full power")], UIPivot.Bottom), UIPivot.Top);
        return step;
    }

    static GameObject SteeringStep(UiKit kit, Transform layer, Hud hud)
    {
        var step = Step(kit, layer, "Step Steering");
        var keys = KeysDiagram(kit, step.Transform);
        Highlight(kit, step, "Stick", hud.Stick, keys,
            TextCallout(kit, "Stick: bank and climb", UIPivot.BottomRight), UIPivot.TopLeft,
            TextCallout(kit, "Steer with these keys (or the arrow keys)", UIPivot.Bottom), UIPivot.Top);
        Highlight(kit, step, "Rudder", hud.Rudder, null, TextCallout(kit, "Rudder", UIPivot.Bottom), UIPivot.Top, null, UIPivot.Top);
        // The diagram stands where the stick would be, so it shows only while the stick (in its holder) does not.
        keys.GameObject.SetActive(false);
        var follower = keys.Transform.Parent!.GameObject.AddComponent<ShowWhileHidden>();
        follower.Watched = hud.Stick?.Transform.Parent?.GameObject;
        return step;
    }

    static GameObject RingsStep(UiKit kit, Transform layer, Hud hud)
    {
        var step = Step(kit, layer, "Step Rings");
        Highlight(kit, step, "Arrow", hud.Arrow, null, TextCallout(kit, "This arrow points to the next ring", UIPivot.Left), UIPivot.Right,
            null, UIPivot.Top);
        Highlight(kit, step, "Track", hud.Track, null, TextCallout(kit, "TRACK: the camera keeps the next ring in view", UIPivot.TopRight),
            UIPivot.BottomRight, null, UIPivot.Top);
        return step;
    }

    static GameObject LandingStep(UiKit kit, Transform layer, Hud hud)
    {
        var step = Step(kit, layer, "Step Landing");
        Highlight(kit, step, "Throttle", hud.ThrottleLever, hud.ThrottleReadout, null, UIPivot.Right, null, UIPivot.Top);
        Highlight(kit, step, "Gear", hud.GearSwitch, null, null, UIPivot.Top, null, UIPivot.Top);
        Highlight(kit, step, "Brakes", hud.BrakesSwitch, null, null, UIPivot.Top, null, UIPivot.Top);
        Highlight(kit, step, "Keys", hud.ThrottleLever, hud.Cluster,
            TextCallout(kit, "Slide the lever down, then tap GEAR; BRAKES after touch-down", UIPivot.Left), UIPivot.Right,
            KeyCallout(kit, [("SHIFT", "less power"), ("G", "gear down"), ("B", "brakes")], UIPivot.Bottom), UIPivot.Top, frame: false);
        return step;
    }

    /// <summary>The last step's strip under the message lines, left on screen while the player flies on.</summary>
    static GameObject HintStrip(UiKit kit, Transform layer, string text)
    {
        var step = kit.Root.AddChild("Step Hint", layer);
        step.SetActive(false);
        var anchor = step.AddComponent<ScreenAnchor>();
        anchor.Root = kit.Root;
        anchor.Point = UIPivot.Top;
        anchor.Offset = new Vector2(0f, -UiStyle.ScreenMargin - 190f);
        anchor.Place();
        var plate = kit.Sliced("Strip", step.Transform, GameAtlas.HudPlate, Vector2.Zero, new Vector2(470f, 46f));
        var arrow = kit.Sprite("Arrow", plate.Transform, GameAtlas.Arrow, new Vector2(-205f, -12f), new Vector2(22f, 27f), UIPivot.Top);
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        kit.Label("Text", plate.Transform, text, new Vector2(12f, 0f), UiStyle.BodySize, UiStyle.Accent);
        return step;
    }

    /// <summary>The gear and speed tutorial's panel, inactive until a lesson shows; CONTINUE and the GEAR switch reach
    /// the route's <see cref="FlyTutorial"/> once it is connected.</summary>
    static FlyTutorialPanel FlyPanel(UiKit kit, Transform inGame, Hud hud)
    {
        var (display, label, background, resume) = TextPanel(kit, inGame, FlyTutorialPanelName, null, nameof(FlyTutorial.ResumeGame));
        var panel = display.AddComponent<FlyTutorialPanel>();
        panel.Text = label;
        panel.Background = background;
        panel.Continue = resume;

        var gear = kit.Root.AddChild("Gear", display.Transform);
        Highlight(kit, gear, "Gear", hud.GearSwitch, null, null, UIPivot.Top, null, UIPivot.Top);
        Highlight(kit, gear, "Keys", hud.Cluster, null, KeyCallout(kit, [("G", "or the GEAR switch: gear up / down")], UIPivot.Bottom), UIPivot.Top,
            null, UIPivot.Top, frame: false);
        var speed = kit.Root.AddChild("Speed", display.Transform);
        Highlight(kit, speed, "Speed", hud.SpeedDial, null, TextCallout(kit, "Speed: keep below 320 km/h", UIPivot.Bottom), UIPivot.Top, null,
            UIPivot.Top);
        panel.GearHighlight = gear;
        panel.SpeedHighlight = speed;

        if (hud.GearSwitch != null && hud.GearSwitch.Transform.Parent?.Find("GearButton Holder")?.Find("GearButton") is { } gearButton)
        {
            var touch = gearButton.GameObject.AddComponent<UIButtonMessage>();
            touch.FunctionName = nameof(FlyTutorial.GearButtonTouch);
            touch.Enabled = false;
            panel.GearTouch = touch;
        }
        return panel;
    }

    /// <summary>Lays out every label under <paramref name="panel"/>, shown or not, and <paramref name="box"/> with each text
    /// it will show, so that a step or lesson coming up in flight finds its text buffers grown.</summary>
    static void LayOutAhead(GameObject panel, UILabel? box, IReadOnlyList<string> texts)
    {
        foreach (var l in panel.GetComponentsInChildren<UILabel>(includeInactive: true)) l.LayOutAhead([]);
        box?.LayOutAhead(texts);
    }

    static GameObject Step(UiKit kit, Transform layer, string name)
    {
        var step = kit.Root.AddChild(name, layer);
        step.SetActive(false);
        return step;
    }
}
