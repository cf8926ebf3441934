using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.UI;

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

    const float BoxWidth = 560f, BoxHeight = 250f, CalloutHeight = 40f, CalloutFont = 17f, KeyFont = 15f;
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
        var resume = kit.Button(box.Transform, "CONTINUE", target!, message, new Vector2(BoxWidth * 0.5f - UiStyle.Padding - 100f, bottom + buttonHeight * 0.5f),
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
        Highlight(kit, step, "Arrow", hud.Arrow, null, TextCallout(kit, "This arrow points to the next ring", UIPivot.Left), UIPivot.Right, null, UIPivot.Top);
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
        Highlight(kit, speed, "Speed", hud.SpeedDial, null, TextCallout(kit, "Speed: keep it out of the red", UIPivot.Bottom), UIPivot.Top, null,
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

    static GameObject Step(UiKit kit, Transform layer, string name)
    {
        var step = kit.Root.AddChild(name, layer);
        step.SetActive(false);
        return step;
    }

    /// <summary>A frame (unless <paramref name="frame"/> is false) around <paramref name="target"/>, or around
    /// <paramref name="fallback"/> while the target is hidden, each with its callout on the given side.</summary>
    static void Highlight(UiKit kit, GameObject step, string name, UIWidget? target, UIWidget? fallback, GameObject? targetCallout, UIPivot targetSide,
        GameObject? fallbackCallout, UIPivot fallbackSide, bool frame = true)
    {
        var holder = kit.Root.AddChild(name + " Highlight", step.Transform);
        var h = holder.AddComponent<TutorialHighlight>();
        h.Target = target;
        h.Fallback = fallback;
        if (frame) h.Frame = kit.Sliced("Frame", holder.Transform, GameAtlas.GlowFrame, Vector2.Zero, new Vector2(96f, 96f));
        // The line of the frame sits 18 sprite pixels in from its edge; the padding keeps it clear of the control.
        h.Padding = new Vector2(22f, 22f);
        if (targetCallout != null) targetCallout.Transform.SetParent(holder.Transform, false);
        if (fallbackCallout != null) fallbackCallout.Transform.SetParent(holder.Transform, false);
        h.TargetCallout = targetCallout?.Transform;
        h.FallbackCallout = fallbackCallout?.Transform;
        h.TargetSide = targetSide;
        h.FallbackSide = fallbackSide;
    }

    /// <summary>A plate with one line of text whose <paramref name="pivot"/> point sits on the callout's origin.</summary>
    static GameObject TextCallout(UiKit kit, string text, UIPivot pivot)
    {
        var go = kit.Root.AddChild("Callout");
        float width = 28f + text.Length * 7.6f;
        var plate = Plate(kit, go.Transform, width, pivot);
        kit.Label("Text", plate.Transform, text, Centre(plate), CalloutFont, UiStyle.Text);
        return go;
    }

    /// <summary>A plate with key caps, each followed by its words, e.g. [SPACE] hold: full power.</summary>
    static GameObject KeyCallout(UiKit kit, (string Key, string Words)[] parts, UIPivot pivot)
    {
        var go = kit.Root.AddChild("Callout");
        float width = 24f;
        foreach (var (key, words) in parts) width += KeyWidth(key) + WordsWidth(words);
        var plate = Plate(kit, go.Transform, width, pivot);
        var c = Centre(plate);
        float x = c.X - width * 0.5f + 12f;
        foreach (var (key, words) in parts)
        {
            float w = KeyWidth(key);
            KeyCap(kit, plate.Transform, key, new Vector2(x + w * 0.5f, c.Y), w);
            x += w + 6f;
            kit.Label("Words", plate.Transform, words, new Vector2(x, c.Y), CalloutFont, UiStyle.Text, UIPivot.Left, UIHorizontalAlignment.Left);
            x += WordsWidth(words) - 6f;
        }
        return go;
    }

    /// <summary>The keyboard's flying keys laid out as on the keyboard, with what each pair does, at the place of the
    /// stick (bottom right, above the instruments).</summary>
    static UIWidget KeysDiagram(UiKit kit, Transform step)
    {
        const float width = 300f, height = 132f, cap = 40f, gap = 6f;
        var holder = kit.Root.AddChild("Keys Holder", step);
        var anchor = holder.AddComponent<ScreenAnchor>();
        anchor.Root = kit.Root;
        anchor.Point = UIPivot.BottomRight;
        anchor.Offset = new Vector2(-UiStyle.ScreenMargin - 24f - width * 0.5f, 250f);
        anchor.Place();
        var plate = kit.Sliced("Keys", holder.Transform, GameAtlas.HudPlate, Vector2.Zero, new Vector2(width, height));
        float left = -width * 0.5f + 18f + cap * 0.5f;
        string[] top = ["Q", "W", "E"], bottom = ["A", "S", "D"];
        for (int i = 0; i < 3; i++)
        {
            KeyCap(kit, plate.Transform, top[i], new Vector2(left + i * (cap + gap), 24f), cap);
            KeyCap(kit, plate.Transform, bottom[i], new Vector2(left + i * (cap + gap) + 12f, -24f), cap);
        }
        float textX = left + 3f * (cap + gap) + 4f;
        (string, float)[] lines = [("W / S  pitch", 30f), ("A / D  bank", 0f), ("Q / E  rudder", -30f)];
        foreach (var (text, y) in lines)
            kit.Label("Action", plate.Transform, text, new Vector2(textX, y), CalloutFont, UiStyle.Text, UIPivot.Left, UIHorizontalAlignment.Left);
        return plate;
    }

    /// <summary>About how wide a callout's words are set, with the gap after them.</summary>
    static float WordsWidth(string words) => 18f + words.Length * 7.6f;

    static float KeyWidth(string key) => MathF.Max(34f, 18f + key.Length * 9.5f);

    static void KeyCap(UiKit kit, Transform parent, string key, Vector2 at, float width)
    {
        var face = kit.Sliced("Key " + key, parent, GameAtlas.Button, at, new Vector2(width - 4f, 32f));
        face.Color = new Vector4(1f, 1f, 1f, 0.95f);
        var label = kit.Label("Caption", face.Transform, key, new Vector2(0f, 1f), KeyFont, UiStyle.Accent);
        label.Depth = 1;
    }

    static UISprite Plate(UiKit kit, Transform parent, float width, UIPivot pivot)
    {
        var plate = kit.Sliced("Plate", parent, GameAtlas.HudPlate, Vector2.Zero, new Vector2(width, CalloutHeight), pivot);
        plate.Color = new Vector4(1f, 1f, 1f, 1f);
        return plate;
    }

    /// <summary>The middle of a plate in its own units (its origin is its pivot point).</summary>
    static Vector2 Centre(UISprite plate)
    {
        var f = plate.Pivot.ToFraction();
        return new Vector2((0.5f - f.X) * plate.Width, (0.5f - f.Y) * plate.Height);
    }
}
