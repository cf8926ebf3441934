using System.Numerics;

namespace Propwash.Engine.Input;

/// <summary>Input played from a file, for tests and recorded flights (the <c>--input</c> option). The format:
/// <code>
/// {"header":{...},                               header: optional, any object; the script's writer reads it back
///  "events":[
///   {"t":0,  "axis":"Throttle", "value":1},      axis: keeps the value (−1..1) until the next event for that axis
///   {"t":40, "key":"G"},                         key: pressed for one frame
///   {"t":50, "key":"B", "hold":2.5},             key: held for 2.5 seconds
///   {"t":60, "mouse":[640,360]},                 mouse: moves the cursor (pixels, origin bottom left)
///   {"t":61, "mouse":[640,360], "button":0, "hold":0.1}   ...and presses button 0/1/2 there (one frame, or hold)
///   {"t":62, "click":[100,80]},                  click: the left button at a point of the screen (pixels, origin top
///                                                left, as in a screenshot; headless screens are 1280 × 720)
///   {"t":63, "press":"PLAY"},                    press: clicks the centre of the visible, enabled button with that
///                                                caption (compared without case and colour markup)
///   {"t":64, "touch":"down", "id":0, "x":100, "y":600},  touch: a finger goes down, "move"s (x, y again) and goes
///   {"t":65, "touch":"move", "id":0, "x":100, "y":500},  "up" (no x, y: it lifts where it is); pixels from the top
///   {"t":66, "touch":"up", "id":0}                       left like a click; it reaches the game as a device's touch
/// ]}
/// </code>
/// Times are seconds of the runtime clock's RealtimeSinceStartup (simulated in headless runs); an event fires in the first
/// frame that reaches its time. Events may come in any order. Axis names are those the input system defines, key names
/// the <see cref="KeyCode"/> names ("G", "Space"), single digits ("1") and "Enter", all spelled exactly so. A scripted
/// axis overrides the axis completely (GetAxis and GetAxisRaw return the scripted value); a key, button or the mouse,
/// once named by an event, follows the script instead of the device. Scripted fingers join the device's. A finger goes
/// down before it moves or lifts, and does one thing per frame: when frames are slow and a finger's next event is due in
/// a frame where it already acted, that event and those after it wait for the next frame, so that the press, each move
/// and the release all reach the interface in order.</summary>
public sealed class ScriptedInput
{
    /// <summary>Finds where a press event clicks: the screen point (pixels, origin bottom left) of the visible, enabled
    /// button with a caption, or null when there is none. Set by the interface layer.</summary>
    public Func<string, Vector2?>? FindButton { get; set; }

    /// <summary>Told about a press event whose button was not found (the caption); the run goes on.</summary>
    public Action<string>? PressFailed { get; set; }

    readonly ScriptedInputEvent[] events;
    readonly float[] axisValues;
    readonly bool[] axisSet;
    readonly KeyCode[] keys;
    readonly double[] keyUntil;
    readonly bool[] keyNamed, keyFired;
    // The scripted fingers on the screen, in the order they went down; positions are pixels from the bottom left.
    readonly int[] fingerIds = new int[InputSnapshot.MaxTouches];
    readonly Vector2[] fingerPositions = new Vector2[InputSnapshot.MaxTouches];
    // The fingers that already did something this frame.
    readonly int[] actedIds = new int[InputSnapshot.MaxTouches];
    int fingerCount, actedCount;
    int next;
    bool mouseNamed;
    Vector2 mouse, lastMouse;

    internal ScriptedInput(ScriptedInputEvent[] events, string[] axisNames, KeyCode[] keys, string? header = null)
    {
        this.events = events;
        Header = header;
        AxisNames = axisNames;
        this.keys = keys;
        axisValues = new float[axisNames.Length];
        axisSet = new bool[axisNames.Length];
        keyUntil = new double[keys.Length];
        keyNamed = new bool[keys.Length];
        keyFired = new bool[keys.Length];
    }

    /// <summary>Reads and checks a script file (at most 16 MB) whose axis events may name only <paramref name="axes"/>
    /// (<see cref="InputSystem.DefinedAxes"/>); throws <see cref="ScriptedInputException"/> with a one-line message.</summary>
    public static ScriptedInput Load(string path, IEnumerable<string> axes) => Parse(ScriptedInputFile.Read(path), axes, path);

    /// <summary>Checks a script text whose axis events may name only <paramref name="axes"/>; <paramref name="source"/>
    /// names it in error messages.</summary>
    public static ScriptedInput Parse(string json, IEnumerable<string> axes, string source = "scripted input") =>
        ScriptedInputParser.Parse(json, axes, source);

