using Propwash.Engine;
using Propwash.Engine.Input;
using Propwash.Engine.Rendering;
using Propwash.Engine.Scenes;

namespace Propwash.Game;

/// <summary>The desktop overlay: throttle, speed and altitude read-outs, key hints and the controls help, and the
/// help, restart and quit keys. One instance lives for the whole run.</summary>
public sealed class ProcessUI : Behaviour
{
    internal const string ControlsHelp =
        "Aircraft Controls\nPitch - W,S or Up,Down\nRoll - A,D or Left,Right\nYaw - Q,E\nThrottle up - Space or LMB\nThrottle down - LShift or RMB\nLanding Gear - G";

    // One per runtime, and a runtime lives on one thread.
    [ThreadStatic] static ProcessUI? initialInstance;

    public TextMesh? TextThrottle, TextSpeed, TextAltitude;
    public TextMesh? TextHelp, TextRestart, TextExit;
    public TextMesh? TextControls;

    AircraftController? aircraft;
    bool duplicate;
    float shownThrottle = float.NaN, shownSpeed = float.NaN, shownAltitude = float.NaN;

    protected override void Awake()
    {
        if (initialInstance != null && initialInstance != this)
        {
            duplicate = true;
            DestroyImmediate(GameObject);
            return;
        }
        initialInstance = this;
        DontDestroyOnLoad(GameObject);
        aircraft = FindObjectOfType<AircraftController>();
        foreach (var text in new[] { TextThrottle, TextSpeed, TextAltitude })
            if (text != null) Useful.ChangeTransformLocalPos(text.GameObject, Useful.ElemName.X, -CamUI.HalfWidth);
        foreach (var text in new[] { TextHelp, TextRestart, TextExit })
            if (text != null) Useful.ChangeTransformLocalPos(text.GameObject, Useful.ElemName.X, CamUI.HalfWidth);
        if (TextControls != null) TextControls.Text = ControlsHelp;
        Runtime.Current!.Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (duplicate) return;
        Runtime.Current?.Scenes.Loaded -= OnSceneLoaded;
        if (initialInstance == this) initialInstance = null;
    }

    /// <summary>Forgets the kept instance so a new runtime starts fresh; for tests.</summary>
    internal static void ForgetInstance() => initialInstance = null;

    void OnSceneLoaded(int index) => aircraft = FindObjectOfType<AircraftController>();

    /// <summary>Writes a read-out as <paramref name="caption"/>, the value with no decimals, and <paramref name="unit"/>; the
    /// text is only rewritten when the shown (rounded) number changes, and then in place, so it costs no garbage.</summary>
    static void Show(TextMesh? text, string caption, float value, string unit, ref float shown)
    {
        if (text == null) return;
        float rounded = MathF.Round(value, MidpointRounding.ToEven);
        if (rounded == shown && text.TextSpan.Length > 0) return;
        shown = rounded;
        Span<char> chars = stackalloc char[ReadoutLabel.MaxLength];
        text.SetText(chars[..ReadoutLabel.Format(chars, caption, value, unit, null)]);
    }

    protected override void Update()
    {
        if (aircraft == null) return;
        Show(TextThrottle, "Throttle ", aircraft.Throttle * 100f, "%", ref shownThrottle);
        Show(TextSpeed, "Speed ", aircraft.ForwardSpeed * 3.6f, " km/h", ref shownSpeed);
        Show(TextAltitude, "Altitude ", aircraft.Altitude, " m", ref shownAltitude);
        if (Input.GetKeyDown(KeyCode.C))
        {
            if (TextControls != null) TextControls.GameObject.SetActive(!TextControls.GameObject.ActiveSelf);
        }
        else if (Input.GetKeyDown(KeyCode.R))
        {
            SceneManager.LoadScene(0);
        }
        else if (Input.GetKeyDown(KeyCode.Escape))
        {
            Runtime.Current!.RequestQuit();
        }
    }
}