    /// <summary>Number of events in the script.</summary>
    public int EventCount => events.Length;

    /// <summary>The axis names the script sets.</summary>
    public IReadOnlyList<string> AxisNames { get; }

    /// <summary>The file's optional <c>"header"</c> object as JSON text, left to whoever wrote it to read; null without one.</summary>
    public string? Header { get; }

    /// <summary>The axis events in time order (file order at equal times), for a reader that plays them on a clock of its own.</summary>
    public ScriptedAxisChange[] AxisChanges()
    {
        int n = 0;
        foreach (var e in events)
            if (e.Kind == ScriptedEventKind.Axis) n++;
        var changes = new ScriptedAxisChange[n];
        n = 0;
        foreach (var e in events)
            if (e.Kind == ScriptedEventKind.Axis) changes[n++] = new ScriptedAxisChange(e.Time, AxisNames[e.Slot], e.Value);
        return changes;
    }

    internal bool TryGetAxis(int slot, out float value)
    {
        value = axisValues[slot];
        return axisSet[slot];
    }

    /// <summary>Fires the events due at <paramref name="now"/> and writes what the script decides into the snapshot.</summary>
    internal void Apply(double now, InputSnapshot snapshot)
    {
        Array.Clear(keyFired);
        actedCount = 0;
        for (; next < events.Length && events[next].Time <= now; next++)
        {
            var e = events[next];
            if (e.Kind == ScriptedEventKind.Touch && !Act(e.Slot)) break;
            switch (e.Kind)
            {
                case ScriptedEventKind.Axis:
                    axisValues[e.Slot] = e.Value;
                    axisSet[e.Slot] = true;
                    break;
                case ScriptedEventKind.Key:
                    Press(e);
                    break;
                case ScriptedEventKind.Mouse:
                    MoveMouse(e.Mouse);
                    if (e.Slot >= 0) Press(e);
                    break;
                case ScriptedEventKind.Click:
                    MoveMouse(new Vector2(e.Mouse.X, Rendering.Screen.Height - e.Mouse.Y));
                    Press(e);
                    break;
                case ScriptedEventKind.Press:
                    if (FindButton?.Invoke(e.Caption!) is { } at)
                    {
                        MoveMouse(at);
                        Press(e);
                    }
                    else PressFailed?.Invoke(e.Caption!);
                    break;
                case ScriptedEventKind.Touch:
                    Finger(e);
                    break;
            }
        }
        for (int i = 0; i < fingerCount; i++) snapshot.AddTouch(fingerIds[i], fingerPositions[i]);
        if (mouseNamed)
        {
            snapshot.MousePresent = true;
            snapshot.MousePosition = mouse;
            snapshot.MouseDelta = mouse - lastMouse;
            lastMouse = mouse;
        }
        for (int k = 0; k < keys.Length; k++)
            if (keyNamed[k]) snapshot.SetKey(keys[k], keyFired[k] || now < keyUntil[k]);
    }

    /// <summary>Notes that a finger acts in this frame; false when it already did.</summary>
    bool Act(int id)
    {
        if (actedCount == actedIds.Length || Array.IndexOf(actedIds, id, 0, actedCount) >= 0) return false;
        actedIds[actedCount++] = id;
        return true;
    }

    void Finger(in ScriptedInputEvent e)
    {
        int i = Array.IndexOf(fingerIds, e.Slot, 0, fingerCount);
        var at = new Vector2(e.Mouse.X, Rendering.Screen.Height - e.Mouse.Y);
        switch (e.Touch)
        {
            case ScriptedTouchAction.Down when i < 0 && fingerCount < fingerIds.Length:
                fingerIds[fingerCount] = e.Slot;
                fingerPositions[fingerCount++] = at;
                break;
            case ScriptedTouchAction.Move when i >= 0:
                fingerPositions[i] = at;
                break;
            case ScriptedTouchAction.Up when i >= 0:
                fingerCount--;
                Array.Copy(fingerIds, i + 1, fingerIds, i, fingerCount - i);
                Array.Copy(fingerPositions, i + 1, fingerPositions, i, fingerCount - i);
                break;
        }
    }

    void MoveMouse(Vector2 to)
    {
        if (!mouseNamed) lastMouse = to;
        mouseNamed = true;
        mouse = to;
    }

    void Press(in ScriptedInputEvent e)
    {
        keyNamed[e.Slot] = true;
        keyFired[e.Slot] = true;
        keyUntil[e.Slot] = Math.Max(keyUntil[e.Slot], e.Time + e.Hold);
    }
}
